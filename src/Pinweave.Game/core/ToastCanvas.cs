using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace QuillmoorGames;

/// <summary>
/// A short message over the screen ("Ad is not ready!"). Each show keeps the toast up for its own
/// time in game seconds; overlapping shows replace the text at once and the toast hides only when
/// the last pending show has run out.
/// </summary>
public sealed class ToastCanvas : Component
{
    /// <summary>Sorting order of the toast's own canvas: above the HUD and the dialogs.</summary>
    public const int CanvasSortingOrder = 500;

    /// <summary>The toast created last (each scene that shows toasts has its own).</summary>
    public static ToastCanvas? Instance { get; private set; }

    /// <summary>The overlay object shown and hidden.</summary>
    public GameObject? Toast { get; set; }

    /// <summary>The toast's text.</summary>
    public Text? ToastText { get; set; }

    /// <summary>Shows whose hide is still pending.</summary>
    public int ShowCounter { get; private set; }

    /// <summary>Whether the toast is on screen.</summary>
    public bool IsShowing => Toast is { ActiveSelf: true };

    /// <summary>
    /// Builds a toast canvas with a rounded dark pill in the lower middle of the screen, hidden
    /// until the first show.
    /// </summary>
    public static ToastCanvas Create(string name = "ToastCanvas")
    {
        var root = Pinweave.Game.Core.PortraitCanvas.Create(name, CanvasSortingOrder).GameObject;

        var toast = new GameObject("Toast", root.Transform);
        toast.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.22f);
            r.SizeDelta = new Vector2(640f, 120f);
        });
        toast.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRect;
            i.CornerRadius = 60f;
            i.Color = new Color(0.1f, 0.1f, 0.14f, 0.88f);
            i.RaycastTarget = false; // a toast never blocks a tap
        });

        var label = new GameObject("ToastText", toast.Transform);
        label.AddComponent<RectTransform>(r => r.Stretch(16f));
        var text = label.AddComponent<Text>(t =>
        {
            t.Font = Text.TitleFont;
            t.FontSize = 46f;
            t.Color = Color.White;
            t.Alignment = TextAlignment.MiddleCenter;
        });
        toast.SetActive(false);

        return root.AddComponent<ToastCanvas>(c =>
        {
            c.Toast = toast;
            c.ToastText = text;
        });
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="time"/> seconds of game time.</summary>
    public void Show(string text, float time)
    {
        if (ToastText is not null) ToastText.Value = text;
        Toast?.SetActive(true);
        ShowCounter++;
        StartCoroutine(CoroutineHelper.CoroutineDelay(time, OnShowOver));
    }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the instance (tests only).</summary>
    internal static void ResetForTests() => Instance = null;

    private void OnShowOver()
    {
        ShowCounter--;
        if (ShowCounter == 0) Toast?.SetActive(false);
    }
}
