using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Startup;

namespace SimpleUI;

/// <summary>The dialog after the last level: replay, or rate the game on its store page.</summary>
public sealed class FinishAllLevelDialog : Component
{
    /// <summary>The store page of a package: "market://details?id=" + the identifier.</summary>
    public static string StoreUrl(string packageId) => "market://details?id=" + packageId;

    /// <summary>Replays the level.</summary>
    public void Replay() => EventManager.Instance.Notify(MessageSystemEvents.Game.Replay);

    /// <summary>Opens the game's own store page.</summary>
    public void GoAppStore() => GameServices.OpenUrl(StoreUrl(GameServices.PackageId));
}
