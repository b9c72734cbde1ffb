using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Scenes;

/// <summary>A gentle idle motion that draws the eye to a HUD element: a pulse of its scale or a bob of its position.</summary>
public sealed class GameHudMotion : Component
{
    private Vector2? _home;

    /// <summary>Scale swing (0.06 grows to 106%); 0 for none.</summary>
    public float Pulse { get; set; }

    /// <summary>Bob height in canvas units; 0 for none.</summary>
    public float Bob { get; set; }

    /// <summary>Cycles per second.</summary>
    public float Rate { get; set; } = 1.2f;

    /// <summary>Moves the element for this frame (game time: it rests while an advertisement plays).</summary>
    protected override void Update()
    {
        float wave = 0.5f + 0.5f * MathF.Sin(Time.GameTime * Rate * 2f * MathF.PI);
        if (Pulse != 0f)
        {
            float s = 1f + Pulse * wave;
            Transform.LocalScale = new Vector3(s, s, 1f);
        }

        if (Bob != 0f && GetComponent<RectTransform>() is { } rt)
        {
            _home ??= rt.AnchoredPosition;
            rt.AnchoredPosition = _home.Value + new Vector2(0f, Bob * wave);
        }
    }
}
