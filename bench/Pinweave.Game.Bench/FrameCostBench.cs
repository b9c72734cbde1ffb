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

    public static int Run(int framesPerRound, int rounds = 5)
    {
        if (!RaylibHost.DisplayAvailable(out var reason))
        {
            Console.Error.WriteLine("frames: no display (" + reason + "); run under Xvfb");
            return 2;
        }

        // The machine is shared: every round measures all three loops one after the other in one
        // window (raylib under Xvfb has crashed re-opening its window), and the ratios are taken per
        // round before their median. Scene frames are timed from one frame to the next (update, draw,
        // swap); a bare frame is timed from its BeginDrawing to its EndDrawing.
        const int settle = 40;
        var empty = new List<double>();
        var full = new List<double>();
        var bare = new List<double>();
        var chords = new List<(Vector3 A, Vector3 B)>();
        using var host = new RaylibHost(new RaylibHostOptions { Width = 540, Height = 960, Resizable = false, TargetFrameRate = 0 });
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
        SceneManager.Register("BenchEmpty", _ => { });
        runtime.LoadSceneNow(GameScene.Name);
        int phase = -1; // per round: -1 loading, 0 no thread, 1 threads, 2 bare loop
        int round = 0, phaseStart = 0;
        double last = 0;
        var times = new List<double>();
        var bareClock = new Stopwatch();
        var camera = new Camera3D
        {
            Position = new Vector3(0f, GameScene.CameraHeight, GameScene.CameraBackOffset),
            Target = new Vector3(0f, 0f, GameScene.CameraBackOffset),
            Up = new Vector3(0f, 0f, -1f),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var ink = new Raylib_cs.Color(0, 0, 0, 80);
        int frames = 0;
        GameObject? threads = null;
        BenchDriver.Create((frame, now) =>
        {
            double dt = now - last;
            last = now;
            frames = frame;
            if (round >= rounds) return;
            int inPhase = frame - phaseStart;
            switch (phase)
            {
                case -1:
                    if (inPhase < 5) return;
                    Screen.TargetFrameRate = 0;
                    GameScene.DebugFillBoard(Links, seed: 11);
                    if (chords.Count == 0)
                    {
                        foreach (var l in GameScene.Controller!.Strings[0].Lines)
                            chords.Add((l.CurrentPositions[0], l.CurrentPositions[^1]));
                    }

                    threads = GameObject.Find("Threads")!;
                    threads.SetActive(false);
                    // Diagnostics: PW_BENCH_HIDE=GameHud,Desk,Pins,... hides those objects in both scene cases.
                    foreach (var name in (Environment.GetEnvironmentVariable("PW_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                        GameObject.Find(name)?.SetActive(false);
                    Next(0);
                    return;
                case 0:
                case 1:
                    if (inPhase > settle) times.Add(dt);
                    if (inPhase < settle + framesPerRound) return;
                    (phase == 0 ? empty : full).Add(Median(times));
                    times.Clear();
                    if (phase == 0)
                    {
                        threads!.SetActive(true);
                        Next(1);
                    }
                    else
                    {
                        SceneManager.LoadScene("BenchEmpty");
                        Next(2);
                    }

                    return;
                default:
                    if (inPhase < 3) return;
                    bareClock.Restart();
                    RL.BeginDrawing();
                    RL.ClearBackground(new Raylib_cs.Color(251, 246, 236, 255));
                    RL.BeginMode3D(camera);
                    foreach (var (a, b) in chords) RL.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), ink);
                    RL.EndMode3D();
                    RL.EndDrawing();
                    if (inPhase > 3 + 10) times.Add(bareClock.Elapsed.TotalSeconds);
                    if (inPhase < 3 + 10 + framesPerRound) return;
                    bare.Add(Median(times));
                    times.Clear();
                    Console.WriteLine($"  round {round + 1}: no thread {empty[^1] * 1000:F2} ms, {Links} threads {full[^1] * 1000:F2} ms, DrawLine3D {bare[^1] * 1000:F2} ms");
                    round++;
                    SceneManager.LoadScene(GameScene.Name);
                    Next(-1);
                    return;
            }

            void Next(int p)
            {
                phase = p;
                phaseStart = frame;
            }
        });
        int perRound = 6 + 2 * (settle + framesPerRound + 1) + 14 + framesPerRound + 2;
        host.Run(runtime, maxFrames: rounds * perRound + 20);
        runtime.Dispose();

        var overEmpty = empty.Zip(full, (a, b) => b / a).ToList();
        var overBare = bare.Zip(full, (c, b) => b / c).ToList();
        Console.WriteLine($"540x960, MSAA 4x, {bare.Count} rounds of {framesPerRound} frames per loop (medians)");
        Console.WriteLine($"  scene, ten runners, no thread:       {Median(empty) * 1000:F2} ms");
        Console.WriteLine($"  scene, ten runners, {Links} threads:  {Median(full) * 1000:F2} ms");
        Console.WriteLine($"  bare raylib, {Links} x DrawLine3D:   {Median(bare) * 1000:F2} ms");
        Console.WriteLine($"  threads / no thread, per round: {Median(overEmpty):F3} (target at most 1.3)");
        Console.WriteLine($"  threads / DrawLine3D loop, per round: {Median(overBare):F3} (target at most 0.5)");
        return 0;
    }

    private static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
