using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;
using QuillmoorGames;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Key = Pinweave.Engine.Key;

namespace Pinweave.Game.Autoplay;

/// <summary>
/// Plays the game the way a sensible player would, through the same input a player has: it looks at
/// what is on screen and presses the pointer. On the board it taps to speed the threads up; it buys the
/// cheapest upgrade it can afford, takes a free upgrade now and then when a card offers one, presses
/// through every dialog, the idle gallery and the front desk. Ask it for the pointer once per frame,
/// before the frame runs (<see cref="Next"/>); it also keeps the pace of every level it plays.
/// </summary>
public sealed class AutoplayPlayer
{
    /// <summary>Dialogs of the "Game" scene and the button that moves on from each, in the order they are checked.</summary>
    public static readonly IReadOnlyList<(string Dialog, string Button)> KnownDialogs =
    [
        ("OfflineProfitDialog", "GetButton"),
        ("SelectLineColorDialog", "CloseButton"),
        ("SelectEdgeColorDialog", "FinishButton"),
        ("FailDialog", "ReplayButton"),
        ("FinishDialog", "NextButton"),
    ];

    /// <summary>Upgrade cards, the most useful first (on equal prices this one is bought).</summary>
    public static readonly IReadOnlyList<string> UpgradeCards = ["LevelUpAddLineButton", "LevelUpLineSpeedButton", "LevelUpIncomeButton"];

    // Buttons that close or accept an unknown dialog, the most harmless first.
    private static readonly string[] DialogButtons =
        ["CloseButton", "NoButton", "NoThanksButton", "LaterButton", "GetButton", "OkButton", "ContinueButton", "NextButton", "FinishButton"];

    private readonly List<LevelPace> _levels = [];
    private readonly Dictionary<string, float> _seen = new(StringComparer.Ordinal);
    private Vector2 _pointer;
    private int _holdFrames;
    private bool _releasePending;
    private Scene? _scene;
    private float _sceneSince;
    private float _nextActionAt;
    private float _nextTapAt;
    private float _nextPurchaseAt;
    private double _lastFreeUpgradeAt = double.NegativeInfinity;
    private bool _freePending;
    private bool _gemsTaken;
    private GameController? _controller;
    private LevelPace? _current;
    private double _moneyAtStart;
    private (int Income, int Speed, int Strings) _upgrades;

    /// <summary>A player with <paramref name="policy"/> (the default one when null).</summary>
    public AutoplayPlayer(AutoplayPolicy? policy = null)
    {
        Policy = policy ?? new AutoplayPolicy();
    }

    /// <summary>How the player behaves.</summary>
    public AutoplayPolicy Policy { get; }

    /// <summary>Every level seen in play, in order (a replayed level appears again).</summary>
    public IReadOnlyList<LevelPace> Levels => _levels;

    /// <summary>The level in play, or null outside the "Game" scene.</summary>
    public LevelPace? Current => _current;

    /// <summary>Levels won so far.</summary>
    public int LevelsWon => _levels.Count(l => l.Finished);

    /// <summary>What the player did last, for logs and for a stuck run's message.</summary>
    public string LastAction { get; private set; } = "nothing yet";

    /// <summary>Receives one line per notable action (scene buttons, upgrades, wins).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The pointer for the coming frame: looks at the screen, then goes on with a tap or starts the next one.</summary>
    public InputSnapshot Next(IReadOnlySet<Key>? heldKeys = null)
    {
        Observe();
        if (_holdFrames > 0)
        {
            _holdFrames--;
            return new InputSnapshot(_pointer, true, heldKeys);
        }

        if (_releasePending)
        {
            _releasePending = false;
            return new InputSnapshot(_pointer, false, heldKeys);
        }

        return Decide() ? new InputSnapshot(_pointer, true, heldKeys) : new InputSnapshot(_pointer, false, heldKeys);
    }

    // ---- watching ----

    private void Observe()
    {
        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneSince = Time.UnscaledTime;
            _seen.Clear();
            _gemsTaken = false;
            _controller = null;
            _current = null;
        }

        if (scene.Name != GameController.GameSceneName) return;
        var c = GameScene.Controller;
        if (c == null) return;
        var data = GameDataManager.Instance;
        var upgrades = (data.GetIntValue(DK.LevelOfIncome), data.GetIntValue(DK.LevelOfLineSpeed), data.GetIntValue(DK.StringCount));
        if (!ReferenceEquals(c, _controller))
        {
            if (c.LinkPositions.Count < 2) return;
            _controller = c;
            int level = GameSceneData.Instance.CurrentLevelIndex;
            _current = new LevelPace
            {
                Level = level,
                Name = LevelDataManager.Instance.LevelIndexToLevel(level).LevelName,
                Links = c.LinkPositions.Count - 1,
                StartedAt = Time.GameTime,
            };
            _levels.Add(_current);
            _moneyAtStart = data.GetTotalMoney();
            _upgrades = upgrades;
            Say($"level {Num(level)} \"{_current.Name}\" started: {Num(_current.Links)} links");
            return;
        }

