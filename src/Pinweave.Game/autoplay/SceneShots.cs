using System.Globalization;
using Pinweave.Engine;
using Pinweave.Game.Core;

namespace Pinweave.Game.Autoplay;

/// <summary>
/// Takes a picture of each scene once it has settled: the loading screen early, a level after a few
/// seconds of threads, the idle gallery, and the front desk both while an artwork is handed over and
/// when the order's menu is up. Files are numbered in the order taken ("03-FrontDesk-order.png").
/// </summary>
public sealed class SceneShots(string folder, Action<string> capture)
{
    private readonly List<string> _written = [];
    private readonly HashSet<string> _takenHere = new(StringComparer.Ordinal);
    private Scene? _scene;
    private float _since;
    private float _gameSince;

    /// <summary>Where the pictures go.</summary>
    public string Folder { get; } = folder ?? throw new ArgumentNullException(nameof(folder));

    /// <summary>The files asked for so far.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>Looks at the scene once per frame and asks for a picture when one is due.</summary>
    public void Tick()
    {
        var scene = SceneManager.ActiveScene;
        float now = Time.UnscaledTime;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _since = now;
            _gameSince = Time.GameTime;
            _takenHere.Clear();
        }

        // Nothing is taken while an advertisement covers the scene; the loading screen goes by real time.
        if (Time.TimeScale == 0f) return;
        float dwell = Time.GameTime - _gameSince;
        switch (scene.Name)
        {
            case "Main":
                Once("loading", now - _since >= 0.1f);
                break;
            case "Game":
                Once("level" + GameSceneData.Instance.CurrentLevelIndex.ToString(CultureInfo.InvariantCulture), dwell >= 6f);
                break;
            case "IdleGallery":
                Once("gallery", dwell >= 0.8f);
                break;
            case "FrontDesk":
                if (GameObject.Find("DeliveredBoard") != null) Once("delivery", dwell >= 1.0f);
                Once("order", GameObject.Find("Menu") != null);
                break;
        }
    }

    private void Once(string what, bool due)
    {
        if (!due || !_takenHere.Add(what)) return;
        string name = string.Create(CultureInfo.InvariantCulture, $"{_written.Count + 1:00}-{_scene!.Name}-{what}.png");
        string path = Path.Combine(Folder, name);
        _written.Add(path);
        capture(path);
    }
}
