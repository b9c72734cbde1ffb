using System.Runtime.CompilerServices;
using QuillmoorGames;

[assembly: InternalsVisibleTo("Pinweave.Game.Tests")]
[assembly: InternalsVisibleTo("Pinweave.Platform.Desktop.Tests")]

namespace Pinweave.Game.Core;

/// <summary>The game's process-wide statics, in one place so tests can start each case from a first run.</summary>
internal static class GameStatics
{
    private static readonly List<Action> Extra = [];

    /// <summary>
    /// Adds the reset of a subsystem's own statics (a singleton's <c>Instance</c>, a cache). Call it
    /// from the static constructor of the class that owns them: a class never used needs no reset.
    /// </summary>
    internal static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Extra) Extra.Add(reset);
    }

    /// <summary>
    /// Puts every static of the game back to its first-use state: the bus listener map, the
    /// hand-over records, the tuning switches, the scene singletons of the core, then whatever
    /// other subsystems registered with <see cref="RegisterReset"/>.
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

        Action[] extra;
        lock (Extra) extra = [.. Extra];
        foreach (var reset in extra) reset();
    }
}
