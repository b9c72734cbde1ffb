using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>One live particle, in world space, for the backend to draw as a small quad or disc.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Edge length of the quad (or diameter of the disc) in world units.</summary>
    public float Size;

    /// <summary>Colour, alpha faded near the end of life when the system asks for it.</summary>
    public Color Color;

    /// <summary>Turn about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Turn per second about the view axis, in degrees.</summary>
    public float AngularVelocity;

    /// <summary>Flip phase in radians: confetti draws its quad squashed by |cos Tumble| to look like a turning flake.</summary>
    public float Tumble;

    /// <summary>Flip phase change per second, in radians.</summary>
    public float TumbleSpeed;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>The colour it was born with.</summary>
    public Color StartColor;
}
