/*
 * Checks the --safe-area and --ads flags through LaunchParser.Parse. Without them there is no safe
 * area and ads are simulated; with them the pair of numbers and the mode are taken over.
 * Malformed, negative or too large numbers and unknown modes raise a UsageException that starts
 * with the flag.
 */
using Pinweave.Desktop.CommandLine;
using Pinweave.Platform.Desktop.Ads;

namespace Pinweave.Desktop.Tests.CommandLine;

public sealed class SafeAreaAndAdsFlagTests
{
    [Fact]
    public void Safe_area_and_ads_flags_set_their_options_and_default_to_none_and_simulated()
    {
        var defaults = LaunchParser.Parse([]);
        Assert.Null(defaults.SafeArea);
        Assert.Equal(AdsMode.Simulated, defaults.Ads);

        // One flag is given in each spelling, with the value as a separate argument and after "=".
        var set = LaunchParser.Parse(["--safe-area", "88,68", "--ads=none"]);
        Assert.Equal((88, 68), set.SafeArea);
        Assert.Equal(AdsMode.None, set.Ads);
        Assert.Equal(AdsMode.Instant, LaunchParser.Parse(["--ads", "instant"]).Ads);
    }

    [Theory]
    [InlineData("--safe-area", "88")]
    [InlineData("--safe-area", "88,-1")]
    [InlineData("--safe-area", "a,b")]
    [InlineData("--safe-area", "5000,0")]
    [InlineData("--ads", "sometimes")]
    public void Bad_values_are_refused_naming_the_flag(string flag, string value)
    {
        var e = Assert.Throws<UsageException>(() => LaunchParser.Parse([flag, value]));
        Assert.StartsWith(flag + ":", e.Message);
    }
}
