/*
 * Checks the clocks, random numbers and preference commits that an EngineRuntime supplies to
 * static classes such as Time, WallClock and GameRandom. Each test makes its own runtime and
 * disposes it, because those statics read from the current one. Frames are driven by hand with
 * Frame(seconds), so no real time has to pass.
 */
using Pinweave.Engine.Headless;
using Pinweave.Engine.Platform;

namespace Pinweave.Engine.Tests;

public sealed class TimeTests
{
    [Fact]
    public void A_hitch_advances_game_time_by_a_third_of_a_second_at_most()
    {
        using var rt = new EngineRuntime(new EngineOptions { Clock = new FakeClock() });
        // One second is over the cap, so both deltas and game time move by 1/3 s, while real time
        // takes the full second.
        rt.Frame(1.0);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 3f, Time.GameTime, 5);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);

        Time.TimeScale = 2f;
        rt.Frame(0.1);
        // The scale applies to the scaled delta only: 0.1 s x 2 = 0.2 s.
        Assert.Equal(0.2f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void Bad_time_values_are_refused_and_bad_deltas_count_as_zero()
    {
        using var rt = new EngineRuntime();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0f);
        // NaN has to be caught before it is added, since a sum that once holds NaN stays NaN.
        rt.Frame(double.NaN);
        rt.Frame(-5);
        Assert.Equal(0f, Time.GameTime);
    }

    [Fact]
    public void Wall_clock_random_and_store_come_from_the_runtime()
    {
        var clock = new FakeClock(new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        var store = new MemoryPreferenceStore();
        using (var rt = new EngineRuntime(new EngineOptions { Clock = clock, Store = store, Seed = 42 }))
        {
            Assert.Equal(clock.UtcNow, WallClock.UtcNow);
            clock.Advance(TimeSpan.FromHours(8));
            // 07:08:09 plus 8 hours is 15:08:09 on the same day, still in UTC.
            Assert.Equal(new DateTimeOffset(2030, 5, 6, 15, 8, 9, TimeSpan.Zero).ToUnixTimeMilliseconds(), WallClock.UnixMilliseconds);
            rt.Frame(0.01);
            rt.Frame(0.01);
            // One commit per frame, counted before the runtime is disposed.
            Assert.Equal(2, store.CommitCount);
        }

        // Each call starts a new runtime, so the sequence begins again from the seed. ToArray
        // draws the numbers while that runtime still exists; a lazy sequence would be read after
        // its disposal.
        int[] Draw(int seed)
        {
            using var rt = new EngineRuntime(new EngineOptions { Seed = seed });
            return Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        }

        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    [Fact]
    public void Using_the_engine_without_a_runtime_says_what_to_do()
    {
        // Creating and disposing a runtime leaves none current, whatever ran before.
        new EngineRuntime().Dispose();
        var e = Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
        Assert.Contains("create an EngineRuntime", e.Message);
    }
}
