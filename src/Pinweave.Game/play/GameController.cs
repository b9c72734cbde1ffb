using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Animation;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Startup;
using QuillmoorGames;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Play;

/// <summary>
/// The level controller of the "Game" scene: sets the level up from the saved progress, hands the
/// links to the runners, accelerates on taps, and closes the level. One per scene load; everything
/// that must outlive it is in the saved data or the hand-over records.
/// </summary>
public sealed partial class GameController : MessageSystemBehaviour
{
    /// <summary>Prefix of this class's log lines.</summary>
    public const string Tag = "GameController:";

    /// <summary>Name of the publisher SDK's object that holds its cross-promotion canvas.</summary>
    public const string CrossPromoObjectName = "GameCrossPromo";

    /// <summary>Name of the cross-promotion canvas under <see cref="CrossPromoObjectName"/>.</summary>
    public const string CrossPromoCanvasName = "CrossPromoCanvas";

    /// <summary>Name of the SDK's advertisement container, whose taps leave the cross-promotion open.</summary>
    public const string AdContainerName = "AdContainer";

    // Scene values -----------------------------------------------------------------------------

    /// <summary>Run the camera fit rule at start.</summary>
    public bool AutoInitCamera { get; set; } = true;

    /// <summary>Developer override: this text is the pin sequence.</summary>
    public string? ForceLevel { get; set; }

    /// <summary>Developer override of the resume point when above 0.</summary>
    public int ForceLinkIndex { get; set; }

    /// <summary>Developer switch: draw the finished picture at once instead of playing.</summary>
    public bool ShowResultDirectly { get; set; }

    /// <summary>Developer switch: the automatic screenshot run.</summary>
    public bool EnableAutoScreenShot { get; set; }

    /// <summary>Plain frame colour.</summary>
    public Color DefaultEdgeColor { get; set; } = Color.FromBytes(0x8A, 0x5A, 0x3B);

    /// <summary>Played when the level is won.</summary>
    public ParticleSystem? ConfettiRef { get; set; }

    /// <summary>Finger graphic that follows the pointer.</summary>
    public RectTransform? ClickFingerRectTransform { get; set; }

    /// <summary>The pin ring.</summary>
    public Board? BoardRef { get; set; }

    /// <summary>Frame around the board, brought down at level end.</summary>
    public GameObject? EdgeRef { get; set; }

    /// <summary>The HUD canvas (camera fit rule).</summary>
    public Canvas? CanvasRef { get; set; }

    /// <summary>The HUD image showing the level's picture.</summary>
    public Image? PreviewRenderer { get; set; }

    /// <summary>Hint that invites the player to tap.</summary>
    public GameObject? TapToAccelerate { get; set; }

    /// <summary>The runners; index 0 is always in use.</summary>
    public List<String> Strings { get; } = [];

    /// <summary>Level name panel.</summary>
    public GameObject? LevelName { get; set; }

    /// <summary>Level preview panel.</summary>
    public GameObject? LevelPreview { get; set; }

    /// <summary>Shows the level's name.</summary>
    public Text? LevelNameRef { get; set; }

    /// <summary>HUD thread-colour button.</summary>
    public Button? StringColorButton { get; set; }

    /// <summary>HUD gallery button.</summary>
    public Button? GalleryButton { get; set; }

    /// <summary>Hint bubble over the gallery button.</summary>
    public GameObject? DesForGalleryButton { get; set; }

    /// <summary>HUD ranking button.</summary>
    public Button? RankingButton { get; set; }

    /// <summary>HUD speed-up offer button.</summary>
    public GameObject? SpeedUpOfferButton { get; set; }

    /// <summary>HUD double-money offer button.</summary>
    public GameObject? DoubleMoneyOfferButton { get; set; }

    /// <summary>HUD auto-click offer button.</summary>
    public GameObject? AutoClickOfferButton { get; set; }

    /// <summary>Objects hidden when the level ends.</summary>
    public List<GameObject> TheObjectsShouldHideWhenFinish { get; } = [];

    /// <summary>Colour picture on the board.</summary>
    public SpriteRenderer? LevelColorTexture { get; set; }

    /// <summary>The colour picture's copy faded in over the finished board.</summary>
    public SpriteRenderer? LevelColorTexturePreview { get; set; }

