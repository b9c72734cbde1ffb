using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>A box in world space: a centre, three unit axes and the half size along each.</summary>
public readonly struct OrientedBox
{
    /// <summary>Builds a box from its centre, unit axes and half extents.</summary>
    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
    }

    /// <summary>An axis-aligned box.</summary>
    public static OrientedBox AxisAligned(Vector3 center, Vector3 size) =>
        new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Abs(size) * 0.5f);

    /// <summary>Centre in world space.</summary>
    public Vector3 Center { get; }

    /// <summary>First local axis (unit length).</summary>
    public Vector3 AxisX { get; }

    /// <summary>Second local axis (unit length).</summary>
    public Vector3 AxisY { get; }

    /// <summary>Third local axis (unit length).</summary>
    public Vector3 AxisZ { get; }

    /// <summary>Half the size along each local axis.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Axis i (0, 1 or 2).</summary>
    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>A world point in the box's own coordinates (relative to its centre, along its axes).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A point of the box's own coordinates in world space.</summary>
    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the box (surface or inside) nearest to a world point.</summary>
    public Vector3 ClosestPoint(Vector3 world) =>
        ToWorld(Vector3.Clamp(ToLocal(world), -HalfExtents, HalfExtents));

    /// <summary>The half extents of the world-axis-aligned box around this one.</summary>
    public Vector3 WorldHalfExtents =>
        Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
}
