/*
 * Reads the shipped content folder and its sources from the repository and fails when they
 * disagree. Each test starts from one list, such as the catalogue, the manifest or a folder of svg
 * files, and follows its entries to the files they need. Levels, previews, icons, frames, names
 * and credits are covered this way. Nothing is built or written here, so a change in content-src
 * passes only once the content folder has been brought in line with it.
 */
using System.Text.Json;
using Pinweave.Board;
using Pinweave.LevelMaker.Content;
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Making;

namespace Pinweave.LevelMaker.Tests.Content;

/// <summary>Checks every reference of the shipped content against the files that are really there.</summary>
public class ContentLintTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Root has to stay above the
    /// two paths made from it.
    /// </summary>
    private static readonly string Root = Fixtures.RepoRoot();
    private static readonly string ContentDir = Path.Combine(Root, "content");
    private static readonly string SourceDir = Path.Combine(Root, "content-src");

    [Fact]
    public void Every_catalogue_entry_has_its_three_resources_and_a_valid_sequence()
    {
        var entries = Catalogue.Read(Path.Combine(ContentDir, Catalogue.FileName));
        // The number of levels is pinned, so adding or removing one means changing this line too.
        Assert.Equal(48, entries.Count);
        // Indexes must run 1, 2, 3 and so on in the order of the file; a gap, a repeat or two
        // swapped entries fails.
        Assert.Equal(Enumerable.Range(1, entries.Count), entries.Select(e => e.Index));
        Assert.Equal(entries.Count, entries.Select(e => e.LevelID).Distinct().Count());
        foreach (CatalogueEntry e in entries)
        {
            Assert.True(LevelSettings.IsValidId(e.LevelID), e.LevelID);
            Assert.False(string.IsNullOrWhiteSpace(e.LevelName));
            int[] seq = PinSequence.Parse(File.ReadAllText(Path.Combine(ContentDir, "Level", e.LevelID + ".txt")), BoardGeometry.PinCount, e.LevelID);
            // Two pins make one link, the shortest sequence that draws anything.
            Assert.True(seq.Length >= 2, e.LevelID);
            foreach (string folder in new[] { "LevelPreview", "LevelResultPreview" })
            {
                RgbaImage picture = PictureLoader.Load(Path.Combine(ContentDir, folder, e.LevelID + ".png"));
                Assert.Equal(picture.Width, picture.Height);
            }
        }
    }

    [Fact]
    public void Levels_grow_from_a_short_first_level()
    {
        // Counts links without parsing the pins: "0,128,3" splits into 3 pins, which are joined by
        // 2 links.
        var links = Catalogue.Read(Path.Combine(ContentDir, Catalogue.FileName))
            .Select(e => File.ReadAllText(Path.Combine(ContentDir, "Level", e.LevelID + ".txt")).Split(',').Length - 1).ToList();
        Assert.InRange(links[0], 600, 800);
        // Index 11 is the twelfth level.
        Assert.InRange(links[11], 3000, 4000);
        // Neighbouring levels may have equally many links; only a drop fails. The message counts
        // levels from 1, hence i + 1 for links[i].
        for (int i = 1; i < links.Count; i++) Assert.True(links[i] >= links[i - 1], $"level {i + 1} is shorter than level {i}");
    }

    [Fact]
    public void Credits_name_every_source_and_its_licence()
    {
        string credits = File.ReadAllText(Path.Combine(ContentDir, "CREDITS.md"));
        Assert.Contains("Fluent Emoji - Copyright (c) Microsoft Corporation - MIT License.", credits);
        Assert.Contains("\"fluentui-emoji\" 1.3.0 - Copyright (c) 2022 Mohammad Abu Mattar - MIT License.", credits);
        Assert.Contains("Fredoka - Copyright 2016 The Fredoka Project Authors", credits);
        Assert.Contains("Nunito - Copyright 2014 The Nunito Project Authors", credits);
        Assert.True(File.Exists(Path.Combine(ContentDir, "licenses", "fluentui-emoji-LICENSE.txt")));
        Assert.True(File.Exists(Path.Combine(ContentDir, "fonts", "OFL.txt")));
        string emoji = Path.Combine(SourceDir, ContentBuilder.EmojiFolder);
        // Starts from the svg files on disk, so a picture added to the sources fails until the
        // credits hold a line for it, such as "- coin.svg:".
        foreach (string svg in Directory.GetFiles(emoji, "*.svg", SearchOption.AllDirectories))
            Assert.Contains("- " + Path.GetFileName(svg) + ":", credits);
    }

    [Fact]
    public void Excluded_emoji_stay_out()
    {
        string[] excluded = ["paperclip", "flag", "technologist", "video-game"];
        // Matches any part of the file name and ignores case, so "flag" also keeps out a name like
        // "Red-Flag-2.svg". Folder names are not looked at.
        foreach (string svg in Directory.GetFiles(Path.Combine(SourceDir, ContentBuilder.EmojiFolder), "*.svg", SearchOption.AllDirectories))
            Assert.DoesNotContain(excluded, x => Path.GetFileName(svg).Contains(x, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Icons_frames_and_names_are_all_there()
    {
        ContentManifest manifest = ContentManifest.Read(Path.Combine(SourceDir, "content.json"));
        foreach (IconSource icon in manifest.Icons)
        {
            RgbaImage png = PictureLoader.Load(Path.Combine(ContentDir, "icons", icon.Name + ".png"));
            Assert.Equal(ContentBuilder.IconSize, png.Width);
            // A pixel takes four bytes with alpha last, so indexes 3, 7, 11 and so on are the
            // alpha values. One fully transparent pixel is enough to pass.
            Assert.Contains(png.Pixels.Where((_, i) => i % 4 == 3), a => a == 0); // transparent round the picture
        }

        using var refs = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "GameResourceReferences.json")));
        // Each entry is a file name without its extension: "0" stands for frames/0.png.
        var frames = refs.RootElement.GetProperty("EdgeTextures").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains("0", frames);
        Assert.True(frames.Count >= 6);
        foreach (string f in frames) Assert.Equal(FrameTextures.Size, PictureLoader.Load(Path.Combine(ContentDir, "frames", f + ".png")).Width);

        var names = File.ReadAllLines(Path.Combine(ContentDir, "NameList.txt"));
        Assert.True(names.Length >= ContentBuilder.MinNames);
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Names that differ only in case count as duplicates, so "Anna" and "ANNA" together would
        // make the distinct count one too small.
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
