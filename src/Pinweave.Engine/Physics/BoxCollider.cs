using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>A box turned and scaled with the object. Non-trigger boxes are the walls bodies cannot pass.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ColliderShape WorldShape()
    {
        var m = Transform.LocalToWorld;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        var half = new Vector3(MathF.Abs(Size.X) * lx, MathF.Abs(Size.Y) * ly, MathF.Abs(Size.Z) * lz) * 0.5f;
        var box = new OrientedBox(
            Vector3.Transform(Center, m),
            lx > 0 ? x / lx : Vector3.UnitX,
            ly > 0 ? y / ly : Vector3.UnitY,
            lz > 0 ? z / lz : Vector3.UnitZ,
            half);
        return ColliderShape.FromBox(box);
    }
}
