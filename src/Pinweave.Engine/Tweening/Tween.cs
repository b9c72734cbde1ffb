namespace Pinweave.Engine.Tweening;

/// <summary>
/// A running interpolation in game time, advanced at step 6 after routines from the frame after it was made.
/// It lands exactly on its end value and dies (without completing) when its target object is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly Action? _begin;
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action? _onUpdate;
    private bool _begun;

    internal Tween(EngineRuntime runtime, GameObject? target, float seconds, Ease ease, Action? begin, Action<float> apply)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Tween length must be 0 or more.");
        Target = target;
        Duration = seconds;
        Ease = ease;
        _begin = begin;
        _apply = apply;
        CreatedFrame = runtime.FrameCount;
        runtime.Tweens.Add(this);
    }

    internal int CreatedFrame { get; }

    /// <summary>The object whose destruction kills the tween, if any.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>Length in seconds, without the delay.</summary>
    public float Duration { get; }

    /// <summary>The curve.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Seconds still to wait before moving.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds moved so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether the tween advances in unscaled time (UI during a pause).</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Still running (false once completed or killed).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Whether it reached its end (false when killed before).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Interpolates a float from its current value (read when the tween begins) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float seconds, Ease ease = Ease.OutExpo)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var from = 0f;
        return new Tween(EngineRuntime.Current, null, seconds, ease, () => from = get(), k => set(k >= 1f ? to : from + (to - from) * k));
    }

    /// <summary>Interpolates a colour from its current value (read when the tween begins) to <paramref name="to"/>.</summary>
    public static Tween To(Func<Color> get, Action<Color> set, Color to, float seconds, Ease ease = Ease.OutExpo)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var from = Color.Clear;
        return new Tween(EngineRuntime.Current, null, seconds, ease, () => from = get(), k => set(Color.LerpUnclamped(from, to, k)));
    }

    /// <summary>Calls <paramref name="action"/> once when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> after every step that moved the value.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Waits this many seconds before moving.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Changes the curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Ties the tween to an object: destroying it kills the tween.</summary>
    public Tween SetTarget(GameObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Advances in unscaled time when true.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Finish();
            return;
        }

        IsActive = false;
    }

    /// <summary>Advances by dt; returns false once the tween is no longer active.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (Target != null && Target.IsDestroyed)
        {
            IsActive = false;
            return false;
        }

        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
            dt = -Delay;
            Delay = 0f;
        }

        if (!_begun)
        {
            _begun = true;
            _begin?.Invoke();
        }

        Elapsed += dt;
        if (Duration <= 0f || Elapsed >= Duration - 1e-6f)
        {
            Finish();
            return false;
        }

        _apply(Easing.Evaluate(Ease, Elapsed / Duration));
        _onUpdate?.Invoke();
        return IsActive;
    }

    private void Finish()
    {
        if (!_begun)
        {
            _begun = true;
            _begin?.Invoke();
        }

        Elapsed = Duration;
        _apply(1f);
        IsActive = false;
        IsComplete = true;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}
