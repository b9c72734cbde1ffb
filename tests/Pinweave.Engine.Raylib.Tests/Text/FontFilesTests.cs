/*
 * Checks how a font name is matched to a file in a folder, and that the atlas includes the
 * characters the game prints. Each test gets its own temporary folder with five dummy files,
 * deleted again in Dispose.
 */
using Pinweave.Engine.Raylib.Text;

namespace Pinweave.Engine.Raylib.Tests.Text;

public sealed class FontFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pinweave-fonts-").FullName;

    public FontFilesTests()
    {
        // One byte per file will do, because only the names matter for resolving. Comic-Bold is
        // written before Comic-Alpha, yet Alpha is expected, so creation order must not decide.
        foreach (var f in new[] { "Fredoka-SemiBold.ttf", "Nunito-ExtraBold.ttf", "Nunito-SemiBold.ttf", "Comic-Bold.ttf", "Comic-Alpha.ttf" })
            File.WriteAllBytes(Path.Combine(_dir, f), [0]);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Fredoka", "Fredoka-SemiBold.ttf")]
    [InlineData("Nunito", "Nunito-ExtraBold.ttf")]
    [InlineData("Nunito-SemiBold", "Nunito-SemiBold.ttf")]
    [InlineData("Comic", "Comic-Alpha.ttf")]
    [InlineData("Missing", null)]
    [InlineData("", null)]
    public void Names_resolve_to_the_games_files(string name, string? file)
    {
        // A full name such as Nunito-SemiBold selects that very file, while the bare family Nunito
        // gives ExtraBold. Unknown and empty names give null.
        var path = FontFiles.Resolve(_dir, name);
        Assert.Equal(file, path is null ? null : Path.GetFileName(path));
    }

    [Fact]
    public void The_atlas_holds_ascii_and_the_games_symbols()
    {
        foreach (char c in "Az09$%€×…é ") Assert.Contains((int)c, FontFiles.Codepoints);
    }
}
