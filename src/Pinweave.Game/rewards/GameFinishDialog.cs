using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Offers;
using QuillmoorGames;

namespace Pinweave.Game.Rewards;

/// <summary>
/// The dialog after a won level: the next button, and, where colour mode is on, a colour-mode replay
/// of the finished picture (free on level 2, for an advertisement later). With enough keys "next"
/// opens the chest dialog first.
/// </summary>
public sealed class GameFinishDialog : Component
{
    private bool _shown;

    /// <summary>Button that starts the colour-mode replay (hidden until the dialog decides).</summary>
    public GameObject ColorModeButton { get; set; } = null!;

    /// <summary>Button that goes on to the next level (hidden until the dialog decides).</summary>
    public GameObject NextButton { get; set; } = null!;

    /// <summary>Advertisement badge on the colour-mode button.</summary>
    public GameObject? RADLabelInColorModeButton { get; set; }

    /// <summary>Colour mode is offered: switched on, the level not colourful by itself, and not level 1.</summary>
    public bool NeedShowColorModeButton() =>
        GameConfig.EnableColorMode
        && GameSceneData.Instance.CurrentLevel is { Colorful: false }
        && GameSceneData.Instance.CurrentLevelIndex != 1;

    /// <summary>Goes on: to the next level, or with enough keys to the chest dialog.</summary>
    public void OnClickNextLevel()
    {
        if (GameDataManager.Instance.GetKey() < GameConfig.ChestMaxCount)
        {
            EventManager.Instance.Notify(MessageSystemEvents.Game.NextLevel);
            return;
        }

        GameObject.SetActive(false);
        EventManager.Instance.Notify(MessageSystemEvents.Game.ShowChestDialog);
    }

    /// <summary>Starts the colour-mode replay: at once on level 2, else after a rewarded advertisement.</summary>
    public void OnClickColorModeButton()
    {
        if (GameSceneData.Instance.CurrentLevelIndex == 2)
        {
            EnterColorMode();
            return;
        }

        if (!GameAdsManager.Instance.IsRADValid())
        {
            GameUIController.ShowAdNotReady();
            return;
        }

        GameAdsManager.Instance.ShowRAD("ColorMode", success =>
        {
            if (success) EnterColorMode();
        });
    }

    /// <summary>The first time the dialog shows: the next button at once, or the colour-mode button and the next button a second later.</summary>
    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        if (!NeedShowColorModeButton())
        {
            NextButton.SetActive(true);
            return;
        }

        ColorModeButton.SetActive(true);
        StartCoroutine(CoroutineHelper.CoroutineDelay(1f, () => NextButton.SetActive(true)));
        RADLabelInColorModeButton?.SetActive(GameSceneData.Instance.CurrentLevelIndex != 2);
    }

    private void EnterColorMode()
    {
        ColorModeButton.SetActive(false);
        NextButton.SetActive(false);
        StartCoroutine(CoroutineHelper.CoroutineDelay(2f, () => NextButton.SetActive(true)));
        EventManager.Instance.Notify(MessageSystemEvents.Game.EnterColorMode);
    }
}
