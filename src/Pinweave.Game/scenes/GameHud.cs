/*
 * Builds the game's HUD as a tree of objects and returns the GameHud that points into it. Build
 * makes the canvas and the GameUIController first, since the rows and dialogs bind that
 * controller's handlers to their buttons, and then calls one helper per row or dialog. A helper
 * stores what the controller drives straight on it and hands other elements back, from which Build
 * fills the result. Creation order is also drawing order, with later siblings on top. The palette
 * and the frame textures are read while their dialogs are built.
 */
using System.Numerics;
using System.Text.Json;
using Pinweave.Engine;
using Pinweave.Engine.Animation;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Offers;
using Pinweave.Game.Play;
using Pinweave.Game.Rewards;
using QuillmoorGames;
using static Pinweave.Game.Scenes.GameHudKit;

namespace Pinweave.Game.Scenes;

/// <summary>
/// The HUD of the "Game" scene, built in code: the top row (money, gems, keys, level name or preview,
/// progress, the colour, gallery and ranking buttons), the bottom row (the three upgrade cards,
/// replay and skip, the hints), the floating pay labels, every dialog and the toast. Canvas of
/// 1080 × 1920 units matching the height; rows are anchored to the screen's edges, so a resized or
/// wider window keeps the layout.
/// </summary>
public sealed partial class GameHud
{
    /// <summary>Sorting order of the HUD canvas (the world draws under it, the toast and the advertisement overlay over it).</summary>
    public const int CanvasSortingOrder = 10;

    /// <summary>Name of the palette content file.</summary>
    public const string LineColorsResource = "LineColors";

    /// <summary>
    /// Anchors and pivots are fractions of a rectangle: x runs from 0 at the left to 1 at the
    /// right, y from 0 at the bottom to 1 at the top. Offsets from a top anchor are therefore
    /// negative to go down, and those from a bottom anchor positive to go up.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCenter = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomCenter = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Builds the whole HUD under <paramref name="parent"/> (a new root when null) and returns its parts.</summary>
    public static GameHud Build(Transform? parent = null)
    {
        var canvas = PortraitCanvas.Create("GameHud", CanvasSortingOrder, parent);
        var root = canvas.GameObject;
        var rootRt = root.GetComponent<RectTransform>()!;
        var ui = root.AddComponent<GameUIController>();
        ui.CanvasRef = canvas;

        var helper = Stretch("AdaptScreenHelper", root.Transform);
        helper.Pivot = new Vector2(0.5f, 0f);
        ui.AdaptScreenHelper = helper;

        // Made before the rows, so the floating pay labels pass behind the buttons and cards, not
        // over them.
        var labels = Stretch("FloatTextLabels", root.Transform);
        ui.FloatTextLabelContainer = labels.Transform;
        ui.FloatTextLabelTemplate = PayLabelTemplate;

        // Each row is returned for the layout lists and gives its other pieces through the out
        // parameter. Both must be built before the hide list below, which reads the upgrade cards
        // from the controller.
        var top = BuildTopRow(root.Transform, ui, out var topParts);
        var bottom = BuildBottomRow(root.Transform, ui, out var bottomParts);
        ui.TopLayoutElements.Add(top);
        ui.BottomLayoutElements.Add(bottom);
        top.GameObject.AddComponent<GameHudFitWidth>();
        bottom.GameObject.AddComponent<GameHudFitWidth>();

        // Between the rows and the dialogs in sibling order: the finger draws over the buttons,
        // while an open dialog covers it.
        var fingerLayer = Stretch("FingerLayer", root.Transform);
        var finger = BuildClickFinger(fingerLayer.Transform);

        var finish = BuildFinishDialog(root.Transform, ui);
        var fail = BuildFailDialog(root.Transform, ui);
        var lineColor = BuildLineColorDialog(root.Transform);
        var edgeColor = BuildEdgeColorDialog(root.Transform);
        BuildOfflineProfitDialog(root.Transform, ui);
        ui.FinishDialog = finish.GameObject;
        ui.FailDialog = fail;
        ui.SelectEdgeColorDialog = edgeColor.GameObject;
        // The palette button is built with an empty handler, because this dialog doesn't exist yet
        // at that moment; its real action is added here.
        topParts.StringColor.OnClick.Add(() => lineColor.GameObject.SetActive(true));

        var toast = ToastCanvas.Create("GameToast");
        toast.Transform.SetParent(root.Transform, false);

        // The elements to take away once a level is finished. Money, gems, keys, the level name
        // and preview, the gallery and ranking buttons and the boost offers and timers aren't in
        // it; a new element stays out of the hiding unless it is added here.
        var hide = new List<GameObject>
        {
            ui.LevelUpIncomeButton, ui.LevelUpLineSpeedButton, ui.LevelUpAddLineButton,
            bottomParts.Skip, bottomParts.Replay, bottomParts.TapToAccelerate, bottomParts.ClickGuide,
            topParts.Progress, topParts.StringColor.GameObject,
        };

        return new GameHud
        {
            Canvas = canvas,
            UI = ui,
            Toast = toast,
            LevelName = topParts.LevelName,
            LevelNameText = topParts.LevelNameText,
            LevelPreview = topParts.LevelPreview,
            LevelPreviewImage = topParts.LevelPreviewImage,
            LevelProgress = topParts.Progress,
            StringColorButton = topParts.StringColor,
            GalleryButton = topParts.Gallery,
            DesForGalleryButton = topParts.GalleryHint,
            RankingButton = topParts.Ranking,
            ClickGuide = bottomParts.ClickGuide,
            TapToAccelerate = bottomParts.TapToAccelerate,
            ClickFinger = finger,
            GemLabelIcon = topParts.GemIcon,
            KeyLabel = topParts.KeyLabel,
            HideWhenFinish = hide,
            SpeedUpOfferButton = bottomParts.SpeedUpOffer,
            DoubleMoneyOfferButton = bottomParts.DoubleMoneyOffer,
            AutoClickOfferButton = bottomParts.AutoClickOffer,
            SpeedUpTimer = bottomParts.SpeedUpTimer.Panel,
            TextInSpeedUpTimer = bottomParts.SpeedUpTimer.Text,
            DoubleMoneyTimer = bottomParts.DoubleMoneyTimer.Panel,
            TextInDoubleMoneyTimer = bottomParts.DoubleMoneyTimer.Text,
            AutoClickTimer = bottomParts.AutoClickTimer.Panel,
            TextInAutoClickTimer = bottomParts.AutoClickTimer.Text,
            AutoClickFingerRef = bottomParts.AutoClickFinger,
            SelectLineColorDialog = lineColor.GameObject,
            LineColorDialog = lineColor,
            EdgeColorDialog = edgeColor,
            FinishDialog = finish,
        };
    }

