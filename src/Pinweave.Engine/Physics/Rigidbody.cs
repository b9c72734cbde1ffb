using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>
/// A body moved in the physics step: to the target of <see cref="MovePosition"/> when one was given since
/// the last step, otherwise by <see cref="Velocity"/> unless it is kinematic. There is no gravity. Its
/// non-trigger sphere and capsule colliders (on its object and below) are stopped by the non-trigger
/// colliders of other objects and slide along them; its colliders report triggers they enter and leave.
/// </summary>
public sealed class Rigidbody : Component
{
    private PhysicsWorld? _world;

    /// <summary>A kinematic body ignores <see cref="Velocity"/> and moves only by <see cref="MovePosition"/>.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>World units per second, applied each physics step to a body that is not kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The world position the next physics step moves the body toward, if any.</summary>
    public Vector3? PendingTarget { get; private set; }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Moves the body to a world position in the next physics step, stopped by walls on the way.</summary>
    public void MovePosition(Vector3 position) => PendingTarget = position;

    internal void ClearTarget() => PendingTarget = null;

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
        PendingTarget = null;
    }
}
