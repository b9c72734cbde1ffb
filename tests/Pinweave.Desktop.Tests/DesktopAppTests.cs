/*
 * Runs the whole DesktopApp in-process with real command lines and judges it by exit code,
 * standard output and standard error. The Run helper captures both streams and fakes the display
 * check, so no real display is needed. Tests that save data use a temporary folder, and several
 * runs on the same folder show what persists from one to the next. Refusals must exit with 2 and
 * leave no folder behind.
 */
using System.Text.Json;

namespace Pinweave.Desktop.Tests;

public class DesktopAppTests
{
    private sealed record Outcome(int ExitCode, string Output, string Error);

    private static Outcome Run(string[] args, bool display = true, CancellationToken cancel = default)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var app = new DesktopApp(output, error, _ => null)
        {
            DisplayAvailable = (out string reason) =>
            {
                // An out parameter must be assigned on every path, so the reason is set even when
                // a display is reported; it only shows up in the refusal message.
                reason = "no DISPLAY or WAYLAND_DISPLAY is set";
                return display;
            },
        };
        int code = app.Run(args, cancel);
        return new Outcome(code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_keeps_its_saved_data()
    {
        using var temp = new TempFolder();
        string data = temp.Sub("data");

        Outcome run = Run(["--headless", "--frames", "30", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        Assert.Contains("headless run ended after 30 frames", run.Output);
        Assert.True(File.Exists(Path.Combine(data, "saved.db")));
        // The closing line has to reach the log file in the data folder as well as standard
        // output.
        Assert.Contains("headless run ended after 30 frames", File.ReadAllText(Path.Combine(data, "pinweave.log")));

        // Without --frames it runs until interrupted; an interrupt that came first stops it at once.
        using var interrupted = new CancellationTokenSource();
        // Cancelling before the run makes the result exact: 0 frames. It also keeps the test from
        // hanging, as there is no frame limit to end this run.
        interrupted.Cancel();
        Outcome stopped = Run(["--headless", "--data-dir", data], cancel: interrupted.Token);
        Assert.Equal(0, stopped.ExitCode);
        Assert.Contains("headless run ended after 0 frames", stopped.Output);
    }

    [Fact]
    public void Saved_data_flags_write_print_and_move_aside_the_database()
    {
        using var temp = new TempFolder();
        string data = temp.Sub("data");

        // Both assignments and the dump share one run, so the dump must already show the values
        // just written, with the integer as a JSON number and the quoted value as a string without
        // its quotes.
        Outcome set = Run(["--data-dir", data, "--set", "GameDataManager.NextLevel=5",
            "--set", "GameDataManager.StringColor=\"255,0,0\"", "--dump-saved"]);
        Assert.Equal(0, set.ExitCode);
        // Standard output is the JSON alone: the log lines went to standard error.
        using (JsonDocument json = JsonDocument.Parse(set.Output))
        {
            Assert.Equal(5, json.RootElement.GetProperty("GameDataManager.NextLevel").GetInt32());
            Assert.Equal("255,0,0", json.RootElement.GetProperty("GameDataManager.StringColor").GetString());
        }
        Assert.Contains("GameDataManager.NextLevel", set.Error);

        // A second run without --set proves that the value was read back from disk.
        Outcome again = Run(["--data-dir", data, "--dump-saved"]);
        using (JsonDocument json = JsonDocument.Parse(again.Output))
            Assert.Equal(5, json.RootElement.GetProperty("GameDataManager.NextLevel").GetInt32());

        // The empty dump shows that the reset happens before the dump within the same run.
        Outcome reset = Run(["--data-dir", data, "--reset", "--dump-saved"]);
        Assert.Equal(0, reset.ExitCode);
        using (JsonDocument json = JsonDocument.Parse(reset.Output))
            Assert.Empty(json.RootElement.EnumerateObject());
        // The pattern matches the name SavedData.MoveAside builds from its "reset" reason. It
        // skips any -wal and -shm companions, whose names do not end in .db, so a single match is
        // expected.
        string aside = Assert.Single(Directory.GetFiles(data, "saved-reset-*.db"));
        Assert.Contains(aside, reset.Error);
    }

    [Theory]
    [InlineData(true, "Pinweave: --frames: \"-1\"", "--frames", "-1")]
    [InlineData(true, "Pinweave: --bogus: unknown flag", "--bogus")]
    [InlineData(true, "Pinweave: --screenshot: needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData(false, "Pinweave: cannot open a window: no DISPLAY or WAYLAND_DISPLAY is set. Run with --headless, or under Xvfb")]
    [InlineData(false, "Pinweave: cannot open a window", "--frames", "10", "--set", "GameDataManager.NextLevel=3")]
    public void Refused_command_lines_print_one_line_exit_2_and_touch_nothing(bool display, string expected, params string[] flags)
    {
        using var temp = new TempFolder();
        string data = temp.Sub("data");

        Outcome run = Run([.. flags, "--data-dir", data], display);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(expected, run.Error);
        // The final line break is trimmed first, as splitting would otherwise count an empty
        // second line.
        Assert.Single(run.Error.TrimEnd('\n').Split('\n'));
        Assert.Equal("", run.Output);
        // Opening the store creates the data folder, so its absence proves the refusal came
        // earlier, even in the row where --set had something to write.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Help_prints_the_flags_and_exits_0()
    {
        Outcome run = Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: Pinweave", run.Output);
    }
}
