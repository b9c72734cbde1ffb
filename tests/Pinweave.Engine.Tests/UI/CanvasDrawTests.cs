/*
 * Checks the draw items a Canvas produces: their order, screen rectangle, rotation, colour and
 * texture area. MakeCanvas and Add build small UI trees, and GetDrawItems turns them into flat
 * lists in pixels, from the bottom layer up. The screen is half the reference size, so sizes given
 * in canvas units come out halved.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Tests.UI;

public sealed class CanvasDrawTests : IDisposable
{
    // Half the reference size: 1 canvas unit = 0.5 px.
    private readonly HeadlessHost _host = new(width: 540, height: 960);

    public void Dispose() => _host.Dispose();

    private static Canvas MakeCanvas(string name, int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        // A match of 1 scales by height alone: 960 / 1920 = 0.5. The width ratio, 540 / 1080, is
        // the same here.
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, which place the element's centre relative to the
    /// middle of its parent. The RectTransform is added first so that place and size are set before
    /// the graphic exists.
    /// </summary>
    private static T Add<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : Graphic, new()
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go.AddComponent<T>();
    }

    [Fact]
    public void Graphics_come_parents_first_in_sibling_order_and_skip_inactive_subtrees()
    {
        var canvas = MakeCanvas("Hud");
        var panel = Add<Image>("Panel", canvas.Transform, Vector2.Zero, new Vector2(600, 600));
        Add<Text>("Title", panel.Transform, new Vector2(0, 200), new Vector2(500, 100));
        var hidden = Add<Image>("Hidden", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        Add<Image>("Inside", hidden.Transform, Vector2.Zero, new Vector2(10, 10));
        var disabled = Add<Image>("Disabled", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        Add<Image>("Last", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;

        // Title comes before Last because a whole subtree is listed before the next sibling.
        // Hidden takes Inside out with it, while Disabled is left out through its component,
        // though its object is active.
        Assert.Equal(["Panel", "Title", "Last"], canvas.GetDrawItems().Select(i => i.Graphic.Name));

        hidden.Transform.SetAsLastSibling();
        hidden.GameObject.SetActive(true);
        // Hidden now follows its siblings under Panel, but still comes before Last, which is a
        // sibling of Panel.
        Assert.Equal(["Panel", "Title", "Hidden", "Inside", "Last"], canvas.GetDrawItems().Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order()
    {
        var popup = MakeCanvas("Popup", 5);
        var hud = MakeCanvas("Hud", 0);
        var toast = MakeCanvas("Toast", 5);
        // Order 0 comes first although Hud was made second. Popup and Toast tie at 5 and keep the
        // order in which they were made.
        Assert.Equal([hud, popup, toast], Canvas.InDrawOrder());
        Assert.Equal(3, RenderRegistry.Current.Canvases.Count);
        toast.GameObject.SetActive(false);
        Assert.Equal([hud, popup], Canvas.InDrawOrder());
    }

    [Fact]
    public void Draw_items_carry_screen_place_turn_scale_and_faded_colour()
    {
        var canvas = MakeCanvas("Hud");
        var dialog = Add<Image>("Dialog", canvas.Transform, new Vector2(100, 0), new Vector2(400, 200));
        dialog.Color = new Color(1, 0, 0, 0.8f);
        dialog.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        dialog.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        dialog.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var label = Add<Text>("Label", dialog.Transform, new Vector2(0, 40), new Vector2(200, 50));
        label.FontSize = 40;

        var items = canvas.GetDrawItems();
        var d = items[0];
        AssertNear(new Vector2(270 + 50, 480), d.Center);        // (540 + 100) / 2 across, the middle up
        AssertNear(new Vector2(300, 150), d.Size);               // 400 x 200 units, x 1.5, x 0.5 px per unit
        Assert.Equal(30f, d.Rotation, 3);
        // The colour's own alpha of 0.8 times the group's 0.5 gives 0.4; red, green and blue stay
        // as they were.
        Assert.Equal(new Color(1, 0, 0, 0.4f), d.Color);

        var t = items[1];
        Assert.Equal(30f, t.Rotation, 3);
        // The dialog's scale of 1.5 times 0.5 px per unit gives 0.75, so the parent's scale
        // reaches the letters too.
        Assert.Equal(0.75f, t.UnitScale, 4);                     // 40-unit letters are 30 px high
        var offset = 40f * 1.5f * 0.5f;                           // 40 units up the turned dialog, in px
        // Up, turned 30° counterclockwise, points along (-0.5, 0.866); times 30 px that puts the
        // label 15 px left of and about 26 px above the dialog's centre.
        AssertNear(d.Center + new Vector2(-MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6)) * offset, t.Center);
        // The group sits on the dialog, yet it fades the label below it as well.
        Assert.Equal(0.5f, t.Color.A, 4);
    }

    [Fact]
    public void A_held_button_draws_at_its_press_scale()
    {
        var canvas = MakeCanvas("Hud");
        var image = Add<Image>("Buy", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var button = image.GameObject.AddComponent<Button>();
        button.PressScale = 0.9f;

        _host.Press(new Vector2(270, 480));
        // The press is only queued on the host; a frame has to run before the button knows it is
        // held.
        _host.Step();
        // 200 x 100 units are 100 x 50 px, and x 0.9 makes 90 x 45. Releasing brings the full size
        // back.
        AssertNear(new Vector2(90, 45), canvas.GetDrawItems()[0].Size);
        _host.Release();
        _host.Step();
        AssertNear(new Vector2(100, 50), canvas.GetDrawItems()[0].Size);
    }

    [Fact]
    public void A_partly_filled_image_keeps_its_left_edge_and_shows_the_left_of_the_sprite()
    {
        var canvas = MakeCanvas("Hud");
        var bar = Add<Image>("Progress", canvas.Transform, Vector2.Zero, new Vector2(800, 40));
        bar.FillAmount = 0.25f;
        var item = canvas.GetDrawItems()[0];
        // The full bar is 800 units or 400 px wide around x = 270, so its left edge lies at 70. A
        // quarter of it is 100 px, and the texture area shrinks by the same share, so the sprite
        // is cut off and not squeezed.
        Assert.Equal(270f - 200f, item.Rect.X, 3);
        Assert.Equal(100f, item.Rect.Width, 3);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), item.Uv);
    }

    [Fact]
    public void A_sprite_that_keeps_its_aspect_is_fitted_inside_the_rectangle()
    {
        var canvas = MakeCanvas("Hud");
        var image = Add<Image>("Preview", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        // Four bytes for each of the 4 x 2 pixels.
        image.Sprite = Sprite.Create(Texture.FromPixels("wide", 4, 2, new byte[4 * 2 * 4]));
        image.PreserveAspect = true;
        // A 2:1 sprite in a square of 400 units is limited by the width: 400 x 200 units, or 200 x
        // 100 px.
        AssertNear(new Vector2(200, 100), canvas.GetDrawItems()[0].Size);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
