using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Tweening;
using Pinweave.Game.Core;
using Pinweave.Game.Startup;
using QuillmoorGames;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Play;

/// <summary>Closing the level and the ways out of the scene.</summary>
public sealed partial class GameController
{
    /// <summary>The scene this controller lives in.</summary>
    public const string GameSceneName = "Game";

    /// <summary>Where a finished level goes with the idle gallery on.</summary>
    public const string IdleGallerySceneName = "IdleGallery";

    /// <summary>Where a finished or skipped level goes otherwise.</summary>
    public const string FrontDeskSceneName = "FrontDesk";

    private bool _won;

    /// <summary>Closes the level: saved per-level upgrades reset, the frame comes down, the runners shrink away. Runs once per scene load.</summary>
    public void OnLevelFinish()
    {
        if (LevelFinish || SetupError is not null) return;
        LevelFinish = true;
        OriginStringCount = Data.GetIntValue(DK.StringCount);
        OriginLevelOfLineSpeed = Data.GetIntValue(DK.LevelOfLineSpeed);

        // Links still growing (the developer key W) finish without paying or saving.
        foreach (var s in Strings) s.StopPaying();

        Data.SetIntValue(DK.LevelLinkIndex, 0);
        Data.SetIntValue(DK.StringCount, 1);
        Data.SetIntValue(DK.LevelOfLineSpeed, 0);
        Data.SetStringValue(DK.StringColor, string.Empty);
        Data.SetBoolValue(DK.CollectedKeyInCurrentLevel, false);
        if (GameConfig.ResetIncome) Data.SetIntValue(DK.LevelOfIncome, 0);

        if (EdgeRef is not null)
        {
            EdgeRef.SetActive(true);
            EdgeRef.Transform.TweenMoveFrom(EdgeRef.Transform.Position + Vector3.UnitY * 10f, 1f);
        }

        foreach (var s in Strings) s.Transform.TweenScale(Vector3.Zero, 1f);
        foreach (var go in TheObjectsShouldHideWhenFinish) go.SetActive(false);
        TapToAccelerate?.SetActive(false);
        StartCoroutine(CoroutineHelper.CoroutineDelay(2f, EndStep));

        int level = SceneData.CurrentLevelIndex;
        Data.SetIntValue(DK.NextLevel, Math.Max(1, Data.GetIntValue(DK.NextLevel)) + 1);
        GameAnalysis.Instance.OnLevelFinish(SceneData.ColorMode ? level + 10000 : level);
        Data.SetBoolValue(DK.LevelCompleteStatusPre + LevelText(level), true);
        SceneData.ShowCrossPromo = true;
        if (SceneData.CurrentLevel?.Colorful == true) ShowLevelColorTexturePreview();
        if (SceneData.ColorMode) Data.SetBoolValue(DK.LevelColorModePre + LevelText(level), true);
    }

    private void EndStep()
    {
        if (SceneData.CurrentLevelIndex < GameConfig.FrameColorShowLevel) OnFinishAllSteps();
        else EventManager.Instance.Notify(Msg.ShowSelectEdgeColorDialog);
    }

    /// <summary>Declares the level won: confetti, then the status change the HUD answers with the finish dialog.</summary>
    public void OnFinishAllSteps()
    {
        if (_won) return;
        _won = true;
        ConfettiRef?.Play();
        EventManager.Instance.Notify(Msg.ChangeGameStatus, new EventMessage(GameStatus.Win));
    }

    /// <summary>Handler of "Game.ChangeGameStatus".</summary>
    public void ChangeGameStatus(EventMessage msg) => CurrentGameStatus = msg.GetParam<GameStatus>();

