/*
 * Runs the level maker's make, render and score commands in-process and checks exit codes, printed
 * text and written files. Every test works in its own temporary folder with pictures generated in
 * code. Good input must give 0, a bad picture or sequence 2, and a bad option 1, with no output
 * left behind by a refusal. The helpers at the end build damaged PNG files, each meant to fail for
 * one particular reason.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Pinweave.Board;
using Pinweave.LevelMaker.Cli;
using Pinweave.LevelMaker.Imaging;
using Spectre.Console;

namespace Pinweave.LevelMaker.Tests.Cli;

public class CommandTests
{
    // The commands keep chord tables between runs; keep the tests' tables out of the user's cache.
    static CommandTests() => Environment.SetEnvironmentVariable("PINWEAVE_LEVELMAKER_CACHE", Fixtures.TempDir());

    /// <summary>
    /// Captures the console as plain text, without colour codes or prompts. The width of 400 keeps
    /// long messages with full paths from wrapping, which the one-line and substring checks rely
    /// on.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Interactive = InteractionSupport.No,
            Out = new AnsiConsoleOutput(writer),
        });
        console.Profile.Width = 400;
        int code = Commands.Run(args, console);
        return (code, writer.ToString());
    }

    private static string WritePicture(string dir, string name, byte[] bytes)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Small pin, link and size values keep a run short. The order matters: items 4 and 5 are the
    /// name option and its value, and one test cuts the array there to change the name.
    /// </summary>
    private static string[] Small(string picture, string id, string outDir) =>
        ["make", picture, "--id", id, "--name", "Cross " + id, "--pins", "48", "--links", "120", "--size", "96", "--gap", "4", "--out", outDir];

    [Fact]
    public void Make_writes_the_three_resources_and_the_catalogue_and_prints_the_figures()
    {
        string dir = Fixtures.TempDir();
        string picture = WritePicture(dir, "cross.png", PngFile.Encode(Fixtures.CrossPicture(96)));
        string content = Path.Combine(dir, "content");
        string json = Path.Combine(dir, "cross.json");

        var (code, output) = Run([.. Small(picture, "cross", content), "--json", json]);
        Assert.Equal(0, code);
        Assert.Matches(@"RMSE \d+\.\d\d, SSIM \d\.\d{4}", output);

        // The sequence reads back through the game's parser.
        int[] seq = PinSequence.Parse(File.ReadAllText(Path.Combine(content, "Level", "cross.txt")), 48, "cross");
        // A sequence lists pins, and each link joins two neighbours, so 120 links need 121
        // entries.
        Assert.Equal(121, seq.Length);
        Assert.True(File.Exists(Path.Combine(content, "LevelPreview", "cross.png")));
        Assert.True(File.Exists(Path.Combine(content, "LevelResultPreview", "cross.png")));

        // Pins in the picture's pixels: pin 0 right of the picture's centre by the ring radius.
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        Assert.Equal(seq, doc.RootElement.GetProperty("seq").EnumerateArray().Select(e => e.GetInt32()));
        var pins = doc.RootElement.GetProperty("pins").EnumerateArray().ToList();
        Assert.Equal(48, pins.Count);
        // The picture is 96 pixels wide, so its centre is at 48. The ring radius is scaled from
        // board units to pixels by 96 / PictureSpan, and both coordinates are compared to two
        // decimals.
        Assert.Equal(48 + 96 * BoardGeometry.Radius / BoardGeometry.PictureSpan, pins[0][0].GetDouble(), 2);
        Assert.Equal(48, pins[0][1].GetDouble(), 2);

        // A second level is appended after the first; making the first again updates it in place.
        Assert.Equal(0, Run(Small(picture, "second", content)).Code);
        // Keeps the first four arguments and everything from the seventh on, with the new name in
        // between, so the id stays "cross" and only the name differs.
        Assert.Equal(0, Run([.. Small(picture, "cross", content)[..4], "--name", "Renamed", .. Small(picture, "cross", content)[6..]]).Code);
        using var cat = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "LevelDataA.json")));
        var entries = cat.RootElement.GetProperty("Data").EnumerateArray().ToList();
        // An update that removed and appended the entry would give "second" first, and the order
        // and indexes would show it.
        Assert.Equal(["cross", "second"], entries.Select(e => e.GetProperty("LevelID").GetString()));
        Assert.Equal([1, 2], entries.Select(e => e.GetProperty("Index").GetInt32()));
        Assert.Equal("Renamed", entries[0].GetProperty("LevelName").GetString());
    }

    [Fact]
    public void Render_and_score_agree_with_make()
    {
        string dir = Fixtures.TempDir();
        string picture = WritePicture(dir, "cross.png", PngFile.Encode(Fixtures.CrossPicture(512)));
        string content = Path.Combine(dir, "content");
        // Pins and size are left at their defaults because render and score are given neither;
        // other values here could make the results differ.
        var (code, made) = Run("make", picture, "--id", "x", "--name", "X", "--links", "300", "--out", content);
        Assert.Equal(0, code);
        string seq = Path.Combine(content, "Level", "x.txt");
        string png = Path.Combine(dir, "render.png");
        Assert.Equal(0, Run("render", seq, "--out", png).Code);
        // Byte equality shows that render draws the same picture from the saved sequence as make
        // did while producing it.
        Assert.Equal(File.ReadAllBytes(Path.Combine(content, "LevelResultPreview", "x.png")), File.ReadAllBytes(png));
        var (scoreCode, scored) = Run("score", picture, seq);
        Assert.Equal(0, scoreCode);
        // Lifts the printed figures out of make's output, so score must repeat them to the last
        // digit without fixed numbers in the test.
        string figures = System.Text.RegularExpressions.Regex.Match(made, @"RMSE [\d.]+, SSIM [\d.]+").Value;
        Assert.Contains(figures, scored);
    }

    /// <summary>
    /// Pairs a kind of damage, built by BadPicture, with text the refusal must contain. "missing"
    /// never reaches that helper, as its file is simply not written.
    /// </summary>
    public static TheoryData<string, string> BadPictures => new()
    {
        { "text", "not a picture" },
        { "truncated", "truncated" },
        { "corrupt", "corrupt" },
        { "empty-size", "empty (0 x 0 pixels)" },
        { "huge", "too large (10000 x 6000 pixels" },
        { "empty-file", "the file is empty" },
        { "missing", "no such file" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_picture_is_refused_in_one_line_with_exit_code_2_and_nothing_written(string kind, string reason)
    {
        string dir = Fixtures.TempDir();
        string path = kind == "missing" ? Path.Combine(dir, "missing.png") : WritePicture(dir, kind + ".png", BadPicture(kind));
        string content = Path.Combine(dir, "content");

        var (code, output) = Run("make", path, "--id", "bad", "--name", "Bad", "--out", content);

        Assert.Equal(2, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
        Assert.Contains(reason, line);
        // Even the output folder must not exist, so the picture has to be checked before anything
        // is created.
        Assert.False(Directory.Exists(content));
    }

    [Fact]
    public void A_malformed_sequence_is_refused_with_exit_code_2()
    {
        string dir = Fixtures.TempDir();
        string seq = Path.Combine(dir, "bad.txt");
        // Entries count from 0: 1 and 2 are entries 0 and 1, and the gap between the commas is
        // entry 2, which the message must name.
        File.WriteAllText(seq, "1,2,,3");
        var (code, output) = Run("render", seq, "--out", Path.Combine(dir, "out.png"));
        Assert.Equal(2, code);
        Assert.Contains("entry 2", output);
        Assert.False(File.Exists(Path.Combine(dir, "out.png")));
    }

    [Theory]
    [InlineData("--id", "bad id!")]
    [InlineData("--links", "0")]
    [InlineData("--size", "12")]
    [InlineData("--links", "many")]
    public void Bad_options_are_usage_errors(string option, string value)
    {
        string dir = Fixtures.TempDir();
        string picture = WritePicture(dir, "p.png", PngFile.Encode(Fixtures.Plain(64, 128)));
        string[] args = ["make", picture, "--id", "ok", "--name", "Ok", "--out", Path.Combine(dir, "c")];
        // An option already in the list gets its value replaced, as with --id; one that is absent,
        // such as --links, is appended. This way no option is given twice, and the rest of the
        // command stays valid.
        int at = Array.IndexOf(args, option);
        if (at >= 0) args[at + 1] = value;
        else args = [.. args, option, value];
        Assert.Equal(1, Run(args).Code);
        Assert.False(Directory.Exists(Path.Combine(dir, "c")));
    }

    private static byte[] BadPicture(string kind)
    {
        byte[] png = PngFile.Encode(Fixtures.CrossPicture(64));
        switch (kind)
        {
            case "text":
                return "this is not a picture\n"u8.ToArray();
            case "truncated":
                return png[..(png.Length / 2)];
            case "corrupt":
                byte[] broken = (byte[])png.Clone();
                // The first 60 bytes cover the signature and the size header, and the last 20
                // include the end chunk, so the file still looks like a PNG and fails only in
                // between. XOR with a non-zero value changes every byte it touches.
                for (int i = 60; i < broken.Length - 20; i += 7) broken[i] ^= 0x5A;
                return broken;
            case "empty-size":
                return WithSize(png, 0, 0);
            case "huge":
                // The pixel data still belongs to a 64-pixel picture, so the refusal has to come
                // from the size in the header.
                return WithSize(png, 10000, 6000);
            case "empty-file":
                return [];
            default:
                throw new ArgumentException(kind);
        }
    }

    // Rewrites the IHDR size of a PNG and its checksum, leaving the pixel data as it was.
    private static byte[] WithSize(byte[] png, uint width, uint height)
    {
        // A PNG starts with 8 signature bytes, then a 4-byte length and the 4-byte chunk type,
        // which puts the width at 16 and the height at 20. The header data is 13 bytes long, so
        // its checksum sits at 29 and covers the 17 bytes of type and data from 12. With a stale
        // checksum the file could be refused as corrupt before its size is looked at.
        byte[] b = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(29), Crc32(b.AsSpan(12, 17)));
        return b;
    }

    /// <summary>
    /// Computes the CRC-32 that PNG chunks use, bit by bit with the reflected polynomial. The
    /// register starts as all ones and is inverted at the end, so empty input gives 0. A table
    /// would be faster, but 17 bytes need only 136 steps.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte x in data)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
