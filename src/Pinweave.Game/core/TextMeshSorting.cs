using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Core;

/// <summary>
/// Keeps the draw order of its own object's renderer (a canvas of text, a mesh, a sprite or a
/// thread) at <see cref="SortingOrder"/>, every frame, so text drawn in the world stays above or
/// below the board as chosen. Our renderer has a single sorting layer: the order alone decides.
/// </summary>
public sealed class TextMeshSorting : Component
{
    /// <summary>Name of the 2D layer chosen for the text (kept for the scene's records).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Draw order within the layer; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = SortingOrder;
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.SortingOrder = SortingOrder;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = SortingOrder;
        if (GetComponent<LineRenderer>() is { } line && line.SortingOrder != SortingOrder) line.SortingOrder = SortingOrder;
    }
}
