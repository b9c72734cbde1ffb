using BenchmarkDotNet.Attributes;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Scenes;
using Pinweave.Platform.Desktop;
using QuillmoorGames;

namespace Pinweave.Hud.Bench;

/// <summary>
/// The HUD's per-frame refresh of the upgrade buttons on the SQLite store: the money, three prices
/// and levels, the string count, the extra-lines texts and the completed-level count (one read per
/// level below the one in play), with the buttons payable, masked, and at "MAX".
/// </summary>
[MemoryDiagnoser]
public class HudRefreshBenchmarks
{
    private string _dir = null!;
    private SqlitePreferenceStore _store = null!;
    private HeadlessHost _host = null!;
    private GameUIController _ui = null!;

    /// <summary>The level in play: how many completion flags the count reads.</summary>
    [Params(1, 100, 1000)]
    public int Level { get; set; }

    /// <summary>Payable (100 money), masked (no money, no advertisement) or MAX (ten strings).</summary>
    [Params("payable", "masked", "max")]
    public string Look { get; set; } = "payable";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "pinweave-hud-bench-" + Guid.NewGuid().ToString("N")[..8]);
        _store = SqlitePreferenceStore.Open(_dir);
        for (int n = 1; n < Level; n += 2)
            _store.SetInt(GameDataManager.DataKey.LevelCompleteStatusPre + n, 1);
        if (Look == "masked") _store.SetInt(GameDataManager.DataKey.Money, 0);
        if (Look == "max") _store.SetInt(GameDataManager.DataKey.StringCount, 10);
        _store.Commit();

        _host = new HeadlessHost(_store, 540, 960, contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        GameSceneData.Instance.CurrentLevelIndex = Level;
        GameHud? hud = null;
        SceneManager.Register("HudBench", _ => hud = GameHud.Build());
        _host.Runtime.LoadSceneNow("HudBench");
        _host.Step(3);
        _ui = hud!.UI;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _store.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One frame's refresh, as the HUD's Update runs it.</summary>
    [Benchmark]
    public void Refresh() => _ui.UpdateLevelUpButtons();
}
