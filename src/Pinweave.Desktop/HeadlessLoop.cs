using Pinweave.Engine;
using Pinweave.Engine.Headless;

namespace Pinweave.Desktop;

/// <summary>
/// Runs the game without a window: a fixed step of 1/60 s as fast as the machine goes, with the
/// wall clock moved by the same step so that game time and wall time agree.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Seconds of one headless frame.</summary>
    public const double Step = 1.0 / 60.0;

    /// <summary>Steps <paramref name="runtime"/> until <paramref name="frames"/> frames ran (forever when null) or <paramref name="cancel"/> fires; returns the frames run.</summary>
    public static int Run(EngineRuntime runtime, FakeClock clock, int? frames, CancellationToken cancel)
    {
        int done = 0;
        while ((frames is null || done < frames) && !cancel.IsCancellationRequested)
        {
            clock.Advance(TimeSpan.FromSeconds(Step));
            runtime.Frame(Step);
            done++;
        }
        return done;
    }
}
