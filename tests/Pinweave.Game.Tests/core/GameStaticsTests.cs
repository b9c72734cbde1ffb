/*
 * Changes static state that outlives a single test (scene data records, config switches, an event
 * name, a registered callback), calls GameStatics.ResetForTests once and checks that each is back
 * at its first-run value.
 */
using Pinweave.Game.Core;

namespace Pinweave.Game.Tests.Core;

public sealed class GameStaticsTests
{
    [Fact]
    public void A_reset_brings_back_first_run_values_of_records_switches_and_registered_statics()
    {
        GameSceneData.Instance.CurrentLevelIndex = 9;
        GameSceneData.Instance.ShowCrossPromo = false;
        FrontDeskSceneData.Instance.NextLevelToDo = 12;
        GallerySceneData.Instance.LevelIndex = 4;
        IdleGallerySceneData.Instance.FinishedGame = true;
        GameConfig.AllLevelColor = true;
        GameConfig.LineSpeed = 16f;
        EventManager.Instance.Register("Test.Left", _ => { });
        int extra = 0;
        // The callback only counts, so the 1 expected below shows that the reset ran it, and ran
        // it once.
        GameStatics.RegisterReset(() => extra++);

        GameStatics.ResetForTests();

        Assert.Equal(0, GameSceneData.Instance.CurrentLevelIndex);
        Assert.True(GameSceneData.Instance.ShowCrossPromo);
        Assert.True(GameSceneData.Instance.ShouldAnalysisLevelStart);
        Assert.Equal(2, FrontDeskSceneData.Instance.NextLevelToDo);
        Assert.True(FrontDeskSceneData.Instance.NeedDeliver);
        Assert.Equal(1, GallerySceneData.Instance.LevelIndex);
        Assert.False(IdleGallerySceneData.Instance.FinishedGame);
        Assert.False(GameConfig.AllLevelColor);
        Assert.Equal(GameConfig.DefaultLineSpeed, GameConfig.LineSpeed);
        // Registering the handler made the name known to the bus, so a false here means the reset
        // cleared the names too.
        Assert.False(EventManager.Instance.IsKnown("Test.Left"));
        Assert.Equal(1, extra);
    }
}
