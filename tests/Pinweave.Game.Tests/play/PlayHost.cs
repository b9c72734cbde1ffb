using System.IO.Compression;
using System.Numerics;
using System.Text;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Platform;
using Pinweave.Game.Core;
using Pinweave.Game.Play;
using Pinweave.Game.Scenes;
using Pinweave.Game.Startup;

namespace Pinweave.Game.Tests.Play;

/// <summary>
/// A headless engine over a small content folder of its own (a catalogue, pin sequences, pictures,
/// two frames), with the "Game" scene registered and helpers to open it and read its state.
/// </summary>
public sealed class PlayHost : IDisposable
{
    private readonly List<(string Name, Action<EventMessage> Handler)> _listeners = [];
    private readonly List<string> _errors = [];
    private readonly Action<bool, string>? _oldSink;

    /// <summary>A host over <paramref name="content"/> (default: <see cref="PlayContent.Default"/>), with a store that survives <see cref="Restart"/>.</summary>
    public PlayHost(PlayContent? content = null, IPreferenceStore? store = null, Action<GameController>? configure = null)
    {
        Content = content ?? PlayContent.Default();
        Configure = configure;
        GameStatics.ResetForTests();
        Host = new HeadlessHost(store ?? new MemoryPreferenceStore(), 1080, 1920, seed: 1, contentRoot: Content.Root, start: new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        GameServices.Sdk = null;
        _oldSink = EngineLog.Sink;
        EngineLog.Sink = (isError, line) => { if (isError) _errors.Add(line); };
        GameScene.Register();
        SceneManager.Register(GameScene.Name, s => GameScene.BuildWith(s, c => Configure?.Invoke(c)));
    }

    /// <summary>The content folder.</summary>
    public PlayContent Content { get; }

    /// <summary>Changes the controller's scene values at every load of the scene.</summary>
    public Action<GameController>? Configure { get; set; }

    /// <summary>The engine host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The saved data.</summary>
    public IPreferenceStore Store => Host.Store;

    /// <summary>Error lines logged since the host started.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The controller of the loaded scene.</summary>
    public GameController Controller => GameScene.Controller ?? throw new InvalidOperationException("No \"Game\" scene is loaded.");

    /// <summary>Saves an integer before the scene opens.</summary>
    public PlayHost Save(string key, int value)
    {
        Store.SetInt(key, value);
        return this;
    }

    /// <summary>Loads "Game" and runs its first frame (the set-up).</summary>
    public GameController Open()
    {
        Host.Runtime.LoadSceneNow(GameScene.Name);
        Host.Step();
        return Controller;
    }

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until <paramref name="done"/> holds.</summary>
    public int RunUntil(Func<bool> done, int maxFrames, string? what = null) => Host.RunUntil(done, maxFrames, what);

    /// <summary>A saved integer, or the fallback when never written.</summary>
    public int Int(string key, int fallback = 0) => Store.GetInt(key, fallback);

    /// <summary>Records every envelope sent under <paramref name="eventName"/> from now on.</summary>
    public IReadOnlyList<EventMessage> Listen(string eventName)
    {
        var seen = new List<EventMessage>();
        Action<EventMessage> handler = seen.Add;
        EventManager.Instance.Register(eventName, handler);
        _listeners.Add((eventName, handler));
        return seen;
    }

    /// <summary>Names of the loaded scene.</summary>
    public string SceneName => SceneManager.ActiveSceneName;

    /// <summary>Stops the runtime (as if the game were killed) and clears the statics.</summary>
    public void Dispose()
    {
        foreach (var (name, handler) in _listeners) EventManager.Instance.Unregister(name, handler);
        _listeners.Clear();
        EngineLog.Sink = _oldSink;
        Host.Dispose();
        GameStatics.ResetForTests();
    }

    /// <summary>Kills this run and starts a new one on the same saved data and content.</summary>
    public PlayHost Restart()
    {
        var store = Store;
        Dispose();
        return new PlayHost(Content, store, Configure);
    }
}

/// <summary>A content folder for play tests.</summary>
public sealed class PlayContent
{
    private PlayContent(string root) => Root = root;

