using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>What a pointer handler is told about a press.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; init; }

    /// <summary>The topmost raycast target under the pointer now, if any.</summary>
    public GameObject? Hovered { get; init; }
}
