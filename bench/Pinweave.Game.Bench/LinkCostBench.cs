using System.Diagnostics;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Platform;
using Pinweave.Game.Core;
using Pinweave.Game.Scenes;
using DK = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Bench;

/// <summary>
/// Headless: the wall time of one completed link on ten runners at the developer-key speed, with about
/// 400 and about 4,000 segments on the board. Prints the medians of several rounds and their ratio.
/// </summary>
internal static class LinkCostBench
{
    private const int Window = 400;

    public static int Run(int rounds)
    {
        string content = BenchContent.WithLongLevel(4401 + Window);
        Console.WriteLine($"Per completed link, 10 runners, key U held (16.7 units a frame), {Window} completions a round, {rounds} rounds");
        // As played, gems come with every 30th link up to the 3,000th: only the 400 case has them.
        // Without gems the two cases differ only in the segments on the board.
        foreach (bool gems in new[] { true, false })
        {
            GameConfig.EnableIdleGame = gems;
            Console.WriteLine(gems ? "with gems (as played):" : "without gems (segments alone):");
            RunRounds(content, rounds);
        }

        GameConfig.EnableIdleGame = true;
        return 0;
    }

    private static void RunRounds(string content, int rounds)
    {
        var small = new List<double>();
        var large = new List<double>();
        Measure(content, 400, out _); // warm-up: JIT and caches
        for (int r = 0; r < rounds; r++)
        {
            small.Add(Measure(content, 400, out int s400));
            large.Add(Measure(content, 4000, out int s4000));
            Console.WriteLine($"  round {r + 1}: {small[^1]:F2} us/link at ~{s400} segments, {large[^1]:F2} us/link at ~{s4000} segments");
        }

        double a = Median(small), b = Median(large);
        Console.WriteLine($"median per link: {a:F2} us with ~400 segments, {b:F2} us with ~4,000 segments");
        Console.WriteLine($"ratio 4,000 / 400: {b / a:F3} (target at most 1.5)");
    }

    /// <summary>Microseconds per completed link over a window of completions centred on <paramref name="segments"/> segments on the board.</summary>
    private static double Measure(string content, int segments, out int midSegments)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(DK.StringCount, 10);
        store.SetInt(DK.LevelLinkIndex, segments - Window / 2);
        using var host = new HeadlessHost(store, 1080, 1920, seed: 3, contentRoot: content);
        EngineLog.Sink = (_, _) => { };
        GameScene.Register();
        int paid = 0;
        Action<EventMessage> count = _ => paid++;
        EventManager.Instance.Register(MessageSystemEvents.Game.OnLineLinkNode, count);
        host.Runtime.LoadSceneNow(GameScene.Name);
        host.Step();
        host.Input.KeyDown(Key.U);
        host.RunUntil(() => paid >= 20, 10_000, "warm-up links");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int start = paid;
        var sw = Stopwatch.StartNew();
        host.RunUntil(() => paid - start >= Window, 100_000, "measured links");
        sw.Stop();
        int done = paid - start;
        midSegments = segments;
        EventManager.Instance.Unregister(MessageSystemEvents.Game.OnLineLinkNode, count);
        return sw.Elapsed.TotalMicroseconds / done;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
