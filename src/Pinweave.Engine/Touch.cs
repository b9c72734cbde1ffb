using System.Numerics;

namespace Pinweave.Engine;

/// <summary>One touch of this frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Always 1: the desktop has no pressure.</summary>
    public float Pressure => 1f;
}
