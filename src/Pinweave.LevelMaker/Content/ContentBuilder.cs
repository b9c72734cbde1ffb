/*
 * Turns the manifest and source art into the finished content folder, with Write placing each
 * output below contentDir. Build handles the levels first, gathering catalogue entries and quality
 * lines as it goes, then the icons, frame textures, names, licence and credits. Bad input throws
 * and ends the run at that point, leaving the files written before it in place. Credits depends
 * only on the manifest, so it can be called without a build.
 */
using System.Globalization;
using System.Text;
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Making;

namespace Pinweave.LevelMaker.Content;

/// <summary>
/// Rebuilds the game's content from content-src: the levels with their three resources and the
/// catalogue, the icons, the frame textures and their list, the name list and the credits.
/// Needs no network and writes the same bytes every time.
/// </summary>
public sealed class ContentBuilder(string sourceDir, string contentDir, int threads)
{
    /// <summary>Folder of the emoji package's SVGs and licence inside content-src.</summary>
    public const string EmojiFolder = "fluentui-emoji";

    /// <summary>Size of an icon in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>Fewest invented names the name list must hold.</summary>
    public const int MinNames = 99;

    /// <summary>Builds everything; <paramref name="log"/> receives one line per item.</summary>
    public void Build(Action<string> log)
    {
        ContentManifest manifest = ContentManifest.Read(Path.Combine(sourceDir, "content.json"));
        string emoji = Path.Combine(sourceDir, EmojiFolder);

        var factory = new LevelFactory();
        var entries = new List<CatalogueEntry>();
        var quality = new StringBuilder();
        for (int i = 0; i < manifest.Levels.Count; i++)
        {
            LevelSource level = manifest.Levels[i];
            // The id becomes a file name in three folders, so it is checked before any path is
            // built from it.
            if (!LevelSettings.IsValidId(level.Id)) throw new FormatException($"level id \"{level.Id}\" may hold only letters, digits, \"-\" and \"_\"");
            RgbaImage picture = SvgRaster.LevelPicture(Path.Combine(emoji, "flat", level.Svg + ".svg"), 512);
            // Started after the SVG is drawn, so the logged time covers only the making of the
            // level.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            MadeLevel made = factory.Make(picture, new LevelSettings { Links = level.Links, Threads = threads });
            Write(Path.Combine("Level", level.Id + ".txt"), Encoding.UTF8.GetBytes(Pinweave.Board.PinSequence.Format(made.Sequence) + "\n"));
            Write(Path.Combine("LevelPreview", level.Id + ".png"), PngFile.Encode(made.Colour));
            Write(Path.Combine("LevelResultPreview", level.Id + ".png"), PngFile.Encode(made.Result));
            // The number comes from the place in the manifest, counted from 1, so moving a level
            // there renumbers it and those it passes.
            entries.Add(new CatalogueEntry(i + 1, level.Id, level.Name, 0));
            // This line ends up in LevelQuality.txt, so the invariant culture keeps the machine's
            // number format out of the content. The level number is padded to two places: 3
            // becomes " 3", while 12 stays as it is.
            string line = string.Create(CultureInfo.InvariantCulture, $"{i + 1,2}. {level.Id}: {level.Links} links, {made.Quality}");
            // The time goes to the log only: the content itself must not change from run to run.
            quality.Append(line).Append('\n');
            log(string.Create(CultureInfo.InvariantCulture, $"{line}, {watch.Elapsed.TotalSeconds:0.00} s"));
        }
        // Written once the whole loop has succeeded, so a level that throws leaves the catalogue
        // from an earlier run untouched.
        Write(Catalogue.FileName, Encoding.UTF8.GetBytes(Catalogue.Format(entries)));

        foreach (IconSource icon in manifest.Icons)
        {
            // Icons come from the "modern" drawings, level pictures from the "flat" ones. The
            // output takes the icon's Name, not its Svg, so the drawing can be swapped without
            // changing the file name.
            Write(Path.Combine("icons", icon.Name + ".png"), PngFile.Encode(SvgRaster.Icon(Path.Combine(emoji, "modern", icon.Svg + ".svg"), IconSize)));
        }
        log($"{manifest.Icons.Count} icons");

        foreach (string name in FrameTextures.Names)
            Write(Path.Combine("frames", name + ".png"), PngFile.Encode(FrameTextures.Make(name)));
        // The JSON is put together by hand without escaping, which holds while the frame names are
        // plain digits. Its order is that of FrameTextures.Names, the same list that names the
        // PNGs above.
        Write("GameResourceReferences.json", Encoding.UTF8.GetBytes(
            "{\"EdgeTextures\": [" + string.Join(", ", FrameTextures.Names.Select(n => "\"" + n + "\"")) + "]}\n"));
        log($"{FrameTextures.Names.Count} frame textures");

        // Trimming and dropping blank lines come before both checks, so empty lines don't count
        // towards MinNames and stray spaces can't hide a repeat.
        var names = File.ReadAllLines(Path.Combine(sourceDir, "names.txt")).Select(n => n.Trim()).Where(n => n.Length > 0).ToList();
        if (names.Count < MinNames) throw new FormatException($"names.txt holds {names.Count} names, fewer than {MinNames}");
        // Compares the count of distinct names, ignoring case, with the full count: "Ida" and
        // "ida" are one distinct name out of two, so the build stops.
        if (names.Distinct(StringComparer.OrdinalIgnoreCase).Count() != names.Count) throw new FormatException("names.txt repeats a name");
        // Keeps the source order and joins with "\n", whatever line endings names.txt has.
        Write("NameList.txt", Encoding.UTF8.GetBytes(string.Join("\n", names) + "\n"));
        log($"{names.Count} names");

        // Credits quotes this path as fixed text, so change the two together.
        Write(Path.Combine("licenses", "fluentui-emoji-LICENSE.txt"), File.ReadAllBytes(Path.Combine(emoji, "LICENSE")));
        Write("CREDITS.md", Encoding.UTF8.GetBytes(Credits(manifest)));
        Write("LevelQuality.txt", Encoding.UTF8.GetBytes(quality.ToString()));
    }

