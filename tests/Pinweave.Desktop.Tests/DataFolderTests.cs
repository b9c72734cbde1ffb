/*
 * Checks that the default data folder follows XDG_DATA_HOME only when it holds an absolute path,
 * and otherwise falls back to .local/share under HOME.
 */
namespace Pinweave.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/Pinweave")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Pinweave")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Pinweave")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/Pinweave")]
    public void Default_comes_from_xdg_data_home_then_home(string? xdg, string? home, string expected)
    {
        // The variables come from a dictionary, so the machine's real environment plays no part.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(name => env.GetValueOrDefault(name)));
    }
}
