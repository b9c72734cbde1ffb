namespace Pinweave.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: a trigger moves to the state it leads to at
/// once (the state time starts again from 0), and at step 6 of each frame the current state's clip poses
/// the object with the time spent in that state, in game time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> _triggerHistory = [];
    private AnimatorController? _controller;
    private AnimationSystem? _system;

    /// <summary>The states and transitions; setting one starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            CurrentState = null;
            StateTime = 0f;
            if (value?.DefaultState is { } start) Enter(start);
        }
    }

    /// <summary>The state playing, or null without a controller.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Playback rate (1: normal; 0: frozen).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance in real time, ignoring the time scale (UI hints that must move while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Every trigger set so far, in order, whether or not it led anywhere.</summary>
    public IReadOnlyList<string> TriggerHistory => _triggerHistory;

    /// <summary>Sets a trigger: moves to the state it leads to from the current one, if any; returns whether it did.</summary>
    public bool SetTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _triggerHistory.Add(trigger);
        if (_controller?.Target(CurrentState, trigger) is not { } to)
        {
            return false;
        }

        Enter(to);
        return true;
    }

    /// <summary>Switches to a state at once, its time from 0; throws when the controller has no such state.</summary>
    public void Play(string state)
    {
        if (_controller is null)
            throw new InvalidOperationException($"Animator on \"{Name}\" has no controller to play \"{state}\" from.");
        Enter(state);
    }

    /// <summary>Whether the named state is playing.</summary>
    public bool IsInState(string state) => CurrentState == state;

    /// <summary>Advances the state time and runs the clip (the frame does this by itself).</summary>
    public void Evaluate(float dt)
    {
        if (_controller is null || CurrentState is null)
        {
            return;
        }

        StateTime += dt * Speed;
        var state = _controller.Require(CurrentState);

        // One-shot states hand over to the next with the time they overshot.
        int guard = 0;
        while (state.ExitTime is { } exitTime && state.ExitState is { } next && StateTime >= exitTime && guard++ < 16)
        {
            float over = StateTime - exitTime;
            Enter(next);
            StateTime = over;
            state = _controller.Require(CurrentState);
        }

        state.Clip?.Invoke(this, StateTime);
    }

    internal void Advance() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _system = GameObject.Runtime.GetService<AnimationSystem>();
        _system.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }

    private void Enter(string state)
    {
        _controller!.Require(state);
        CurrentState = state;
        StateTime = 0f;
    }
}
