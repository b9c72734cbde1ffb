using Pinweave.Engine;
using Pinweave.Game.Core;

namespace SimpleUI;

/// <summary>A bare finish dialog: one button that goes on to the next level.</summary>
public sealed class FinishDialog : Component
{
    /// <summary>Goes on to the next level.</summary>
    public void NextLevel() => EventManager.Instance.Notify(MessageSystemEvents.Game.NextLevel);
}
