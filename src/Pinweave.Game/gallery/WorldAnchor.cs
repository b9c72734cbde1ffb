using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Gallery;

/// <summary>Keeps a screen element's anchor over a point in the world (a bubble over a head), whatever the window's size.</summary>
public sealed class WorldAnchor : Component
{
    /// <summary>The object followed.</summary>
    public Transform? Target { get; set; }

    /// <summary>World offset from the target's position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Moves the anchors to the target's viewport point after everything has moved this frame.</summary>
    protected override void LateUpdate() => Follow();

    /// <summary>Places the element now.</summary>
    public void Follow()
    {
        var camera = Camera.Main;
        var rect = GetComponent<RectTransform>();
        if (camera == null || rect == null || Target == null) return;
        var v = camera.WorldToViewportPoint(Target.Position + Offset);
        rect.SetAnchors(new Vector2(v.X, v.Y));
    }
}
