using System.Diagnostics;
using System.Globalization;
using Pinweave.Desktop.CommandLine;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Platform;
using Pinweave.Game.Autoplay;
using Pinweave.Game.Startup;
using Pinweave.Platform.Desktop;
using Pinweave.Platform.Desktop.Network;
using Pinweave.Platform.Desktop.Ads;

namespace Pinweave.Desktop;

/// <summary>
/// The game's command: reads the flags, prepares the data folder and saved data, then runs the
/// game in a window or headless. Returns the process exit code (0 done, 2 bad command line or no display).
/// </summary>
public sealed class DesktopApp(TextWriter output, TextWriter error, Func<string, string?> environment)
{
    /// <summary>Exit code of a command line that cannot be carried out.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Frames an autoplayed level may take before the run counts as stuck (an hour of game time).</summary>
    public const long AutoplayFramesPerLevel = 60L * 60 * 60;

    /// <summary>Tells whether a window can open, and why not; the window host's check unless replaced (tests).</summary>
    public DisplayCheck DisplayAvailable { get; init; } = WindowRun.DisplayAvailable;

    /// <summary>Whether an interrupt (Ctrl+C) should end the run gracefully: true while a headless run goes.</summary>
    public bool StopsOnInterrupt { get; private set; }

    /// <summary>Runs the command line <paramref name="args"/>; a headless run ends early when <paramref name="cancel"/> fires.</summary>
    public int Run(IReadOnlyList<string> args, CancellationToken cancel = default)
    {
        LaunchOptions options;
        try
        {
            options = LaunchParser.Parse(args);
        }
        catch (UsageException e)
        {
            return Usage(e.Message);
        }
        if (options.Help)
        {
            output.Write(LaunchParser.HelpText());
            return 0;
        }

        bool window = !options.Headless && !options.DumpSaved;
        if (window && !DisplayAvailable(out string reason))
        {
            error.WriteLine($"Pinweave: cannot open a window: {reason}. Run with --headless, or under Xvfb (xvfb-run dotnet run --project src/Pinweave.Desktop).");
            return UsageExitCode;
        }

        string dataDir;
        try
        {
            dataDir = options.DataDir
                ?? (options.ReportLevels is not null
                    ? Path.Combine(Path.GetTempPath(), "pinweave-pacing-" + Guid.NewGuid().ToString("N")[..8])
                    : DataFolder.Default(environment));
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Usage($"--data-dir: cannot use the data folder: {e.Message}");
        }

        // With --dump-saved standard output carries only the JSON, so log lines go to standard error.
        using LogFile log = LogFile.Install(dataDir, LogFile.DefaultMaxBytes, LogFile.DefaultKeptFiles, options.DumpSaved ? error : output);
        if (options.Reset)
        {
            string? moved = SavedData.MoveAside(dataDir);
            EngineLog.Info(moved is null
                ? $"Pinweave: --reset: no saved data in {dataDir}; starting afresh"
                : $"Pinweave: --reset: saved data moved aside to {moved}");
        }

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(dataDir);
        foreach (SavedAssignment a in options.Assignments)
            EngineLog.Info("Pinweave: --set " + SavedData.ApplySet(store, a.Source));
        store.Commit();

        if (options.DumpSaved)
        {
            output.WriteLine(SavedData.DumpJson(store));
            return 0;
        }

        if (options.ReportLevels is not null && store.All().Any(p => p.Key.StartsWith("GameDataManager.", StringComparison.Ordinal)))
            return Usage($"--report: needs a fresh data folder, and {dataDir} holds saved data (add --reset to move it aside, or leave out --data-dir)");

        GameServices.DataFolder = dataDir;
        GameServices.NetworkReachable = options.Offline ? () => false : new NetworkReachability().IsReachable;
        GameServices.Sdk = new SimulatedPublisherSdk(SimulatedSdkOptions.For(options.Ads, dataDir));
        int seed = Environment.TickCount;
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"Pinweave: starting {(options.Headless ? "headless" : "in a window")} at {options.Width}x{options.Height}, saved data in {dataDir}"));
        return options.Headless
            ? RunHeadless(options, store, seed, cancel)
            : WindowRun.Run(options, store, seed);
    }

    private int RunHeadless(LaunchOptions options, IPreferenceStore store, int seed, CancellationToken cancel)
    {
        if (options.Autoplay) return RunAutoplayHeadless(options, store, seed, cancel);
        var clock = new FakeClock(DateTime.UtcNow);
        using EngineRuntime runtime = GameComposition.CreateRuntime(clock, store, null, options.Width, options.Height, seed, options.SafeArea);
        var watch = Stopwatch.StartNew();
        StopsOnInterrupt = true;
        int frames;
        try
        {
            frames = HeadlessLoop.Run(runtime, clock, options.Frames, cancel);
        }
        finally
        {
            StopsOnInterrupt = false;
        }
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"Pinweave: headless run ended after {frames} frames ({frames * HeadlessLoop.Step:0.##} s of game time in {watch.Elapsed.TotalSeconds:0.##} s)"));
        return 0;
    }

    // The autoplay player without a window: until the levels of --report are won, --stop-at-level is
    // reached, --frames ran out or the process is interrupted.
    private int RunAutoplayHeadless(LaunchOptions options, IPreferenceStore store, int seed, CancellationToken cancel)
    {
        var clock = new FakeClock(DateTime.UtcNow);
        var player = new AutoplayPlayer { Log = EngineLog.Info };
        using EngineRuntime runtime = GameComposition.CreateRuntime(clock, store, new AutoplayInput(player), options.Width, options.Height, seed, options.SafeArea);
        var watch = Stopwatch.StartNew();
        long budget = options.Frames ?? (long)(options.ReportLevels ?? options.StopAtLevel ?? 1000) * AutoplayFramesPerLevel;
        bool Done() => (options.ReportLevels is { } n && player.LevelsWon >= n) || AutoplayStop.Reached(player, options.StopAtLevel);
        StopsOnInterrupt = true;
        long frames;
        try
        {
            frames = AutoplayLoop.Run(runtime, clock, player, () => Done() || (options.Frames is { } f && Time.FrameCount >= f), budget + 1, cancel);
        }
        catch (TimeoutException e)
        {
            error.WriteLine("Pinweave: " + e.Message);
            if (options.ReportLevels is not null) output.Write(PacingReport.Format(player.Levels));
            return 1;
        }
        finally
        {
            StopsOnInterrupt = false;
        }

        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"Pinweave: autoplay ended after {frames} frames ({frames * AutoplayLoop.Step / 60.0:0.#} minutes of play, advertisements included, in {watch.Elapsed.TotalSeconds:0.#} s), {player.LevelsWon} levels won"));
        if (options.ReportLevels is not null)
        {
            output.WriteLine($"Pacing of {player.LevelsWon} levels autoplayed from a fresh data folder ({GameServices.DataFolder}):");
            output.Write(PacingReport.Format(player.Levels));
        }

        return 0;
    }

    private int Usage(string message)
    {
        error.WriteLine("Pinweave: " + message);
        return UsageExitCode;
    }
}
