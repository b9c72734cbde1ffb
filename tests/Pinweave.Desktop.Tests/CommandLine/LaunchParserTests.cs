/*
 * Pins the contract of LaunchParser.Parse: the defaults, both ways of giving a value ("--flag
 * value" and "--flag=value"), the typing of --set values and the wording of refusals. Each test
 * passes an argument array and inspects either the returned LaunchOptions or the UsageException.
 * The last test instead compares the help text with the parser's own flag table, so a flag added
 * there without help text fails.
 */
using Pinweave.Desktop.CommandLine;

namespace Pinweave.Desktop.Tests.CommandLine;

public class LaunchParserTests
{
    [Fact]
    public void No_flags_give_the_defaults()
    {
        LaunchOptions o = LaunchParser.Parse([]);
        Assert.Null(o.DataDir);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless || o.Reset || o.DumpSaved || o.Help);
        Assert.Empty(o.Assignments);
    }

    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        // The size is written with a capital X on purpose, as the separator is accepted in either
        // case. --headless is missing because it cannot be combined with --screenshot; it gets its
        // own parse at the end.
        LaunchOptions o = LaunchParser.Parse([
            "--data-dir", "saves", "--frames=180", "--screenshot", "out/shot.png", "--size", "1080X1920",
            "--reset", "--dump-saved", "--set", "GameDataManager.NextLevel=5", "--set=GameDataManager.Money=-3", "--help"]);
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal(180, o.Frames);
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.ScreenshotPath);
        Assert.Equal((1080, 1920), (o.Width, o.Height));
        Assert.True(o.Reset && o.DumpSaved && o.Help);
        // Assignments keep command-line order. The cast to object gives the expected tuples the
        // element type that holds both integers and texts, so the numbers are compared as boxed
        // ints.
        Assert.Equal([("GameDataManager.NextLevel", (object)5), ("GameDataManager.Money", -3)],
            o.Assignments.Select(a => (a.Key, a.Value)));
        Assert.True(LaunchParser.Parse(["--headless", "--frames", "3"]).Headless);
    }

    /// <summary>
    /// Exactly one of number and text is non-null in each row. The split is at the first "=", so
    /// "K=a=b" gives the text "a=b"; quotes force text, so "12" in quotes stays a text, and a lone
    /// "-" has no digits and is a text too.
    /// </summary>
    [Theory]
    [InlineData("GameDataManager.NextLevel=12", 12, null)]
    [InlineData("K=-7", -7, null)]
    [InlineData("GameDataManager.StringColor=\"255,0,0\"", null, "255,0,0")]
    [InlineData("K=\"12\"", null, "12")]
    [InlineData("K=255,0,0", null, "255,0,0")]
    [InlineData("K=", null, "")]
    [InlineData("K=\"\"", null, "")]
    [InlineData("K=a=b", null, "a=b")]
    [InlineData("K=-", null, "-")]
    [InlineData("K=1.5", null, "1.5")]
    public void Set_values_are_integers_unless_they_are_text_or_quoted(string assignment, int? number, string? text)
    {
        SavedAssignment a = Assert.Single(LaunchParser.Parse(["--set", assignment]).Assignments);
        Assert.Equal(number, a.Number);
        Assert.Equal(text, a.Text);
        // Source keeps the argument exactly as typed, quotes included, even where Text has lost
        // them.
        Assert.Equal(assignment, a.Source);
    }

    /// <summary>
    /// The first string of a row is the expected start of the message, and the rest become the
    /// argument array through params. "--frames -1" must complain about the value, so a leading
    /// dash does not make "-1" a flag. The clash of --screenshot with --headless is listed in both
    /// orders, since the result must not depend on which comes first.
    /// </summary>
    [Theory]
    [InlineData("--frames: \"-1\"", "--frames", "-1")]
    [InlineData("--frames: \"0\"", "--frames", "0")]
    [InlineData("--frames: \"ten\"", "--frames", "ten")]
    [InlineData("--frames: needs a value", "--frames")]
    [InlineData("--size: \"0x10\"", "--size", "0x10")]
    [InlineData("--size: \"abc\"", "--size", "abc")]
    [InlineData("--size: \"540x\"", "--size", "540x")]
    [InlineData("--size: \"540x960x2\"", "--size", "540x960x2")]
    [InlineData("--size: \"99999x10\"", "--size", "99999x10")]
    [InlineData("--data-dir: needs a non-empty value", "--data-dir", "")]
    [InlineData("--screenshot: needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot: needs a window", "--screenshot", "a.png", "--headless")]
    [InlineData("--set: \"NextLevel\" has no \"=\"", "--set", "NextLevel")]
    [InlineData("--set: \"=5\" needs a key", "--set", "=5")]
    [InlineData("--set: 99999999999 does not fit", "--set", "K=99999999999")]
    [InlineData("--set: the value of \"K=\"red\" has an unmatched double quote", "--set", "K=\"red")]
    [InlineData("--fullscreen: unknown flag", "--fullscreen")]
    [InlineData("--frame: unknown flag", "--frame=5")]
    [InlineData("\"play\": unexpected argument", "play")]
    [InlineData("--headless: takes no value", "--headless=yes")]
    [InlineData("--frames: given more than once", "--frames", "1", "--frames", "2")]
    public void Bad_command_lines_name_the_flag_and_the_fault(string expectedStart, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchParser.Parse(args));
        Assert.StartsWith(expectedStart, e.Message);
        // DesktopApp reports a refusal as a single line on standard error, which a line break in
        // the message would split.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Help_lists_every_flag_of_the_table()
    {
        string help = LaunchParser.HelpText();
        // A flag that takes a value must appear together with its value name, not just by its own
        // name.
        foreach (Flag f in LaunchParser.Flags)
            Assert.Contains(f.TakesValue ? $"{f.Name} {f.ValueName}" : f.Name, help);
    }
}
