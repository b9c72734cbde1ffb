using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.Headless;

namespace Pinweave.Game.Autoplay;

/// <summary>Runs an autoplayed game without a window: fixed 1/60 s frames, the wall clock moved with them.</summary>
public static class AutoplayLoop
{
    /// <summary>Seconds of one frame.</summary>
    public const double Step = 1.0 / 60.0;

    /// <summary>
    /// Steps <paramref name="runtime"/> until <paramref name="done"/> holds (checked between frames), the
    /// frame budget runs out (throws, naming the player's last action) or <paramref name="cancel"/> fires.
    /// Returns the frames run.
    /// </summary>
    public static long Run(EngineRuntime runtime, FakeClock clock, AutoplayPlayer player, Func<bool> done, long maxFrames, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(done);
        long frames = 0;
        while (!done() && !cancel.IsCancellationRequested)
        {
            if (frames >= maxFrames)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
                    $"Autoplay made no way through within {maxFrames} frames ({maxFrames * Step / 60.0:0.#} minutes of game time); in \"{SceneManager.ActiveSceneName}\", last: {player.LastAction}."));
            }

            clock.Advance(TimeSpan.FromSeconds(Step));
            runtime.Frame(Step);
            frames++;
        }

        return frames;
    }
}
