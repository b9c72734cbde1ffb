using System.Numerics;

namespace Pinweave.Engine.UI;

/// <summary>The UI's pointer handling in the current runtime (see <see cref="UiSystem"/>).</summary>
public static class EventSystem
{
    /// <summary>The current runtime's UI system.</summary>
    public static UiSystem Current => EngineRuntime.Current.GetService<UiSystem>();

    /// <summary>Whether any active raycast-target graphic of any canvas lies under the screen point (pixels from the bottom-left).</summary>
    public static bool IsPointerOverUI(Vector2 screen) => Current.IsPointerOverUI(screen);

    /// <summary>Whether the pointer is over the UI now.</summary>
    public static bool IsPointerOverUI()
    {
        var p = Input.MousePosition;
        return Current.IsPointerOverUI(new Vector2(p.X, p.Y));
    }

    /// <summary>The button last pressed, while it exists.</summary>
    public static Button? Selected
    {
        get => Current.Selected;
        set => Current.Selected = value;
    }

    /// <summary>Clicks a button as a press and release over it would; false (and nothing happens) when it is hidden or not interactable.</summary>
    public static bool SimulateClick(Button button) => Current.SimulateClick(button);
}
