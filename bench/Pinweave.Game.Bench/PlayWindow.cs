/*
 * Turns command-line options into a prepared game run. The options are parsed first, then written
 * to an in-memory preference store and a few static settings. The scene is loaded only after that,
 * so its saved level, runner count and resume point are in place when it starts. While the host
 * loop runs, a BenchDriver tick makes the taps, forces the win and takes the captures, all by time
 * or frame number.
 */
using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.Platform;
using Pinweave.Engine.Raylib;
using Pinweave.Game.Core;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;
using DK = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Bench;

/// <summary>
/// Opens the "Game" scene in a window on chosen saved data (level, resume point, runners), with
/// every level colourful as at start-up, and captures the frames asked for: a way to look at it.
/// </summary>
internal static class PlayWindow
{
    /// <summary>
    /// Returns 2 for an unknown option or a missing display, and 0 once the host loop ends; a
    /// malformed number throws from the parser instead.
    /// </summary>
    public static int Run(string[] args)
    {
        int level = 1, strings = 1, width = 540, height = 960;
        int? resume = null;
        double? resumeShare = null;
        double seconds = 12;
        bool colour = true, taps = false, win = false, result = false;
        var shots = new List<(double At, string Path)>();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the option's value, so the loop's own i++ then lands on the next
            // option.
            string Next() => args[++i];
            switch (args[i])
            {
                case "--level": level = Int(Next()); break;
                case "--resume": resume = Int(Next()); break;
                case "--resume-share": resumeShare = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--strings": strings = Int(Next()); break;
                case "--plain": colour = false; break;
                case "--taps": taps = true; break;
                case "--win": win = true; break;
                case "--result": result = true; break;
                case "--size":
                    var wh = Next().Split('x');
                    width = Int(wh[0]);
                    height = Int(wh[1]);
                    break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--shot":
                    // Splits at the first colon only, so the path may hold colons: "3.5:a:b.png"
                    // gives 3.5 and "a:b.png".
                    var parts = Next().Split(':', 2);
                    shots.Add((double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]));
                    break;
                default:
                    Console.Error.WriteLine("play: unknown option " + args[i]);
                    return 2;
            }
        }

        if (!RaylibHost.DisplayAvailable(out var reason))
        {
            Console.Error.WriteLine("play: no display (" + reason + ")");
            return 2;
        }

        GameConfig.AllLevelColor = colour;
        using var host = new RaylibHost(new RaylibHostOptions { Width = width, Height = height });
        var store = new MemoryPreferenceStore();
        store.SetInt(DK.NextLevel, level);
        store.SetInt(DK.StringCount, strings);
        var runtime = new EngineRuntime(new EngineOptions
        {
            Clock = new SystemClock(),
            Store = store,
            Input = host.Input,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            ScreenWidth = host.Width,
            ScreenHeight = host.Height,
        });
        // Runs after the runtime is created, since that is given the content root, and overrides
        // --resume.
        if (resumeShare is { } share)
        {
            var catalogue = Pinweave.Game.Play.LevelDataManager.Instance.LevelIndexToLevel(level);
            string text = Resources.LoadText("Level/" + catalogue.LevelID) ?? "";
            // N pins make N - 1 links: 4,001 numbers and a share of 0.5 resume at 2,000. A missing
            // text counts as one entry and gives 0.
            resume = (int)((text.Split(',').Length - 1) * share);
        }

        if (resume is { } r) store.SetInt(DK.LevelLinkIndex, r);
        GameServices.CaptureScreen = host.CaptureFrame;
        GameScene.Register();
        if (result) SceneManager.Register(GameScene.Name, s => GameScene.BuildWith(s, c => c.ShowResultDirectly = true));
        runtime.LoadSceneNow(GameScene.Name);
        double nextTap = 0.5;
        int shot = 0;
        // The tick looks only at the next capture in the list, so the times must ascend whatever
        // order the options came in.
        shots.Sort((a, b) => a.At.CompareTo(b.At));
        BenchDriver.Create((frame, now) =>
        {
            if (taps && now >= nextTap)
            {
                GameScene.Controller?.Accelerate();
                // Counted from this frame, not from the planned time, so a slow frame delays later
                // taps instead of bunching them.
                nextTap = now + 0.35;
            }

            if (win && frame == 2) GameScene.Controller?.OnLevelFinish();
            // A loop, so that captures falling due in the same frame are all taken.
            while (shot < shots.Count && now >= shots[shot].At)
            {
                host.CaptureFrame(shots[shot].Path);
                Console.WriteLine("shot " + shots[shot].Path + " at " + now.ToString("F2", CultureInfo.InvariantCulture) + " s");
                shot++;
            }
        });
        // The limit is in frames: 12 seconds become 720, which lasts 12 seconds only at 60 frames
        // a second. Captures due after the last frame are not taken.
        host.Run(runtime, maxFrames: (int)(seconds * 60));
        runtime.Dispose();
        return 0;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
