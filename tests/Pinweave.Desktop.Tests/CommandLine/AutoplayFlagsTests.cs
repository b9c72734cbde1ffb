/*
 * Checks how LaunchParser.Parse reads the flags for automatic play, calling the parser alone. One
 * test pins what accepted flags set, including what one flag switches on for another. The other
 * pins that a bad value, or a flag without the company it needs, raises a UsageException that
 * opens with that flag's name.
 */
using Pinweave.Desktop.CommandLine;

namespace Pinweave.Desktop.Tests.CommandLine;

public class AutoplayFlagsTests
{
    [Fact]
    public void The_autoplay_flags_are_read_and_a_report_plays_headless()
    {
        LaunchOptions o = LaunchParser.Parse(["--autoplay", "--speed=2.5", "--offline", "--shots", "pics", "--stop-at-level", "2"]);
        Assert.True(o.Autoplay && o.Offline && !o.Headless);
        Assert.Equal(2.5, o.Speed);
        Assert.Equal(Path.GetFullPath("pics"), o.ShotsDir);
        Assert.Equal(2, o.StopAtLevel);

        // Neither --autoplay nor --headless is given here: --report alone must switch both on.
        LaunchOptions report = LaunchParser.Parse(["--report", "10"]);
        Assert.Equal(10, report.ReportLevels);
        Assert.True(report.Headless && report.Autoplay);
        Assert.Equal(1.0, LaunchParser.Parse([]).Speed);
    }

    [Theory]
    [InlineData("--speed 0", "--speed")]
    [InlineData("--speed -2", "--speed")]
    [InlineData("--speed fast", "--speed")]
    [InlineData("--speed 1,5", "--speed")]
    [InlineData("--speed 5000", "--speed")]
    [InlineData("--report 0", "--report")]
    [InlineData("--report 10 --screenshot a.png", "--report")]
    [InlineData("--shots pics", "--shots")]
    [InlineData("--autoplay --headless --shots pics", "--shots")]
    [InlineData("--stop-at-level 2", "--stop-at-level")]
    public void Bad_values_and_combinations_are_refused_naming_the_flag(string line, string flag)
    {
        // Splitting on spaces turns "--speed 0" into two arguments, so no value in the table can
        // itself contain a space.
        var e = Assert.Throws<UsageException>(() => LaunchParser.Parse(line.Split(' ')));
        Assert.StartsWith(flag + ":", e.Message, StringComparison.Ordinal);
    }
}
