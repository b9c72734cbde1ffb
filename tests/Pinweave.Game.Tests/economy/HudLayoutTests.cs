/*
 * Checks where the HUD's elements land on screen for different window sizes and safe areas. Tests
 * build a HudScene, set the static Screen state, then load the scene or step a frame so that the
 * layout takes it in. Row offsets are read in canvas units from the UI controller's layout
 * elements, while positions in the window are compared in pixels through ScreenRect. Rects and
 * Path serve the scaling test and the failure message of the window test.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Tests.Economy;

public sealed class HudLayoutTests
{
    /// <summary>
    /// A 1080 wide window has one pixel per canvas unit and a 540 wide one half a pixel, so 50
    /// pixels at the top of the small window move the row by 100 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 100, 60, 100f, 60f)]
    [InlineData(540, 960, 50, 30, 100f, 60f)] // half the pixels per canvas unit
    [InlineData(540, 960, 0, 0, 0f, 0f)]
    public void The_top_and_bottom_rows_move_into_the_safe_area(int width, int height, int topPixels, int bottomPixels, float topUnits, float bottomUnits)
    {
        using var scene = new HudScene(width, height);
        // The rectangle starts at the bottom edge: 1080x1920 with 100 pixels off the top and 60
        // off the bottom gives y 60 and height 1760.
        Screen.SafeArea = new Rect(0, bottomPixels, width, height - topPixels - bottomPixels);
        scene.Load();

        Assert.Equal(-topUnits, scene.UI.TopLayoutElements[0].AnchoredPosition.Y, 3);
        Assert.Equal(bottomUnits, scene.UI.BottomLayoutElements[0].AnchoredPosition.Y, 3);
        var coin = scene.Find("CoinIcon").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(coin.YMax <= height - topPixels, "the money row sits below the notch");
        var card = scene.Find("LevelUpIncomeButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(card.Y >= bottomPixels, "the upgrade cards sit above the bottom band");
    }

    [Fact]
    public void A_changed_safe_area_shifts_the_rows_from_where_they_were_built_not_twice()
    {
        using var scene = new HudScene(1080, 1920);
        scene.Load();
        Screen.SafeArea = new Rect(0, 40, 1080, 1920 - 80 - 40);
        scene.Host.Step();
        // Setting the same area again must leave the rows at -80 and 40; offsets added to the
        // current position would reach -160 and 80.
        Screen.SafeArea = new Rect(0, 40, 1080, 1920 - 80 - 40);
        scene.Host.Step();
        Assert.Equal(-80f, scene.UI.TopLayoutElements[0].AnchoredPosition.Y, 3);
        Assert.Equal(40f, scene.UI.BottomLayoutElements[0].AnchoredPosition.Y, 3);

        Screen.ResetSafeArea();
        scene.Host.Step();
        Assert.Equal(0f, scene.UI.TopLayoutElements[0].AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(480, 1040)] // a tall, narrow phone
    [InlineData(900, 1200)] // a squat window
    public void Every_shown_part_of_the_hud_lies_inside_the_window(int width, int height)
    {
        using var scene = new HudScene(width, height);
        scene.Load(level: 3);
        scene.Host.Step();
        foreach (var rect in scene.Hud.Canvas.GetComponentsInChildren<RectTransform>())
        {
            // Objects without a Graphic only group others and draw nothing, so their rectangles
            // may reach past the window.
            if (rect.GetComponent<Graphic>() is null) continue;
            var r = rect.ScreenRect;
            const float slack = 2f; // shadows and outlines may touch the edge
            Assert.True(r.X >= -slack && r.XMax <= width + slack && r.Y >= -slack && r.YMax <= height + slack,
                $"{Path(rect)} at {r} leaves the {width}x{height} window");
        }
    }

    [Fact]
    public void Doubling_the_window_doubles_every_element_in_place()
    {
        using var small = new HudScene(540, 960);
        small.Load();
        var before = Rects(small);
        // The shape stays 9:16, so only the scale factor changes and a position or width in pixels
        // must double exactly, up to rounding.
        Screen.SetSize(1080, 1920);
        small.Host.Step();
        var after = Rects(small);

        foreach (var (name, r) in before)
        {
            var big = after[name];
            Assert.Equal(r.X * 2f, big.X, 1);
            Assert.Equal(r.Y * 2f, big.Y, 1);
            Assert.Equal(r.Width * 2f, big.Width, 1);
        }
    }

    /// <summary>
    /// Find throws for a hidden object, so these names must all be shown on level 1.
    /// </summary>
    private static Dictionary<string, Rect> Rects(HudScene scene) =>
        new[] { "MoneyLabel", "LevelUpIncomeButton", "LevelUpAddLineButton", "SkipButton", "GalleryButton", "LevelProgress" }
            .ToDictionary(n => n, n => scene.Find(n).GetComponent<RectTransform>()!.ScreenRect);

    private static string Path(RectTransform rect)
    {
        var names = new List<string>();
        // Climbs from the element to the root and inserts at the front, so the path reads from the
        // root down.
        for (var t = rect.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}
