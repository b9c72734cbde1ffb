using System.Numerics;
using Pinweave.Engine;

namespace Pinweave.Game.Startup;

/// <summary>
/// Turns its object about the axis pointing into the screen by <see cref="DegreesPerSecond"/>.
/// It runs on unscaled time, so it keeps turning while an advertisement holds game time at 0.
/// The loading scene's spinner and the no-connection overlay's spinner are both one of these.
/// </summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>Turning speed; negative turns clockwise on screen.</summary>
    public const float DegreesPerSecond = -180f;

    /// <summary>The spinner's accumulated angle in degrees, kept within one turn so long waits stay exact.</summary>
    public float LoadingRotationZ { get; private set; }

    /// <summary>Advances the angle by <paramref name="seconds"/> and applies it, with no tilt about the other axes.</summary>
    public void RotateLoading(float seconds)
    {
        LoadingRotationZ = (LoadingRotationZ + DegreesPerSecond * seconds) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, LoadingRotationZ);
    }

    /// <summary>One frame of unscaled time.</summary>
    protected override void Update() => RotateLoading(Time.UnscaledDeltaTime);
}
