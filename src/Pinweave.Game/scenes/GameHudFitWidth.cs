using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Scenes;

/// <summary>
/// Shrinks a HUD row about its pivot when the canvas is narrower than the width the row was laid out
/// for (tall, narrow phones), so nothing is cut off at the sides; at the design width and wider it
/// stays at full size.
/// </summary>
public sealed class GameHudFitWidth : Component
{
    /// <summary>The canvas width in units the row needs at full size.</summary>
    public float DesignWidth { get; set; } = 1080f;

    /// <summary>Applies the scale for the canvas's current width.</summary>
    protected override void LateUpdate() => Apply();

    /// <summary>Sets the row's scale to fit the canvas width.</summary>
    public void Apply()
    {
        if (GetComponent<RectTransform>()?.Canvas is not { } canvas) return;
        float s = Math.Min(1f, canvas.Size.X / DesignWidth);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <inheritdoc />
    protected override void Start() => Apply();
}
