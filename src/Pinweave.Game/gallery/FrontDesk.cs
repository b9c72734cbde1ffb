using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using Pinweave.Game.Play;
using Pinweave.Game.Startup;
using QuillmoorGames;
using EngineKey = Pinweave.Engine.Key;
using PinSequence = Pinweave.Board.PinSequence;
using PlayString = Pinweave.Game.Play.String;

namespace Pinweave.Game.Gallery;

/// <summary>
/// Controller of the "FrontDesk" scene between two levels. A customer walks up and orders the next
/// level; after three seconds the menu offers "start" and a skip for a rewarded advertisement. When the
/// scene opens with a finished artwork waiting, the customer of that level first takes it (the board
/// drawn at once on the parcel, a like, the walk away) and the next customer comes after.
/// </summary>
public sealed class FrontDesk : Component
{
    /// <summary>Prefix of this class's log lines.</summary>
    public const string Tag = "FrontDesk:";

    /// <summary>The scene's name.</summary>
    public const string SceneName = "FrontDesk";

    /// <summary>Seconds from a customer's call to the menu.</summary>
    public const float MenuDelay = 3f;

    /// <summary>Seconds from a skip to the scene's reload.</summary>
    public const float ReloadDelay = 2f;

    /// <summary>Seconds the delivered customer shows the like before leaving.</summary>
    public const float LikeSeconds = 2f;

    /// <summary>Seconds from the opening of a delivery to the next customer.</summary>
    public const float DeliverySeconds = 4f;

    /// <summary>Width of the threads of a board drawn at once.</summary>
    public const float DeliveredLineWidth = 0.004f;

    /// <summary>Placement name of the skip advertisement.</summary>
    public const string SkipPlacement = "Skip";

    /// <summary>The toast shown when no advertisement is ready.</summary>
    public const string AdNotReadyText = "Ad is not ready!";

    /// <summary>The object holding the start and skip buttons.</summary>
    public GameObject? Menu { get; set; }

    /// <summary>The skip button inside the menu.</summary>
    public GameObject? SkipButton { get; set; }

    /// <summary>The customer.</summary>
    public Customer? CustomerRef { get; set; }

    /// <summary>The pin ring that shows a finished artwork.</summary>
    public Play.Board? BoardRef { get; set; }

    /// <summary>The runner that draws on <see cref="BoardRef"/>.</summary>
    public PlayString? StringRef { get; set; }

    /// <summary>The local pose of the board on the parcel's front.</summary>
    public Vector3 BoardOnParcelEuler { get; set; } = new(-90f, 180f, 0f);

    /// <summary>The board's scale on the parcel's front.</summary>
    public float BoardOnParcelScale { get; set; } = 0.083f;

    /// <summary>Whether this opening played the delivery of a finished artwork.</summary>
    public bool PlayedDelivery { get; private set; }

    /// <summary>Whether a skip is under way (the scene reloads soon).</summary>
    public bool Skipping { get; private set; }

    /// <summary>Menu, board, then the delivery of a waiting artwork or straight the next customer.</summary>
    protected override void Start()
    {
        SkipButton?.SetActive(GameConfig.EnableSkip);
        var data = FrontDeskSceneData.Instance;
        // The flag is read before it is cleared, so a pending artwork is handed over once.
        bool deliver = data.NeedDeliver;
        data.NeedDeliver = false;
        BoardRef?.GameObject.SetActive(false);
        if (deliver)
        {
            PlayedDelivery = true;
            StartCoroutine(Deliver(data.LevelOfDeliver));
        }
        else
        {
            NextCustomer();
        }
    }

    /// <summary>Developer keys: B steps both levels back (never below 1), N steps them on, R reloads.</summary>
    protected override void Update()
    {
        var data = FrontDeskSceneData.Instance;
        if (Input.GetKeyDown(EngineKey.B))
        {
            data.LevelOfDeliver = Math.Max(1, data.LevelOfDeliver - 1);
            data.NextLevelToDo = Math.Max(1, data.NextLevelToDo - 1);
            SceneManager.LoadScene(SceneName);
        }
        else if (Input.GetKeyDown(EngineKey.N))
        {
            data.LevelOfDeliver = Math.Max(1, data.LevelOfDeliver + 1);
            data.NextLevelToDo = Math.Max(1, data.NextLevelToDo + 1);
            SceneManager.LoadScene(SceneName);
        }
        else if (Input.GetKeyDown(EngineKey.R))
        {
            SceneManager.LoadScene(SceneName);
        }
    }

    /// <summary>The customer of <c>NextLevelToDo</c> comes in and orders it; the menu shows 3 s later.</summary>
    public void NextCustomer()
    {
        var data = FrontDeskSceneData.Instance;
        int level = data.NextLevelToDo;
        InitCustomer(level);
        var record = LevelDataManager.Instance.LevelIndexToLevel(level);
        if (CustomerRef != null)
        {
            if (CustomerRef.TextInChat != null) CustomerRef.TextInChat.Value = record.LevelName + " please?";
            if (CustomerRef.ImageInChatPreview != null) CustomerRef.ImageInChatPreview.Sprite = Resources.LoadSprite("LevelPreview/" + record.LevelID);
            CustomerRef.ComeFromRight();
        }

        StartCoroutine(CoroutineHelper.CoroutineDelay(MenuDelay, () =>
        {
            if (!Skipping) Menu?.SetActive(true);
        }));
    }

