/*
 * Exercises the dialogs that end a level: finish, fail and all levels done. Each test prepares
 * static configuration or saved keys, opens a dialog in the HUD scene, then taps buttons or calls
 * their handlers and checks visible buttons, sent messages and shown advertisements. One HudScene
 * serves the whole test and is disposed after it. Message listeners must be attached before the
 * tap they are meant to record.
 */
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Rewards;
using Pinweave.Game.Startup;
using Pinweave.Game.Tests.Economy;
using QuillmoorGames;

namespace Pinweave.Game.Tests.Rewards;

public sealed class FinishDialogTests : IDisposable
{
    private readonly HudScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The current level is replaced after the scene load and before activation. Callers read the
    /// buttons straight afterwards with no frame run, so the dialog must already find its level
    /// when it becomes active.
    /// </summary>
    private GameFinishDialog Open(int level, bool colorful = false)
    {
        _scene.Load(level);
        GameSceneData.Instance.CurrentLevel = new LevelDataManager.Level { Index = level, LevelID = "test", LevelName = "Test", Colorful = colorful };
        _scene.Hud.FinishDialog.GameObject.SetActive(true);
        return _scene.Hud.FinishDialog;
    }

    [Theory]
    [InlineData(false, 3, false)] // colour mode off (the start-up value)
    [InlineData(true, 1, false)]
    [InlineData(true, 5, true)] // a colourful level needs no colour mode
    public void Without_colour_mode_on_offer_only_the_next_button_shows_at_once(bool enableColorMode, int level, bool colorful)
    {
        GameConfig.EnableColorMode = enableColorMode;
        var dialog = Open(level, colorful);
        Assert.True(dialog.NextButton.ActiveSelf);
        Assert.False(dialog.ColorModeButton.ActiveSelf);
    }

    [Fact]
    public void On_level_2_colour_mode_is_free_and_next_follows_a_second_later()
    {
        GameConfig.EnableColorMode = true;
        var dialog = Open(2);
        var enter = _scene.Host.Listen(MessageSystemEvents.Game.EnterColorMode);
        Assert.True(dialog.ColorModeButton.ActiveSelf);
        Assert.False(dialog.RADLabelInColorModeButton!.ActiveSelf);
        Assert.False(dialog.NextButton.ActiveSelf);
        // The extra 0.05 s keeps the check clear of the exact one-second boundary.
        _scene.Host.Advance(1.05);
        Assert.True(dialog.NextButton.ActiveSelf);

        _scene.Tap("ColorModeButton");

        Assert.Single(enter);
        Assert.Empty(_scene.Sdk.Shown);
        Assert.False(dialog.ColorModeButton.ActiveSelf);
        Assert.False(dialog.NextButton.ActiveSelf);
        // Using colour mode hid both buttons, and Next must come back by itself or the player
        // would be stuck here.
        _scene.Host.Advance(2.05);
        Assert.True(dialog.NextButton.ActiveSelf);
    }

    [Fact]
    public void From_level_3_colour_mode_costs_an_advertisement()
    {
        GameConfig.EnableColorMode = true;
        var dialog = Open(3);
        var enter = _scene.Host.Listen(MessageSystemEvents.Game.EnterColorMode);
        Assert.True(dialog.RADLabelInColorModeButton!.ActiveSelf);

        // With no video to show, the press gives a toast and records no placement.
        _scene.Sdk.Available = false;
        dialog.OnClickColorModeButton();
        Assert.Empty(_scene.Sdk.Shown);
        Assert.True(_scene.Shown("Toast"));

        _scene.Sdk.Available = true;
        dialog.OnClickColorModeButton();
        // Closing early earns nothing: no message is sent and the button stays for another try.
        _scene.Sdk.Close();
        Assert.Empty(enter);
        Assert.True(dialog.ColorModeButton.ActiveSelf);

        dialog.OnClickColorModeButton();
        _scene.Sdk.Watch();
        Assert.Single(enter);
        // Two entries, for the closed and the watched video; the press without an available video
        // adds none.
        Assert.Equal(["ColorMode", "ColorMode"], _scene.Sdk.Shown);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Next_goes_on_directly_below_three_keys_and_to_the_chest_from_three(int keys, bool direct)
    {
        GameDataManager.Instance.AddKey(keys);
        var dialog = Open(4);
        var next = _scene.Host.Listen(MessageSystemEvents.Game.NextLevel);
        var chest = _scene.Host.Listen(MessageSystemEvents.Game.ShowChestDialog);

        _scene.Tap("NextButton");

        // With 2 keys there is no chest message and the dialog stays active; with 3 there is one
        // message and the dialog is hidden.
        Assert.Equal(direct ? 0 : 1, chest.Count);
        Assert.Equal(direct, dialog.GameObject.ActiveSelf);
        Assert.Single(next); // without a chest dialog the HUD goes on to the next level itself
    }

    [Fact]
    public void The_fail_dialog_replays_and_the_last_level_dialog_opens_the_store_page()
    {
        _scene.Load();
        var replays = _scene.Host.Listen(MessageSystemEvents.Game.Replay);
        _scene.UI.FailDialog.SetActive(true);
        _scene.Tap("FailDialog/ReplayButton");
        Assert.Single(replays);

        string? url = null;
        // The URL opener is a static delegate, so it is swapped for one that only records the
        // address and put back even if the call throws.
        var before = GameServices.OpenUrl;
        GameServices.OpenUrl = u => url = u;
        try
        {
            new Pinweave.Engine.GameObject("AllDone").AddComponent<SimpleUI.FinishAllLevelDialog>().GoAppStore();
        }
        finally
        {
            GameServices.OpenUrl = before;
        }

        Assert.Equal("market://details?id=" + GameServices.PackageId, url);
    }
}