    /// <summary>The HUD progress panel, moved sideways at set-up.</summary>
    public GameObject? LevelProgress { get; set; }

    /// <summary>The desk under the board.</summary>
    public MeshRenderer? DeskRenderer { get; set; }

    /// <summary>Desk materials cycled by level.</summary>
    public List<Material> DeskMaterials { get; } = [];

    /// <summary>First-level guide.</summary>
    public GameObject? ClickGuideRef { get; set; }

    /// <summary>The HUD gem counter icon.</summary>
    public RectTransform? GemLabelIcon { get; set; }

    /// <summary>The HUD key counter.</summary>
    public KeyLabel? KeyLabelRef { get; set; }

    /// <summary>Shared segment material of plain levels.</summary>
    public Material? LineMaterial { get; set; }

    /// <summary>Shared material of the thread on the spools.</summary>
    public Material? StringLineMaterial { get; set; }

    /// <summary>Shared material of the frame.</summary>
    public Material? EdgeMaterial { get; set; }

    /// <summary>Template of a gem.</summary>
    public Template? GemPrefab { get; set; }

    /// <summary>Template of a key.</summary>
    public Template? KeyPrefab { get; set; }

    /// <summary>Panel that shows a content error instead of the level.</summary>
    public GameObject? ErrorPanel { get; set; }

    /// <summary>Text of <see cref="ErrorPanel"/>.</summary>
    public Text? ErrorText { get; set; }

    // State -------------------------------------------------------------------------------------

    /// <summary>Thread colour last applied.</summary>
    public Color LineColor { get; private set; } = Color.Black;

    /// <summary>Number of runners in use.</summary>
    public int StringCount { get; private set; }

    /// <summary>Status of the level in play.</summary>
    public GameStatus CurrentGameStatus { get; private set; }

    /// <summary>World point on the board plane under the HUD gem icon.</summary>
    public Vector3 GemLabelIconPosition { get; private set; }

    /// <summary>World point on the board plane under the HUD key counter.</summary>
    public Vector3 KeyLabelPosition { get; private set; }

    /// <summary>Seconds since the last touch.</summary>
    public float TapToAccelerateTimer { get; private set; }

    /// <summary>Touch input of the scene.</summary>
    public InputHelper? PlayerInput { get; private set; }

    /// <summary>Animator of the finger graphic.</summary>
    public Animator? ClickFingerAniC { get; private set; }

    /// <summary>World positions of the pin sequence, in order.</summary>
    public List<Vector3> LinkPositions { get; } = [];

    /// <summary>Index of the next link to hand out.</summary>
    public int CurrentLinkIndex { get; private set; }

    /// <summary>Links handed out and not yet finished.</summary>
    public int LinkFinishCounter { get; private set; }

    /// <summary>Per busy runner: <see cref="CurrentLinkIndex"/> just after it took its link.</summary>
    public Dictionary<String, int> StringLinkIndexs { get; } = [];

    /// <summary>A key was placed in this scene load.</summary>
    public bool GeneratedKeyInCurrentLevel { get; private set; }

    /// <summary>The level has ended.</summary>
    public bool LevelFinish { get; private set; }

    /// <summary>Runner count when the level ended.</summary>
    public int OriginStringCount { get; private set; }

    /// <summary>Line-speed level when the level ended.</summary>
    public int OriginLevelOfLineSpeed { get; private set; }

    /// <summary>Remaining touch acceleration, seconds.</summary>
    public float ResumeLineSpeedTimer { get; private set; }

    /// <summary>The publisher SDK's cross-promotion canvas, when found.</summary>
    public GameObject? CrossPromoRef { get; private set; }

    /// <summary>The content error that stopped the set-up, if any.</summary>
    public string? SetupError { get; private set; }

    /// <summary>Sideways place of the progress panel chosen at set-up (3 next to the preview, 4 next to the name).</summary>
    public float LevelProgressX { get; private set; }

    /// <summary>Whether the start sequence ran to its end.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The level's links: one fewer than its positions.</summary>
    public int LinkCount => Math.Max(0, LinkPositions.Count - 1);

    private static GameSceneData SceneData => GameSceneData.Instance;

    private static GameDataManager Data => GameDataManager.Instance;

