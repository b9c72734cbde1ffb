/*
 * Shows the state of a SimulatedPublisherSdk on screen and turns presses and Escape into calls
 * back to it. Create builds all objects once, hidden, and then subscribes Refresh to the SDK's
 * Changed event. From there Refresh switches the advertisement screen and privacy page on or off,
 * while Update ticks the SDK every frame and polls the countdown. Controls never hide anything
 * themselves: they call the SDK, which changes its state and raises Changed, which leads back to
 * Refresh. The cross-promotion canvas stands apart from this loop, since Refresh never touches it.
 */
using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;

namespace Pinweave.Platform.Desktop.Ads;

/// <summary>
/// What the simulated SDK draws over every scene: the advertisement screen (a sponsor card with a
/// countdown, a progress bar and a close control; Escape closes too), the privacy page, and the
/// cross-promotion canvas. It lives on a canvas that survives scene loads with the highest sorting
/// order, and it feeds the SDK its real-time clock every frame.
/// </summary>
public sealed class PublisherSdkOverlay : Component
{
    /// <summary>Name of the overlay's root object.</summary>
    public const string RootName = "PublisherSdkOverlay";

    /// <summary>Sorting order of the overlay canvas: above every scene's canvases.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Sorting order of the cross-promotion canvas.</summary>
    public const int CrossPromoSortingOrder = 5;

    /// <summary>Name of the root object the game looks up for the cross-promotion canvas.</summary>
    public const string CrossPromoRootName = "GameCrossPromo";

    /// <summary>Name of the cross-promotion canvas under <see cref="CrossPromoRootName"/>.</summary>
    public const string CrossPromoCanvasName = "CrossPromoCanvas";

    /// <summary>Name of the SDK's advertisement container inside the cross-promotion canvas (a press there keeps the canvas open).</summary>
    public const string CrossPromoAdContainerName = "CrossPromoAdContainer";

    /// <summary>
    /// Set by the AddComponent callback in Create. The object and widget fields below are filled by
    /// BuildAdScreen and BuildPrivacyPage, so Refresh and Update rely on both having run.
    /// </summary>
    private SimulatedPublisherSdk _sdk = null!;
    private GameObject _adScreen = null!;
    private GameObject _privacyPage = null!;
    private Text _sponsorTitle = null!;
    private Text _kindLabel = null!;
    private Text _countdown = null!;
    private Text _status = null!;
    private Image _progress = null!;
    private RectTransform _spinner = null!;
    /// <summary>
    /// Cache of what the countdown texts last showed. SecondsLeft is never below 0, so -1 matches
    /// no real value and forces the next rewrite.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownFinished;

    /// <summary>The SDK drawn.</summary>
    public SimulatedPublisherSdk Sdk => _sdk;

    /// <summary>The advertisement screen's root (shown while an advertisement plays).</summary>
    public GameObject AdScreen => _adScreen;

    /// <summary>The privacy page's root.</summary>
    public GameObject PrivacyPage => _privacyPage;

    /// <summary>The countdown text of the advertisement screen.</summary>
    public Text Countdown => _countdown;

    /// <summary>The cross-promotion root object.</summary>
    public GameObject CrossPromo { get; private set; } = null!;

