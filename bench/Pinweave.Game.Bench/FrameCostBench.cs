using System.Diagnostics;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Platform;
using Pinweave.Engine.Raylib;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pinweave.Game.Bench;

/// <summary>
/// In a 540 x 960 window: median frame time of the real "Game" scene with ten runners and no thread,
/// the same with a finished board of 4,000 threads, and a bare raylib loop drawing those 4,000 lines
/// with DrawLine3D. The first two alternate in rounds so that machine noise falls on both.
/// </summary>
internal static class FrameCostBench
{
    private const int Links = 4000;

    public static int Run(int framesPerRound)
    {
        if (!RaylibHost.DisplayAvailable(out var reason))
        {
            Console.Error.WriteLine("frames: no display (" + reason + "); run under Xvfb");
            return 2;
        }

        // The machine is shared: every round measures all three loops one after the other, and the
        // ratios are taken per round before their median.
        // Three rounds: raylib under Xvfb has crashed re-opening its window a seventh time in one process.
        const int rounds = 3;
        var empty = new List<double>();
        var full = new List<double>();
        var bare = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var (a, b, chords) = Scene(framesPerRound);
            double c = BareLoop(chords, framesPerRound);
            empty.Add(a);
            full.Add(b);
            bare.Add(c);
            Console.WriteLine($"  round {r + 1}: no thread {a * 1000:F2} ms, {Links} threads {b * 1000:F2} ms, DrawLine3D {c * 1000:F2} ms");
        }

        var overEmpty = empty.Zip(full, (a, b) => b / a).ToList();
        var overBare = bare.Zip(full, (c, b) => b / c).ToList();
        Console.WriteLine($"540x960, MSAA 4x, {rounds} rounds of {framesPerRound} frames per loop (medians)");
        Console.WriteLine($"  scene, ten runners, no thread:       {Median(empty) * 1000:F2} ms");
        Console.WriteLine($"  scene, ten runners, {Links} threads:  {Median(full) * 1000:F2} ms");
        Console.WriteLine($"  bare raylib, {Links} x DrawLine3D:   {Median(bare) * 1000:F2} ms");
        Console.WriteLine($"  threads / no thread, per round: {Median(overEmpty):F3} (target at most 1.3)");
        Console.WriteLine($"  threads / DrawLine3D loop, per round: {Median(overBare):F3} (target at most 0.5)");
        return 0;
    }

    private static (double Empty, double Full, List<(Vector3, Vector3)> Chords) Scene(int framesPerRound)
    {
        var empty = new List<double>();
        var full = new List<double>();
        var chords = new List<(Vector3, Vector3)>();
        using (var host = new RaylibHost(new RaylibHostOptions { Width = 540, Height = 960, Resizable = false, TargetFrameRate = 0 }))
        {
            var runtime = new EngineRuntime(new EngineOptions
            {
                Clock = new SystemClock(),
                Store = new MemoryPreferenceStore(),
                Input = host.Input,
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                ScreenWidth = host.Width,
                ScreenHeight = host.Height,
            });
            GameScene.Register();
            runtime.LoadSceneNow(GameScene.Name);
            GameObject? threads = null;
            const int settle = 40;
            const int phases = 2;
            int phaseStart = 0;
            int phase = -1; // -1 set-up, then 0 without threads, 1 with
            double last = 0;
            var times = new List<double>();
            BenchDriver.Create((frame, now) =>
            {
                double dt = now - last;
                last = now;
                if (frame == 5)
                {
                    Screen.TargetFrameRate = 0;
                    GameScene.DebugFillBoard(Links, seed: 11);
                    threads = GameObject.Find("Threads");
                    foreach (var l in GameScene.Controller!.Strings[0].Lines)
                        chords.Add((l.CurrentPositions[0], l.CurrentPositions[^1]));
                    phase = 0;
                    phaseStart = frame;
                    threads!.SetActive(false);
                    // Diagnostics: PW_BENCH_HIDE=GameHud,Desk,Pins,... hides those objects in both cases.
                    foreach (var name in (Environment.GetEnvironmentVariable("PW_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                        GameObject.Find(name)?.SetActive(false);
                    return;
                }

                if (phase < 0 || phase >= phases) return;
                int inPhase = frame - phaseStart;
                if (inPhase > settle) times.Add(dt);
                if (inPhase < settle + framesPerRound) return;
                (phase == 0 ? empty : full).Add(Median(times));
                times.Clear();
                phase++;
                phaseStart = frame;
                if (phase < phases) threads!.SetActive(true);
            });
            host.Run(runtime, maxFrames: 6 + phases * (settle + framesPerRound) + 2);
            runtime.Dispose();
        }

        return (empty[0], full[0], chords);
    }

    private static double BareLoop(List<(Vector3 A, Vector3 B)> chords, int frames)
    {
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "bare");
        RL.SetTargetFPS(0);
        var camera = new Camera3D
        {
            Position = new Vector3(0f, GameScene.CameraHeight, GameScene.CameraBackOffset),
            Target = new Vector3(0f, 0f, GameScene.CameraBackOffset),
            Up = new Vector3(0f, 0f, -1f),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var times = new List<double>();
        var sw = Stopwatch.StartNew();
        double last = 0;
        var ink = new Raylib_cs.Color(0, 0, 0, 80);
        for (int f = 0; f < frames + 30 && !RL.WindowShouldClose(); f++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(251, 246, 236, 255));
            RL.BeginMode3D(camera);
            foreach (var (a, b) in chords) RL.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), ink);
            RL.EndMode3D();
            RL.EndDrawing();
            double now = sw.Elapsed.TotalSeconds;
            if (f > 30) times.Add(now - last);
            last = now;
        }

        RL.CloseWindow();
        return Median(times);
    }

    private static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
