/*
 * Fills a probe scene with things whose look is to be checked, then watches the frames. The static
 * Build makes the flat picture, two particle bursts, an overlay canvas with its labels, and a
 * second camera whose texture the canvas shows. It finishes by adding this component to an object
 * of its own and starting the bursts. From then on Update only counts frames, to resize the window
 * at a chosen one and log the screen size a little later.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Pinweave.Render.Bench;

/// <summary>
/// Extra objects for look probes: the colour picture lying on the board under the threads, a confetti
/// burst and a sparkle burst, a UI image with a sprite and a turned label; optionally a window resize.
/// </summary>
internal sealed class ProbeExtras : Component
{
    /// <summary>
    /// Compared with a counter that is 1 in the first Update, so the default of -1 never matches
    /// and the window keeps its size.
    /// </summary>
    public int ResizeAtFrame { get; set; } = -1;

    public (int Width, int Height) ResizeTo { get; set; }

    private int _frame;

    public static void Build(int resizeAtFrame, (int, int) resizeTo)
    {
        var picture = BenchScene.RainbowPicture(256);
        // A side of 256 pixels at 256 / 7.875 (about 32.5) pixels per unit comes out 7.875 world
        // units long.
        var sprite = Sprite.Create(picture, pixelsPerUnit: 256f / 7.875f);
        var board = new GameObject("LevelColorTexture");
        board.Transform.Position = new Vector3(0f, 0.005f, 0f);
        // The quarter turn about X lays the upright sprite flat in the XZ plane, where the camera
        // above sees its face.
        board.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        board.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.Color = new Color(1f, 1f, 1f, 0.35f); s.SortingOrder = -1; });

        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 3f, 2f);
        confetti.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        confetti.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 120;
            p.Duration = 5f;
            p.Lifetime = (3f, 5f);
            p.StartSpeed = (3f, 6f);
            p.StartSize = (0.12f, 0.2f);
            p.Spin = (-360f, 360f);
            p.TumbleSpeed = (2f, 6f);
            // The scene is viewed from above with +Z towards the top of the picture, so this pull
            // along -Z moves the confetti down the screen instead of into the board.
            p.Gravity = new Vector3(0f, 0f, -3f);
            p.Drag = 1.5f;
            p.ConeAngle = 60f;
            p.Colors = [Color.FromHex("#EF476F"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"), Color.FromHex("#118AB2")];
        });
        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.Position = new Vector3(-2.5f, 1f, -2.5f);
        sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 40;
            p.Shape = ParticleShape.Sphere;
            p.ShapeSize = new Vector3(0.6f);
            p.Lifetime = (2f, 3f);
            p.StartSpeed = (0.3f, 1.2f);
            p.StartSize = (0.08f, 0.16f);
            p.Colors = [Color.FromHex("#FFF3B0"), Color.White];
        });

        var canvas = new GameObject("Overlay");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>(c => { c.SortingOrder = 5; c.MatchWidthOrHeight = 1f; });
        var icon = new GameObject("Icon", canvas.Transform);
        // Both anchors sit on the canvas's upper left corner, so the offset is 110 to the right
        // and, being negative in Y, 260 down.
        icon.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f); r.AnchoredPosition = new Vector2(110f, -260f); r.SizeDelta = new Vector2(150f, 150f); });
        icon.AddComponent<Image>(i => { i.Sprite = sprite; i.Shape = ImageShape.Circle; i.OutlineColor = Color.White; i.OutlineWidth = 6f; });
        var label = new GameObject("Turned", canvas.Transform);
        label.AddComponent<RectTransform>(r => { r.AnchoredPosition = new Vector2(0f, -520f); r.SizeDelta = new Vector2(700f, 120f); });
        label.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        label.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRect; i.CornerRadius = 60f; i.Color = Color.FromHex("#FFD166"); });
        var text = new GameObject("Text", label.Transform);
        // Anchors from zero to one with a zero SizeDelta stretch the text over its whole parent,
        // and as a child it takes the label's 8 degree turn too.
        text.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        // The characters ×, € and … lie outside ASCII, so this string also shows whether the
        // font's glyphs for them get drawn.
        text.AddComponent<Pinweave.Engine.UI.Text>(t => { t.Value = "Level complete! 2× €5…"; t.FontSize = 64f; t.Font = "Fredoka"; t.Color = Color.FromHex("#3D2C00"); t.ShadowColor = new Color(0f, 0f, 0f, 0.25f); });

        // The same outlined label opaque and fading: the faded one must not show its outline through the letters.
        for (int i = 0; i < 2; i++)
        {
            float alpha = i == 0 ? 1f : 0.45f;
            var fl = new GameObject("Float" + i, canvas.Transform);
            // This lambda captures the loop variable itself, so it has to run before the loop
            // moves on; run later it would read 2 and put both labels at 200.
            fl.AddComponent<RectTransform>(r => { r.AnchoredPosition = new Vector2(i == 0 ? -200f : 200f, 380f); r.SizeDelta = new Vector2(360f, 110f); });
            fl.AddComponent<Pinweave.Engine.UI.Text>(t =>
            {
                t.Value = "$ 12.5";
                t.FontSize = 72f;
                t.Font = "Nunito";
                t.Color = new Color(1f, 1f, 1f, alpha);
                // The outline keeps its alpha of 0.9 in both labels and only the fill drops to
                // 0.45, which is what could let the outline show through.
                t.OutlineColor = new Color(0.12f, 0.1f, 0.2f, 0.9f);
                t.OutlineWidth = 6f;
            });
        }

        // A second camera drawing the board into a texture, shown in a corner: orientation must match the screen.
        var target = Texture.RenderTarget("BoardView", 256, 256);
        var viewCamera = new GameObject("TargetCamera");
        viewCamera.Transform.Position = new Vector3(0f, 9f, 0f);
        viewCamera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // From a height of 9 a 60 degree view spans 2 × 9 × tan 30°, about 10.4 units at ground
        // level, so the 7.875 unit picture fits with a margin.
        viewCamera.AddComponent<Camera>(c => { c.TargetTexture = target; c.ClearColor = Color.FromHex("#223344"); c.FieldOfView = 60f; });
        var view = new GameObject("TargetView", canvas.Transform);
        view.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = new Vector2(1f, 1f); r.AnchoredPosition = new Vector2(-150f, -420f); r.SizeDelta = new Vector2(240f, 240f); });
        view.AddComponent<Image>(i => { i.Sprite = Sprite.Create(target); i.Shape = ImageShape.RoundedRect; i.CornerRadius = 30f; });

        var go = new GameObject("Probe");
        go.AddComponent<ProbeExtras>(p => { p.ResizeAtFrame = resizeAtFrame; p.ResizeTo = resizeTo; });
        // Started last, after the lambdas above have set the counts, speeds and colours the bursts
        // use.
        confetti.GetComponent<ParticleSystem>()!.Play();
        sparkles.GetComponent<ParticleSystem>()!.Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (++_frame == ResizeAtFrame) RL.SetWindowSize(ResizeTo.Width, ResizeTo.Height);
        // The five updates in between give the window system time to apply the new size; a resize
        // at 10 is logged at 15.
        if (_frame == ResizeAtFrame + 5) EngineLog.Info(FormattableString.Invariant($"probe: screen now {Screen.Width}x{Screen.Height}"));
    }
}
