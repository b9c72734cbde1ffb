using System.Numerics;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.UI;

/// <summary>
/// The runtime's UI pointer state behind <see cref="EventSystem"/>: at step 1 of each frame, right after
/// the input poll, it hands the left button's press to the topmost raycast target under the pointer
/// (or, if that object has no pointer handler, to its nearest ancestor that has one) and, on release,
/// tells the same object and clicks its button when the release is over it too.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<UiDrawItem> _scratch = [];
    private GameObject? _pressed;
    private Vector2 _pressPosition;
    private Button? _selected;

    /// <summary>The button last pressed (or clicked by simulation), while it exists.</summary>
    public Button? Selected
    {
        get => _selected is { IsDestroyed: false } ? _selected : null;
        set => _selected = value;
    }

    /// <summary>The object holding the current press, if a press began on the UI and is still held.</summary>
    public GameObject? PressedObject => _pressed is { IsDestroyed: false } ? _pressed : null;

    /// <summary>Whether any active raycast-target graphic of any canvas lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => RaycastTop(screen) is not null;

    /// <summary>The topmost raycast-target graphic under the screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        var canvases = Canvas.InDrawOrder();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            _scratch.Clear();
            canvases[c].CollectRaycastTargets(_scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                var item = _scratch[i];
                if (Matrix3x2.Invert(item.LocalToCanvas, out var inverse)
                    && item.LocalRect.Contains(Vector2.Transform(screen / item.CanvasScale, inverse)))
                {
                    return item.Graphic;
                }
            }
        }

        return null;
    }

    /// <summary>Clicks a button as a press and release over it would: nothing when it is hidden or not interactable.</summary>
    public bool SimulateClick(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable)
        {
            return false;
        }

        Selected = button;
        var position = button.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        Click(button.GameObject, new PointerEventData { Position = position, PressPosition = position, PointerPress = button.GameObject, Hovered = button.GameObject });
        return true;
    }

    /// <inheritdoc />
    void IFrameSystem.AfterInput()
    {
        var mouse = Input.MousePosition;
        var position = new Vector2(mouse.X, mouse.Y);
        if (Input.GetMouseButtonDown(0))
        {
            Press(position);
        }

        if (Input.GetMouseButtonUp(0))
        {
            Release(position);
        }
    }

    /// <inheritdoc />
    void IFrameSystem.FixedStep(float dt)
    {
    }

    /// <inheritdoc />
    void IFrameSystem.AfterTweens()
    {
    }

    private void Press(Vector2 position)
    {
        _pressed = null;
        _pressPosition = position;
        var hit = RaycastTop(position);
        if (hit is null)
        {
            return;
        }

        var target = HandlerObject(hit.GameObject);
        if (target is null)
        {
            return;
        }

        _pressed = target;
        if (target.GetComponent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable)
        {
            Selected = button;
        }

        var data = new PointerEventData { Position = position, PressPosition = position, PointerPress = target, Hovered = hit.GameObject };
        foreach (var handler in target.GetComponents<IPointerDownHandler>())
        {
            if (handler is Component { IsActiveAndEnabled: true })
            {
                handler.OnPointerDown(data);
            }
        }
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || pressed.IsDestroyed)
        {
            return;
        }

        var hit = RaycastTop(position);
        var data = new PointerEventData { Position = position, PressPosition = _pressPosition, PointerPress = pressed, Hovered = hit?.GameObject };
        foreach (var handler in pressed.GetComponents<IPointerUpHandler>())
        {
            if (handler is Component { IsDestroyed: false })
            {
                handler.OnPointerUp(data);
            }
        }

        if (hit is not null && ReferenceEquals(HandlerObject(hit.GameObject), pressed) && pressed.ActiveInHierarchy)
        {
            Click(pressed, data);
        }
    }

    private static void Click(GameObject target, PointerEventData data)
    {
        foreach (var handler in target.GetComponents<IPointerClickHandler>())
        {
            if (handler is Component { IsActiveAndEnabled: true })
            {
                handler.OnPointerClick(data);
            }
        }

        if (target.GetComponent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable)
        {
            button.OnClick.Invoke();
        }
    }

    // The object a press on `hit` goes to: the nearest one, from `hit` up, with a pointer handler.
    private static GameObject? HandlerObject(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            foreach (var c in go.Components)
            {
                if (!c.IsDestroyed && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)
                {
                    return go;
                }
            }

            if (go.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }
}
