using System.Numerics;

namespace Pinweave.Engine;

/// <summary>The raw input state at one poll: pointer in pixels from the bottom-left, left button, held keys.</summary>
public sealed class InputSnapshot
{
    private static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();

    /// <summary>A snapshot of the pointer and keys.</summary>
    public InputSnapshot(Vector2 mousePosition, bool leftButton, IReadOnlySet<Key>? heldKeys = null)
    {
        MousePosition = mousePosition;
        LeftButton = leftButton;
        HeldKeys = heldKeys ?? NoKeys;
    }

    /// <summary>Nothing pressed, pointer at the origin.</summary>
    public static InputSnapshot Empty { get; } = new(Vector2.Zero, false);

    /// <summary>Pointer position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 MousePosition { get; }

    /// <summary>Whether the left button (or the finger) is down.</summary>
    public bool LeftButton { get; }

    /// <summary>Keys held down.</summary>
    public IReadOnlySet<Key> HeldKeys { get; }
}