    /// <inheritdoc />
    protected override void Awake()
    {
        RegisterEvent(Msg.Replay, Replay);
        RegisterEvent(Msg.NextLevel, NextLevel);
        RegisterEvent(Msg.Skip, Skip);
        RegisterEvent(Msg.ChangeGameStatus, ChangeGameStatus);
        RegisterEvent(Msg.AddString, AddString);
        RegisterEvent(Msg.OnSelectStringColor, OnSelectStringColor);
        RegisterEvent(Msg.OnSelectEdgeColor, OnSelectEdgeColor);
        RegisterEvent(Msg.OnSelectEdgeColorFinish, OnSelectEdgeColorFinish);
        RegisterEvent(Msg.EnbaleSpeedUpOffer, EnbaleSpeedUpOffer);
        RegisterEvent(Msg.EnbaleDoubleMoneyOffer, EnbaleDoubleMoneyOffer);
        RegisterEvent(Msg.EnhanceAddLine, EnhanceAddLine);
        RegisterEvent(Msg.EnbaleAutoClickOffer, EnbaleAutoClickOffer);
        RegisterEvent(Msg.OnCollectGem, OnCollectGem);
        RegisterEvent(Msg.OnCollectKey, OnCollectKey);
        RegisterEvent(Msg.EnterColorMode, EnterColorMode);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        try
        {
            RunStartSequence();
        }
        catch (Exception e) when (e is LevelContentException or Pinweave.Board.PinSequenceException)
        {
            ShowSetupError(e.Message);
        }
    }

    private void RunStartSequence()
    {
        Screen.TargetFrameRate = 60;
        InitPlayerInput();
        UpdateVibrateStatus();
        if (AutoInitCamera) InitCamera();
        ClickFingerAniC = ClickFingerRectTransform?.GetComponent<Animator>();
        InitLevel();
        InitLevelColorTextureSize();
        bool finishNow;
        if (ShowResultDirectly)
        {
            ShowResult();
            finishNow = false;
        }
        else
        {
            finishNow = StartLink();
        }

        InitOfferButtons();
        InitDesk();
        if (GameConfig.EnableIdleGame) InitOfflineProfit();
        CurrentGameStatus = GameStatus.Playing;
        InitCrossPromo();
        InitLabelIconPosition();
        if (EnableAutoScreenShot) StartCoroutine(ScreenShotDelay());
        IsSetUp = true;

        // A resume point at the end of the level: every link is on the board already, so the level
        // closes now, after the rest of the set-up, as if its last link had just completed.
        if (finishNow) OnLevelFinish();
    }

    private void ShowSetupError(string message)
    {
        SetupError = message;
        Log.e(Tag + "level set-up stopped: " + message);
        if (ErrorText is not null) ErrorText.Value = message;
        ErrorPanel?.SetActive(true);
        Enabled = false;
    }

    /// <summary>Creates <see cref="PlayerInput"/> bound to the three touch callbacks.</summary>
    public void InitPlayerInput()
    {
        PlayerInput = new InputHelper
        {
            OnTouchDown = OnPlayerTouchDown,
            OnTouchUp = OnPlayerTouchUp,
            OnTouchMove = OnPlayerTouchMove,
        };
    }

    /// <summary>Copies the saved vibration switch into the audio manager.</summary>
    public void UpdateVibrateStatus()
    {
        var audio = AudioManager.Instance;
        if (audio is not null) audio.EnableVibrate = Data.GetBoolValue(GameDataManager.DataKey.EnableVibrate);
    }

    /// <summary>
    /// Taller screens than 16:9 widen the field of view in proportion; wider ones keep the camera and
    /// let the HUD scale by height alone.
    /// </summary>
    public void InitCamera()
    {
        float a = Screen.Width == 0 ? 0f : (float)Screen.Height / Screen.Width;
        var camera = Camera.Main;
        if (a > 1.51f)
        {
            if (camera is not null) camera.FieldOfView = a / 1.7777778f * camera.FieldOfView;
        }
        else if (CanvasRef is not null)
        {
            CanvasRef.MatchWidthOrHeight = 1f;
        }
    }

