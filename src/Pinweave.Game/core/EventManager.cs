namespace Pinweave.Game.Core;

/// <summary>
/// The process-wide message bus: handlers by message name, called synchronously in registration
/// order. A handler is at most once in a list (registering again moves it to the end); a delivery
/// calls the handlers registered when it began, whatever they register or remove meanwhile.
/// </summary>
public sealed class EventManager
{
    // Lists are replaced, never changed in place: a delivery holds the array it started with,
    // which gives the snapshot rule without copying on every send.
    private static readonly Dictionary<string, Action<EventMessage>[]> eventListeners = new(StringComparer.Ordinal);

    private static readonly Lazy<EventManager> LazyInstance = new(() => new EventManager());

    private EventManager()
    {
    }

    /// <summary>The single bus, created on first use.</summary>
    public static EventManager Instance => LazyInstance.Value;

    /// <summary>Adds a handler for a name, or moves it to the end when it is there already.</summary>
    public void Register(string eventName, Action<EventMessage> action)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(action);
        if (!eventListeners.TryGetValue(eventName, out var list))
        {
            eventListeners[eventName] = [action];
            return;
        }

        var without = Without(list, action);
        var grown = new Action<EventMessage>[without.Length + 1];
        without.CopyTo(grown, 0);
        grown[^1] = action;
        eventListeners[eventName] = grown;
    }

    /// <summary>Removes a handler; unknown names and handlers are ignored. The name stays known.</summary>
    public void Unregister(string eventName, Action<EventMessage> action)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (action is null || !eventListeners.TryGetValue(eventName, out var list)) return;
        eventListeners[eventName] = Without(list, action);
    }

    /// <summary>Calls every handler of the name with <paramref name="msg"/> (an empty envelope when null) before returning.</summary>
    public void Notify(string eventName, EventMessage? msg = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!eventListeners.TryGetValue(eventName, out var list) || list.Length == 0) return;
        var envelope = msg ?? EventMessage.Empty;
        foreach (var handler in list)
            handler(envelope);
    }

    /// <summary>Number of handlers now registered for a name (for diagnostics and tests).</summary>
    public int ListenerCount(string eventName) =>
        eventListeners.TryGetValue(eventName, out var list) ? list.Length : 0;

    /// <summary>Whether the name has an entry in the listener map, even an empty one.</summary>
    public bool IsKnown(string eventName) => eventListeners.ContainsKey(eventName);

    /// <summary>Empties the listener map (tests only: the game never clears it).</summary>
    internal static void ResetForTests() => eventListeners.Clear();

    private static Action<EventMessage>[] Without(Action<EventMessage>[] list, Action<EventMessage> action)
    {
        // Delegate equality is (target, method): the same method of the same object is the same handler.
        int at = Array.LastIndexOf(list, action);
        if (at < 0) return list;
        var shrunk = new Action<EventMessage>[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        return shrunk;
    }
}
