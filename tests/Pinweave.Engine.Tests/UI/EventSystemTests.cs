/*
 * Checks which UI element a pointer hits and when that becomes a click. Box and MakeButton lay out
 * elements at known pixel rectangles; the host's Press, MovePointer, Release, Tap and Drag then
 * play the pointer, and EventSystem deals with it as frames run. The hit test looks for the
 * topmost graphic that catches presses, and a button clicks only if the press both begins and ends
 * on it. IsPointerOverUI and SimulateClick are called directly, with no frame in between.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    // 1080 x 1920 at the reference size: canvas units are pixels.
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public EventSystemTests()
    {
        _canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Anchors and pivot at zero make x and y the lower left corner, measured from the parent's
    /// lower left corner, so the covered pixels can be read off the arguments. The Image is what
    /// catches the pointer; without it the box is only a rectangle.
    /// </summary>
    private static GameObject Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        if (image) go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// The returned list gets the button's name at each click, so tests can count clicks and tell
    /// buttons apart.
    /// </summary>
    private (Button Button, List<string> Clicks) MakeButton(string name, Transform parent, float x, float y, float w = 200, float h = 100)
    {
        var clicks = new List<string>();
        var button = Box(name, parent, x, y, w, h).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void Pointer_over_UI_sees_nested_elements_and_ignores_hidden_text_only_and_see_through_ones()
    {
        var panel = Box("Panel", _canvas.Transform, 100, 100, 300, 300);
        // Relative to the panel at 100, the badge covers 380 to 480 both ways, while the panel
        // ends at 400. The point (450, 450) is therefore on the badge alone, and a search that
        // skipped children outside their parent's rectangle would miss it.
        var badge = Box("Badge", panel.Transform, 280, 280, 100, 100); // pokes out past the panel's corner
        var label = Box("Label", _canvas.Transform, 600, 100, 200, 80, image: false);
        label.AddComponent<Text>().Value = "only text";

        Assert.True(EventSystem.IsPointerOverUI(new Vector2(150, 150)));
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(450, 450)));  // on the badge, outside the panel
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(700, 140))); // text does not catch presses
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(900, 900)));

        badge.SetActive(false);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(450, 450)));
        badge.SetActive(true);

        panel.SetActive(false);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(450, 450)));  // hidden with its parent
        panel.SetActive(true);

        // The panel is still active and drawn here; the group only lets the pointer through.
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(150, 150)));

        _canvas.GameObject.SetActive(false);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(700, 140)));
    }

    [Fact]
    public void Pointer_over_UI_follows_a_turned_element()
    {
        // A 400 x 40 bar turned a quarter about its centre stands upright: 40 wide, 400 tall.
        var bar = Box("Bar", _canvas.Transform, 300, 480, 400, 40);
        // With the pivot at the centre and the position at (500, 500) the bar covers the same
        // pixels as before, 300 to 700 across and 480 to 520 up, but a turn now goes about its
        // middle.
        bar.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        bar.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, 500);
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(650, 500)));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Upright, the bar covers 480 to 520 across and 300 to 700 up, so the two test points
        // trade places. A test against the unturned rectangle would get both wrong.
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(650, 500)));
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(500, 650)));
    }

    [Fact]
    public void A_press_and_release_over_the_same_button_clicks_it_once()
    {
        var (button, clicks) = MakeButton("Play", _canvas.Transform, 100, 100);

        _host.Press(new Vector2(150, 150));
        _host.Step();
        // The press marks and selects the button at once, but the click has to wait for the
        // release.
        Assert.True(button.IsPressed);
        Assert.Same(button, EventSystem.Selected);
        Assert.Empty(clicks);

        // Moving within the button, which covers 100 to 300 by 100 to 200, must not cancel the
        // press.
        _host.MovePointer(new Vector2(250, 180)); // still on the button
        _host.Step(3);
        _host.Release();
        _host.Step();
        Assert.Equal(["Play"], clicks);
        Assert.False(button.IsPressed);

        // Idle frames after the release must not repeat the click.
        _host.Step(5);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_that_begins_elsewhere_or_leaves_the_button_never_clicks()
    {
        // Both ends of the gesture count, so each drag below gets one of them wrong. The point
        // (700, 900) is on no element.
        var (_, clicks) = MakeButton("Play", _canvas.Transform, 100, 100);

        // From the board onto the button.
        _host.Drag(new Vector2(700, 900), new Vector2(150, 150), 5);
        Assert.Empty(clicks);

        // From the button off it.
        _host.Drag(new Vector2(150, 150), new Vector2(700, 900), 5);
        Assert.Empty(clicks);

        // From another button onto this one.
        var (_, otherClicks) = MakeButton("Other", _canvas.Transform, 500, 100);
        _host.Drag(new Vector2(550, 150), new Vector2(150, 150), 5);
        // Neither button clicks: the first did not see the release and the second did not see the
        // press.
        Assert.Empty(clicks);
        Assert.Empty(otherClicks);
    }

    [Fact]
    public void Hidden_and_non_interactable_buttons_ignore_presses()
    {
        var (button, clicks) = MakeButton("Play", _canvas.Transform, 100, 100);

        // A button that is not interactable still catches the pointer, so the press does not fall
        // through to what lies behind it.
        button.Interactable = false;
        _host.Tap(new Vector2(150, 150));
        Assert.Empty(clicks);
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(150, 150))); // still covers what is behind it
        button.Interactable = true;

        // The group sits on the canvas, above the button, and switches off the buttons below it
        // without touching their own Interactable flags.
        var group = _canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _host.Tap(new Vector2(150, 150));
        Assert.Empty(clicks);
        group.Interactable = true;

        button.GameObject.SetActive(false);
        _host.Tap(new Vector2(150, 150));
        Assert.Empty(clicks);

        button.GameObject.SetActive(true);
        // The same tap works once the switches are back, which shows that the empty results above
        // came from them and not from a missed position.
        _host.Tap(new Vector2(150, 150));
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void The_topmost_element_gets_the_press()
    {
        // Under covers 100 to 300 by 100 to 200 and Over 150 to 350 by 120 to 220, so they overlap
        // at (200, 150), while (120, 120) lies on Under alone.
        var (under, underClicks) = MakeButton("Under", _canvas.Transform, 100, 100);
        var (over, overClicks) = MakeButton("Over", _canvas.Transform, 150, 120);

        _host.Tap(new Vector2(200, 150)); // both cover it; the later sibling draws on top
        Assert.Empty(underClicks);
        Assert.Equal(["Over"], overClicks);

        // An image child of a button passes the press up to the button.
        Box("Icon", under.Transform, 10, 10, 40, 40);
        _host.Tap(new Vector2(120, 120));
        Assert.Equal(["Under"], underClicks);

        // A plain panel on top blocks the button below it.
        Box("Blocker", _canvas.Transform, 0, 0, 1080, 300);
        _host.Tap(new Vector2(120, 120));
        // Still one click, the earlier one: the blocker has no button to pass the press to, and it
        // does not let the press through to elements behind it.
        Assert.Single(underClicks);

        // A canvas of a higher sorting order lies over a lower one, whichever was made first.
        var dialog = new GameObject("Dialog").AddComponent<Canvas>();
        dialog.SortingOrder = 10;
        // Fills the whole screen, so a tap that misses this button must have been caught by the
        // other canvas.
        var (top, topClicks) = MakeButton("Top", dialog.Transform, 0, 0, 1080, 1920);
        _canvas.SortingOrder = 20;
        _host.Tap(new Vector2(120, 120));   // the blocker of the higher canvas is there
        Assert.Empty(topClicks);
        _host.Tap(new Vector2(1000, 1000)); // nothing of the higher canvas is there
        Assert.Equal(["Top"], topClicks);
        // Back under the dialog's order of 10, the blocker no longer shields (120, 120) and the
        // same tap now reaches Top.
        _canvas.SortingOrder = 0;
        _host.Tap(new Vector2(120, 120));
        Assert.Equal(["Top", "Top"], topClicks);
        Assert.Same(top, EventSystem.Selected);
        Assert.Equal(["Over"], overClicks);
    }

    [Fact]
    public void Pointer_handlers_hear_the_press_and_its_end_even_off_the_object()
    {
        var log = new List<string>();
        var go = Box("Upgrade", _canvas.Transform, 100, 100, 200, 100);
        // The button and the probe share one object, so the list shows the order in which the two
        // kinds of listener hear a gesture.
        go.AddComponent<Button>().OnClick += () => log.Add("click");
        go.AddComponent<PressProbe>().Log = log;

        _host.Tap(new Vector2(150, 150));
        _host.Drag(new Vector2(150, 150), new Vector2(900, 900), 3);
        // The tap gives "up" before "click". The drag ends at (900, 900), off the box, yet "up"
        // still goes to the object that took the press; only the click is missing.
        Assert.Equal(["down", "up", "click", "down", "up"], log);
    }

    [Fact]
    public void SimulateClick_clicks_like_a_tap_and_refuses_hidden_or_disabled_buttons()
    {
        var (button, clicks) = MakeButton("StringColorButton", _canvas.Transform, 100, 100);

        // No pointer is moved and no frame is run: the click and the selection have happened by
        // the time the call returns.
        Assert.True(EventSystem.SimulateClick(button));
        Assert.Equal(["StringColorButton"], clicks);
        Assert.Same(button, EventSystem.Selected);

        button.Interactable = false;
        Assert.False(EventSystem.SimulateClick(button));
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Assert.False(EventSystem.SimulateClick(button));
        // The refused calls return false and run no listener, so the count stays at one.
        Assert.Single(clicks);
    }

    private sealed class PressProbe : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Starts as an empty list so that the handlers can run before a test puts its own list
        /// here.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }
}