    /// <summary>The credits text: every source with its licence.</summary>
    public static string Credits(ContentManifest manifest)
    {
        // Line ends are written as "\n" rather than with AppendLine, whose line end depends on the
        // platform, so the bytes stay the same everywhere.
        var sb = new StringBuilder();
        sb.Append("# Credits\n\n");
        sb.Append("## Level pictures and UI icons\n\n");
        sb.Append("Level pictures and UI icons: Fluent Emoji - Copyright (c) Microsoft Corporation - MIT License.\n");
        sb.Append("Taken from the npm package \"fluentui-emoji\" 1.3.0 - Copyright (c) 2022 Mohammad Abu Mattar - MIT License.\n");
        sb.Append("The pictures were rasterised, recentred, rescaled, converted to grayscale and redrawn as string art.\n\n");
        sb.Append("Licence text: licenses/fluentui-emoji-LICENSE.txt. Sources: content-src/fluentui-emoji/.\n\n");
        sb.Append("Level pictures (icons/flat):\n\n");
        // One line per level in manifest order, so a drawing used by two levels is listed twice.
        foreach (LevelSource l in manifest.Levels) sb.Append(CultureInfo.InvariantCulture, $"- {l.Svg}.svg: level \"{l.Id}\" ({l.Name})\n");
        sb.Append("\nUI icons (icons/modern):\n\n");
        foreach (IconSource i in manifest.Icons) sb.Append(CultureInfo.InvariantCulture, $"- {i.Svg}.svg: icons/{i.Name}.png\n");
        sb.Append("\n## Fonts\n\n");
        sb.Append("Fredoka - Copyright 2016 The Fredoka Project Authors - SIL Open Font License 1.1.\n");
        sb.Append("Nunito - Copyright 2014 The Nunito Project Authors - SIL Open Font License 1.1.\n");
        sb.Append("Licence text: fonts/OFL.txt.\n\n");
        sb.Append("## Frame textures and names\n\n");
        sb.Append("The frame textures (frames/) are generated by the level maker from seeded noise; the names in NameList.txt are invented for this game.\n");
        return sb.ToString();
    }

    private void Write(string relative, byte[] bytes) => LevelWriter.WriteAtomically(Path.Combine(contentDir, relative), bytes);
}
