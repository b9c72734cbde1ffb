using Pinweave.Engine;

namespace QuillmoorGames;

/// <summary>Receives named animation events and passes them on.</summary>
public sealed class AniEvent : Component
{
    /// <summary>Called with the event's name; may be unset.</summary>
    public Action<string>? OnAniAction { get; set; }

    /// <summary>Called by an animation event.</summary>
    public void OnAction(string name) => OnAniAction?.Invoke(name);
}
