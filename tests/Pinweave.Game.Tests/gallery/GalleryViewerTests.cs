/*
 * Loads the artwork viewer scene in a FlowHost and reads its caption and picture after one frame.
 * The level to show travels in the shared GallerySceneData, so it is written before the scene
 * loads.
 */
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Gallery;
using Pinweave.Game.Play;
using Pinweave.Game.Tests.Startup;

namespace Pinweave.Game.Tests.Gallery;

public class GalleryViewerTests
{
    [Theory]
    [InlineData(true, "IdleGallery")]
    [InlineData(false, "Game")]
    public void The_gallery_shows_the_artwork_and_leads_back_where_the_player_came_from(bool idleGame, string back)
    {
        using var host = new FlowHost();
        // This switch decides where BackButton leads: true gives IdleGallery, false gives Game. On
        // the way back to Game, ShouldAnalysisLevelStart must be false, since the player rejoins a
        // level already begun.
        GameConfig.EnableIdleGame = idleGame;
        GallerySceneData.Instance.LevelIndex = 2;
        host.Load(GalleryViewer.SceneName);
        host.Step();
        Assert.Equal(LevelDataManager.Instance.LevelIndexToLevel(2).LevelName, host.Find("Caption")!.GetComponent<Text>()!.Value);
        Assert.NotNull(host.Find("Picture")!.GetComponent<Image>()!.Sprite);

        host.Tap("BackButton");
        Assert.Equal(back, host.Scene);
        Assert.Equal(idleGame, GameSceneData.Instance.ShouldAnalysisLevelStart);
    }

    [Fact]
    public void Before_any_finished_level_it_says_so_instead_of_a_picture()
    {
        using var host = new FlowHost();
        // An index of -1 stands for no finished level.
        GallerySceneData.Instance.LevelIndex = -1;
        host.Load(GalleryViewer.SceneName);
        host.Step();
        Assert.False(host.IsShown("Picture"));
        Assert.Contains("Finish a picture", host.Find("Caption")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }
}