    /// <summary>The floating "$ 1" label made per finished link: gold digits with a dark outline that pop, rise and fade.</summary>
    public static Template PayLabelTemplate { get; } = new("PayLabel", parent =>
    {
        // Each call makes one label and adds the text first, because the FloatTextLabel needs it
        // as TextRef. A rise of 110 in 0.9 seconds averages about 122 units a second. Turning word
        // wrap off keeps a long amount on one line instead of breaking it at the width of 300.
        var go = new GameObject("PayLabel", parent);
        go.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(300f, 80f));
        var text = go.AddComponent<Text>(t =>
        {
            t.Font = Text.BodyFont;
            t.FontSize = 50f;
            t.Color = Color.FromHex("#FFD43B");
            t.OutlineColor = new Color(0.23f, 0.13f, 0.02f, 0.95f);
            t.OutlineWidth = 5f;
            t.WordWrap = false;
        });
        go.AddComponent<FloatTextLabel>(l =>
        {
            l.TextRef = text;
            l.Duration = 0.9f;
            l.Rise = 110f;
        });
        return go;
    });

    // ---------------------------------------------------------------- top row

    private readonly record struct TopParts(
        GameObject LevelName, Text LevelNameText, GameObject LevelPreview, Image LevelPreviewImage, GameObject Progress,
        Button StringColor, Button Gallery, GameObject GalleryHint, Button Ranking, RectTransform GemIcon, GameObject KeyLabel);

    /// <summary>
    /// Builds the row that hangs from the top edge. The texts the controller updates and the free
    /// gems button are stored on it directly; what Build must place in the GameHud or connect later
    /// goes out through parts.
    /// </summary>
    private static RectTransform BuildTopRow(Transform root, GameUIController ui, out TopParts parts)
    {
        var row = new GameObject("TopRow", root).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = TopLeft;
            r.AnchorMax = TopRight;
            r.Pivot = TopCenter;
            // With the anchors at the two ends of the top edge, SizeDelta.X is added to the
            // parent's width, so 0 means full width at any window size; the height is a fixed 480.
            r.SizeDelta = new Vector2(0f, 480f);
        });
        var t = row.Transform;

        // Money: the coin sits over the pill's left end.
        var money = Element("MoneyLabel", t, TopLeft, new Vector2(44f, -44f), new Vector2(360f, 104f));
        Card(money, Paper, 52f, 8f);
        var moneyText = Label("MoneyText", money.Transform, "0.0", 60f, Ink, new Vector2(0f, 0.5f), new Vector2(116f, 2f), new Vector2(226f, 84f),
            TextAlignment.MiddleLeft, Text.BodyFont, new Vector2(0f, 0.5f));
        // The coin is wider than the pill is high: 124 across and centred 44 units in, it reaches
        // from -18 to 106. The text starts at 116, which keeps the digits clear of it.
        Icon("CoinIcon", money.Transform, "coin", new Vector2(0f, 0.5f), new Vector2(44f, 4f), 124f, Gold);

        // The left column steps down by height plus a gap: money takes 44 to 148, gems 168 to 258,
        // the free gems button 276 to 366 and the keys 384 to 468, which still fits the row's 480.
        // Making one box taller means moving those under it.
        var gems = Element("GemCountLabel", t, TopLeft, new Vector2(44f, -168f), new Vector2(300f, 90f));
        Card(gems, Paper, 45f, 7f);
        var gemText = Label("GemText", gems.Transform, "0", 54f, Ink, new Vector2(0f, 0.5f), new Vector2(104f, 2f), new Vector2(180f, 74f),
            TextAlignment.MiddleLeft, Text.BodyFont, new Vector2(0f, 0.5f));
        var gemIcon = Icon("GemLabelIcon", gems.Transform, "gem", new Vector2(0f, 0.5f), new Vector2(44f, 2f), 100f, Color.FromHex("#5CC8FF")).RectTransform!;
        ui.MoneyTexts = [moneyText];
        ui.GemTexts = [gemText];
        ui.GemCountLabel = gems.GameObject;

        var free = Element("Free100GemsButton", t, TopLeft, new Vector2(44f, -276f), new Vector2(300f, 90f));
        Card(free, Green, 45f, 7f, Color.White.WithAlpha(0.5f), 4f);
        Icon("TvIcon", free.Transform, "tv", new Vector2(0f, 0.5f), new Vector2(50f, 2f), 74f, Color.White);
        var freeText = Label("Caption", free.Transform, "+100", 50f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(8f, 2f), new Vector2(130f, 70f), font: Text.BodyFont);
        freeText.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        Icon("GemIcon", free.Transform, "gem", new Vector2(1f, 0.5f), new Vector2(-50f, 2f), 66f, Color.FromHex("#5CC8FF"));
        Button(free, ui.OnClickFree100Gems);
        ui.Free100GemsButton = free.GameObject;

        var keys = Element("KeyLabel", t, TopLeft, new Vector2(44f, -384f), new Vector2(246f, 84f));
        Card(keys, Paper.WithAlpha(0.92f), 42f, 6f);
        for (int i = 0; i < 3; i++)
        {
            var slot = Icon("Slot" + i, keys.Transform, "key", new Vector2(0f, 0.5f), new Vector2(46f + i * 76f, 0f), 62f, new Color(0.7f, 0.7f, 0.75f, 1f));
            slot.Color = new Color(0.25f, 0.2f, 0.3f, 0.25f);
        }

        // The real keys lie exactly on the faint slots, at x 46, 122 and 198, and start hidden, so
        // turning on Key0 to Key2 fills the places from the left. Both loops use 46 + i × 76 and
        // must change together.
        for (int i = 0; i < 3; i++)
            Icon("Key" + i, keys.Transform, "key", new Vector2(0f, 0.5f), new Vector2(46f + i * 76f, 0f), 62f).GameObject.SetActive(false);
        // With chests switched off the strip is hidden but still built, so KeyLabel in the parts
        // isn't null.
        keys.GameObject.SetActive(GameConfig.EnableChest);

        // Level name or picture preview in the middle, the progress under it.
        var name = Element("LevelName", t, TopCenter, new Vector2(0f, -44f), new Vector2(440f, 104f));
        Card(name, Paper, 52f, 8f);
        var nameText = FillLabel("LevelNameText", name.Transform, "", 54f, Ink, margin: 14f);
        // The preview takes the same place as the level name, and this method leaves both active,
        // so the code using the HUD has to show one and hide the other.
        var preview = Element("LevelPreview", t, TopCenter, new Vector2(0f, -30f), new Vector2(200f, 200f));
        Card(preview, Paper, 36f, 8f, Color.White, 6f);
        var previewImage = Stretch("LevelPreviewImage", preview.Transform, 14f).GameObject.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            i.Color = Color.White;
        });
        var progress = Element("LevelProgress", t, TopCenter, new Vector2(0f, -252f), new Vector2(250f, 78f));
        Fill(progress, new Color(0.12f, 0.09f, 0.2f, 0.72f), 39f);
        var progressText = FillLabel("ProgressText", progress.Transform, "0%", 50f, Color.White, Text.BodyFont, 8f);
        ui.ProgressText = progressText;

        // Buttons down the right edge.
        var stringColor = RoundButton("StringColorButton", t, "palette", Purple, TopRight, new Vector2(-104f, -104f), 128f, () => { });
        var gallery = RoundButton("GalleryButton", t, "frame", Blue, TopRight, new Vector2(-104f, -252f), 128f, ui.OnClickGalleryButton);
        var ranking = RoundButton("RankingButton", t, "trophy", Gold, TopRight, new Vector2(-104f, -400f), 128f, () => { });
        // The pivot on its right edge puts the hint's end 186 units from the screen's side, 18
        // short of the gallery button, whose circle reaches 104 + 64 = 168. A wider hint grows to
        // the left.
        var hint = Element("DesForGalleryButton", t, TopRight, new Vector2(-186f, -252f), new Vector2(300f, 84f), new Vector2(1f, 0.5f));
        Card(hint, Paper, 42f, 6f, Blue, 4f);
        FillLabel("Text", hint.Transform, "See your gallery!", 40f, Ink, margin: 12f);
        hint.GameObject.AddComponent<GameHudMotion>(m => m.Pulse = 0.05f);
        hint.GameObject.SetActive(false);

        parts = new TopParts(name.GameObject, nameText, preview.GameObject, previewImage, progress.GameObject,
            stringColor, gallery, hint.GameObject, ranking, gemIcon, keys.GameObject);
        return row;
    }

    // ---------------------------------------------------------------- bottom row

    private readonly record struct TimerParts(GameObject Panel, Text Text);

    private readonly record struct BottomParts(
        GameObject Replay, GameObject Skip, GameObject TapToAccelerate, GameObject ClickGuide,
        GameObject SpeedUpOffer, GameObject DoubleMoneyOffer, GameObject AutoClickOffer,
        TimerParts SpeedUpTimer, TimerParts DoubleMoneyTimer, TimerParts AutoClickTimer, GameObject AutoClickFinger);

    /// <summary>
    /// Builds the row that stands on the bottom edge. Offsets count up from that edge and may
    /// exceed the row's height of 560: the tap hint at 690 and the offers up to 940 stand above the
    /// row but still move with it.
    /// </summary>
    private static RectTransform BuildBottomRow(Transform root, GameUIController ui, out BottomParts parts)
    {
        var row = new GameObject("BottomRow", root).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = BottomLeft;
            r.AnchorMax = BottomRight;
            r.Pivot = BottomCenter;
            r.SizeDelta = new Vector2(0f, 560f);
        });
        var t = row.Transform;

        // Cards are 310 wide with centres 340 apart, so 30 units lie between them and the three
        // span 990 of the canvas's 1080. Each call gives back the card and, through its out value,
        // the pieces the controller updates.
        var income = UpgradeCard(t, "LevelUpIncomeButton", "Income", "money-bag", Green, -340f, ui.OnClickLevelUpIncome, out var incomeParts);
        var speed = UpgradeCard(t, "LevelUpLineSpeedButton", "Speed", "lightning", Orange, 0f, ui.OnClickLevelUpLineSpeed, out var speedParts);
        var addLine = UpgradeCard(t, "LevelUpAddLineButton", "Add 1 LINE", "spool", Blue, 340f, ui.OnClickLevelUpAddLine, out var addParts);
        ui.LevelUpIncomeButton = income;
        ui.LevelUpLineSpeedButton = speed;
        ui.LevelUpAddLineButton = addLine;
        (ui.PriceInLevelUpIncome, ui.LevelInLevelUpIncome, ui.MaskInLevelUpIncome, ui.FreeLabelInLevelUpIncome) =
            (incomeParts.Price, incomeParts.Level, incomeParts.Mask, incomeParts.FreeLabel);
        (ui.PriceInLevelUpLineSpeed, ui.LevelInLevelUpLineSpeed, ui.MaskInLevelUpLineSpeed, ui.FreeLabelInLevelUpLineSpeed) =
            (speedParts.Price, speedParts.Level, speedParts.Mask, speedParts.FreeLabel);
        (ui.PriceInLevelUpAddLine, ui.LevelInLevelUpAddLine, ui.MaskInLevelUpAddLine, ui.FreeLabelInLevelUpAddLine) =
            (addParts.Price, addParts.Level, addParts.Mask, addParts.FreeLabel);
        ui.TitleInLevelUpAddLine = addParts.Title;

        // A stamp across the middle of the card, over its grey veil.
        var max = Element("MaxInLevelUpAddLine", addLine.Transform, Center, new Vector2(0f, 30f), new Vector2(210f, 80f), Center);
        // The stamp is added after UpgradeCard has made the veil and the free badge, and that
        // makes it draw over both; created earlier it would be greyed out with the card.
        max.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        Card(max, Red, 40f, 5f, Color.White, 5f);
        FillLabel("Text", max.Transform, "MAX", 50f, Color.White, margin: 6f);
        max.GameObject.SetActive(false);
        ui.MaxInLevelUpAddLine = max.GameObject;

        var replay = RoundButton("ReplayButton", t, "replay", Blue, BottomLeft, new Vector2(104f, 500f), 120f, ui.Replay);
        var skip = RoundButton("SkipButton", t, "skip", Orange, BottomRight, new Vector2(-104f, 500f), 120f, ui.Skip, "SKIP");
        var skipBadge = Element("AdBadge", skip.Transform, TopRight, new Vector2(-6f, -6f), new Vector2(58f, 58f), Center);
        var badgeFace = Fill(skipBadge, Gold);
        badgeFace.Shape = ImageShape.Circle;
        badgeFace.OutlineColor = Color.White;
        badgeFace.OutlineWidth = 4f;
        Icon("Tv", skipBadge.Transform, "tv", Center, Vector2.Zero, 40f, Ink);

        var tap = Element("TapToAccelerate", t, BottomCenter, new Vector2(0f, 690f), new Vector2(470f, 92f), Center);
        Fill(tap, new Color(0.12f, 0.09f, 0.2f, 0.72f), 46f);
        Icon("Finger", tap.Transform, "finger", new Vector2(0f, 0.5f), new Vector2(54f, 4f), 76f, Color.White);
        Label("Text", tap.Transform, "Hold to speed up!", 44f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(34f, 2f), new Vector2(360f, 70f));
        tap.GameObject.AddComponent<GameHudMotion>(m => m.Pulse = 0.05f);
        tap.GameObject.SetActive(false);

        // The first-level guide: a bubble and a finger pointing down at the speed card.
        var guide = Element("ClickGuide", t, BottomCenter, new Vector2(0f, 392f), new Vector2(420f, 230f), BottomCenter);
        // The guide's foot at 392 meets the top of the speed card at 44 + 350 = 394, and both are
        // centred on x 0, so moving or resizing that card means moving the guide.
        var bubble = Element("Bubble", guide.Transform, TopCenter, Vector2.Zero, new Vector2(400f, 90f), TopCenter);
        Card(bubble, Paper, 45f, 6f, Orange, 5f);
        FillLabel("Text", bubble.Transform, "Tap to upgrade!", 44f, Ink, margin: 10f);
        var pointer = Element("Finger", guide.Transform, BottomCenter, new Vector2(0f, 62f), new Vector2(110f, 110f), Center);
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        pointer.GameObject.AddComponent<GameHudMotion>(m => { m.Bob = 18f; m.Rate = 1.6f; });
        Icon("Icon", pointer.Transform, "finger", Center, Vector2.Zero, 110f, Color.White);
        guide.GameObject.SetActive(false);

        // Boost offers (shown once offered) and their countdowns, up the left edge.
        var speedUp = OfferButton(t, "SpeedUpOfferButton", "lightning", Orange, 640f, ui, MessageSystemEvents.Game.EnbaleSpeedUpOffer);
        var doubleMoney = OfferButton(t, "DoubleMoneyOfferButton", "money-bag", Green, 790f, ui, MessageSystemEvents.Game.EnbaleDoubleMoneyOffer);
        var autoClick = OfferButton(t, "AutoClickOfferButton", "finger", Purple, 940f, ui, MessageSystemEvents.Game.EnbaleAutoClickOffer);
        // Each countdown shares the height and the left edge of its offer button, at 640, 790 and
        // 940. Both start hidden, and showing a timer without hiding its offer would draw one over
        // the other.
        var speedTimer = BoostTimer(t, "SpeedUpTimer", "lightning", Orange, 640f);
        var moneyTimer = BoostTimer(t, "DoubleMoneyTimer", "money-bag", Green, 790f);
        var autoTimer = BoostTimer(t, "AutoClickTimer", "finger", Purple, 940f);
        var autoFinger = Element("AutoClickFinger", t, BottomCenter, new Vector2(120f, 700f), new Vector2(130f, 130f), Center);
        Icon("Icon", autoFinger.Transform, "finger", Center, Vector2.Zero, 130f, Color.White);
        autoFinger.GameObject.AddComponent<GameHudMotion>(m => { m.Bob = -30f; m.Rate = 3f; });
        autoFinger.GameObject.SetActive(false);

        // The arguments are positional, and eight of the eleven are plain game objects, so two
        // swapped ones would compile and connect the wrong element; keep the order of BottomParts.
        parts = new BottomParts(replay.GameObject, skip.GameObject, tap.GameObject, guide.GameObject,
            speedUp, doubleMoney, autoClick, speedTimer, moneyTimer, autoTimer, autoFinger.GameObject);
        return row;
    }

    private readonly record struct CardParts(Text Title, Text Level, Text Price, GameObject Mask, GameObject FreeLabel);

    /// <summary>
    /// Builds one upgrade card at the horizontal offset x and returns it. Children are added from
    /// back to front: price, grey veil, free badge, so a card that can't be paid for still shows
    /// the free offer above its veil. Veil and badge start hidden, and the caller reaches them
    /// through parts.
    /// </summary>
    private static GameObject UpgradeCard(Transform row, string name, string title, string icon, Color face, float x, Action onClick, out CardParts parts)
    {
        var card = Element(name, row, BottomCenter, new Vector2(x, 44f), new Vector2(310f, 350f), BottomCenter);
        Card(card, face, 44f, 12f, Color.White.WithAlpha(0.45f), 5f);
        var disc = Element("IconDisc", card.Transform, TopCenter, new Vector2(0f, -68f), new Vector2(112f, 112f), Center);
        Fill(disc, Color.White.WithAlpha(0.3f)).Shape = ImageShape.Circle;
        Icon("Icon", disc.Transform, icon, Center, Vector2.Zero, 94f, Color.White);
        var titleText = Label("Title", card.Transform, title, 42f, Color.White, TopCenter, new Vector2(0f, -150f), new Vector2(286f, 52f));
        titleText.ShadowColor = new Color(0f, 0f, 0f, 0.28f);
        var level = Element("LevelPill", card.Transform, TopCenter, new Vector2(0f, -204f), new Vector2(130f, 40f), Center);
        Fill(level, new Color(0f, 0f, 0f, 0.22f), 22f);
        var levelText = FillLabel("Level", level.Transform, "Lv.1", 30f, Color.White, Text.BodyFont, 4f);
        var price = Element("PriceButton", card.Transform, BottomCenter, new Vector2(0f, 22f), new Vector2(262f, 84f), BottomCenter);
        Card(price, Color.White, 43f, 6f);
        var priceText = FillLabel("Price", price.Transform, "$0", 50f, Ink, Text.BodyFont, 8f);

        // Can't pay: a grey veil over the whole card.
        var mask = Stretch("Mask", card.Transform);
        // The veil takes pointer hits itself, so a tap on a greyed card lands on it before the
        // card's face.
        Fill(mask, new Color(0.36f, 0.36f, 0.4f, 0.74f), 44f, raycast: true);
        mask.GameObject.SetActive(false);

        // Free for an advertisement: a gold badge with the TV over the price, gently pulsing.
        var free = Element("FreeLabel", card.Transform, BottomCenter, new Vector2(0f, 18f), new Vector2(284f, 100f), BottomCenter);
        // At 284 by 100 and 18 units up, the badge covers the price button, which is 262 by 84 at
        // 22: it spans 18 to 118 against 22 to 106, so no price shows around it.
        Card(free, Gold, 50f, 8f, Color.White, 6f);
        Icon("Tv", free.Transform, "tv", new Vector2(0f, 0.5f), new Vector2(58f, 2f), 76f, Ink);
        Label("Text", free.Transform, "FREE", 54f, Ink, new Vector2(0.5f, 0.5f), new Vector2(36f, 2f), new Vector2(170f, 80f));
        free.GameObject.AddComponent<GameHudMotion>(m => { m.Pulse = 0.07f; m.Rate = 1.5f; });
        free.GameObject.SetActive(false);

        card.GameObject.AddComponent<LevelUpButtonAni>(a => a.Mask = mask.GameObject);
        Button(card, onClick, pressScale: 1f);
        parts = new CardParts(titleText, levelText, priceText, mask.GameObject, free.GameObject);
        return card.GameObject;
    }

    /// <summary>
    /// Makes a round offer button whose click passes its own message to the controller's
    /// OnClickOfferButton, so the three boosts share one handler and differ by the message. The
    /// button stays hidden until its boost is offered.
    /// </summary>
    private static GameObject OfferButton(Transform row, string name, string icon, Color face, float y, GameUIController ui, string message)
    {
        var button = RoundButton(name, row, icon, face, BottomLeft, new Vector2(96f, y), 112f, () => ui.OnClickOfferButton(message));
        var badge = Element("AdBadge", button.Transform, TopRight, new Vector2(-4f, -4f), new Vector2(52f, 52f), Center);
        var face2 = Fill(badge, Gold);
        face2.Shape = ImageShape.Circle;
        Icon("Tv", badge.Transform, "tv", Center, Vector2.Zero, 36f, Ink);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static TimerParts BoostTimer(Transform row, string name, string icon, Color face, float y)
    {
        // The panel's left edge is at 40. The offer button at the same height is centred at 96
        // with a radius of 56, so it starts at 40 as well, and the middle pivot lines the two up
        // vertically.
        var panel = Element(name, row, BottomLeft, new Vector2(40f, y), new Vector2(200f, 84f), new Vector2(0f, 0.5f));
        Card(panel, face, 42f, 6f, Color.White, 4f);
        Icon("Icon", panel.Transform, icon, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 64f, Color.White);
        var text = Label("Text", panel.Transform, "30s", 46f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(28f, 2f), new Vector2(110f, 70f), font: Text.BodyFont);
        panel.GameObject.SetActive(false);
        return new TimerParts(panel.GameObject, text);
    }

    private static RectTransform BuildClickFinger(Transform layer)
    {
        // The finger is placed by a pivot near the top of its square, about 50 units from the left
        // and 115 up out of 120, so moving it to a point puts the upper end of the icon there and
        // not its middle.
        var finger = Element("ClickFinger", layer, Center, Vector2.Zero, new Vector2(120f, 120f), new Vector2(0.42f, 0.96f));
        // An inner object takes the press scaling, which leaves the scale and position of the
        // outer one to the code that moves the finger. It has to stay the first child, because
        // Press picks it by index 0.
        var art = Element("Art", finger.Transform, Center, Vector2.Zero, new Vector2(120f, 120f));
        var image = Icon("Icon", art.Transform, "finger", Center, Vector2.Zero, 120f, Color.White);
        image.Color = Color.White.WithAlpha(0.85f);
        var controller = new AnimatorController("ClickFinger");
        // Grows from 0.85 to full size in 0.12 seconds: halfway, at 0.06, the scale is 0.85 + 0.5
        // × 0.15 = 0.925. Math.Min then holds it at 1 for the rest of the state.
        controller.AddState("Up", (a, time) => Press(a, 0.85f + Math.Min(time / 0.12f, 1f) * 0.15f));
        // Mirrors Up in a shorter time, shrinking from 1 to 0.85 in 0.08 seconds and then holding
        // there until TouchUp starts the other state.
        controller.AddState("Down", (a, time) => Press(a, 1f - Math.Min(time / 0.08f, 1f) * 0.15f));
        controller.DefaultState = "Up";
        controller.OnTrigger("TouchDown", "Down");
        controller.OnTrigger("TouchUp", "Up");
        finger.GameObject.AddComponent<Animator>(a => a.Controller = controller);
        return finger;

        static void Press(Animator animator, float scale) =>
            animator.Transform.GetChild(0).LocalScale = new Vector3(scale, scale, 1f);
    }

    // ---------------------------------------------------------------- dialogs

    // A dim backdrop named after the dialog, with a rounded card in the middle and a title on it.
    private static (RectTransform Root, RectTransform Card) Dialog(Transform parent, string name, string title, Vector2 size, string? icon = null)
    {
        // The dim layer is the dialog's root: it carries the name and is what gets switched on and
        // off. The card is its child and is returned as well, so callers can add labels to the
        // card and buttons to the root.
        var dim = Dim(name, parent);
        var card = Element("Card", dim.Transform, Center, new Vector2(0f, 20f), size);
        Card(card, Paper, 60f, 16f);
        float titleY = -86f;
        if (icon != null)
        {
            var disc = Element("Badge", card.Transform, TopCenter, new Vector2(0f, 0f), new Vector2(200f, 200f), Center);
            var face = Fill(disc, Gold);
            face.Shape = ImageShape.Circle;
            face.OutlineColor = Color.White;
            face.OutlineWidth = 10f;
            Icon("Icon", disc.Transform, icon, Center, Vector2.Zero, 150f, Color.White);
            // The badge is 200 across and centred on the card's top edge, so it reaches 100 units
            // down into the card; the title moves from 86 to 160 below the edge to clear it.
            titleY = -160f;
        }

        Label("Title", card.Transform, title, 70f, Ink, TopCenter, new Vector2(0f, titleY), new Vector2(size.X - 80f, 96f));
        // Hidden before the callers add their components. In the usual component life cycle
        // OnEnable then waits until the dialog is first shown, by which time the references are
        // filled in. GameFinishDialog relies on that, since its OnEnable uses the two buttons set
        // after it was added.
        dim.GameObject.SetActive(false);
        return (dim, card);
    }

    // Where a button sits on the dialog root so that it lands <paramref name="up"/> units above the card's bottom edge.
    // Buttons are direct children of the dialog root, so "FinishDialog/NextButton" finds them.
    private static Vector2 OnCard(Vector2 cardSize, float up) => new(0f, 20f - cardSize.Y * 0.5f + up);

    private static GameFinishDialog BuildFinishDialog(Transform root, GameUIController ui)
    {
        var size = new Vector2(860f, 1180f);
        var (dim, card) = Dialog(root, "FinishDialog", "Picture finished!", size, "trophy");
        Label("Subtitle", card.Transform, "Beautiful work. Your customer will love it!", 40f, new Color(0.4f, 0.36f, 0.5f, 1f), TopCenter,
            new Vector2(0f, -240f), new Vector2(760f, 60f), font: Text.BodyFont);
        BuildFinishArtwork(card.Transform);
        Icon("Sparkles", card.Transform, "sparkles", TopLeft, new Vector2(120f, -90f), 90f).GameObject.AddComponent<GameHudMotion>(m => m.Pulse = 0.12f);
        Icon("Stars", card.Transform, "star", TopRight, new Vector2(-120f, -90f), 80f).GameObject.AddComponent<GameHudMotion>(m => { m.Pulse = 0.12f; m.Rate = 0.9f; });

        // The component goes on the dialog root before the buttons, because they need its
        // handlers, and gets the buttons themselves afterwards.
        var dialog = dim.GameObject.AddComponent<GameFinishDialog>();
        // OnCard turns a height above the card's lower edge into an offset from the middle of the
        // dialog root: 20 - 1180 / 2 + 130 = -440 for this button, and -270 for the colour button,
        // whose centre is 170 higher.
        var next = PillButton("NextButton", dim.Transform, "NEXT", Green, Center, OnCard(size, 130f), new Vector2(520f, 140f), dialog.OnClickNextLevel, "play", 64f);
        next.GameObject.SetActive(false);
        var colorMode = PillButton("ColorModeButton", dim.Transform, "COLOR MODE", Purple, Center, OnCard(size, 300f), new Vector2(520f, 130f),
            dialog.OnClickColorModeButton, "palette", 52f);
        var badge = AdBadge(colorMode.Transform, new Vector2(-10f, -8f));
        // Both buttons start hidden. GameFinishDialog.OnEnable brings up the next button alone, or
        // the colour button with the next button a second later, so a button left active here
        // would spoil that choice.
        colorMode.GameObject.SetActive(false);
        dialog.NextButton = next.GameObject;
        dialog.ColorModeButton = colorMode.GameObject;
        dialog.RADLabelInColorModeButton = badge;
        return dialog;
    }

    // The finished picture between the title and the buttons: a wooden frame, a white mat, the level's colour picture.
    private static void BuildFinishArtwork(Transform card)
    {
        var frame = Element("Artwork", card, TopCenter, new Vector2(0f, -300f), new Vector2(460f, 460f), TopCenter);
        var face = Card(frame, Color.FromHex("#8A5A3B"), 14f, 12f, Color.FromHex("#6B4229"), 4f);
        var mat = Stretch("Mat", frame.Transform, 24f);
        var matFace = Fill(mat, Color.White, 4f);
        matFace.OutlineColor = new Color(0f, 0f, 0f, 0.18f);
        matFace.OutlineWidth = 3f;
        var picture = Stretch("Picture", mat.Transform, 14f).GameObject.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.PreserveAspect = true;
        });
        // No sprite is set here: CurrentLevelPicture is given the image and the frame's face, so
        // both must be built before it.
        frame.GameObject.AddComponent<CurrentLevelPicture>(a =>
        {
            a.Picture = picture;
            a.Frame = face;
        });
    }

    private static GameObject BuildFailDialog(Transform root, GameUIController ui)
    {
        var size = new Vector2(820f, 640f);
        var (dim, card) = Dialog(root, "FailDialog", "Out of thread!", size, "spool");
        Label("Subtitle", card.Transform, "Give it another go.", 42f, new Color(0.4f, 0.36f, 0.5f, 1f), TopCenter,
            new Vector2(0f, -240f), new Vector2(720f, 60f), font: Text.BodyFont);
        // Its Replay method sends the Replay message and doesn't hide the dialog, so closing it is
        // up to whoever handles that message.
        var fail = dim.GameObject.AddComponent<SimpleUI.FailDialog>();
        PillButton("ReplayButton", dim.Transform, "TRY AGAIN", Blue, Center, OnCard(size, 120f), new Vector2(520f, 140f), fail.Replay, "replay", 60f);
        return dim.GameObject;
    }

    // The badge of an advertisement button: the TV when one is ready, a spinner while loading.
    private static GameObject AdBadge(Transform button, Vector2 offset)
    {
        var badge = Element("RADLabel", button, TopRight, offset, new Vector2(70f, 70f), Center);
        var face = Fill(badge, Gold);
        face.Shape = ImageShape.Circle;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 5f;
        var tv = Icon("RAD", badge.Transform, "tv", Center, Vector2.Zero, 48f, Ink);
        var spinner = Element("Loading", badge.Transform, Center, Vector2.Zero, new Vector2(44f, 44f));
        var ring = Fill(spinner, Color.Clear);
        ring.Shape = ImageShape.Circle;
        ring.OutlineColor = Ink;
        ring.OutlineWidth = 6f;
        // A dot in the badge's own gold covers a piece of the ring at the top. That break makes a
        // turn visible, as a full ring looks the same at any angle.
        var gap = Element("Gap", spinner.Transform, TopCenter, Vector2.Zero, new Vector2(16f, 16f), Center);
        Fill(gap, Gold).Shape = ImageShape.Circle;
        badge.GameObject.AddComponent<RADLabel>(r =>
        {
            r.RAD = tv.GameObject;
            r.Loading = spinner.GameObject;
        });
        return badge.GameObject;
    }

    private static SelectLineColorDialog BuildLineColorDialog(Transform root)
    {
        var size = new Vector2(920f, 760f);
        var (dim, card) = Dialog(root, "SelectLineColorDialog", "Thread Colour", size);
        var dialog = dim.GameObject.AddComponent<SelectLineColorDialog>();
        Label("Subtitle", card.Transform, "Pick a colour for your thread", 38f, new Color(0.4f, 0.36f, 0.5f, 1f), TopCenter,
            new Vector2(0f, -150f), new Vector2(760f, 56f), font: Text.BodyFont);
        var grid = Element("Palette", card.Transform, TopCenter, new Vector2(0f, -200f), new Vector2(860f, 360f), TopCenter);
        grid.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            // Five cells and four gaps need 5 × 150 + 4 × 18 = 822 of the 860 units. The height of
            // 360 holds two rows (324), so more than ten colours would run past the grid towards
            // the button.
            g.CellSize = new Vector2(150f, 150f);
            g.Spacing = new Vector2(18f, 24f);
            g.ColumnCount = 5;
            g.ChildAlignment = TextAlignment.UpperCenter;
        });

        // LoadPalette throws on bad content and nothing between here and Build catches it, so a
        // broken palette stops the whole HUD from being built.
        foreach (var (id, color) in LoadPalette())
        {
            var cell = Element("LineColor-" + id, grid.Transform, Center, Vector2.Zero, new Vector2(150f, 150f));
            var outline = Fill(cell, Color.White);
            outline.Shape = ImageShape.Circle;
            // The outline is the full 150 circle behind the swatch of 116, so making it the hit
            // target lets a tap on the rim count too.
            outline.RaycastTarget = true;
            var swatch = Element("Swatch", cell.Transform, Center, Vector2.Zero, new Vector2(116f, 116f));
            var swatchImage = Fill(swatch, color);
            swatchImage.Shape = ImageShape.Circle;
            swatchImage.OutlineColor = new Color(0f, 0f, 0f, 0.12f);
            swatchImage.OutlineWidth = 3f;
            var badge = Element("RADLabel", cell.Transform, BottomRight, new Vector2(-18f, 18f), new Vector2(62f, 62f), Center);
            var badgeFace = Fill(badge, Gold);
            badgeFace.Shape = ImageShape.Circle;
            badgeFace.OutlineColor = Color.White;
            badgeFace.OutlineWidth = 4f;
            Icon("Tv", badge.Transform, "tv", Center, Vector2.Zero, 42f, Ink);
            var item = cell.GameObject.AddComponent<SelectLineColorItem>(i =>
            {
                i.DialogRef = dialog;
                i.LineColorID = id;
                i.OutlineRef = outline;
                i.MaterialColor = color;
                i.RADLabel = badge.GameObject;
            });
            Button(cell, item.OnClick);
            dialog.Items.Add(item);
        }

        PillButton("CloseButton", dim.Transform, "DONE", Green, Center, OnCard(size, 110f), new Vector2(420f, 124f),
            () => dim.GameObject.SetActive(false), "tick", 56f);
        return dialog;
    }

    private static SelectEdgeColorDialog BuildEdgeColorDialog(Transform root)
    {
        var size = new Vector2(940f, 1000f);
        var (dim, card) = Dialog(root, "SelectEdgeColorDialog", "Pick a Frame", size, "frame");
        var dialog = dim.GameObject.AddComponent<SelectEdgeColorDialog>();
        Label("Subtitle", card.Transform, "Dress your finished picture", 38f, new Color(0.4f, 0.36f, 0.5f, 1f), TopCenter,
            new Vector2(0f, -226f), new Vector2(760f, 56f), font: Text.BodyFont);
        var grid = Element("Frames", card.Transform, TopCenter, new Vector2(0f, -290f), new Vector2(880f, 470f), TopCenter);
        grid.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(196f, 196f);
            g.Spacing = new Vector2(24f, 30f);
            g.ColumnCount = 4;
            g.ChildAlignment = TextAlignment.UpperCenter;
        });

        foreach (var texture in LoadFrames())
        {
            var cell = Element("Frame-" + texture.Name, grid.Transform, Center, Vector2.Zero, new Vector2(196f, 196f));
            var shadow = Stretch("Shadow", cell.Transform, 6f);
            shadow.AnchoredPosition = new Vector2(0f, -8f);
            Fill(shadow, Shadow, 18f);
            var thumb = Stretch("Thumb", cell.Transform, 6f).GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = Sprite.Create(texture);
                // The cell itself has no image, so the thumbnail has to be a hit target for the
                // button on the cell to receive taps.
                i.RaycastTarget = true;
            });
            // The level's own picture on a white canvas inside the moulding: how it will hang in this frame.
            var inner = Stretch("Canvas", thumb.Transform, 40f);
            Fill(inner, Color.White);
            var art = Stretch("Art", inner.Transform, 6f).GameObject.AddComponent<Image>(i =>
            {
                i.Color = Color.White;
                i.PreserveAspect = true;
            });
            // Frame stays unset here, unlike in the finish dialog: the moulding is this cell's own
            // texture, and it's the picture inside that depends on the level.
            inner.GameObject.AddComponent<CurrentLevelPicture>(p => p.Picture = art);
            // The mark of the chosen frame: a clear fill with a green outline, so the picture
            // stays visible through it, and a tick as its child. Hiding core hides both.
            var core = Stretch("Core", cell.Transform);
            var ring = Fill(core, Color.Clear, 22f);
            ring.OutlineColor = Green;
            ring.OutlineWidth = 12f;
            var tick = Element("Tick", core.Transform, TopRight, new Vector2(-4f, -4f), new Vector2(62f, 62f), Center);
            var tickFace = Fill(tick, Green);
            tickFace.Shape = ImageShape.Circle;
            tickFace.OutlineColor = Color.White;
            tickFace.OutlineWidth = 5f;
            Icon("Icon", tick.Transform, "tick", Center, Vector2.Zero, 46f, Color.White);
            core.GameObject.SetActive(false);
            var badge = Element("RADLabel", cell.Transform, BottomRight, new Vector2(-20f, 20f), new Vector2(64f, 64f), Center);
            var badgeFace = Fill(badge, Gold);
            badgeFace.Shape = ImageShape.Circle;
            badgeFace.OutlineColor = Color.White;
            badgeFace.OutlineWidth = 5f;
            Icon("Tv", badge.Transform, "tv", Center, Vector2.Zero, 44f, Ink);
            var item = cell.GameObject.AddComponent<SelectEdgeColorDialogItem>(i =>
            {
                i.DialogRef = dialog;
                i.EdgeTexture = texture;
                i.Core = core.GameObject;
                i.RADLabel = badge.GameObject;
            });
            Button(cell, item.OnClick);
            dialog.Items.Add(item);
        }

        // The thread dialog's DONE just hides its dialog, while this button calls the dialog
        // component, so what follows the choice of a frame is decided there.
        PillButton("FinishButton", dim.Transform, "DONE", Green, Center, OnCard(size, 110f), new Vector2(460f, 132f),
            dialog.OnSelectEdgeColorFinish, "tick", 58f);
        return dialog;
    }

    /// <summary>
    /// Returns nothing: the dialog root and the amount text go straight to the controller, which
    /// also has the collect handler, so this dialog gets no component of its own.
    /// </summary>
    private static void BuildOfflineProfitDialog(Transform root, GameUIController ui)
    {
        var size = new Vector2(820f, 700f);
        var (dim, card) = Dialog(root, "OfflineProfitDialog", "Welcome back!", size, "timer");
        Label("Subtitle", card.Transform, "Your gallery earned gems while you were away", 36f, new Color(0.4f, 0.36f, 0.5f, 1f), TopCenter,
            new Vector2(0f, -236f), new Vector2(740f, 56f), font: Text.BodyFont);
        var amount = Element("Amount", card.Transform, Center, new Vector2(0f, -20f), new Vector2(420f, 120f));
        Icon("Gem", amount.Transform, "gem", new Vector2(0f, 0.5f), new Vector2(70f, 0f), 110f, Color.FromHex("#5CC8FF"));
        var text = Label("TextInOfflineProfitDialog", amount.Transform, "x 0", 80f, Ink, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(260f, 110f),
            font: Text.BodyFont);
        PillButton("GetButton", dim.Transform, "COLLECT", Green, Center, OnCard(size, 110f), new Vector2(480f, 136f),
            ui.OnClickGetButtonInOfflineProfitDialog, "gem", 58f);
        ui.OfflineProfitDialog = dim.GameObject;
        ui.TextInOfflineProfitDialog = text;
    }

    // ---------------------------------------------------------------- content

    /// <summary>The palette from "LineColors": (id, colour) in file order; a malformed entry is a content error naming it.</summary>
    public static List<(string Id, Color Color)> LoadPalette()
    {
        // A missing file is an error right away; going on with null would fail later without
        // naming the palette.
        string text = Resources.LoadText(LineColorsResource)
            ?? throw new LevelContentException($"Palette \"{LineColorsResource}\" is missing from the content.");
        var list = new List<(string, Color)>();
        try
        {
            // The document is released at the end of the block. The list can outlive it, because
            // it holds strings and colour values, not JSON elements.
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("Colors", out var colors) || colors.ValueKind != JsonValueKind.Array)
                throw new LevelContentException($"Palette \"{LineColorsResource}\" needs a \"Colors\" array.");
            // Counts entries from 0 for the error messages, so a fault in the second entry is
            // reported as entry 1. An empty array skips the loop and gives an empty list.
            int i = 0;
            foreach (var entry in colors.EnumerateArray())
            {
                // A missing property and one that isn't text both become null, so a numeric Id
                // such as 7 gives the same error as no Id.
                string? id = entry.TryGetProperty("Id", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString() : null;
                string? rgb = entry.TryGetProperty("Color", out var colorValue) && colorValue.ValueKind == JsonValueKind.String ? colorValue.GetString() : null;
                if (string.IsNullOrEmpty(id))
                    throw new LevelContentException($"Palette \"{LineColorsResource}\", entry {i}: needs a text \"Id\".");
                // Three parts are required before the parser is asked: "255,128" has two and is
                // refused here, while "255,128,0" goes on to TryParseColorText, which sets color.
                // The checks run from left to right, so Split isn't called on a null.
                if (string.IsNullOrEmpty(rgb) || rgb.Split(',').Length != 3 || !Play.SelectLineColorDialog.TryParseColorText(rgb, out Color color))
                    throw new LevelContentException($"Palette \"{LineColorsResource}\", entry {i} (\"{id}\"): \"Color\" must be \"r,g,b\" with each 0 to 255.");
                list.Add((id, color));
                i++;
            }
        }
        catch (JsonException e)
        {
            // Broken JSON syntax leaves as the same exception type as the other content errors,
            // with the parser's error kept as the inner exception.
            throw new LevelContentException($"Palette \"{LineColorsResource}\" is not valid JSON: {e.Message}", e);
        }

        return list;
    }

    /// <summary>
    /// Unlike a bad palette, missing frames don't stop the HUD: a LevelContentException is logged
    /// and becomes an empty list, which gives a picker without cells. Other exceptions pass
    /// through.
    /// </summary>
    private static IReadOnlyList<Texture> LoadFrames()
    {
        try
        {
            return GameResourceManager.Instance.Resource.EdgeTextures;
        }
        catch (LevelContentException e)
        {
            // The picker then offers nothing to choose, and its finish button still closes the level.
            Log.e("GameHud: no frames for the frame picker: " + e.Message);
            return [];
        }
    }
}