    /// <summary>Shows the model of <paramref name="levelIndex"/> (entry (level − 1) mod count, level 1 the first) and hides the others.</summary>
    public void InitCustomer(int levelIndex)
    {
        if (CustomerRef == null || CustomerRef.ModelAnimators.Count == 0) return;
        var models = CustomerRef.ModelAnimators;
        int pick = ModelIndexFor(levelIndex, models.Count);
        for (int i = 0; i < models.Count; i++) models[i].GameObject.SetActive(i == pick);
        CustomerRef.CurrentModelAnimator = models[pick];
    }

    /// <summary>The entry of a level's customer among <paramref name="count"/> models; never negative, also for level 0 or below.</summary>
    public static int ModelIndexFor(int levelIndex, int count) => LevelDataManager.Wrap(levelIndex - 1, count);

    /// <summary>
    /// Draws the finished artwork of <paramref name="levelIndex"/> at once: lays out the pins, reads the
    /// level's pin sequence and links each position to the next (n − 2 segments), every segment of
    /// width 0.004 in the board's local coordinates. No colour, frame or picture is applied.
    /// </summary>
    public void InitBoard(int levelIndex)
    {
        var board = BoardRef ?? throw new InvalidOperationException(Tag + "InitBoard BoardRef is not set.");
        var runner = StringRef ?? throw new InvalidOperationException(Tag + "InitBoard StringRef is not set.");
        if (board.Pins.Count == 0) board.InitPins();

        var record = LevelDataManager.Instance.LevelIndexToLevel(levelIndex);
        string text = Resources.LoadText("Level/" + record.LevelID)
            ?? throw new LevelContentException($"Pin sequence \"Level/{record.LevelID}\" of level {levelIndex.ToString(CultureInfo.InvariantCulture)} is missing from the content.");
        int[] pins = PinSequence.Parse(text, board.PinCount, record.LevelID);

        var container = runner.LinesContainer ?? board.Transform;
        var positions = new Vector3[pins.Length];
        for (int i = 0; i < pins.Length; i++)
            positions[i] = container.InverseTransformPoint(board.Pins[pins[i]].NodePosition);

        int n = positions.Length;
        for (int i = 1; i - 1 < n - 2; i++)
        {
            runner.LinkNode(positions[i - 1], positions[i], false, null);
            var line = runner.Lines[^1];
            line.SetWidth(DeliveredLineWidth);
            if (line.Renderer != null) line.Renderer.UseWorldSpace = false;
        }
    }

    /// <summary>The menu's start: plays the level in "GameDataManager.NextLevel".</summary>
    public void OnClickStart()
    {
        if (Skipping) return;
        SceneManager.LoadScene(Main.GameSceneName);
    }

    /// <summary>The menu's skip: a rewarded advertisement, and on success <see cref="Skip"/>; without one ready, a toast.</summary>
    public void OnClickSkip()
    {
        if (Skipping) return;
        var ads = GameAdsManager.Instance;
        if (!ads.IsRADValid())
        {
            ToastCanvas.Instance?.Show(AdNotReadyText, 2f);
            return;
        }

        ads.ShowRAD(SkipPlacement, success =>
        {
            if (success && !IsDestroyed) Skip();
        });
    }

    /// <summary>
    /// Skips the ordered level: reports it finished, advances "GameDataManager.NextLevel" by one, and
    /// the customer walks away; the scene reloads 2 s later with the customer for the level after.
    /// </summary>
    public void Skip()
    {
        var data = FrontDeskSceneData.Instance;
        GameAnalysis.Instance.OnLevelFinish(data.NextLevelToDo);
        int v = GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.NextLevel);
        GameDataManager.Instance.SetIntValue(GameDataManager.DataKey.NextLevel, v + 1);
        data.NeedDeliver = false;
        data.NextLevelToDo = v + 1;
        Skipping = true;
        CustomerRef?.HideBubbles();
        CustomerRef?.WalkAway();
        Menu?.SetActive(false);
        StartCoroutine(CoroutineHelper.CoroutineDelay(ReloadDelay, () => SceneManager.LoadScene(SceneName)));
    }

    private IEnumerator Deliver(int levelIndex)
    {
        var customer = CustomerRef;
        InitBoard(levelIndex);
        InitCustomer(levelIndex);
        if (customer != null)
        {
            customer.SetPositionCenter();
            PlaceBoardOnParcel(customer);
            customer.Box();
            customer.ShowLike();
        }

        BoardRef?.GameObject.SetActive(true);
        yield return new WaitForSeconds(LikeSeconds);
        if (customer != null)
        {
            customer.HideBubbles();
            customer.BoxAndRotateAndWalk();
        }

        yield return new WaitForSeconds(DeliverySeconds - LikeSeconds);
        customer?.CurrentModelAnimator?.GameObject.SetActive(false);
        BoardRef?.GameObject.SetActive(false);
        NextCustomer();
    }

    private void PlaceBoardOnParcel(Customer customer)
    {
        if (BoardRef == null) return;
        var front = customer.CurrentModelAnimator?.GetComponent<CustomerRig>()?.BoxFront;
        if (front == null) return;
        var t = BoardRef.Transform;
        t.SetParent(front, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = BoardOnParcelEuler;
        t.LocalScale = new Vector3(BoardOnParcelScale);
    }
}
