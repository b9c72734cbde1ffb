namespace Pinweave.Engine.Physics;

/// <summary>
/// A shape for overlap queries, triggers and walls, given in the object's local space and carried by its
/// world transform (scale included). Only enabled colliders of active objects take part.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;

    /// <summary>A trigger reports bodies entering and leaving it and never blocks them.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-axis-aligned box around the collider.</summary>
    public Bounds Bounds => WorldShape().Bounds;

    /// <summary>The body this collider moves with (on its object or above it), or null.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal long CreationOrder => Id;

    internal abstract ColliderShape WorldShape();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _world = GameObject.Runtime.GetService<PhysicsWorld>();
        _world.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    // The larger of two absolute scale factors, for radii that must cover a stretched shape.
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
