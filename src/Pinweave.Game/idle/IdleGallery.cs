using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Offers;
using QuillmoorGames;
using EngineKey = Pinweave.Engine.Key;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Idle;

/// <summary>
/// Controller of the "IdleGallery" scene, for the way between levels: the gem count, 100 free gems for a
/// rewarded advertisement, and the leave button — "CONTINUE" on to the front desk after a finished level,
/// "BACK" to the level in play otherwise.
/// </summary>
public sealed class IdleGallery : MessageSystemBehaviour
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "IdleGallery";

    /// <summary>Label of the leave button after a finished level.</summary>
    public const string ContinueText = "CONTINUE";

    /// <summary>Label of the leave button when opened from a level in play.</summary>
    public const string BackText = "BACK";

    /// <summary>Placement name of the free-gems advertisement.</summary>
    public const string Add100GemsPlacement = "Add100Gems";

    /// <summary>Gems paid by the free-gems advertisement.</summary>
    public const int FreeGems = 100;

    private const string FrontDeskSceneName = "FrontDesk";
    private const string GameSceneName = "Game";

    /// <summary>Screens taller than this height-to-width ratio widen the camera's view instead of the canvas's match.</summary>
    public const float TallScreenRatio = 1.51f;

    /// <summary>The scene's UI canvas.</summary>
    public Canvas? CanvasRef { get; set; }

    /// <summary>Shows the gem count.</summary>
    public Text? GemCountText { get; set; }

    /// <summary>The label of the leave button.</summary>
    public Text? ActionButtonText { get; set; }

    /// <summary>The button that offers 100 gems.</summary>
    public GameObject? Free100GemsButton { get; set; }

    /// <summary>Registers the gem handler while the scene is built, so early messages reach it.</summary>
    protected override void Awake() => RegisterEvent(Msg.UpdateGem, UpdateGem);

    /// <summary>Gem count, the leave button's label, and the camera for the screen's shape.</summary>
    protected override void Start()
    {
        UpdateGem(EventMessage.Empty);
        if (ActionButtonText != null) ActionButtonText.Value = IdleGallerySceneData.Instance.FinishedGame ? ContinueText : BackText;
        InitCamera();
    }

    /// <summary>Developer keys (A held adds a gem per frame, R reloads) and the free-gems button's switch.</summary>
    protected override void Update()
    {
        if (Input.GetKey(EngineKey.A))
        {
            GameDataManager.Instance.AddGem(1);
            EventManager.Instance.Notify(Msg.UpdateGem);
        }

        if (Input.GetKeyDown(EngineKey.R)) SceneManager.LoadScene(SceneName);
        if (Free100GemsButton != null && Free100GemsButton.ActiveSelf != GameConfig.EnableIdleGame)
            Free100GemsButton.SetActive(GameConfig.EnableIdleGame);
    }

    /// <summary>
    /// A tall screen widens the camera's vertical view by (height / width) / (16 / 9); otherwise the
    /// canvas scales with the screen's height.
    /// </summary>
    public void InitCamera()
    {
        float ratio = Screen.Width == 0 ? 0f : (float)Screen.Height / Screen.Width;
        if (ratio > TallScreenRatio)
        {
            if (Camera.Main is { } camera) camera.FieldOfView *= ratio / 1.7777778f;
        }
        else if (CanvasRef != null)
        {
            CanvasRef.MatchWidthOrHeight = 1f;
        }
    }

    /// <summary>Shows the gem count.</summary>
    public void UpdateGem(EventMessage msg)
    {
        if (GemCountText != null) GemCountText.Value = GameDataManager.Instance.GetGem().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// "CONTINUE": the level just finished is delivered at the front desk and the next one ordered.
    /// "BACK": the level in play opens again without a second level-start report.
    /// </summary>
    public void OnClickBackButton()
    {
        if (IdleGallerySceneData.Instance.FinishedGame)
        {
            int level = GameSceneData.Instance.CurrentLevelIndex;
            var desk = FrontDeskSceneData.Instance;
            desk.NeedDeliver = true;
            desk.LevelOfDeliver = level;
            desk.NextLevelToDo = level + 1;
            SceneManager.LoadScene(FrontDeskSceneName);
            return;
        }

        GameSceneData.Instance.ShouldAnalysisLevelStart = false;
        SceneManager.LoadScene(GameSceneName);
    }

    /// <summary>100 gems for a rewarded advertisement; without one ready, a toast.</summary>
    public void OnClickFree100Gems()
    {
        var ads = GameAdsManager.Instance;
        if (!ads.IsRADValid())
        {
            ToastCanvas.Instance?.Show("Ad is not ready!", 2f);
            return;
        }

        ads.ShowRAD(Add100GemsPlacement, success =>
        {
            if (!success) return;
            GameDataManager.Instance.AddGem(FreeGems);
            EventManager.Instance.Notify(Msg.UpdateGem);
        });
    }
}
