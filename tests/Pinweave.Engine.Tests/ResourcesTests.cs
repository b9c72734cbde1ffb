/*
 * Checks how Resources finds content by path, with a real temporary folder as the content root.
 * The constructor starts a HeadlessHost on that folder and fills it with small files; Dispose
 * stops the host and then deletes the folder. xUnit builds a new instance for each test case, so
 * files written by one case are not seen by another.
 */
using Pinweave.Engine.Headless;

namespace Pinweave.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pinweave-content-").FullName;
    private readonly HeadlessHost _host;

    public ResourcesTests()
    {
        _host = new HeadlessHost(contentRoot: _root);
        Directory.CreateDirectory(Path.Combine(_root, "Level"));
        File.WriteAllText(Path.Combine(_root, "Level", "red-heart.txt"), "1,2,3");
        File.WriteAllText(Path.Combine(_root, "LevelDataA.json"), "{}");
        File.WriteAllText(Path.Combine(_root, "NameList"), "Ann");
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// On disk the names end in .txt, .json and nothing at all, yet the paths give no ending. A
    /// backslash works as a separator, and a missing file gives null from LoadText and false from
    /// Exists.
    /// </summary>
    [Theory]
    [InlineData("Level/red-heart", "1,2,3")]
    [InlineData("Level\\red-heart", "1,2,3")]
    [InlineData("LevelDataA", "{}")]
    [InlineData("NameList", "Ann")]
    [InlineData("Level/blue-heart", null)]
    public void Text_is_found_by_path_with_or_without_its_extension(string path, string? expected)
    {
        Assert.Equal(expected, Resources.LoadText(path));
        Assert.Equal(expected != null, Resources.Exists(path));
    }

    [Fact]
    public void Paths_out_of_the_content_folder_are_refused()
    {
        // No file named secret is made, so the exception comes from the path itself; a path that
        // is merely missing would give null.
        var e = Assert.Throws<ArgumentException>(() => Resources.LoadText("../secret"));
        Assert.Contains("leaves the content folder", e.Message);
    }

    [Fact]
    public void Png_size_comes_from_the_header_and_other_files_are_refused_by_name()
    {
        var png = Path.Combine(_root, "tiny.png");
        File.WriteAllBytes(png, Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAEklEQVR4nGP4z8DwHwYZGBgYAE7+BP0AAAAASUVORK5CYII="));
        var sprite = Resources.LoadSprite("tiny", pixelsPerUnit: 2f)!;
        Assert.Equal((3, 2), (sprite.Texture.Width, sprite.Texture.Height));
        // 3 pixels at 2 pixels per unit make 1.5 units.
        Assert.Equal(1.5f, sprite.Width);
        Assert.Equal(png, sprite.Texture.Path);
        // The path with and without its extension leads to one shared Texture object.
        Assert.Same(sprite.Texture, Resources.LoadTexture("tiny.png"));
        Assert.Null(Resources.LoadSprite("missing"));

        var fake = Path.Combine(_root, "fake.png");
        // The name fits but the bytes lack the PNG signature, so loading must throw instead of
        // giving a texture of nonsense size.
        File.WriteAllText(fake, "GIF89a not a png at all");
        var e = Assert.Throws<InvalidDataException>(() => Resources.LoadTexture("fake"));
        Assert.Contains("fake.png", e.Message);
    }

    [Fact]
    public void Templates_load_by_the_path_they_were_registered_under()
    {
        var t = new Template("Pin", p => new GameObject("Pin", p));
        Resources.RegisterTemplate("Prefabs/Pin", t);
        Assert.Same(t, Resources.LoadTemplate("Prefabs/Pin"));
        Assert.Null(Resources.LoadTemplate("Prefabs/Gem"));
        // No file backs this path; the registration alone makes Exists true.
        Assert.True(Resources.Exists("Prefabs/Pin"));
    }
}
