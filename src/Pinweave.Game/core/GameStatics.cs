using System.Runtime.CompilerServices;
using QuillmoorGames;

[assembly: InternalsVisibleTo("Pinweave.Game.Tests")]
[assembly: InternalsVisibleTo("Pinweave.Platform.Desktop.Tests")]

namespace Pinweave.Game.Core;

/// <summary>The game's process-wide statics, in one place so tests can start each case from a first run.</summary>
internal static class GameStatics
{
    /// <summary>
    /// Puts every static of the game back to its first-use state: the bus listener map, the
    /// hand-over records, the tuning switches and the scene singletons. Subsystems with statics
    /// of their own add their reset here.
    /// </summary>
    internal static void ResetForTests()
    {
        EventManager.ResetForTests();
        GameSceneData.Reset();
        GallerySceneData.Reset();
        FrontDeskSceneData.Reset();
        IdleGallerySceneData.Reset();
        GameConfig.ResetSwitches();
        TimeUtil.Zone = TimeZoneInfo.Local;
        ToastCanvas.ResetForTests();
        DialogManager.ResetForTests();
    }
}
