/*
 * Plays the game from start to finish with the automatic player and supplies the frame loop that
 * other autoplay tests share. Play asks the player for its next pointer state, feeds it to the
 * scripted input and steps the host until a condition holds. PlayFor builds on it to run a fixed
 * number of frames. The long test records scenes, pictures and log lines along the way and
 * compares them with the statistics the player keeps for each level.
 */
using Pinweave.Engine;
using Pinweave.Game.Autoplay;
using Pinweave.Game.Core;
using Pinweave.Game.Scenes;
using Pinweave.Game.Tests.Startup;
using DK = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Autoplay;

public class AutoplayFlowTests
{
    // Feeds the player's pointer to the scripted input before every frame, as the desktop's input source does.
    internal static int Play(FlowHost host, AutoplayPlayer player, Func<bool> done, int maxFrames, string what, SceneShots? shots = null)
    {
        var input = host.Game.Host.Input;
        for (int i = 0; i < maxFrames; i++)
        {
            // Tested before each frame, so the result is the number of frames stepped. A condition
            // that first holds after the last permitted frame still times out.
            if (done()) return i;
            shots?.Tick();
            var next = player.Next();
            // Must be set before the step, since the frame reads the input.
            input.Pointer = next.MousePosition;
            input.Down = next.LeftButton;
            host.Step();
        }

        throw new TimeoutException($"{what} did not happen within {maxFrames} frames; in \"{host.Scene}\", last: {player.LastAction}");
    }

    // Lets the player play for a number of frames.
    internal static void PlayFor(FlowHost host, AutoplayPlayer player, int frames)
    {
        int left = frames;
        // One extra pass is needed for the check that ends the run. With 3 frames the condition
        // sees 3, 2 and 1, each followed by a step, and stops at 0.
        Play(host, player, () => left-- <= 0, frames + 1, "playing");
    }

    [Fact]
    public void From_a_fresh_start_the_player_wins_level_one_and_goes_through_the_gallery_and_the_desk_into_level_two()
    {
        using var host = new FlowHost();
        var lines = new List<string>();
        var player = new AutoplayPlayer { Log = lines.Add };
        host.Load(MainScene.Name);
        var scenes = new List<string>();
        // Subscribed after the main scene is loaded, so the expected list starts with Game.
        SceneManager.SceneLoaded += scenes.Add;
        var pictures = new List<string>();
        var shots = new SceneShots("shots", pictures.Add);
        int frame = 0;
        // The condition runs once per frame, which lets it count frames and signal the SDK as a
        // side effect.
        Play(host, player, () =>
        {
            // The SDK gets ready a third of a second in, while the loading screen shows.
            if (++frame == 20) host.Sdk.SendReady();
            return AutoplayStop.Reached(player, 2);
        }, 60 * 60 * 30, "level 2", shots);

        Assert.Equal(["Game", "IdleGallery", "FrontDesk", "Game"], scenes);
        var first = player.Levels[0];
        Assert.Equal((1, 700), (first.Level, first.Links));
        Assert.True(first.Finished);
        Assert.True(first.Taps > 100 && first.UpgradesBought > 5 && first.FreeUpgrades > 0,
            $"taps {first.Taps}, upgrades {first.UpgradesBought}, free {first.FreeUpgrades}");
        // Free upgrades are taken now and then, not at every advertisement that is ready.
        Assert.True(first.FreeUpgrades <= first.Seconds / player.Policy.FreeUpgradeInterval + 1, $"{first.FreeUpgrades} free in {first.Seconds} s");
        // Each free upgrade, summed over all levels, must match one level-up advertisement shown.
        Assert.Equal(player.Levels.Sum(l => l.FreeUpgrades), host.Sdk.Shown.Count(p => p.StartsWith("LevelUp-", StringComparison.Ordinal)));
        Assert.True(first.MoneyEarned >= first.Links, $"earned {first.MoneyEarned}");
        Assert.Equal(2, player.Levels[1].Level);
        Assert.Equal(1, host.Int(DK.LevelCompleteStatusPre + "1"));
        Assert.Equal(2, host.Int(DK.NextLevel));
        Assert.Equal(
            ["01-Main-loading.png", "02-Game-level1.png", "03-IdleGallery-gallery.png", "04-FrontDesk-delivery.png", "05-FrontDesk-order.png", "06-Game-level2.png"],
            pictures.Select(Path.GetFileName));
        Assert.Contains(lines, l => l.Contains("idle gallery: CONTINUE", StringComparison.Ordinal));
    }
}
