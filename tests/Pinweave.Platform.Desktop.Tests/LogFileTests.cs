/*
 * Checks the log file that LogFile.Install puts behind both the game's Log and the engine's
 * EngineLog. Each test installs it on a temp folder, writes lines inside the using block and reads
 * the files only after disposal has closed them. Installing replaces the process-wide
 * EngineLog.Sink, so these tests rely on not running in parallel with others.
 */
using Pinweave.Engine;
using QuillmoorGames;

namespace Pinweave.Platform.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Game_and_engine_lines_go_to_the_console_and_to_the_file()
    {
        var console = new StringWriter();
        var before = EngineLog.Sink;
        using (LogFile.Install(_dir.Path, LogFile.DefaultMaxBytes, LogFile.DefaultKeptFiles, console))
        {
            Log.i("GameAdsManager:ShowRAD shown");
            Log.e("GameReviewManager:Android Show failed");
            EngineLog.Info("engine line");
        }

        // Disposing has to put the earlier sink back, or later engine lines would go to a closed
        // file.
        Assert.Equal(before, EngineLog.Sink);
        Assert.Equal(
            ["GameAdsManager:ShowRAD shown", "GameReviewManager:Android Show failed", "engine line"],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var lines = File.ReadAllLines(_dir.File(LogFile.FileName));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" I GameAdsManager:ShowRAD shown", lines[0]);
        Assert.EndsWith(" E GameReviewManager:Android Show failed", lines[1]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} I engine line$", lines[2]);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_bound_and_only_a_few_old_files_are_kept()
    {
        const long bound = 2000;
        using (LogFile.Install(_dir.Path, bound, keptFiles: 2, TextWriter.Null))
        {
            // A line takes about 77 bytes, so 500 of them far exceed the three files of about 2000
            // bytes that may remain.
            for (int i = 0; i < 500; i++) Log.i($"line {i:D4} " + new string('.', 40));
        }

        Assert.Equal(["pinweave.1.log", "pinweave.2.log", "pinweave.log"], _dir.Files());
        // One line of slack lets a file pass the bound by the line that reaches it; the 1 stands
        // for the newline.
        long lineBytes = File.ReadAllLines(_dir.File("pinweave.1.log"))[0].Length + 1;
        foreach (var f in _dir.Files())
            Assert.InRange(new FileInfo(_dir.File(f)).Length, 1, bound + lineBytes);
        Assert.EndsWith("line 0499 " + new string('.', 40), File.ReadAllLines(_dir.File("pinweave.log")).Last());
        // oldest to newest, no line lost between the files
        int[] Numbers(string f) => File.ReadAllLines(_dir.File(f)).Select(l => int.Parse(l[(l.IndexOf("line ", StringComparison.Ordinal) + 5)..][..4], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var all = Numbers("pinweave.2.log").Concat(Numbers("pinweave.1.log")).Concat(Numbers("pinweave.log")).ToArray();
        // The first number depends on how much was rotated away, so the check asks only for an
        // unbroken run from there, ending at 499.
        Assert.Equal(Enumerable.Range(all[0], all.Length), all);
        Assert.Equal(499, all[^1]);
    }
}
