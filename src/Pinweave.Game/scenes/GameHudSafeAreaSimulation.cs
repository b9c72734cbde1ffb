using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Scenes;

/// <summary>
/// Makes the desktop window behave like a notched phone: bands of the given pixel heights at the top
/// and bottom are outside the safe area (the HUD rows move clear of them), and they are drawn as a
/// dark status bar with a camera notch and a home-indicator strip so the shift can be seen. It
/// survives scene loads and follows window resizes.
/// </summary>
public sealed class GameHudSafeAreaSimulation : Component
{
    /// <summary>Sorting order of the bands: over the scenes, under the advertisement overlay.</summary>
    public const int SortingOrder = 20000;

    private RectTransform _top = null!;
    private RectTransform _bottom = null!;
    private (int W, int H) _appliedFor;

    /// <summary>Unsafe band at the top, in pixels.</summary>
    public int TopPixels { get; private set; }

    /// <summary>Unsafe band at the bottom, in pixels.</summary>
    public int BottomPixels { get; private set; }

    /// <summary>Installs the simulation in the current runtime.</summary>
    public static GameHudSafeAreaSimulation Install(int topPixels, int bottomPixels)
    {
        if (topPixels < 0 || bottomPixels < 0) throw new ArgumentOutOfRangeException(nameof(topPixels), "Safe-area bands cannot be negative.");
        var root = Core.PortraitCanvas.Create("SafeAreaSimulation", SortingOrder).GameObject;
        GameObject.DontDestroyOnLoad(root);
        var sim = root.AddComponent<GameHudSafeAreaSimulation>(s =>
        {
            s.TopPixels = topPixels;
            s.BottomPixels = bottomPixels;
        });
        var band = new Color(0.02f, 0.02f, 0.03f, 0.94f);
        sim._top = GameHudKit.Element("StatusBar", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        sim._top.AnchorMin = new Vector2(0f, 1f);
        GameHudKit.Fill(sim._top, band);
        var notch = GameHudKit.Element("Notch", sim._top.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 34f));
        GameHudKit.Fill(notch, new Color(0.2f, 0.2f, 0.24f, 1f), 17f);
        sim._bottom = GameHudKit.Element("HomeBar", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        sim._bottom.AnchorMin = Vector2.Zero;
        sim._bottom.AnchorMax = new Vector2(1f, 0f);
        GameHudKit.Fill(sim._bottom, band);
        var indicator = GameHudKit.Element("Indicator", sim._bottom.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 12f));
        GameHudKit.Fill(indicator, new Color(0.85f, 0.85f, 0.9f, 1f), 6f);
        sim._top.AnchorMax = new Vector2(1f, 1f);
        sim.Apply();
        return sim;
    }

    /// <summary>Keeps the safe area and the bands right after a resize.</summary>
    protected override void Update()
    {
        if (_appliedFor != (Screen.Width, Screen.Height)) Apply();
    }

    private void Apply()
    {
        _appliedFor = (Screen.Width, Screen.Height);
        int top = Math.Min(TopPixels, Screen.Height / 3);
        int bottom = Math.Min(BottomPixels, Screen.Height / 3);
        Screen.SafeArea = new Rect(0, bottom, Screen.Width, Screen.Height - top - bottom);
        float scale = GetComponent<Canvas>()!.ScaleFactor;
        _top.SizeDelta = new Vector2(0f, top / scale);
        _bottom.SizeDelta = new Vector2(0f, bottom / scale);
        _top.GameObject.SetActive(top > 0);
        _bottom.GameObject.SetActive(bottom > 0);
    }
}