    /// <summary>Builds the overlay and the cross-promotion canvas (both survive scene loads).</summary>
    public static PublisherSdkOverlay Create(SimulatedPublisherSdk sdk)
    {
        // SimulatedPublisherSdk.Initialize calls this before its Overlay property is assigned, so
        // code run from here must use the sdk argument and not sdk.Overlay.
        ArgumentNullException.ThrowIfNull(sdk);
        var root = new GameObject(RootName);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080f, 1920f);
            c.MatchWidthOrHeight = 1f;
            c.SortingOrder = SortingOrder;
        });
        // The SDK is handed over in the callback, and both build steps come before the
        // subscription, because Refresh uses the objects they create.
        var overlay = root.AddComponent<PublisherSdkOverlay>(o => o._sdk = sdk);
        overlay.BuildAdScreen(root.Transform);
        overlay.BuildPrivacyPage(root.Transform);
        overlay.CrossPromo = BuildCrossPromo();
        sdk.Changed += overlay.Refresh;
        // Draws state that is older than the subscription. OpenPrivacySettings, for example, works
        // before Initialize, and its Changed event would have had no listener here.
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Feeds the SDK real time, handles Escape and keeps the countdown current.</summary>
    protected override void Update()
    {
        // One press closes one thing, the advertisement first. If a rewarded video covers an open
        // privacy page, the first Escape ends the video and the second closes the page. With
        // neither showing, ClosePrivacySettings returns without effect.
        if (Input.GetKeyDown(Key.Escape))
        {
            if (_sdk.Current != null) _sdk.Close();
            else _sdk.ClosePrivacySettings();
        }

        // Runs after Escape, so a frame that closed an advertisement already counts towards the
        // reload delay. Tick can open, finish or close an advertisement, and Refresh then runs
        // inside this call through Changed.
        _sdk.Tick(Time.UnscaledDeltaTime);
        // Passing time alone raises no Changed event, so the countdown has to be polled here.
        RefreshCountdown();
        // The angle comes from the absolute time, so no rotation is accumulated. At 240 degrees a
        // second a turn takes 1.5 s; after 2 s the value is -480 % 360 = -120.
        if (_adScreen.ActiveSelf)
        {
            // The spinner keeps turning while the game's time stands still.
            _spinner.Transform.LocalEulerAngles = new Vector3(0f, 0f, (Time.UnscaledTime * -240f) % 360f);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The event would otherwise keep this overlay referenced and called for as long as the SDK
        // lives.
        if (_sdk != null) _sdk.Changed -= Refresh;
    }

    /// <summary>
    /// Handler of Changed: runs when an advertisement opens, finishes or closes, and when the
    /// privacy page opens or closes.
    /// </summary>
    private void Refresh()
    {
        // Guards against a Changed event that arrives once the object is destroyed but the handler
        // is still subscribed.
        if (GameObject.IsDestroyed) return;
        var ad = _sdk.Current;
        _adScreen.SetActive(ad != null);
        // An advertisement only hides the page. PrivacyPageOpen stays true, so the page comes back
        // when the advertisement closes.
        _privacyPage.SetActive(ad == null && _sdk.PrivacyPageOpen);
        if (ad != null)
        {
            bool rewarded = ad.Unit == AdUnit.RewardedVideo;
            _kindLabel.Value = rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT";
            _sponsorTitle.Value = SponsorFor(ad.Placement);
        }

        // Forgets the cached second, because a new advertisement can start on the same number. If
        // a rewarded video is closed at 4 s left and a 4 s interstitial follows, the cache would
        // match and the old reward text would stay.
        _shownSeconds = -1;
        RefreshCountdown();
    }

    private void RefreshCountdown()
    {
        var ad = _sdk.Current;
        if (ad == null) return;
        // Set before the early return below, so the bar moves every frame while the texts change
        // about once a second. A zero length counts as full, which avoids 0/0. The clamp covers
        // the end card, where Elapsed passes Duration: 5.5 of 5 s stays at 1.
        _progress.FillAmount = ad.Duration <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Duration, 0f, 1f);
        int seconds = ad.SecondsLeft;
        // Both values decide the texts, so both are compared; this skips formatting strings on
        // frames where nothing visible changed.
        if (seconds == _shownSeconds && ad.Finished == _shownFinished) return;
        _shownSeconds = seconds;
        _shownFinished = ad.Finished;
        _countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
        bool rewarded = ad.Unit == AdUnit.RewardedVideo;
        _status.Value = ad.Finished
            ? (rewarded ? "Reward earned!" : "Thanks for watching")
            : (rewarded
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s - closing now skips it")
                : string.Create(CultureInfo.InvariantCulture, $"The game resumes in {seconds} s"));
    }

    // A fictional studio per placement, so the simulated advertisements do not all look alike.
    private static string SponsorFor(string placement)
    {
        // The hash depends only on the characters, so a placement gets the same sponsor in every
        // run, though two placements may share one. The mask clears the sign bit after an
        // overflow, which keeps the index in range. For "ab": 97 * 31 + 98 = 3105, and 3105 % 5 =
        // 0 gives the first name; an empty placement gives it too.
        string[] sponsors = ["Marble Meadow", "Tiny Teapot Tales", "Paper Lantern Run", "Knit & Purl Quest", "Cozy Cloud Bakery"];
        int h = 0;
        foreach (char ch in placement) h = (h * 31 + ch) & 0x7fffffff;
        return sponsors[h % sponsors.Length];
    }

    /// <summary>
    /// The texts given here are placeholders; Refresh overwrites the kind, sponsor, status and
    /// countdown whenever an advertisement is shown.
    /// </summary>
    private void BuildAdScreen(Transform root)
    {
        var screen = GameHudKit.Stretch("AdScreen", root);
        // The backdrop takes raycasts, so presses beside the card land here and not on the game
        // below.
        GameHudKit.Fill(screen, new Color(0.05f, 0.04f, 0.1f, 0.97f), raycast: true);
        _adScreen = screen.GameObject;

        var card = GameHudKit.Element("SponsorCard", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(880f, 1180f));
        GameHudKit.Card(card, GameHudKit.Paper, 56f, 14f);
        _kindLabel = GameHudKit.Label("Kind", card.Transform, "REWARDED VIDEO", 40f, GameHudKit.Purple, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 60f));

        var art = GameHudKit.Element("Art", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -410f), new Vector2(720f, 560f), new Vector2(0.5f, 0.5f));
        GameHudKit.Fill(art, Color.FromHex("#BFE3FF"), 40f);
        var sun = GameHudKit.Element("Sun", art.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(300f, 300f));
        GameHudKit.Fill(sun, Color.White.WithAlpha(0.85f)).Shape = ImageShape.Circle;
        // An empty holder that Update rotates; the star is its child and turns with it, while the
        // sun behind stays still.
        _spinner = GameHudKit.Element("Spinner", sun.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 210f));
        GameHudKit.Icon("Star", _spinner.Transform, "star", new Vector2(0.5f, 0.5f), Vector2.Zero, 210f, Color.White);
        var hill = GameHudKit.Element("Hill", art.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(720f, 150f), new Vector2(0.5f, 0f));
        GameHudKit.Fill(hill, GameHudKit.Green, 40f);
        _sponsorTitle = GameHudKit.Label("Sponsor", card.Transform, "Marble Meadow", 76f, GameHudKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -780f), new Vector2(760f, 100f));
        GameHudKit.Label("Tagline", card.Transform, "A new puzzle every day. Play free!", 40f, new Color(0.35f, 0.32f, 0.45f, 1f),
            new Vector2(0.5f, 1f), new Vector2(0f, -860f), new Vector2(760f, 60f), font: Text.BodyFont);

        var bar = GameHudKit.Element("ProgressBar", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(720f, 26f), new Vector2(0.5f, 0.5f));
        GameHudKit.Fill(bar, new Color(0.85f, 0.82f, 0.9f, 1f), 13f);
        var fill = GameHudKit.Stretch("Fill", bar.Transform);
        _progress = GameHudKit.Fill(fill, GameHudKit.Purple, 13f);
        _progress.FillAmount = 0f;
        _status = GameHudKit.Label("Status", card.Transform, "", 38f, GameHudKit.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(780f, 56f), font: Text.BodyFont);

        // The badge and the close button hang on the screen, not on the card, so they keep to the
        // window's upper corners.
        var badge = GameHudKit.Element("CountdownBadge", screen.Transform, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        var badgeImage = GameHudKit.Fill(badge, new Color(0f, 0f, 0f, 0.55f));
        badgeImage.Shape = ImageShape.Circle;
        badgeImage.OutlineColor = Color.White;
        badgeImage.OutlineWidth = 5f;
        _countdown = GameHudKit.FillLabel("Countdown", badge.Transform, "5", 64f, Color.White, Text.BodyFont);

        var close = GameHudKit.Element("AdCloseButton", screen.Transform, new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        var closeImage = GameHudKit.Fill(close, new Color(0f, 0f, 0f, 0.55f), raycast: true);
        closeImage.Shape = ImageShape.Circle;
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 5f;
        GameHudKit.FillLabel("X", close.Transform, "X", 60f, Color.White, Text.BodyFont);
        // Works at any moment. Before the end of a rewarded video no RewardEarned is raised;
        // during the end card the reward has already been given and this only shortens the wait.
        GameHudKit.Button(close, () => _sdk.Close());
        _adScreen.SetActive(false);
    }

    private void BuildPrivacyPage(Transform root)
    {
        var page = GameHudKit.Dim("PrivacyPage", root);
        _privacyPage = page.GameObject;
        var card = GameHudKit.Element("PrivacyCard", page.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1100f));
        GameHudKit.Card(card, GameHudKit.Paper, 56f, 14f);
        GameHudKit.Label("Title", card.Transform, "Privacy", 80f, GameHudKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(760f, 110f));
        var body = GameHudKit.Element("Body", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(760f, 700f));
        body.GameObject.AddComponent<Text>(t =>
        {
            // The file name is written out here, so it must be kept equal to
            // SimulatedSdkOptions.AnalyticsFileName by hand.
            t.Value = "This desktop build shows simulated advertisements only.\n\n"
                + "Nothing is sent anywhere: level reports are written to analytics.jsonl in your data folder, "
                + "and you may delete that file at any time.\n\n"
                + "No advertising identifier is read and no personal data is collected.";
            t.FontSize = 42f;
            t.Color = GameHudKit.Ink;
            t.Font = Text.BodyFont;
            t.Alignment = TextAlignment.UpperLeft;
            t.WordWrap = true;
        });
        // The button only changes the SDK's state; the page disappears when Refresh handles the
        // resulting Changed event.
        GameHudKit.PillButton("PrivacyCloseButton", card.Transform, "CLOSE", GameHudKit.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 120f),
            new Vector2(460f, 130f), () => _sdk.ClosePrivacySettings());
        _privacyPage.SetActive(false);
    }

    /// <summary>
    /// Static because it needs no SDK state. The root has its own canvas, separate from the
    /// overlay's, so that it can sort at 5 while advertisements at 30000 cover it.
    /// </summary>
    private static GameObject BuildCrossPromo()
    {
        var root = new GameObject(CrossPromoRootName);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080f, 1920f);
            c.MatchWidthOrHeight = 1f;
            // Over the world, under the game's own canvases, so a dialog is never hidden behind it.
            c.SortingOrder = CrossPromoSortingOrder;
        });

        // Shown by the game at a level start; a press anywhere off it hides it again.
        var canvas = GameHudKit.Element(CrossPromoCanvasName, root.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 250f), new Vector2(250f, 320f), new Vector2(0f, 0.5f));
        // As large as its parent canvas (250 by 320), so the container fills the whole visible
        // card.
        var container = GameHudKit.Element(CrossPromoAdContainerName, canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 320f));
        GameHudKit.Card(container, GameHudKit.Paper, 36f, 8f, GameHudKit.Gold, 6f);
        GameHudKit.Label("Ad", container.Transform, "AD", 28f, GameHudKit.Purple, new Vector2(0f, 1f), new Vector2(22f, -18f), new Vector2(60f, 36f), pivot: new Vector2(0f, 1f));
        var icon = GameHudKit.Element("Game", container.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        GameHudKit.Fill(icon, Color.FromHex("#BFE3FF"), 30f);
        GameHudKit.Icon("Icon", icon.Transform, "sparkles", new Vector2(0.5f, 0.5f), Vector2.Zero, 96f);
        GameHudKit.Label("Name", container.Transform, "Marble Meadow", 32f, GameHudKit.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(220f, 42f), pivot: new Vector2(0.5f, 0.5f));
        GameHudKit.Label("Cta", container.Transform, "PLAY FREE", 28f, GameHudKit.Green, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(220f, 36f), pivot: new Vector2(0.5f, 0.5f));
        // A press writes a log line only; it changes no SDK state and raises no event.
        GameHudKit.Button(container, () => EngineLog.Info("PublisherSdk: cross-promotion opened"));
        // Only the child is switched off; the root stays active. Nothing in this class switches
        // the child on again.
        canvas.GameObject.SetActive(false);
        return root;
    }
}