        if (_current is { Finished: false } pace)
        {
            int raised = (upgrades.Item1 > _upgrades.Income ? 1 : 0) + (upgrades.Item2 > _upgrades.Speed ? 1 : 0) + (upgrades.Item3 > _upgrades.Strings ? 1 : 0);
            for (int i = 0; i < raised; i++)
            {
                if (_freePending)
                {
                    pace.FreeUpgrades++;
                    _freePending = false;
                }
                else
                {
                    pace.UpgradesBought++;
                }
            }

            if (c.CurrentGameStatus == GameStatus.Win)
            {
                pace.Seconds = Time.GameTime - pace.StartedAt;
                pace.MoneyEarned = data.GetTotalMoney() - _moneyAtStart;
                Say(string.Create(CultureInfo.InvariantCulture,
                    $"level {pace.Level} won in {pace.Seconds:0.0} s of game time, {pace.MoneyEarned:0.#} earned, {pace.UpgradesBought} upgrades bought, {pace.FreeUpgrades} free"));
            }
        }

        _upgrades = upgrades;
    }

    // ---- deciding ----

    // Returns true when a tap starts this frame.
    private bool Decide()
    {
        // An advertisement or an interstitial covers the window: wait for it to end.
        if (Time.TimeScale == 0f || IsShown("NoInternetCanvas")) return false;
        float now = Time.UnscaledTime;
        if (now < _nextActionAt) return false;
        float dwell = now - _sceneSince;
        return _scene?.Name switch
        {
            GameController.GameSceneName => DecideGame(now),
            GameController.IdleGallerySceneName => DecideIdleGallery(dwell),
            GameController.FrontDeskSceneName => DecideFrontDesk(now),
            "Gallery" => dwell >= Policy.ReadSeconds * 2f && TapNamed("BackButton", "leave the gallery", 1f),
            _ => false,
        };
    }

    private bool DecideGame(float now)
    {
        if (OpenDialog() is { } open)
        {
            if (now - SeenSince(open.Dialog.Name, now) < Policy.ReadSeconds) return false;
            return Tap(open.Button, $"{open.Dialog.Name}: {open.Button.Name}", Policy.ReadSeconds);
        }

        var c = _controller;
        if (c == null || c.LevelFinish) return false;
        if (now >= _nextPurchaseAt && TryBuy(now)) return true;
        if (Policy.TakeFreeUpgrades && Time.GameTime - _lastFreeUpgradeAt >= Policy.FreeUpgradeInterval && TryFreeUpgrade()) return true;
        if (now < _nextTapAt) return false;
        if (BoardPoint(c) is not { } point) return false;
        _nextTapAt = now + Policy.TapInterval;
        if (_current != null) _current.Taps++;
        StartTap(point);
        return true;
    }

    private bool DecideIdleGallery(float dwell)
    {
        if (dwell < Policy.ReadSeconds * 2f) return false;
        if (Policy.TakeFreeGems && !_gemsTaken && AdReady() && FindShown("Free100GemsButton") is { } free)
        {
            _gemsTaken = true;
            return Tap(free, "idle gallery: free gems", Policy.ReadSeconds);
        }

        return TapNamed("ActionButton", "idle gallery: " + (FindShown("ActionButton")?.GetComponentInChildren<Text>()?.Value ?? "leave"), 1f);
    }

    private bool DecideFrontDesk(float now)
    {
        if (FindShown("Menu") is not { } menu) return false;
        if (now - SeenSince("Menu", now) < Policy.ReadSeconds) return false;
        if (Policy.SkipLevels && AdReady() && Descendant(menu.Transform, "SkipButton") is { } skip)
            return Tap(skip, "front desk: skip", 1f);
        return TapNamed("StartButton", "front desk: start", 1f);
    }

    private bool TryBuy(float now)
    {
        GameObject? best = null;
        double bestPrice = double.PositiveInfinity;
        foreach (var name in UpgradeCards)
        {
            if (FindShown(name) is not { } card) continue;
            // A card it cannot pay for is veiled, or offers itself for an advertisement instead.
            if (Descendant(card.Transform, "Mask") != null || Descendant(card.Transform, "FreeLabel") != null
                || Descendant(card.Transform, "MaxInLevelUpAddLine") != null) continue;
            if (card.GetComponent<Button>() is not { IsInteractable: true }) continue;
            double price = ParsePrice(Descendant(card.Transform, "Price")?.GetComponent<Text>()?.Value);
            if (price < bestPrice)
            {
                best = card;
                bestPrice = price;
            }
        }

        if (best == null || !Hits(best, Center(best))) return false;
        _nextPurchaseAt = now + Policy.PurchaseInterval;
        LastAction = "buy " + best.Name;
        StartTap(Center(best));
        return true;
    }

    private bool TryFreeUpgrade()
    {
        if (!AdReady()) return false;
        foreach (var name in UpgradeCards)
        {
            if (FindShown(name) is not { } card || Descendant(card.Transform, "FreeLabel") == null) continue;
            if (!Hits(card, Center(card))) continue;
            _lastFreeUpgradeAt = Time.GameTime;
            _freePending = true;
            return Tap(card, "free upgrade: " + name, Policy.ReadSeconds);
        }

        return false;
    }

    private (GameObject Dialog, GameObject Button)? OpenDialog()
    {
        foreach (var (dialogName, buttonName) in KnownDialogs)
        {
            if (FindShown(dialogName) is { } dialog && Descendant(dialog.Transform, buttonName) is { } button)
                return (dialog, button);
        }

        // Anything else named a dialog on a canvas: press the most harmless button it has.
        foreach (var root in SceneManager.ActiveScene.Roots.Concat(SceneManager.PersistentScene.Roots))
        {
            if (!root.ActiveInHierarchy || root.GetComponent<Canvas>() == null) continue;
            if (FindDialog(root.Transform) is { } dialog && DialogButton(dialog) is { } button) return (dialog, button);
        }

        return null;
    }

    private static GameObject? FindDialog(Transform t)
    {
        foreach (var child in t.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            if (go.Name.EndsWith("Dialog", StringComparison.Ordinal) && go.Name != "NoInternetDialog") return go;
            if (FindDialog(child) is { } deeper) return deeper;
        }

        return null;
    }

    private static GameObject? DialogButton(GameObject dialog)
    {
        foreach (var name in DialogButtons)
        {
            if (Descendant(dialog.Transform, name) is { } b && b.GetComponent<Button>() is { IsInteractable: true }) return b;
        }

        return dialog.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable)?.GameObject;
    }

    // ---- pressing ----

    private bool TapNamed(string name, string what, float cooldown) =>
        FindShown(name) is { } go && Tap(go, what, cooldown);

    private bool Tap(GameObject target, string what, float cooldown)
    {
        var point = Center(target);
        if (!Hits(target, point)) return false;
        Say(what);
        _nextActionAt = Time.UnscaledTime + cooldown;
        StartTap(point);
        return true;
    }

    // Down this frame and the next, up in the third: a click where it was pressed.
    private void StartTap(Vector2 point)
    {
        _pointer = point;
        _holdFrames = 1;
        _releasePending = true;
    }

    private Vector2? BoardPoint(GameController c)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var centre = c.BoardRef?.Transform.Position ?? Vector3.Zero;
        var s = camera.WorldToScreenPoint(centre);
        var at = new Vector2(s.X, s.Y);
        float step = Math.Min(Screen.Width, Screen.Height) * 0.12f;
        for (int ring = 0; ring <= 2; ring++)
        {
            for (int i = 0; i < (ring == 0 ? 1 : 8); i++)
            {
                float a = i * MathF.PI / 4f;
                var p = at + ring * step * new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (p.X < 0 || p.Y < 0 || p.X >= Screen.Width || p.Y >= Screen.Height) continue;
                if (!EventSystem.IsPointerOverUI(p)) return p;
            }
        }

        return null;
    }

    // ---- looking ----

    private float SeenSince(string key, float now)
    {
        if (!_seen.TryGetValue(key, out float since)) _seen[key] = since = now;
        return since;
    }

    private static bool AdReady() => GameServices.Sdk?.IsRewardedVideoAvailable == true;

    private static bool IsShown(string name) => GameObject.Find(name) != null;

    private static GameObject? FindShown(string name) => GameObject.Find(name);

    /// <summary>The first active descendant of <paramref name="t"/> with that name, depth first.</summary>
    private static GameObject? Descendant(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            if (go.Name == name) return go;
            if (Descendant(child, name) is { } deeper) return deeper;
        }

        return null;
    }

    private static Vector2 Center(GameObject go) => go.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;

    // Whether a press at the point lands on the target (its own graphic or one of its children is on top).
    private static bool Hits(GameObject target, Vector2 point)
    {
        var top = EventSystem.Current.RaycastTop(point);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, target)) return true;
        }

        return false;
    }

    /// <summary>A price as the cards show it ("$12.5", "$1.2E+07"); unreadable prices sort last.</summary>
    public static double ParsePrice(string? text)
    {
        if (string.IsNullOrEmpty(text)) return double.PositiveInfinity;
        var digits = text.TrimStart('$').Trim();
        return double.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.PositiveInfinity;
    }

    private void Say(string line)
    {
        LastAction = line;
        Log?.Invoke("Autoplay: " + PacingReport.Clock(Time.UnscaledTime) + " " + line);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