    /// <summary>Reads the level in play, its pin sequence and resume point, and switches the HUD parts by level.</summary>
    public void InitLevel()
    {
        // Level numbers start at 1; a lower saved number (an old step back from level 1) plays level 1.
        int level = Math.Max(1, Data.GetIntValue(GameDataManager.DataKey.NextLevel));
        SceneData.CurrentLevelIndex = level;
        var current = LevelDataManager.Instance.LevelIndexToLevel(level);
        SceneData.CurrentLevel = current;
        if (!current.Colorful)
        {
            SceneData.ColorMode = Data.GetBoolValue(GameDataManager.DataKey.LevelColorMode);
            current.Colorful = SceneData.ColorMode;
        }

        string sequence;
        string source;
        if (ForceLevel is not null)
        {
            sequence = ForceLevel;
            source = current.LevelID;
            CurrentLinkIndex = 0;
        }
        else
        {
            CurrentLinkIndex = Data.GetIntValue(GameDataManager.DataKey.LevelLinkIndex);
            source = current.LevelID;
            sequence = Resources.LoadText("Level/" + current.LevelID)
                ?? throw new LevelContentException($"Level {level} (\"{current.LevelID}\"): pin sequence \"Level/{current.LevelID}\" is missing from the content.");
        }

        if (LevelNameRef is not null) LevelNameRef.Value = current.LevelName;
        var picture = Resources.LoadSprite("LevelPreview/" + current.LevelID);
        if (picture is null) Log.e(Tag + "picture \"LevelPreview/" + current.LevelID + "\" is missing");
        if (PreviewRenderer is not null) PreviewRenderer.Sprite = picture;
        if (LevelColorTexture is not null) LevelColorTexture.Sprite = picture;
        if (LevelColorTexturePreview is not null) LevelColorTexturePreview.Sprite = picture;
        ApplyPictureToColorLines(picture);

        if (GameConfig.ShowPreview)
        {
            LevelPreview?.SetActive(true);
            LevelName?.SetActive(false);
            LevelProgressX = 3f;
        }
        else
        {
            LevelPreview?.SetActive(level == 1);
            LevelName?.SetActive(level != 1);
            LevelProgressX = 4f;
        }

        MoveLevelProgress(LevelProgressX);

        var board = BoardRef ?? throw new InvalidOperationException(Tag + " BoardRef is not set.");
        board.InitPins();
        int[] pins = global::Pinweave.Board.PinSequence.Parse(sequence, board.Pins.Count, source);
        if (pins.Length < 2)
            throw new LevelContentException($"Level {level} (\"{source}\"): the pin sequence has {pins.Length} entry; a level needs at least two.");
        foreach (int p in pins) LinkPositions.Add(board.Pins[p].NodePosition);

        int n = LinkPositions.Count;
        if (SceneData.ColorMode)
        {
            int keep = n / 2 + 1;
            LinkPositions.RemoveRange(keep, n - keep);
            n = keep;
        }

        if (CurrentLinkIndex > n) CurrentLinkIndex = n / 2;
        if (CurrentLinkIndex < 0) CurrentLinkIndex = 0;

        if (ForceLinkIndex > 0)
        {
            CurrentLinkIndex = ForceLinkIndex;
            var sb = new System.Text.StringBuilder();
            sb.Append(current.LevelID).Append(" newPinPositionsStr:");
            for (int i = 0; i <= ForceLinkIndex && i < pins.Length; i++)
                sb.Append(pins[i].ToString(CultureInfo.InvariantCulture)).Append(',');
            Log.i(sb.ToString());
        }

        ResumeStringColor();
        ResumeEdgeColor();

        bool colorful = current.Colorful;
        if (StringColorButton is not null)
        {
            if (level < GameConfig.StringColorShowLevel || colorful)
            {
                StringColorButton.GameObject.SetActive(false);
            }
            else
            {
                StringColorButton.GameObject.SetActive(true);
                if (level == GameConfig.StringColorShowLevel && CurrentLinkIndex == 0)
                    EventSystem.SimulateClick(StringColorButton);
            }
        }

        if (GalleryButton is not null)
        {
            if (level >= GameConfig.GalleryShowLevel)
            {
                GalleryButton.GameObject.SetActive(true);
                if (level == GameConfig.GalleryShowLevel && CurrentLinkIndex == 0 && DesForGalleryButton is not null)
                {
                    DesForGalleryButton.SetActive(true);
                    StartCoroutine(CoroutineHelper.CoroutineDelay(3f, () => DesForGalleryButton.SetActive(false)));
                }
            }
            else
            {
                GalleryButton.GameObject.SetActive(false);
            }
        }

        if (SceneData.ShouldAnalysisLevelStart)
            GameAnalysis.Instance.OnLevelStart(SceneData.ColorMode ? level + 10000 : level);
        else
            SceneData.ShouldAnalysisLevelStart = true;

        RankingButton?.GameObject.SetActive(level > 1);

        if (colorful)
        {
            LevelColorTexture?.GameObject.SetActive(true);
            foreach (var s in Strings) s.SetUseColorLine(true);
        }

        if (level == 1 && CurrentLinkIndex == 0) ClickGuideRef?.SetActive(true);
    }

