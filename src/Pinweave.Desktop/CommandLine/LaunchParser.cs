/*
 * Turns the argument list into a LaunchOptions by looking each argument up in one table of flags
 * and running that row's Apply delegate, which stores the value after a private helper has checked
 * it where a check is needed. Parse makes one pass from left to right and tests combinations of
 * flags only after the loop, so the order of flags on the command line does not affect those
 * tests. The value helpers report bad input by throwing a UsageException that names the flag.
 * HelpText is built from the same table, so a new row is both parsed and documented.
 */
using System.Globalization;
using System.Text;

namespace Pinweave.Desktop.CommandLine;

/// <summary>
/// Reads the command line. Each flag is one row of <see cref="Flags"/>; values may follow as the
/// next argument or after "=" (<c>--frames=60</c>).
/// </summary>
public static class LaunchParser
{
    /// <summary>Every flag the game understands, in the order the help lists them.</summary>
    public static IReadOnlyList<Flag> Flags { get; } =
    [
        new("--data-dir", "DIR", "saved data, logs and pictures (default $XDG_DATA_HOME/Pinweave or ~/.local/share/Pinweave)",
            (o, v) => o.DataDir = Path.GetFullPath(NonEmpty("--data-dir", v))),
        new("--frames", "N", "quit after N frames",
            (o, v) => o.Frames = PositiveInt("--frames", v, "a frame count")),
        new("--screenshot", "PATH", "save the last frame drawn before quitting as a PNG (needs a window)",
            (o, v) => o.ScreenshotPath = Path.GetFullPath(NonEmpty("--screenshot", v))),
        new("--size", "WxH", $"window size in pixels (default {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight})",
            (o, v) => (o.Width, o.Height) = Size(v)),
        new("--headless", null, "no window: a fixed step of 1/60 s, as fast as it goes (until interrupted without --frames)",
            (o, _) => o.Headless = true),
        new("--reset", null, "move the saved data aside (never deleted) and start afresh",
            (o, _) => o.Reset = true),
        new("--dump-saved", null, "print the saved data as JSON and quit",
            (o, _) => o.DumpSaved = true),
        new("--set", "KEY=VALUE", "write a saved key before starting: an integer when VALUE is one, else text; \"...\" forces text (repeatable)",
            (o, v) => o.Assignments.Add(SavedAssignment.Parse(v)), Repeatable: true),
        new("--safe-area", "TOP,BOTTOM", "simulate a notched phone: unsafe bands of TOP and BOTTOM pixels the HUD keeps clear of",
            (o, v) => o.SafeArea = SafeAreaBands(v)),
        new("--ads", "MODE", "advertisements: simulated (a 5 s sponsor card, the default), instant (rewarded at once) or none (never ready)",
            (o, v) => o.Ads = AdsMode(v)),
        new("--autoplay", null, "the autoplay player plays: taps, upgrades, offers, every dialog and scene",
            (o, _) => o.Autoplay = true),
        new("--speed", "F", "game-time multiplier in the window: F game frames per drawn frame (e.g. 8)",
            (o, v) => o.Speed = Speed(v)),
        new("--offline", null, "pretend the network is gone: the no-connection overlay shows after 10 s",
            (o, _) => o.Offline = true),
        new("--report", "N", "autoplay N levels headless from a fresh data folder and print the pacing table",
            (o, v) => o.ReportLevels = PositiveInt("--report", v, "a level count")),
        new("--shots", "DIR", "with --autoplay in the window: a picture of each scene it passes, into DIR",
            (o, v) => o.ShotsDir = Path.GetFullPath(NonEmpty("--shots", v))),
        new("--stop-at-level", "N", "with --autoplay: quit a few seconds after level N came into play",
            (o, v) => o.StopAtLevel = PositiveInt("--stop-at-level", v, "a level number")),
        new("--help", null, "show this help and quit",
            (o, _) => o.Help = true),
    ];

    /// <summary>Parses <paramref name="args"/>; throws a <see cref="UsageException"/> naming the flag and what was wrong.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Holds the names of the non-repeatable flags met so far, to catch duplicates.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--set=KEY=VALUE" gives the name "--set" and the value
            // "KEY=VALUE". An argument without the leading dashes stays whole and is quoted whole
            // in the error below.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // The match is exact and case-sensitive; abbreviations are not recognised.
            Flag? flag = Flags.FirstOrDefault(f => f.Name == name);
            if (flag is null)
            {
                throw new UsageException(arg.StartsWith('-')
                    ? $"{name}: unknown flag (see --help)"
                    : $"\"{arg}\": unexpected argument; every option is a flag (see --help)");
            }
            // The short circuit keeps repeatable flags out of the set; for the others, Add returns
            // false on the second occurrence.
            if (!flag.Repeatable && !seen.Add(flag.Name))
                throw new UsageException($"{flag.Name}: given more than once");

