/*
 * Runs the level maker's command line: the first word picks a command, and the rest is split into
 * positional words and options before that command's method runs. Make and Render write files
 * through LevelWriter, as Sheet does, while Score only prints and Build hands its work to
 * ContentBuilder. Commands signal trouble by throwing, and Run alone turns the exceptions it
 * catches into a red error line and an exit code. Render and Score share ReadSequence, which needs
 * the pin count to be settled first.
 */
using System.Diagnostics;
using System.Globalization;
using Pinweave.Board;
using Pinweave.LevelMaker.Content;
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Making;
using Spectre.Console;

namespace Pinweave.LevelMaker.Cli;

/// <summary>The commands of pinweave-levelmaker.</summary>
public static class Commands
{
    /// <summary>Exit code of a bad picture or sequence.</summary>
    public const int BadInput = 2;

    /// <summary>Exit code of a usage error.</summary>
    public const int Usage = 1;

    /// <summary>
    /// Written by hand, so a new option must be added here, to the name set in Run and to the
    /// method that reads it. The defaults quoted in the text repeat literals in those methods.
    /// </summary>
    private const string Help = """
        pinweave-levelmaker: turns pictures into string-art levels.

          make PICTURE --id ID --name NAME [--pins N] [--links N] [--size PX] [--threads N]
                       [--gap N] [--refine N] [--out DIR] [--json FILE]
              Writes Level/ID.txt, LevelPreview/ID.png, LevelResultPreview/ID.png and the
              catalogue entry in DIR/LevelDataA.json (DIR defaults to ./content).
          render SEQUENCE --out PNG [--pins N] [--size PX]
              Draws the finished thread work of a pin-sequence file.
          score PICTURE SEQUENCE [--pins N]
              Prints RMSE and SSIM of a sequence against a picture.
          build [--src DIR] [--out DIR] [--threads N]
              Rebuilds all the game's content from content-src.
          sheet [--content DIR] --out PNG
              Puts every level's colour picture beside its finished thread work.
        """;

