using System.Numerics;
using Pinweave.Engine;

namespace Pinweave.Game.Startup;

/// <summary>
/// Turns its object about the axis pointing into the screen by <see cref="DegreesPerSecond"/>.
/// It runs on unscaled time, so it keeps turning while an advertisement holds game time at 0.
/// </summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>Turning speed; negative turns clockwise on screen.</summary>
    public const float DegreesPerSecond = -180f;

    /// <summary>The spinner's accumulated angle in degrees, kept within one turn so long waits stay exact.</summary>
    public float LoadingRotationZ { get; private set; }

    /// <summary>Advances the angle by one frame of unscaled time and applies it, with no tilt about the other axes.</summary>
    protected override void Update()
    {
        LoadingRotationZ = (LoadingRotationZ + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, LoadingRotationZ);
    }
}
