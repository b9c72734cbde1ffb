/*
 * Checks the real game content copied beside the test binaries, so a broken or missing resource
 * shows up here and not in play. A headless host is opened over that folder, then the shared level
 * and resource managers are read through it. Their static state is reset before the host is
 * created and again at the end, so no other test sees this content.
 */
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Game.Core;
using Pinweave.Game.Play;

namespace Pinweave.Game.Tests.Play;

public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_level_has_a_valid_sequence_and_a_picture_and_every_frame_loads()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content");
        Assert.True(File.Exists(Path.Combine(root, "LevelDataA.json")), "the shipped catalogue is copied next to the tests");
        GameStatics.ResetForTests();
        using var host = new HeadlessHost(contentRoot: root);
        try
        {
            var levels = LevelDataManager.Instance.Levels;
            Assert.NotEmpty(levels);
            foreach (var level in levels)
            {
                string text = Resources.LoadText("Level/" + level.LevelID) ?? throw new Xunit.Sdk.XunitException($"no sequence for {level.LevelID}");
                int[] pins = Pinweave.Board.PinSequence.Parse(text, Pinweave.Board.BoardGeometry.PinCount, level.LevelID);
                // Two pins make one link, so a shorter sequence would draw nothing.
                Assert.True(pins.Length >= 2, level.LevelID);
                Assert.NotNull(Resources.LoadSprite("LevelPreview/" + level.LevelID));
            }

            var frames = GameResourceManager.Instance.Resource.EdgeTextures;
            Assert.Contains(frames, t => t.Name == "0");
            // Equal counts with and without duplicates mean no two frames share a name.
            Assert.Equal(frames.Count, frames.Select(t => t.Name).Distinct().Count());
        }
        finally
        {
            GameStatics.ResetForTests();
        }
    }
}