    /// <summary>Runs the command line and returns the exit code.</summary>
    public static int Run(string[] args, IAnsiConsole console)
    {
        // The length test comes first because args[0] does not exist on an empty command line.
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            console.WriteLine(Help);
            // Both cases print the same text, but a bare call counts as a usage error (1) while an
            // explicit request for help succeeds (0).
            return args.Length == 0 ? Usage : 0;
        }
        // The option words are parsed inside the try too, so an unknown option or a missing value
        // ends as an error line like a failure in the command itself.
        try
        {
            // Each set holds the option names without their dashes. A name left out of it is
            // refused by Arguments before the command could read it. For example, "render a.txt
            // --pins 200 --out b.png" gives one positional word and two options.
            return args[0] switch
            {
                "make" => Make(new Arguments(args[1..], Set("id", "name", "pins", "links", "size", "threads", "gap", "refine", "out", "json")), console),
                "render" => Render(new Arguments(args[1..], Set("out", "pins", "size")), console),
                "score" => Score(new Arguments(args[1..], Set("pins")), console),
                "sheet" => Sheet(new Arguments(args[1..], Set("content", "out")), console),
                "build" => Build(new Arguments(args[1..], Set("src", "out", "threads")), console),
                _ => throw new ArgumentException($"unknown command \"{args[0]}\" (make, render, score, build, sheet)"),
            };
        }
        catch (ArgumentException e)
        {
            // The message goes in as an interpolated value, which Spectre escapes, so square
            // brackets in a path or option are printed instead of being read as markup.
            console.MarkupLineInterpolated($"[red]error:[/] {e.Message}");
            return Usage;
        }
        catch (PictureException e)
        {
            console.MarkupLineInterpolated($"[red]error:[/] {e.Message}");
            return BadInput;
        }
        catch (BadSequenceException e)
        {
            console.MarkupLineInterpolated($"[red]error:[/] {e.Message}");
            return BadInput;
        }
        catch (FormatException e)
        {
            // A malformed number on the command line does not end here: Arguments.Int reports it
            // as an ArgumentException, which gives exit code 1 and not 2.
            console.MarkupLineInterpolated($"[red]error:[/] {e.Message}");
            return BadInput;
        }
    }

    private static HashSet<string> Set(params string[] names) => [.. names];

    /// <summary>
    /// The closing hint depends on whole-number arithmetic: with 4000 links the limit is 3600, so a
    /// lowest error at 3599 prints it and one at 3600 does not.
    /// </summary>
    private static int Make(Arguments a, IAnsiConsole console)
    {
        if (a.Positional.Count != 1) throw new ArgumentException("make takes one picture");
        string picturePath = a.Positional[0];
        string id = a.Text("id") ?? throw new ArgumentException("make needs --id");
        string name = a.Text("name") ?? throw new ArgumentException("make needs --name");
        if (!LevelSettings.IsValidId(id)) throw new ArgumentException($"--id \"{id}\" may hold only letters, digits, \"-\" and \"_\"");
        // Text returns null only for an absent option, so an empty or blank name passes the null
        // check above and has to be caught here.
        if (name.Trim().Length == 0) throw new ArgumentException("--name must not be empty");
        // The thread default is capped at 8: a machine with 4 processors uses 4, one with 16 uses
        // 8. Gap and refine fall back to the values of a fresh LevelSettings, so those defaults
        // live in one place.
        var settings = new LevelSettings
        {
            Pins = a.Int("pins", BoardGeometry.PinCount),
            Links = a.Int("links", 4000),
            Size = a.Int("size", 512),
            Threads = a.Int("threads", Math.Min(8, Environment.ProcessorCount)),
            MinGap = a.Int("gap", new LevelSettings().MinGap),
            RefinePasses = a.Int("refine", new LevelSettings().RefinePasses),
        };
        settings.Validate();
        string outDir = a.Text("out") ?? "content";
        string? json = a.Text("json");

        var watch = Stopwatch.StartNew();
        var factory = new LevelFactory { CacheDir = LevelFactory.DefaultCacheDir() };
        // Filled in by the callback below. Progress.Start returns only after the callback has
        // finished, and an exception leaves this method, so the later uses with "!" find it set.
        MadeLevel? level = null;
        RunWithProgress(console, settings.Links, progress =>
        {
            // The label overrides the stage text, and the -1 is not used because only the
            // Stringing stage moves the bar.
            progress(LevelFactory.Stage.Table, -1, "Reading picture");
            RgbaImage picture = PictureLoader.Load(picturePath, settings.Size);
            level = factory.Make(picture, settings, (stage, value) => progress(stage, value, null));
        });
        IReadOnlyList<string> written = LevelWriter.Write(outDir, id, name, level!);
        if (json != null) LevelWriter.WriteAtomically(json, System.Text.Encoding.UTF8.GetBytes(LevelWriter.Json(level!)));
        watch.Stop();

        console.MarkupLineInterpolated($"[green]{id}[/] \"{name}\": {settings.Links} links on {settings.Pins} pins, {level!.Quality}, {Seconds(watch.Elapsed)}");
        foreach (string path in written.Concat(json != null ? [json] : [])) console.MarkupLineInterpolated($"  [grey]{path}[/]");
        // Past that point every link darkened the board more than the picture asks; say so, as
        // the picture's own length may suit it better than the one asked for.
        if (level.LowestErrorLinks < settings.Links * 9 / 10)
            console.MarkupLineInterpolated($"  the error was lowest after {level.LowestErrorLinks} links; --links {level.LowestErrorLinks} gives a lighter picture");
        return 0;
    }

    private static int Render(Arguments a, IAnsiConsole console)
    {
        if (a.Positional.Count != 1) throw new ArgumentException("render takes one sequence file");
        string output = a.Text("out") ?? throw new ArgumentException("render needs --out");
        int pins = a.Int("pins", BoardGeometry.PinCount);
        int size = a.Int("size", 512);
        // Built only to check the two numbers under the same rules as make; the object is then
        // dropped.
        new LevelSettings { Pins = pins, Size = size }.Validate();
        var watch = Stopwatch.StartNew();
        int[] seq = ReadSequence(a.Positional[0], pins);
        LevelWriter.WriteAtomically(output, PngFile.Encode(LevelFactory.Render(seq, pins, size)));
        // A sequence lists pins, and each link joins two neighbours, so 5 pins are 4 links.
        // ReadSequence guarantees at least two pins, hence at least one link.
        console.MarkupLineInterpolated($"{seq.Length - 1} links drawn to [grey]{output}[/], {Seconds(watch.Elapsed)}");
        return 0;
    }

    private static int Score(Arguments a, IAnsiConsole console)
    {
        if (a.Positional.Count != 2) throw new ArgumentException("score takes a picture and a sequence file");
        int pins = a.Int("pins", BoardGeometry.PinCount);
        new LevelSettings { Pins = pins }.Validate();
        var watch = Stopwatch.StartNew();
        // The same size that make uses by default; score has no option to change it.
        RgbaImage picture = PictureLoader.Load(a.Positional[0], 512);
        int[] seq = ReadSequence(a.Positional[1], pins);
        var quality = new LevelFactory().Score(picture, seq, pins);
        console.MarkupLineInterpolated($"{seq.Length - 1} links: {quality}, {Seconds(watch.Elapsed)}");
        return 0;
    }

    private static int Build(Arguments a, IAnsiConsole console)
    {
        if (a.Positional.Count != 0) throw new ArgumentException("build takes no arguments");
        string src = a.Text("src") ?? "content-src";
        string outDir = a.Text("out") ?? "content";
        int threads = a.Int("threads", Math.Min(8, Environment.ProcessorCount));
        var watch = Stopwatch.StartNew();
        var builder = new ContentBuilder(src, outDir, threads);
        builder.Build(line => console.MarkupLineInterpolated($"{line}"));
        console.MarkupLineInterpolated($"[green]content built[/] in {Seconds(watch.Elapsed)}");
        return 0;
    }

    private static int Sheet(Arguments a, IAnsiConsole console)
    {
        string output = a.Text("out") ?? throw new ArgumentException("sheet needs --out");
        string content = a.Text("content") ?? "content";
        LevelWriter.WriteAtomically(output, PngFile.Encode(ContactSheet.Make(content)));
        console.MarkupLineInterpolated($"contact sheet written to [grey]{output}[/]");
        return 0;
    }

    private static int[] ReadSequence(string path, int pins)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadSequenceException($"{path}: cannot be read ({e.Message})");
        }
        try
        {
            int[] seq = PinSequence.Parse(text, pins, Path.GetFileNameWithoutExtension(path));
            // Thrown inside the try, yet not wrapped a second time, since the catch below takes
            // only PinSequenceException.
            if (seq.Length < 2) throw new BadSequenceException($"{path}: a sequence needs at least two pins");
            return seq;
        }
        catch (PinSequenceException e)
        {
            throw new BadSequenceException($"{path}: {e.Message}");
        }
    }

    private static void RunWithProgress(IAnsiConsole console, int links, Action<Action<LevelFactory.Stage, int, string?>> work)
    {
        console.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                ProgressTask task = ctx.AddTask("Reading picture", maxValue: links);
                work((stage, value, label) =>
                {
                    if (label != null) task.Description = label;
                    else if (stage == LevelFactory.Stage.Table) task.Description = "Chord table";
                    else if (stage == LevelFactory.Stage.Stringing)
                    {
                        task.Description = "Stringing";
                        task.Value = value;
                    }
                    else if (stage == LevelFactory.Stage.Refining) task.Description = "Refining";
                    else task.Description = "Scoring";
                });
                // Refining and scoring change only the description, so the bar is filled here once
                // the work has returned.
                task.Value = links;
            });
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system, and the total is never split
    /// into minutes: 75 seconds reads "75.00 s".
    /// </summary>
    private static string Seconds(TimeSpan t) => string.Create(CultureInfo.InvariantCulture, $"{t.TotalSeconds:0.00} s");
}
