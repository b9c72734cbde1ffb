using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Core;

/// <summary>
/// A floating text ("$ 1.1") that pops up where something happened, rises, fades and then removes
/// its own object. It lives on a full-screen UI parent and stays over its world point while the
/// camera moves. The animation runs in game time, so it stands still while an advertisement plays.
/// </summary>
public sealed class FloatTextLabel : Component
{
    /// <summary>The label's text.</summary>
    public Text? TextRef { get; set; }

    /// <summary>Seconds from appearing to removal.</summary>
    public float Duration { get; set; } = 1.0f;

    /// <summary>Canvas units the label rises over its life.</summary>
    public float Rise { get; set; } = 120f;

    /// <summary>The world point the label starts over; null keeps the anchored position it was given.</summary>
    public Vector3? WorldPoint { get; set; }

    /// <summary>Seconds since the label appeared.</summary>
    public float Age { get; private set; }

    private Vector2? _origin;

    /// <summary>A template of the label: white rounded text with a dark outline, centred on its point.</summary>
    public static Template DefaultTemplate { get; } = new("FloatTextLabel", parent =>
    {
        var go = new GameObject("FloatTextLabel", parent);
        go.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(360f, 90f));
        var text = go.AddComponent<Text>(t =>
        {
            t.Font = Text.BodyFont;
            t.FontSize = 56f;
            t.Color = Color.White;
            t.OutlineColor = new Color(0.12f, 0.1f, 0.2f, 0.9f);
            t.OutlineWidth = 4f;
            t.WordWrap = false;
        });
        go.AddComponent<FloatTextLabel>(l => l.TextRef = text);
        return go;
    });

    /// <summary>Creates a label from <paramref name="template"/> under <paramref name="parent"/> over a world point.</summary>
    public static FloatTextLabel Spawn(Template template, Transform parent, Vector3 worldPoint, string text)
    {
        var go = GameObject.Instantiate(template, parent);
        var label = go.GetComponent<FloatTextLabel>()
            ?? throw new InvalidOperationException($"{template} has no FloatTextLabel.");
        if (label.TextRef is not null) label.TextRef.Value = text;
        label.WorldPoint = worldPoint;
        label.Follow();
        return label;
    }

    /// <summary>Removes the label's own object; the appear animation calls it at its end.</summary>
    public void OnAniFinish() => GameObject.Destroy(GameObject);

    /// <inheritdoc />
    protected override void Update()
    {
        Age += Time.DeltaTime;
        float t = Math.Clamp(Age / Duration, 0f, 1f);
        Follow();

        // pop in over the first fifth, rise with an ease-out, fade over the last 40 %
        float pop = t < 0.2f ? 0.6f + 0.4f * EaseOutBack(t / 0.2f) : 1f;
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        if (TextRef is not null)
        {
            float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            TextRef.Color = TextRef.Color.WithAlpha(alpha);
        }

        if (Age >= Duration) OnAniFinish();
    }

    // Puts the label over its world point (or where it was placed), risen by its age.
    private void Follow()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (WorldPoint is { } world && Camera.Main is { } camera && rect.ParentRect is { } parent
            && parent.ScreenPointToLocalPoint(ToScreen(camera.WorldToScreenPoint(world)), out var local))
        {
            var anchor = parent.LocalRect.Min + parent.LocalRect.Size * rect.AnchorMin;
            _origin = local - anchor;
        }

        _origin ??= rect.AnchoredPosition;
        rect.AnchoredPosition = _origin.Value + new Vector2(0f, Rise * EaseOutCubic(Math.Clamp(Age / Duration, 0f, 1f)));
    }

    private static Vector2 ToScreen(Vector3 screen) => new(screen.X, screen.Y);

    private static float EaseOutCubic(float t) => 1f - MathF.Pow(1f - t, 3f);

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
    }
}