    /// <summary>Handler of "Game.NextLevel": clears the level's frame and colour mode and leaves for the next scene.</summary>
    public void NextLevel(EventMessage msg)
    {
        Data.SetStringValue(DK.EdgeColor, string.Empty);
        Data.SetBoolValue(DK.LevelColorMode, false);
        SceneData.ColorMode = false;
        int level = SceneData.CurrentLevelIndex;
        if (GameConfig.ForceMetaAfterLevelFinish)
        {
            IdleGallerySceneData.Instance.FinishedGame = true;
            SceneManager.LoadScene(IdleGallerySceneName);
            return;
        }

        var desk = FrontDeskSceneData.Instance;
        desk.NeedDeliver = true;
        desk.LevelOfDeliver = level;
        desk.NextLevelToDo = level + 1;
        SceneManager.LoadScene(FrontDeskSceneName);
    }

    /// <summary>Handler of "Game.Replay": loads the scene again.</summary>
    public void Replay(EventMessage msg) => SceneManager.LoadScene(GameSceneName);

    /// <summary>Handler of "Game.Skip": the level is left unfinished and the next customer orders the next one.</summary>
    public void Skip(EventMessage msg)
    {
        int level = SceneData.CurrentLevelIndex;
        GameAnalysis.Instance.OnLevelFinish(level);
        Data.SetIntValue(DK.LevelLinkIndex, 0);
        Data.SetIntValue(DK.StringCount, 1);
        Data.SetIntValue(DK.LevelOfLineSpeed, 0);
        Data.SetStringValue(DK.StringColor, string.Empty);
        Data.SetStringValue(DK.EdgeColor, string.Empty);
        if (GameConfig.ResetIncome) Data.SetIntValue(DK.LevelOfIncome, 0);
        Data.SetIntValue(DK.NextLevel, level + 1);
        var desk = FrontDeskSceneData.Instance;
        desk.NeedDeliver = false;
        desk.NextLevelToDo = level + 1;
        SceneData.ShowCrossPromo = true;
        SceneManager.LoadScene(FrontDeskSceneName);
    }

    /// <summary>Steps back one level (never below level 1) and loads the scene.</summary>
    public void PreLevel(EventMessage msg)
    {
        int saved = Data.GetIntValue(DK.NextLevel);
        Data.SetIntValue(DK.NextLevel, Math.Max(1, saved - 1));
        SceneManager.LoadScene(GameSceneName);
    }

    /// <summary>Whether the easy first level is on and this is level 1.</summary>
    public bool IsEasyFirstLevel() => GameConfig.EasyFirstLevel && SceneData.CurrentLevelIndex == 1;

    /// <summary>
    /// The screenshot run: a second after the start, capture the screen into the data folder as
    /// "level.png", then move on to the next level.
    /// </summary>
    public IEnumerator ScreenShotDelay()
    {
        yield return new WaitForSeconds(1f);
        int level = SceneData.CurrentLevelIndex;
        string? path = ScreenShotPath(GameServices.DataFolder, level, SceneData.CurrentLevel?.LevelID);
        if (path is not null)
        {
            if (GameServices.CaptureScreen is { } capture) capture(path);
            else Log.e(Tag + "ScreenShotDelay no screen to capture for " + path);
            Log.i(LevelText(level) + " TakeScreenShot Finish.");
        }

        Data.SetIntValue(DK.NextLevel, Math.Max(1, Data.GetIntValue(DK.NextLevel)) + 1);
        SceneManager.LoadScene(GameSceneName);
    }

    /// <summary>
    /// The file of a level's screenshot in <paramref name="dataFolder"/>, or null (with an error line)
    /// when the level's identifier is not a plain name or the file would land outside the folder.
    /// </summary>
    public static string? ScreenShotPath(string dataFolder, int level, string? levelId)
    {
        if (!LevelDataManager.IsPlainId(levelId))
        {
            Log.e(Tag + "ScreenShotDelay refused: level id \"" + levelId + "\" is not a plain name");
            return null;
        }

        string folder = Path.GetFullPath(dataFolder);
        string path = Path.GetFullPath(Path.Combine(folder, LevelText(level) + ".png"));
        if (!path.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.e(Tag + "ScreenShotDelay refused: \"" + path + "\" is outside the data folder");
            return null;
        }

        return path;
    }

    private static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture);
}