    /// <summary>
    /// Redraws the links finished in an earlier play at once on runner 0, then starts the runners.
    /// Returns true when every link is already drawn (a resume point at the end), so the caller closes the level.
    /// </summary>
    public bool StartLink()
    {
        var r0 = Strings[0];
        int links = LinkCount;
        int redraw = Math.Min(CurrentLinkIndex, links);
        for (int k = 0; k < redraw; k++) r0.LinkNode(LinkPositions[k], LinkPositions[k + 1], false, null);

        if (CurrentLinkIndex + 1 >= LinkPositions.Count)
        {
            // The last link finished while an earlier one was still growing: nothing is left to hand out.
            CurrentLinkIndex = LinkPositions.Count - 1;
            StringCount = Math.Max(1, Data.GetIntValue(GameDataManager.DataKey.StringCount));
            UpdateProgress();
            r0.FinishDraw();
            return true;
        }

        LinkNextPosition(r0);
        UpdateProgress();
        StringCount = Math.Clamp(Data.GetIntValue(GameDataManager.DataKey.StringCount), 1, Strings.Count);
        for (int s = 1; s < StringCount; s++) EnableStringAndStartLink(s);
        return false;
    }

    /// <summary>Draws every link but the last at once and shows full progress (picture runs; the level never ends).</summary>
    public void ShowResult()
    {
        var r0 = Strings[0];
        int n = LinkPositions.Count;
        for (int i = 1; i - 1 < n - 2; i++) r0.LinkNode(LinkPositions[i - 1], LinkPositions[i], false, null);
        UpdateProgress(1f);
    }

    /// <summary>Gives the desk the material of the level, cycling through <see cref="DeskMaterials"/>.</summary>
    public void InitDesk()
    {
        if (DeskRenderer is null || DeskMaterials.Count == 0) return;
        DeskRenderer.Material = DeskMaterials[LevelDataManager.Wrap(SceneData.CurrentLevelIndex - 1, DeskMaterials.Count)];
    }

    /// <summary>The points on the board plane under the HUD's gem icon and key counter.</summary>
    public void InitLabelIconPosition()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float depth = camera.Transform.Position.Y;
        if (GemLabelIcon is not null)
        {
            var c = GemLabelIcon.ScreenRect.Center;
            GemLabelIconPosition = camera.ScreenToWorldPoint(new Vector3(c.X, c.Y, depth));
        }

        if (KeyLabelRef?.GetComponent<RectTransform>() is { } keyRect)
        {
            var c = keyRect.ScreenRect.Center;
            KeyLabelPosition = camera.ScreenToWorldPoint(new Vector3(c.X, c.Y, depth));
        }
    }

    private void InitCrossPromo()
    {
        var holder = GameObject.Find(CrossPromoObjectName);
        CrossPromoRef = holder?.Transform.Find(CrossPromoCanvasName)?.GameObject;
        if (CrossPromoRef is not null && SceneData.ShowCrossPromo)
        {
            CrossPromoRef.SetActive(true);
            SceneData.ShowCrossPromo = false;
        }

        if (CrossPromoRef is null) Log.e("CrossPromoRef Not Found!");
    }

    private float? _levelProgressBaseX;

    private void MoveLevelProgress(float x)
    {
        // The HUD lays the panel out for the preview (x = 3); one world unit of the original layout
        // is 100 canvas units of ours.
        if (LevelProgress?.GetComponent<RectTransform>() is not { } rt) return;
        _levelProgressBaseX ??= rt.AnchoredPosition.X;
        rt.AnchoredPosition = new Vector2(_levelProgressBaseX.Value + (x - 3f) * 100f, rt.AnchoredPosition.Y);
    }
}