    /// <summary>The folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Catalogue of four levels: "tiny" (pins 3, 7, 3), "five" (5 positions), "eleven" (11), "long" (61).
    /// Add more with <see cref="Level"/>.
    /// </summary>
    public static PlayContent Default()
    {
        var c = Empty();
        c.Level("tiny", "3,7,3");
        c.Level("five", "0,64,128,192,0");
        c.Level("eleven", Chords(11, 5));
        c.Level("long", Chords(61, 9));
        return c;
    }

    /// <summary>A folder with frames and no level.</summary>
    public static PlayContent Empty()
    {
        string root = Path.Combine(Path.GetTempPath(), "pw-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        Directory.CreateDirectory(Path.Combine(root, "LevelPreview"));
        Directory.CreateDirectory(Path.Combine(root, "frames"));
        File.WriteAllText(Path.Combine(root, "GameResourceReferences.json"), "{\"EdgeTextures\": [\"0\", \"oak\"]}");
        File.WriteAllBytes(Path.Combine(root, "frames", "0.png"), Png(8, 8));
        File.WriteAllBytes(Path.Combine(root, "frames", "oak.png"), Png(8, 8));
        // What the HUD reads from the shipped content (palette, names, icons) comes along as it is.
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var name in new[] { "LineColors.json", "NameList.txt", "NameList.json" })
        {
            string from = Path.Combine(shipped, name);
            if (File.Exists(from)) File.Copy(from, Path.Combine(root, name));
        }

        string icons = Path.Combine(shipped, "icons");
        if (Directory.Exists(icons))
        {
            Directory.CreateDirectory(Path.Combine(root, "icons"));
            foreach (var f in Directory.GetFiles(icons)) File.Copy(f, Path.Combine(root, "icons", Path.GetFileName(f)));
        }

        var c = new PlayContent(root);
        c.WriteCatalogue();
        return c;
    }

    private readonly List<(string Id, int Colorful)> _levels = [];

    /// <summary>Adds a level with its pin sequence text and a picture.</summary>
    public PlayContent Level(string id, string sequence, int colorful = 0)
    {
        _levels.Add((id, colorful));
        File.WriteAllText(Path.Combine(Root, "Level", id + ".txt"), sequence);
        File.WriteAllBytes(Path.Combine(Root, "LevelPreview", id + ".png"), Png(64, 64));
        WriteCatalogue();
        return this;
    }

    /// <summary>A sequence of <paramref name="positions"/> pins stepping by a fixed stride round the ring.</summary>
    public static string Chords(int positions, int seed)
    {
        var pins = new int[positions];
        int at = seed % 256;
        for (int i = 0; i < positions; i++)
        {
            pins[i] = at;
            at = (at + 97 + (i * seed) % 31) % 256;
        }

        return string.Join(',', pins);
    }

    /// <summary>World position of pin <paramref name="pin"/> on the shipped board.</summary>
    public static Vector3 PinAt(int pin)
    {
        var (x, z) = Pinweave.Board.BoardGeometry.PinWorld(pin);
        return new Vector3(x, 0f, z);
    }

    private void WriteCatalogue()
    {
        var sb = new StringBuilder("{\"Data\": [");
        for (int i = 0; i < _levels.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"Index\": ").Append(i + 1).Append(", \"LevelID\": \"").Append(_levels[i].Id)
              .Append("\", \"LevelName\": \"Level ").Append(_levels[i].Id).Append("\", \"Colorful\": ").Append(_levels[i].Colorful).Append('}');
        }

        sb.Append("]}");
        File.WriteAllText(Path.Combine(Root, "LevelDataA.json"), sb.ToString());
    }

    /// <summary>A grey RGBA picture, as a PNG file.</summary>
    public static byte[] Png(int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BigEndian(header, 0, w);
        BigEndian(header, 4, h);
        header[8] = 8;
        header[9] = 6;
        Chunk(ms, "IHDR", header);
        var raw = new byte[h * (1 + w * 4)];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * (1 + w * 4) + 1 + x * 4;
                raw[i] = 200;
                raw[i + 1] = 120;
                raw[i + 2] = 60;
                raw[i + 3] = 255;
            }
        }

        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }

        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crcInput = typeBytes.Concat(data).ToArray();
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(crcInput));
        s.Write(crc);
    }

    private static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }

        return ~c;
    }
}