            string value = "";
            if (flag.TakesValue)
            {
                // An inline value wins even when it is empty: "--frames=" hands "" to the row's
                // own check instead of consuming the next argument. Otherwise the next argument is
                // taken whatever it looks like, and ++i stops the loop from reading it again as a
                // flag.
                if (inlineValue is not null)
                    value = inlineValue;
                else if (i + 1 < args.Count)
                    value = args[++i];
                else
                    throw new UsageException($"{flag.Name}: needs a value ({flag.ValueName})");
            }
            else if (inlineValue is not null)
            {
                // The test is for null, not for length, so "--headless=" is refused as well.
                throw new UsageException($"{flag.Name}: takes no value");
            }
            flag.Apply(options, value);
        }

        // Must run before --report switches Headless on below, so that this message appears only
        // when --headless was really typed.
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot: needs a window, so it cannot go with --headless");
        if (options.ReportLevels is not null)
        {
            if (options.ScreenshotPath is not null || options.ShotsDir is not null)
                throw new UsageException("--report: plays headless, so it cannot go with --screenshot or --shots");
            // Set before the two checks that follow, which read these options: "--report 5
            // --stop-at-level 3" passes because Autoplay is already true by then.
            options.Headless = true;
            options.Autoplay = true;
        }
        if (options.ShotsDir is not null && (options.Headless || !options.Autoplay))
            throw new UsageException("--shots: needs --autoplay in a window");
        if (options.StopAtLevel is not null && !options.Autoplay)
            throw new UsageException("--stop-at-level: needs --autoplay");
        return options;
    }

    /// <summary>The text printed by <c>--help</c>.</summary>
    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.Append("Usage: Pinweave [FLAGS]\n\n");
        // The widest label sets the column; two more spaces separate it from the help text.
        int width = Flags.Max(f => Label(f).Length);
        foreach (Flag f in Flags)
            sb.Append("  ").Append(Label(f).PadRight(width + 2)).Append(f.Help).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Used both to measure and to print, so the padding in HelpText matches what is written.
    /// </summary>
    private static string Label(Flag f) => f.TakesValue ? $"{f.Name} {f.ValueName}" : f.Name;

    /// <summary>
    /// Runs before Path.GetFullPath, which throws an ArgumentException on an empty string, where
    /// Parse's callers expect a UsageException.
    /// </summary>
    private static string NonEmpty(string flag, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{flag}: needs a non-empty value");

    private static int PositiveInt(string flag, string value, string what)
    {
        // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail. A number above
        // 2147483647 makes TryParse return false and gets the same message as a non-number.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            return n;
        throw new UsageException($"{flag}: \"{value}\" is not {what} (a whole number, 1 or more)");
    }

    private static double Speed(string value)
    {
        // Signs, spaces and exponents are refused, so "0.5" passes and "1e3" does not. The range
        // test also stops NaN, for which both comparisons are false, and infinity.
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double f) && f > 0 && f <= 1000)
            return f;
        throw new UsageException($"--speed: \"{value}\" is not a speed; write a number above 0 and at most 1000, e.g. 8 or 0.5");
    }

    private static (int Top, int Bottom) SafeAreaBands(string value)
    {
        string[] parts = value.Split(',');
        // Zero is allowed for either band, and no lower bound is tested because a minus sign
        // cannot parse. "88,68" gives (88, 68); "88, 68" fails on the space, since the parts are
        // not trimmed.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int top)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int bottom)
            && top <= 4096 && bottom <= 4096)
        {
            return (top, bottom);
        }
        throw new UsageException($"--safe-area: \"{value}\" is not two pixel heights; write TOP,BOTTOM with each from 0 to 4096, e.g. 88,68");
    }

    /// <summary>
    /// Modes match in lower case only; "Instant" ends in the error.
    /// </summary>
    private static Pinweave.Platform.Desktop.Ads.AdsMode AdsMode(string value) => value switch
    {
        "simulated" => Pinweave.Platform.Desktop.Ads.AdsMode.Simulated,
        "instant" => Pinweave.Platform.Desktop.Ads.AdsMode.Instant,
        "none" => Pinweave.Platform.Desktop.Ads.AdsMode.None,
        _ => throw new UsageException($"--ads: \"{value}\" is not a mode; write simulated, instant or none"),
    };

    private static (int Width, int Height) Size(string value)
    {
        const int Max = 16384;
        // Either case of the separator works: "540X960" gives 540 and 960. "540x960x2" splits into
        // three parts and is refused, as is a zero side.
        string[] parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= Max && h is > 0 and <= Max)
        {
            return (w, h);
        }
        throw new UsageException($"--size: \"{value}\" is not a window size; write WIDTHxHEIGHT with each from 1 to {Max}, e.g. 540x960");
    }
}
