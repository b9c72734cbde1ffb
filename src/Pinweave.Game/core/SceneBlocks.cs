using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;

namespace Pinweave.Game.Core;

/// <summary>The small builders the 3D scenes are put together with: a mesh placed under a parent, and flat materials from hex colours.</summary>
internal static class SceneBlocks
{
    /// <summary>A new object under <paramref name="parent"/> at a local position and scale, drawing one mesh with one material.</summary>
    public static GameObject Block(string name, Transform? parent, Lazy<Mesh> mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh.Value;
            r.Material = material;
        });
        return go;
    }

    /// <summary>A lit material of one colour given as "#RRGGBB".</summary>
    public static Material Lit(string name, string hex) => new(name, MaterialKind.Lit) { Color = Color.FromHex(hex) };

    /// <summary>An unlit material of one colour given as "#RRGGBB".</summary>
    public static Material Unlit(string name, string hex) => new(name, MaterialKind.Unlit) { Color = Color.FromHex(hex) };
}
