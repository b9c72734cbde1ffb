namespace Pinweave.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: a procedural clip and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly Dictionary<string, string> _transitions = new(StringComparer.Ordinal);

    internal AnimatorState(string name, Action<Animator, float>? clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>Called every frame the state is current with the seconds spent in it; it poses the object's transforms.</summary>
    public Action<Animator, float>? Clip { get; set; }

    /// <summary>Seconds after which the state moves on by itself to <see cref="ExitState"/>, or null.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>The state reached after <see cref="ExitTime"/>, or null.</summary>
    public string? ExitState { get; private set; }

    /// <summary>Trigger names and the states they lead to from here.</summary>
    public IReadOnlyDictionary<string, string> Transitions => _transitions;

    /// <summary>Leads to <paramref name="toState"/> when <paramref name="trigger"/> is set while this state is current.</summary>
    public AnimatorState OnTrigger(string trigger, string toState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(toState);
        _transitions[trigger] = toState;
        return this;
    }

    /// <summary>Moves on to <paramref name="toState"/> by itself after <paramref name="seconds"/> in this state (one-shot clips).</summary>
    public AnimatorState ExitAfter(float seconds, string toState)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Exit time must be 0 or more.");
        ArgumentException.ThrowIfNullOrEmpty(toState);
        ExitTime = seconds;
        ExitState = toState;
        return this;
    }
}
