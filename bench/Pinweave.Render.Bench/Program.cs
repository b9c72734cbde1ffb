/*
 * Runs in one of three modes, chosen by the arguments. With --shot it builds one scene, renders
 * some frames and saves a picture. With --loop it measures a single loop in this process and
 * prints a median= line. With neither it acts as the parent: RunLoop starts this same program once
 * per loop and round, reads that line back, and the medians and ratios are printed at the end.
 * Without a display every mode stops early with exit code 2.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Raylib;
using Pinweave.Render.Bench;
using RL = Raylib_cs.Raylib;

// Render benchmark and screenshot probe. Under Xvfb:
//   Pinweave.Render.Bench [--frames N] [--warmup N] [--rounds N] [--links N] [--size WxH] [--no-msaa]
//   Pinweave.Render.Bench --loop a|b|c|d [...]   one loop, prints its median (d: 1,000 threads whose width every finished link changes)
//   Pinweave.Render.Bench --shot OUT.png [--links N] [--size WxH] [--width W] [--alpha A] [--picture] [--frames N]
var args2 = args.ToList();
// The first occurrence of a name wins, and a name in last place counts as absent because no value
// follows it.
string? Arg(string name) { int i = args2.IndexOf(name); return i >= 0 && i + 1 < args2.Count ? args2[i + 1] : null; }
// The fallback covers only an absent option; text that is not a number throws. The invariant
// culture keeps parsing independent of the machine's locale.
int IntArg(string name, int fallback) => Arg(name) is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : fallback;
float FloatArg(string name, float fallback) => Arg(name) is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : fallback;
var size = (Arg("--size") ?? "540x960").Split('x').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
int width = size[0], height = size[1];
string content = Path.Combine(AppContext.BaseDirectory, "content");

if (!RaylibHost.DisplayAvailable(out var reason))
{
    Console.Error.WriteLine($"No display ({reason}); run under Xvfb, e.g. xvfb-run -s \"-screen 0 1200x2000x24\" ...");
    return 2;
}

if (Arg("--shot") is { } shot)
{
    var o = new BenchSceneOptions
    {
        Links = IntArg("--links", 4000),
        ThreadWidth = FloatArg("--width", 0.0075f),
        ThreadAlpha = FloatArg("--alpha", 80f / 255f),
        Picture = args2.Contains("--picture"),
        Runners = IntArg("--runners", 10),
        NudgeAlpha = false,
    };
    // The host comes first because the runtime takes its size and input from it. Disposal runs in
    // reverse, so the runtime goes before the window.
    using var host = new RaylibHost(new RaylibHostOptions { Width = width, Height = height, ContentRoot = content, TargetFrameRate = 60 });
    using var runtime = new EngineRuntime(new EngineOptions { ScreenWidth = host.Width, ScreenHeight = host.Height, ContentRoot = content, Input = host.Input });
    BenchScene.Build(o);
    // Asking for a resize brings in the extras as well. With --resize 800x600 the window changes
    // on the tenth update, so --frames must be higher than that for the picture to show it.
    if (args2.Contains("--extras") || Arg("--resize") is not null)
    {
        var to = (Arg("--resize") ?? "0x0").Split('x').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        ProbeExtras.Build(Arg("--resize") is null ? -1 : 10, (to[0], to[1]));
    }

    if (args2.Contains("--log-input")) new GameObject("InputLog").AddComponent<InputLog>();
    host.Run(runtime, IntArg("--frames", 30), shot);
    Console.WriteLine(shot);
    return 0;
}

int frames = IntArg("--frames", 300);
int warmup = IntArg("--warmup", 60);
int links = IntArg("--links", 4000);
int rounds = IntArg("--rounds", 3);

// One loop per child process: raylib does not always open a second window in one process (its
// display connection fails now and then, and it ends the process when it does).
if (Arg("--loop") is { } loop)
{
    // Loops a and d fix their own link counts, so --links affects only b and c. An unknown name
    // throws, which ends the process without a median= line.
    double median = loop switch
    {
        "a" => MeasureScene(new BenchSceneOptions { Links = 0, Hud = !args2.Contains("--no-hud"), Runners = IntArg("--runners", 10) }),
        "b" => MeasureScene(new BenchSceneOptions { Links = links, Hud = !args2.Contains("--no-hud"), Runners = IntArg("--runners", 10) }),
        "c" => MeasureBareLines(),
        "d" => MeasureScene(new BenchSceneOptions { Links = 1000, ThreadWidth = 0.02f, ThinOnEveryLink = true }),
        _ => throw new ArgumentException($"Unknown loop \"{loop}\" (a, b, c or d)."),
    };
    // RunLoop searches for this exact prefix, so change both together. The R format lets the
    // parent parse back the same double.
    Console.WriteLine(FormattableString.Invariant($"median={median:R}"));
    return 0;
}

// Rounds alternate the three loops so that load from elsewhere on a shared machine falls on all of them.
var a = new List<double>();
var b = new List<double>();
var c = new List<double>();
for (int r = 0; r < rounds; r++)
{
    a.Add(RunLoop("a"));
    b.Add(RunLoop("b"));
    c.Add(RunLoop("c"));
    Console.WriteLine(FormattableString.Invariant($"round {r + 1}: (a) {a[^1]:F3} ms  (b) {b[^1]:F3} ms  (c) {c[^1]:F3} ms"));
}

double withoutThread = Median(a), withThread = Median(b), bare = Median(c);
Console.WriteLine(FormattableString.Invariant($"window {width}x{height}, {(args2.Contains("--no-msaa") ? "no" : "4x")} MSAA, uncapped; per loop the median of {frames} frames after {warmup}, then the median of {rounds} rounds"));
Console.WriteLine(FormattableString.Invariant($"(a) board + 10 runners, no thread        {withoutThread,7:F3} ms"));
Console.WriteLine(FormattableString.Invariant($"(b) same + {links} finished links           {withThread,7:F3} ms"));
Console.WriteLine(FormattableString.Invariant($"(c) bare raylib loop, {links} DrawLine3D    {bare,7:F3} ms"));
// The targets are only printed; missing one leaves the exit code at 0.
Console.WriteLine(FormattableString.Invariant($"(b)/(a) = {withThread / withoutThread:F3}   (target at most 1.3)"));
Console.WriteLine(FormattableString.Invariant($"(b)/(c) = {withThread / bare:F3}   (target at most 0.5)"));
// Within one round the loops ran close together in time, so their ratio is steadier under load.
Console.WriteLine(FormattableString.Invariant($"median of per-round ratios: (b)/(a) = {Median(a.Zip(b, (x, y) => y / x).ToList()):F3}, (b)/(c) = {Median(b.Zip(c, (x, y) => x / y).ToList()):F3}"));
return 0;

double RunLoop(string loop)
{
    // Redirecting output requires UseShellExecute to be off. Standard error is not redirected, so
    // the child's errors still reach the console.
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    start.ArgumentList.Add("--loop");
    start.ArgumentList.Add(loop);
    foreach (var name in new[] { "--frames", "--warmup", "--links", "--size" })
    {
        if (Arg(name) is { } value)
        {
            start.ArgumentList.Add(name);
            start.ArgumentList.Add(value);
        }
    }

    if (args2.Contains("--no-msaa")) start.ArgumentList.Add("--no-msaa");
    // The loop has no condition of its own: it ends by returning a median or by throwing after the
    // third failed attempt.
    for (int attempt = 1; ; attempt++)
    {
        using var child = Process.Start(start)!;
        // Read to the end before waiting; a child blocked on a full pipe would never exit, and
        // both processes would hang.
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Other output may surround the result, so the line is picked by its prefix:
        // "median=4.125" gives 4.125.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("median=", StringComparison.Ordinal));
        if (child.ExitCode == 0 && line is not null) return double.Parse(line["median=".Length..], CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"loop {loop} ended with code {child.ExitCode}{(attempt < 3 ? "; again" : "")}");
        if (attempt == 3) throw new InvalidOperationException($"Loop {loop} failed three times.");
    }
}

double MeasureScene(BenchSceneOptions o)
{
    using var runtime = new EngineRuntime(new EngineOptions { ScreenWidth = width, ScreenHeight = height, ContentRoot = content });
    using var host = new RaylibHost(new RaylibHostOptions { Width = width, Height = height, ContentRoot = content, TargetFrameRate = 0, Msaa = !args2.Contains("--no-msaa") });
    var timer = BenchScene.Build(o);
    // The timer records gaps between frames, and the first frame has none, hence the extra one: 60
    // + 300 + 1 frames give 360 gaps, and 300 remain after the warmup.
    host.Run(runtime, warmup + frames + 1);
    return Median(timer.Milliseconds.Skip(warmup).ToList());
}

double MeasureBareLines()
{
    var pins = BenchScene.Pins();
    // The 7 equals the default Seed in BenchSceneOptions; keep them equal so that both loops draw
    // comparable chords.
    var chords = BenchScene.Chords(links, 7);
    RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    // raylib reads this flag when the window is created, so it must be set before OpenWindow.
    if (!args2.Contains("--no-msaa")) RL.SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint);
    RaylibHost.OpenWindow(width, height, "bare lines");
    RL.SetTargetFPS(0);
    // Half the visible height is h × tan 30° = 480 / 56, about 8.57 units, so h is about 14.85. In
    // a window 960 pixels high that makes 56 pixels per unit.
    float h = 480f / MathF.Tan(MathF.PI / 6f) / 56f;
    // The camera looks straight down, so Y cannot serve as its up vector; -Z is used instead.
    var cam = new Raylib_cs.Camera3D(new Vector3(0, h, 0), new Vector3(0, h - 1, 0), new Vector3(0, 0, -1), 60f, Raylib_cs.CameraProjection.Perspective);
    var colour = new Raylib_cs.Color(20, 20, 30, 80);
    var times = new List<double>();
    var clock = Stopwatch.StartNew();
    double last = 0;
    for (int f = 0; f < warmup + frames + 1 && !RL.WindowShouldClose(); f++)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(234, 223, 203, 255));
        RL.BeginMode3D(cam);
        foreach (var (a, b) in chords)
        {
            var pa = pins[a];
            var pb = pins[b];
            // Z is negated to match raylib's right-handed axes; with -Z as up, pins with a larger
            // Z appear higher on the screen.
            RL.DrawLine3D(new Vector3(pa.X, pa.Y, -pa.Z), new Vector3(pb.X, pb.Y, -pb.Z), colour);
        }

        RL.EndMode3D();
        RL.EndDrawing();
        double now = clock.Elapsed.TotalMilliseconds;
        // The first pass only sets the starting time, so the count of gaps matches that of the
        // scene loops.
        if (f > 0) times.Add(now - last);
        last = now;
    }

    RL.CloseWindow();
    return Median(times.Skip(warmup).ToList());
}

// An empty list gives NaN instead of an index error. An even count averages the middle pair: 1, 2,
// 3, 10 gives 2.5.
static double Median(List<double> v)
{
    if (v.Count == 0) return double.NaN;
    v.Sort();
    return v.Count % 2 == 1 ? v[v.Count / 2] : 0.5 * (v[v.Count / 2 - 1] + v[v.Count / 2]);
}
