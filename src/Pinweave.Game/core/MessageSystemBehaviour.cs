using Pinweave.Engine;

namespace Pinweave.Game.Core;

/// <summary>
/// Base of every scene component that listens on the bus. Register handlers in <c>Awake</c>, so
/// messages sent while the scene starts (another component's Start) already reach them; they are
/// taken off the bus when the component is destroyed, also when its scene is unloaded.
/// Subclasses that override <see cref="OnDestroy"/> must call the base.
/// </summary>
public abstract class MessageSystemBehaviour : Component
{
    private readonly Dictionary<string, Action<EventMessage>> events = new(StringComparer.Ordinal);

    /// <summary>The handlers this component has on the bus, by message name.</summary>
    protected IReadOnlyDictionary<string, Action<EventMessage>> Events => events;

    /// <summary>Registers a handler with the bus and records it; one handler per name and component.</summary>
    public void RegisterEvent(string eventName, Action<EventMessage> action)
    {
        if (events.ContainsKey(eventName))
            throw new InvalidOperationException($"{GetType().Name}: \"{eventName}\" is already registered on this component.");
        EventManager.Instance.Register(eventName, action);
        events[eventName] = action;
    }

    /// <summary>Unregisters a handler from the bus and forgets the name.</summary>
    public void UnregisterEvent(string eventName, Action<EventMessage> action)
    {
        EventManager.Instance.Unregister(eventName, action);
        events.Remove(eventName);
    }

    /// <summary>Takes every recorded handler off the bus.</summary>
    protected override void OnDestroy()
    {
        foreach (var (name, action) in events)
            EventManager.Instance.Unregister(name, action);
    }
}
