/*
 * Checks how anchors, pivot, size, canvas scaling and a grid turn into rectangles, both in canvas
 * units and in screen pixels. The test class owns one headless host for each test, and the tests
 * build a canvas through MakeCanvas, hang elements under it through Element, and read the computed
 * rectangles back. Rect is measured in the parent's units and ScreenRect in pixels, with the
 * origin at the bottom left in both. The expected numbers assume the 1080 x 1920 reference that
 * MakeCanvas sets.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    /// <summary>
    /// Half the reference size in both directions, so a canvas has scale 0.5 unless the test calls
    /// Screen.SetSize first.
    /// </summary>
    private readonly HeadlessHost _host = new(width: 540, height: 960);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A match of 1 scales by height alone and 0 by width alone; values between blend the two
    /// ratios.
    /// </summary>
    private static Canvas MakeCanvas(float match = 1f)
    {
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    private static RectTransform Element(string name, Transform parent, Action<RectTransform> layout)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        layout(rt);
        return rt;
    }

    /// <summary>
    /// The blend is geometric, not a plain average. At 2160 x 1920 the width ratio is 2 and the
    /// height ratio 1, so a match of 0.5 gives the square root of 2, where an average would give
    /// 1.5. The canvas size is the screen size divided by the scale: 2160 / 1.41421 = 1527.35.
    /// </summary>
    [Theory]
    // screen size, match, expected scale, expected canvas size
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1f, 1080f, 1920f)]
    [InlineData(1080, 2340, 1f, 1.21875f, 886.1538f, 1920f)]
    [InlineData(1080, 2340, 0f, 1f, 1080f, 2340f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f, 1527.3506f, 1357.6450f)]
    public void The_canvas_scales_by_the_match_factor(int width, int height, float match, float scale, float w, float h)
    {
        Screen.SetSize(width, height);
        var canvas = MakeCanvas(match);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(w, canvas.Size.X, 2);
        Assert.Equal(h, canvas.Size.Y, 2);
    }

    /// <summary>
    /// Expected rectangles are in units of a 1080 x 1920 canvas. An axis is as long as its anchor
    /// span plus SizeDelta, and AnchoredPosition moves the pivot away from the anchors. The first
    /// case leaves anchors and pivot at their centred defaults: 540 - 100 = 440 and 960 - 50 = 910.
    /// </summary>
    public static TheoryData<string, Action<RectTransform>, Rect> Layouts() => new()
    {
        {
            "centred", rt => rt.SizeDelta = new Vector2(200, 100),
            new Rect(440, 910, 200, 100)
        },
        {
            "top-left corner", rt =>
            {
                // The pivot lands at (20, 1920 - 30 = 1890), and the box hangs below it, so its
                // bottom is 1890 - 50 = 1840.
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
                rt.AnchoredPosition = new Vector2(20, -30);
                rt.SizeDelta = new Vector2(100, 50);
            },
            new Rect(20, 1840, 100, 50)
        },
        {
            "stretched with a margin", rt => rt.Stretch(10),
            new Rect(10, 10, 1060, 1900)
        },
        {
            "top row across the width", rt =>
            {
                // The anchors span the width, so the SizeDelta of -40 shortens it: 1080 - 40 =
                // 1040, leaving 20 on either side. Vertically the anchors meet, so 120 is the real
                // height, and the bottom is 1920 - 10 - 120 = 1790.
                rt.AnchorMin = new Vector2(0, 1);
                rt.AnchorMax = new Vector2(1, 1);
                rt.Pivot = new Vector2(0.5f, 1);
                rt.SizeDelta = new Vector2(-40, 120);
                rt.AnchoredPosition = new Vector2(0, -10);
            },
            new Rect(20, 1790, 1040, 120)
        },
        {
            "offsets on a stretched box", rt =>
            {
                rt.Stretch();
                // Offsets run from each anchor corner to the matching corner of the box, so insets
                // at the top right are negative: 1080 - 50 - 30 = 1000 wide and 1920 - 60 - 40 =
                // 1820 high.
                rt.OffsetMin = new Vector2(30, 40);
                rt.OffsetMax = new Vector2(-50, -60);
            },
            new Rect(30, 40, 1000, 1820)
        },
        {
            "pivot at the right edge", rt =>
            {
                // The anchor point is (1080, 960). With the pivot on the right edge the box
                // extends leftwards from it, to 1080 - 300 = 780.
                rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
                rt.Pivot = new Vector2(1, 0.5f);
                rt.SizeDelta = new Vector2(300, 200);
            },
            new Rect(780, 860, 300, 200)
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle(string what, Action<RectTransform> layout, Rect expected)
    {
        var canvas = MakeCanvas();
        var rt = Element(what, canvas.Transform, layout);
        AssertRect(expected, rt.Rect);

        // 540 x 960 is half the reference: pixels are half the canvas units.
        AssertRect(new Rect(expected.X / 2, expected.Y / 2, expected.Width / 2, expected.Height / 2), rt.ScreenRect);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_follows_its_scale_and_turn_about_the_pivot()
    {
        var canvas = MakeCanvas();
        var panel = Element("Panel", canvas.Transform, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(100, 200);
            rt.SizeDelta = new Vector2(400, 300);
        });
        // Pinned by its own top-right corner to the panel's top-right corner, which is (500, 500)
        // on the canvas.
        var child = Element("Child", panel.Transform, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(1, 1);
            rt.SizeDelta = new Vector2(100, 50);
        });

        // Relative to the panel: 400 - 100 = 300 and 300 - 50 = 250. In pixels the panel's
        // position is added before halving: (100 + 300) / 2 = 200 and (200 + 250) / 2 = 225.
        AssertRect(new Rect(300, 250, 100, 50), child.Rect);
        AssertRect(new Rect(200, 225, 50, 25), child.ScreenRect);

        // Doubling the panel about its bottom-left pivot doubles the child's distance from it.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Horizontally (100 + 2 * 300) / 2 = 350, and vertically (200 + 2 * 250) / 2 = 350. The
        // size doubles as well.
        AssertRect(new Rect(350, 350, 100, 50), child.ScreenRect);
        panel.Transform.LocalScale = Vector3.One;

        // A quarter turn counter-clockwise about its top-right pivot swings the child to the right of and below that corner.
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(90f, child.LocalAngle, 3);
        // The pivot sits at pixel (250, 250). The 50 pixels that reached left of it now reach
        // down, and the 25 that reached down now reach right, so width and height change places.
        AssertRect(new Rect(250, 200, 25, 50), child.ScreenRect);
    }

    [Fact]
    public void A_screen_point_maps_into_an_elements_space_relative_to_its_pivot()
    {
        Screen.SetSize(1080, 2340);
        var canvas = MakeCanvas(1f);
        var helper = Element("AdaptScreenHelper", canvas.Transform, rt =>
        {
            // With the pivot at the bottom middle, local y counts up from the bottom edge and
            // local x is zero on the centre line.
            rt.Stretch();
            rt.Pivot = new Vector2(0.5f, 0f);
        });

        Assert.True(helper.ScreenPointToLocalPoint(new Vector2(0, 0), out var bottom));
        Assert.True(helper.ScreenPointToLocalPoint(new Vector2(1080, 2340), out var top));
        Assert.Equal(0f, bottom.Y, 3);
        Assert.Equal(canvas.Size.Y, top.Y, 2);
        Assert.Equal(1920f, top.Y, 2);
        Assert.Equal(-canvas.Size.X / 2, bottom.X, 2);

        // A safe area 80 px short of the top lies 80 / 1.21875 canvas units below the top.
        Screen.SafeArea = new Rect(0, 50, 1080, 2210);
        // The area's top is pixel 50 + 2210 = 2260, which is 2260 / 1.21875 = 1854.36 units up,
        // 65.64 short of 1920.
        helper.ScreenPointToLocalPoint(Screen.SafeArea.Max, out var safeTop);
        Assert.Equal(80f / 1.21875f, canvas.Size.Y - safeTop.Y, 2);
    }

    [Fact]
    public void A_grid_places_active_children_row_by_row_from_the_top_left()
    {
        var canvas = MakeCanvas();
        var panel = Element("Grid", canvas.Transform, rt => rt.SizeDelta = new Vector2(400, 400));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.ColumnCount = 3;
        grid.Padding = new RectOffset(5, 5, 15, 5);
        // The empty layout callback leaves the cells' own settings alone, so their places and
        // sizes come from the grid.
        var cells = Enumerable.Range(0, 5).Select(i => Element("Cell" + i, panel.Transform, _ => { })).ToArray();
        cells[1].GameObject.SetActive(false);

        // Active children 0, 2, 3, 4 fill cells 0..3: three in the first row, one in the second.
        AssertRect(new Rect(5, 305, 100, 80), cells[0].Rect);
        // Columns advance by 100 + 10 and rows go down by 80 + 20. The first row's bottom is 400 -
        // 15 - 80 = 305, the 15 being the top padding.
        AssertRect(new Rect(115, 305, 100, 80), cells[2].Rect);
        AssertRect(new Rect(225, 305, 100, 80), cells[3].Rect);
        AssertRect(new Rect(5, 205, 100, 80), cells[4].Rect);

        // Three columns take 3 * 100 + 2 * 10 = 320 of the 390 inside the padding. Half of the
        // spare 70 plus the left padding of 5 gives 40.
        grid.ChildAlignment = TextAlignment.UpperCenter;
        AssertRect(new Rect(40, 305, 100, 80), cells[0].Rect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Absorbs float rounding in scaled positions. A NaN in any component fails too, because
        // comparing it is false.
        const float tol = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol
            && MathF.Abs(expected.Width - actual.Width) < tol && MathF.Abs(expected.Height - actual.Height) < tol,
            $"expected {expected}, got {actual}");
    }
}
