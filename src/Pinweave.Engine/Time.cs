namespace Pinweave.Engine;

/// <summary>Game time of the current runtime: scaled, capped per frame, advanced at the start of each frame.</summary>
public static class Time
{
    /// <summary>The largest real delta one frame may advance (a hitch never jumps the game further).</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private static EngineRuntime Rt => EngineRuntime.Current;

    /// <summary>Game seconds of this frame (the fixed step inside physics hooks).</summary>
    public static float DeltaTime => Rt.InFixedStep ? Rt.FixedDeltaTime : Rt.DeltaTime;

    /// <summary>The capped real delta of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => Rt.UnscaledDeltaTime;

    /// <summary>Game time multiplier; 0 stops game time.</summary>
    public static float TimeScale
    {
        get => Rt.TimeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            Rt.TimeScale = value;
        }
    }

    /// <summary>Game seconds since the runtime started.</summary>
    public static float GameTime => (float)Rt.GameTime;

    /// <summary>Capped real seconds since the runtime started, ignoring the time scale.</summary>
    public static float UnscaledTime => (float)Rt.UnscaledTime;

    /// <summary>Uncapped real seconds since the runtime started.</summary>
    public static float RealtimeSinceStartup => (float)Rt.RealTime;

    /// <summary>Game seconds per physics step.</summary>
    public static float FixedDeltaTime
    {
        get => Rt.FixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Fixed step must be positive.");
            Rt.FixedDeltaTime = value;
        }
    }

    /// <summary>Frames run so far; the first frame is 1 while it runs.</summary>
    public static int FrameCount => Rt.FrameCount;
}
