using BenchmarkDotNet.Attributes;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Platform.Desktop;
using QuillmoorGames;
using K = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Store.Bench;

/// <summary>
/// What the saved data costs the game per frame on the SQLite store: the writes of one frame
/// (the play-time stamp every frame, a paid link now and then) committed, and the HUD's refresh
/// of about thirty reads.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class StoreFrameBenchmarks
{
    private static readonly string[] HudIntKeys =
    [
        K.Money, K.TotalMoney, K.Gem, K.Key, K.LevelOfIncome, K.LevelOfLineSpeed, K.StringCount,
        K.LevelOfEnhanceAddLine, K.NextLevel, K.LevelLinkIndex, K.PopupIndex, K.EnableVibrate,
        K.EnableVolume, K.SpeedUpOfferStatus, K.DoubleMoneyOfferStatus, K.AutoClickOfferStatus,
        K.EnhanceAddLineStatus, K.CollectedKeyInCurrentLevel, K.LevelColorMode,
        K.LevelCompleteStatusPre + "1", K.LevelCompleteStatusPre + "2", K.LevelCompleteStatusPre + "3",
        K.LevelCompleteStatusPre + "4", K.LevelCompleteStatusPre + "5", K.LastPlayTime, K.Money,
        K.Gem, K.StringCount,
    ];

    private static readonly string[] HudTextKeys = [K.StringColor, K.EdgeColor];

    private string _dir = string.Empty;
    private SqlitePreferenceStore _store = null!;
    private EngineRuntime _runtime = null!;
    private int _second = 1_800_000_000;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "pinweave-bench-" + Guid.NewGuid().ToString("N")[..8]);
        _store = SqlitePreferenceStore.Open(_dir);
        // a store with some history, as after a few levels
        for (int i = 1; i <= 40; i++)
        {
            _store.SetInt(K.LevelCompleteStatusPre + i, 1);
            _store.SetString(K.StringColorPre + i, "255,0,0");
        }

        _store.SetString(K.StringColor, "12,200,34");
        _store.Commit();
        _runtime = new EngineRuntime(new EngineOptions { Store = _store, Clock = new FakeClock() });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>An idle frame: only the play-time stamp changes.</summary>
    [Benchmark]
    public void FrameStampOnly()
    {
        _store.SetInt(K.LastPlayTime, _second++);
        _store.Commit();
    }

    /// <summary>A busy frame: the stamp, a paid link, the resume point and a gem.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWrites()
    {
        int s = _second++;
        _store.SetInt(K.LastPlayTime, s);
        _store.SetInt(K.Money, s & 0xFFFF);
        _store.SetInt(K.TotalMoney, s & 0xFFFFF);
        _store.SetInt(K.LevelLinkIndex, s & 0x3FF);
        _store.SetInt(K.Gem, s & 0xFF);
        _store.Commit();
    }

    /// <summary>A frame with nothing written: the commit must cost next to nothing.</summary>
    [Benchmark]
    public void EmptyCommit() => _store.Commit();

    /// <summary>The HUD's per-frame refresh on the store: thirty reads.</summary>
    [Benchmark]
    public int HudRefreshReads()
    {
        int sum = 0;
        foreach (var key in HudIntKeys) sum += _store.GetInt(key, 0);
        foreach (var key in HudTextKeys) sum += _store.GetString(key, string.Empty).Length;
        return sum;
    }

    /// <summary>The same refresh through the game's façade (table defaults, bool decoding, money text).</summary>
    [Benchmark]
    public int HudRefreshThroughFacade()
    {
        var data = GameDataManager.Instance;
        int sum = data.GetMoneyString().Length + data.GetGem() + data.GetKey();
        for (int i = 3; i < HudIntKeys.Length; i++) sum += data.GetIntValue(HudIntKeys[i], 0);
        sum += data.GetStringValue(K.StringColor).Length;
        return sum;
    }
}
