namespace Pinweave.Engine.Animation;

/// <summary>
/// Named states with procedural clips and the triggers that move between them. A transition added on the
/// controller itself applies from any state; one on a state wins over it. The first state added is the
/// default, where an animator starts. One controller can drive many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _anyState = new(StringComparer.Ordinal);
    private string? _defaultState;

    /// <summary>An empty controller.</summary>
    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>The state an animator starts in (the first added unless set).</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null) Require(value);
            _defaultState = value;
        }
    }

    /// <summary>The states by name.</summary>
    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    /// <summary>Adds a state; throws when the name is taken.</summary>
    public AnimatorState AddState(string name, Action<Animator, float>? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.ContainsKey(name))
            throw new ArgumentException($"Animator controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(name, clip);
        _states[name] = state;
        _defaultState ??= name;
        return state;
    }

    /// <summary>Leads to <paramref name="toState"/> from any state when <paramref name="trigger"/> is set.</summary>
    public AnimatorController OnTrigger(string trigger, string toState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(toState);
        _anyState[trigger] = toState;
        return this;
    }

    /// <summary>The state a trigger leads to from <paramref name="fromState"/>, or null when it leads nowhere.</summary>
    public string? Target(string? fromState, string trigger)
    {
        if (fromState is not null && _states.TryGetValue(fromState, out var state) && state.Transitions.TryGetValue(trigger, out var to))
        {
            return to;
        }

        return _anyState.GetValueOrDefault(trigger);
    }

    /// <summary>The state of that name; throws naming the controller when there is none.</summary>
    public AnimatorState Require(string name) =>
        _states.TryGetValue(name, out var s)
            ? s
            : throw new ArgumentException($"Animator controller \"{Name}\" has no state \"{name}\" (states: {string.Join(", ", _states.Keys)}).", nameof(name));

    /// <summary>Throws when a transition leads to a state that does not exist.</summary>
    public void Validate()
    {
        foreach (var to in _anyState.Values) Require(to);
        foreach (var s in _states.Values)
        {
            foreach (var to in s.Transitions.Values) Require(to);
            if (s.ExitState is { } exit) Require(exit);
        }
    }
}
