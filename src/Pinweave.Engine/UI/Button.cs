namespace Pinweave.Engine.UI;

/// <summary>
/// A pressable element: a press and release over it, while it is interactable, calls <see cref="OnClick"/>.
/// It needs a raycast-target graphic on its object or below it to be hit. While held it draws scaled by
/// <see cref="PressScale"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Listeners of the click.</summary>
    public ButtonClickEvent OnClick { get; set; } = [];

    /// <summary>When false the button ignores presses (it still hides what is behind it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Scale drawn while held (1: no press effect).</summary>
    public float PressScale { get; set; } = 0.95f;

    /// <summary>Whether a press that began on the button is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, with every canvas group above allowing it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <inheritdoc />
    protected internal override void OnDisable() => IsPressed = false;
}
