/*
 * Builds a tiny content set twice into separate output folders and compares the results byte for
 * byte. The source folder is put together from a few real files of content-src plus a content.json
 * written on the spot, so ContentBuilder runs on just one level and one icon. Fixtures supplies
 * the repository root and a fresh temporary folder.
 */
using Pinweave.LevelMaker.Content;

namespace Pinweave.LevelMaker.Tests.Content;

public class ContentBuilderTests
{
    [Fact]
    public void Building_twice_gives_the_same_bytes()
    {
        string root = Fixtures.RepoRoot();
        string src = Fixtures.TempDir();
        string emoji = Path.Combine(src, ContentBuilder.EmojiFolder);
        Directory.CreateDirectory(Path.Combine(emoji, "flat"));
        Directory.CreateDirectory(Path.Combine(emoji, "modern"));
        string real = Path.Combine(root, "content-src", ContentBuilder.EmojiFolder);
        File.Copy(Path.Combine(real, "LICENSE"), Path.Combine(emoji, "LICENSE"));
        File.Copy(Path.Combine(real, "flat", "red-heart.svg"), Path.Combine(emoji, "flat", "red-heart.svg"));
        File.Copy(Path.Combine(real, "modern", "coin.svg"), Path.Combine(emoji, "modern", "coin.svg"));
        File.Copy(Path.Combine(root, "content-src", "names.txt"), Path.Combine(src, "names.txt"));
        // The pictures named here must be among the files copied above: "red-heart" is present
        // only under flat and "coin" only under modern.
        File.WriteAllText(Path.Combine(src, "content.json"), """
            {"Levels": [{"Id": "heart", "Name": "Heart", "Svg": "red-heart", "Links": 150}],
             "Icons": [{"Name": "coin", "Svg": "coin"}]}
            """);

        string first = Path.Combine(src, "out1"), second = Path.Combine(src, "out2");
        // With 2 and 5 threads, output that depended on how the work is split or which part ends
        // first would show up as a difference.
        new ContentBuilder(src, first, threads: 2).Build(_ => { });
        new ContentBuilder(src, second, threads: 5).Build(_ => { });

        // Relative, sorted paths make the two folders comparable, as GetFiles promises no order.
        var files = Directory.GetFiles(first, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(first, f)).Order().ToList();
        Assert.Contains(Path.Combine("Level", "heart.txt"), files);
        Assert.Contains(Path.Combine("frames", "0.png"), files);
        Assert.Equal(files, Directory.GetFiles(second, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(second, f)).Order());
        foreach (string f in files) Assert.True(File.ReadAllBytes(Path.Combine(first, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, f))), f);
    }
}
