/*
 * Checks GameUIController in a loaded HudScene: what its labels show, what its buttons do and how
 * it answers messages on the EventManager. A test first writes the saved values and switches that
 * the HUD shows from its first frame, then calls Load, then sends a message or taps a button. The
 * outcome is read from labels, saved data, opened scenes or messages the controller sends on.
 * Advertisements go through a fake SDK, where the test decides when a video is earned and when it
 * closes.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Startup;
using QuillmoorGames;
using Key = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Economy;

public sealed class HudControllerTests : IDisposable
{
    private readonly HudScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private GameUIController UI => _scene.UI;

    /// <summary>
    /// The value is cut, not rounded: 0.999 is 99.9 per cent and reads 99%, so an unfinished level
    /// does not show 100%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(1.0f, "100%")]
    [InlineData(0.0049f, "0%")]
    [InlineData(0.999f, "99%")]
    public void Progress_shows_whole_per_cent_truncated(float progress, string text)
    {
        _scene.Load();
        EventManager.Instance.Notify(MessageSystemEvents.Game.UpdateLevelProgress, new EventMessage(progress));
        Assert.Equal(text, UI.ProgressText.Value);
    }

    /// <summary>
    /// Columns are income level, multiplier, label and the rise in saved money. Money is saved in
    /// tenths, so an income of 1.9 adds 19.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, "$ 1", 10)]
    [InlineData(0, 2f, "$ 2", 20)] // double money
    [InlineData(9, 1f, "$ 1.9", 19)]
    [InlineData(1, 2f, "$ 2.2", 22)]
    public void A_finished_link_pays_the_income_with_a_label_where_it_ended(int incomeLevel, float multiplier, string label, int tenths)
    {
        _scene.SetInt(Key.LevelOfIncome, incomeLevel);
        _scene.Load();
        // Set after Load and still counted, because the income is worked out when the link is
        // paid.
        GameConfig.IncomeSpeedUp = multiplier;
        var camera = new GameObject("Camera").AddComponent<Pinweave.Engine.Rendering.Camera>();
        // Ten units up and turned 90 degrees about x, the camera looks straight down on the plane
        // y = 0 where the link ends.
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        int before = _scene.GetInt(Key.Money);

        EventManager.Instance.Notify(MessageSystemEvents.Game.OnLineLinkNode, new EventMessage(new Vector3(2f, 0f, 0f)));

        Assert.Equal(before + tenths, _scene.GetInt(Key.Money));
        Assert.Equal(GameDataManager.Instance.GetMoneyString(), UI.MoneyTexts[0].Value);
        var pay = UI.FloatTextLabelContainer.GetChild(0).GameObject.GetComponent<FloatTextLabel>()!;
        Assert.Equal(label, pay.TextRef!.Value);
        // The label is placed by its anchor, a fraction of its parent's size. A viewport point
        // uses the same 0 to 1 scale, so the two compare without knowing the screen size.
        var anchor = pay.GetComponent<RectTransform>()!.AnchorMin;
        var expected = camera.WorldToViewportPoint(new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector2(expected.X, expected.Y), anchor);
        Assert.True(anchor.X > 0.5f, "a point right of the centre sits right of the centre");

        _scene.Host.Advance(1.2);
        Assert.Equal(0, UI.FloatTextLabelContainer.ChildCount);
    }

    [Fact]
    public void The_counters_show_the_saved_money_and_gems_from_the_first_frame()
    {
        _scene.SetInt(Key.Money, 1234);
        _scene.SetInt(Key.Gem, 57);
        _scene.Load();
        // Money is saved in tenths, so 1234 reads 123.4, while gems are whole numbers.
        Assert.Equal("123.4", UI.MoneyTexts[0].Value);
        Assert.Equal("57", UI.GemTexts[0].Value);
    }

    /// <summary>
    /// The last column is the number of review requests: of these cases only the win at level 1
    /// makes one.
    /// </summary>
    [Theory]
    [InlineData(1, GameStatus.Win, "FinishDialog", 1)]
    [InlineData(2, GameStatus.Win, "FinishDialog", 0)]
    [InlineData(1, GameStatus.Fail, "FailDialog", 0)]
    public void The_end_of_level_dialog_opens_two_and_a_half_seconds_after_the_status(int level, GameStatus status, string dialog, int reviews)
    {
        // 0 s status ... 2.4 s nothing yet ... 2.5 s the dialog (and after level 1 the review request)
        _scene.Load(level);
        EventManager.Instance.Notify(MessageSystemEvents.Game.ChangeGameStatus, new EventMessage(status));

        _scene.Host.Advance(2.4);
        Assert.False(_scene.Shown(dialog));
        Assert.Equal(0, GameReviewManager.Instance.ShowCount);

        // 2.55 s in all, just past the delay. The review count was 0 before this step, so the
        // request does not come ahead of the dialog.
        _scene.Host.Advance(0.15);
        Assert.True(_scene.Shown(dialog));
        Assert.Equal(reviews, GameReviewManager.Instance.ShowCount);
    }

    [Fact]
    public void The_dialog_delay_stands_still_while_an_advertisement_covers_the_game()
    {
        _scene.Load();
        EventManager.Instance.Notify(MessageSystemEvents.Game.ChangeGameStatus, new EventMessage(GameStatus.Fail));
        _scene.Host.Advance(1.0);
        _scene.Sdk.Open(AdUnit.Interstitial);
        _scene.Host.Advance(5.0);
        Assert.False(_scene.Shown("FailDialog"));

        _scene.Sdk.Close(AdUnit.Interstitial);
        // 1.0 s before the advertisement and 1.6 s after it make 2.6 s of game time; the 5 s in
        // between do not count.
        _scene.Host.Advance(1.6);
        Assert.True(_scene.Shown("FailDialog"));
    }

    [Fact]
    public void Skip_needs_an_advertisement_watched_to_the_end()
    {
        _scene.Load();
        var skips = _scene.Host.Listen(MessageSystemEvents.Game.Skip);

        _scene.Sdk.Available = false;
        _scene.Tap("SkipButton");
        // With no video available the SDK is not asked to show one; the player gets a toast
        // instead.
        Assert.Empty(_scene.Sdk.Shown);
        Assert.Equal(GameUIController.AdNotReadyText, _scene.Find("Toast").GetComponentInChildren<Text>()!.Value);
        _scene.Host.Advance(2.1);
        Assert.False(_scene.Shown("Toast"));

        _scene.Sdk.Available = true;
        _scene.Tap("SkipButton");
        // The video did open, but closing it without a reward must not send Skip.
        _scene.Sdk.Close(); // closed early
        Assert.Empty(skips);

        _scene.Tap("SkipButton");
        _scene.Sdk.Watch();
        // One skip, not two: the attempt closed early neither blocks the next one nor is paid
        // along with it.
        Assert.Single(skips);
        Assert.Equal(["Skip", "Skip"], _scene.Sdk.Shown);
    }

    [Fact]
    public void Free_gems_pay_one_hundred_after_the_advertisement()
    {
        _scene.SetInt(Key.Gem, 7);
        _scene.Load();

        _scene.Tap("Free100GemsButton");
        Assert.Equal(["Add100Gems"], _scene.Sdk.Shown);
        // Raises the reward first and then the close; the 100 gems come on top of the 7 already
        // saved.
        _scene.Sdk.Watch();

        Assert.Equal(107, GameDataManager.Instance.GetGem());
        Assert.Equal("107", UI.GemTexts[0].Value);
    }

    [Fact]
    public void Without_the_idle_gallery_the_gallery_button_opens_the_gallery_at_the_last_completed_level()
    {
        // Set before Load, since the gem button and gem counter are expected to be hidden as soon
        // as it returns.
        GameConfig.EnableIdleGame = false;
        // Level 3 is marked complete while the HUD is loaded at level 6, so the 3 expected below
        // cannot come from the current level.
        _scene.SetInt(Key.LevelCompleteStatusPre + 3, 1);
        string? opened = null;
        // Both scenes are registered, so a wrong choice shows up by name in the assertion.
        SceneManager.Register("Gallery", _ => opened = "Gallery");
        SceneManager.Register("IdleGallery", _ => opened = "IdleGallery");
        _scene.Load(level: 6);
        Assert.False(_scene.Shown("Free100GemsButton"));
        Assert.False(_scene.Shown("GemCountLabel"));

        UI.OnClickGalleryButton();
        // The requested scene is built when the frame advances, so opened is read only after this
        // step.
        _scene.Host.Step();

        Assert.Equal("Gallery", opened);
        Assert.Equal(3, GallerySceneData.Instance.LevelIndex);
    }

    [Fact]
    public void With_the_idle_gallery_the_gallery_button_opens_it_in_back_mode()
    {
        // Starts as true so that the false at the end shows that the button cleared it.
        IdleGallerySceneData.Instance.FinishedGame = true;
        string? opened = null;
        SceneManager.Register("IdleGallery", _ => opened = "IdleGallery");
        _scene.Load(level: 4);
        Assert.True(_scene.Shown("GemCountLabel"));

        _scene.Tap("GalleryButton");
        _scene.Host.Step();

        Assert.Equal("IdleGallery", opened);
        Assert.False(IdleGallerySceneData.Instance.FinishedGame);
    }

    [Fact]
    public void The_offline_profit_dialog_pays_its_gems_once()
    {
        _scene.Load();
        EventManager.Instance.Notify(MessageSystemEvents.Game.ShowOfflineProfitDialog, new EventMessage(10));
        Assert.True(_scene.Shown("OfflineProfitDialog"));
        Assert.Equal("x 10", UI.TextInOfflineProfitDialog.Value);

        _scene.Tap("GetButton");
        // A second call after the tap, as a quick double tap could cause, must add nothing: the
        // total stays 10, not 20.
        UI.OnClickGetButtonInOfflineProfitDialog();

        Assert.Equal(10, GameDataManager.Instance.GetGem());
        Assert.Equal("10", UI.GemTexts[0].Value);
        Assert.False(_scene.Shown("OfflineProfitDialog"));
    }

    [Fact]
    public void With_no_chest_dialog_a_chest_request_goes_on_to_the_next_level()
    {
        _scene.Load();
        // Listening starts after Load, so the single message counted is the answer to the chest
        // request.
        var next = _scene.Host.Listen(MessageSystemEvents.Game.NextLevel);
        EventManager.Instance.Notify(MessageSystemEvents.Game.ShowChestDialog);
        Assert.Single(next);
    }
}
