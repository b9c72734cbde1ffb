using Pinweave.Engine;
using Pinweave.Game.Core;

namespace SimpleUI;

/// <summary>The dialog after a failed level: one button that replays it.</summary>
public sealed class FailDialog : Component
{
    /// <summary>Replays the level.</summary>
    public void Replay() => EventManager.Instance.Notify(MessageSystemEvents.Game.Replay);
}
