namespace Pinweave.Engine.Rendering;

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of radius <see cref="ParticleSystem.ShapeSize"/>.X, flying outward.</summary>
    Sphere,

    /// <summary>From a disc of radius <see cref="ParticleSystem.ShapeSize"/>.X across the forward axis, within <see cref="ParticleSystem.ConeAngle"/> of forward.</summary>
    Cone,

    /// <summary>Inside a box of size <see cref="ParticleSystem.ShapeSize"/>, flying forward.</summary>
    Box,
}
