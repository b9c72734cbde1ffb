/*
 * Checks collected gems and keys, the level-two hints and the buttons that depend on the level
 * number. Saved values are written before Open, which sets the scene up from them. Delays are then
 * measured in frames, with 60 steps to a second.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using DK = QuillmoorGames.GameDataManager.DataKey;
using Msg = Pinweave.Game.Core.MessageSystemEvents.Game;

namespace Pinweave.Game.Tests.Play;

public class CollectAndHintTests
{
    [Fact]
    public void A_collected_gem_and_key_are_credited_when_they_land_and_the_key_counter_hides_later()
    {
        using var host = new PlayHost();
        host.Save(DK.NextLevel, 3).Save(DK.Key, 1);
        var c = host.Open();
        var gemUpdates = host.Listen(Msg.UpdateGem);
        var gem = c.GemPrefab!.Instantiate().GetComponent<Gem>()!;
        var key = c.KeyPrefab!.Instantiate().GetComponent<Pinweave.Game.Play.Key>()!;

        gem.OnCollect();
        key.OnCollect();
        // Collecting the same gem again while it is still flying must not pay twice; the total
        // below stays at 1.
        gem.OnCollect();

        var label = c.KeyLabelRef!;
        Assert.True(label.GameObject.ActiveSelf);
        // The label still lights the one saved key. The per-level count goes up at once, while the
        // key total waits for the landing.
        Assert.Equal(1, label.LightCount);
        Assert.Equal(1, host.Int(DK.CollectedKeyInCurrentLevel));
        // Items land after about a second: nothing is credited at frame 58, everything by frame 58
        // + 3 = 61.
        host.Step(58);
        Assert.Equal(0, host.Int(DK.Gem));
        Assert.Equal(1, host.Int(DK.Key));
        host.Step(3);
        Assert.Equal(1, host.Int(DK.Gem));
        Assert.Single(gemUpdates);
        Assert.Equal(2, host.Int(DK.Key));
        Assert.Equal(2, label.LightCount);
        Assert.True(gem.GameObject.IsDestroyed);
        Assert.True(Vector3.Distance(c.GemLabelIconPosition, gem.Transform.Position) < 1e-3f);
        // The label is still shown at frame 61 + 175 = 236 and gone at 246, about three seconds
        // after the key landed.
        host.Step(175);
        Assert.True(label.GameObject.ActiveSelf);
        host.Step(10);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_first_start_of_level_two_opens_the_colour_dialog_and_shows_the_gallery_hint_for_three_seconds(int resume, bool first)
    {
        using var host = new PlayHost();
        // A resume index of 0 means the level has not been started yet; 3 means play goes on from
        // a saved link, so neither dialog nor hint appears.
        host.Save(DK.NextLevel, 2).Save(DK.LevelLinkIndex, resume);
        var c = host.Open();
        Assert.True(c.StringColorButton!.GameObject.ActiveSelf);
        Assert.True(c.GalleryButton!.GameObject.ActiveSelf);
        Assert.Equal(first, GameObject.Find("SelectLineColorDialog") is not null);
        Assert.Equal(first, c.DesForGalleryButton!.ActiveSelf);
        host.Step(185);
        Assert.False(c.DesForGalleryButton.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, true, true)]
    [InlineData(5, true, true, true)]
    public void Buttons_switch_on_by_level(int level, bool colour, bool gallery, bool ranking)
    {
        using var host = new PlayHost(PlayContent.Default().Level("fifth", "1,90,200"));
        // Resuming at link 1 keeps the first-start dialog of level two out of this test.
        host.Save(DK.NextLevel, level).Save(DK.LevelLinkIndex, 1);
        var c = host.Open();
        Assert.Equal(colour, c.StringColorButton!.GameObject.ActiveSelf);
        Assert.Equal(gallery, c.GalleryButton!.GameObject.ActiveSelf);
        Assert.Equal(ranking, c.RankingButton!.GameObject.ActiveSelf);
    }
}
