/*
 * Keeps the enabled colliders and bodies, moves the bodies and tracks which trigger pairs overlap.
 * Colliders enter and leave through Add and Remove, and creation-ordered arrays are rebuilt lazily
 * so that results do not depend on hash order. Step first moves each body through MoveBlocked,
 * which cuts the path into short pieces and uses Penetration to push the body out of walls.
 * UpdateTriggers then compares the overlaps at the final positions with those of the step before
 * and sends the differences as messages.
 */
using System.Numerics;

namespace Pinweave.Engine.Physics;

/// <summary>
/// The runtime's colliders and bodies: answers overlap queries and, in each physics step after the
/// FixedUpdate hooks, moves the bodies (stopped by walls, sliding along them) and reports triggers
/// entered and left. One per runtime (<c>runtime.GetService&lt;PhysicsWorld&gt;()</c>).
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>
    /// Bounds the work of one move: a path of more than 64 step lengths is still covered in 64
    /// pieces, each longer than the chosen length.
    /// </summary>
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;

    private readonly HashSet<Collider> _colliders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Rigidbody> _bodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _layerBits = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means out of date. A change drops the array instead of editing it, so a loop already
    /// running over the old one is not disturbed.
    /// </summary>
    private Collider[]? _sortedColliders;
    private Rigidbody[]? _sortedBodies;
    /// <summary>
    /// The list and the set hold the same pairs: the list gives messages a stable order, the set
    /// makes the lookup against the next step fast.
    /// </summary>
    private List<(Collider A, Collider B)> _pairs = [];
    private HashSet<(Collider, Collider)> _pairSet = [];

    /// <summary>Enabled colliders of active objects, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => SortedColliders;

    /// <summary>Enabled bodies of active objects, in creation order.</summary>
    public IReadOnlyList<Rigidbody> Bodies => SortedBodies;

    /// <summary>Trigger pairs overlapping after the last physics step.</summary>
    public int TriggerPairCount => _pairs.Count;

    private Collider[] SortedColliders =>
        _sortedColliders ??= _colliders.OrderBy(c => c.CreationOrder).ToArray();

    private Rigidbody[] SortedBodies =>
        _sortedBodies ??= _bodies.OrderBy(b => b.Id).ToArray();

    /// <inheritdoc />
    void IFrameSystem.AfterInput()
    {
    }

    /// <inheritdoc />
    void IFrameSystem.FixedStep(float dt) => Step(dt);

    /// <inheritdoc />
    void IFrameSystem.AfterTweens()
    {
    }

    /// <summary>One physics step: bodies move, then triggers are reported (the frame calls this itself).</summary>
    public void Step(float dt)
    {
        // Each body's new position is written before the next body is handled, so later bodies
        // meet earlier ones where they now stand.
        foreach (var body in SortedBodies)
        {
            // The array is fixed for the whole loop, so a body's state is checked when its turn
            // comes.
            if (body.IsDestroyed || !body.IsActiveAndEnabled)
            {
                continue;
            }

            var start = body.Transform.Position;
            Vector3 target;
            // A pending target takes precedence over velocity, applies to kinematic bodies too,
            // and is cleared so that it counts for one step only. Otherwise velocity moves a
            // non-kinematic body: (5,0,0) with dt = 0.02 gives 0.1 units along x.
            if (body.PendingTarget is { } t)
            {
                target = t;
                body.ClearTarget();
            }
            else if (!body.IsKinematic && body.Velocity != Vector3.Zero)
            {
                target = start + body.Velocity * dt;
            }
            else
            {
                continue;
            }

            if (target != start)
            {
                body.Transform.Position = MoveBlocked(body, start, target);
            }
        }

        // Runs after the loop so that overlaps are judged with all bodies at their final
        // positions.
        UpdateTriggers();
    }

    internal void Add(Collider c)
    {
        if (_colliders.Add(c)) _sortedColliders = null;
    }

    internal void Remove(Collider c)
    {
        if (_colliders.Remove(c)) _sortedColliders = null;
    }

    internal void Add(Rigidbody b)
    {
        if (_bodies.Add(b)) _sortedBodies = null;
    }

    internal void Remove(Rigidbody b)
    {
        if (_bodies.Remove(b)) _sortedBodies = null;
    }

    internal Collider[] Overlap(ColliderShape query, int layerMask)
    {
        var hits = new List<Collider>();
        foreach (var c in SortedColliders)
        {
            // The layer test comes first because it spares building the world shape of colliders
            // that are filtered out.
            if ((layerMask & LayerBit(c.GameObject.Layer)) != 0 && ColliderShape.Overlap(query, c.WorldShape()))
            {
                hits.Add(c);
            }
        }

        return hits.ToArray();
    }

    private int LayerBit(string layer)
    {
        // LayerMask neither removes nor renumbers a name, so the cached bit stays valid and the
        // lock there is taken only once per name.
        if (!_layerBits.TryGetValue(layer, out int bit))
        {
            bit = 1 << LayerMask.NameToLayer(layer);
            _layerBits[layer] = bit;
        }

        return bit;
    }

    private static List<Collider> BodyColliders(Rigidbody body)
    {
        var list = new List<Collider>();
        foreach (var c in body.GetComponentsInChildren<Collider>())
        {
            // The search below the body can also find colliders that belong to another body
            // further down; the identity check leaves those to their own body.
            if (c.IsActiveAndEnabled && ReferenceEquals(c.AttachedRigidbody, body))
            {
                list.Add(c);
            }
        }

        return list;
    }

    private Vector3 MoveBlocked(Rigidbody body, Vector3 start, Vector3 target)
    {
        var shapes = new List<ColliderShape>();
        float minRadius = float.MaxValue;
        foreach (var c in BodyColliders(body))
        {
            // Penetration reads the moving shape as a capsule, so only non-trigger spheres and
            // capsules are stopped by walls. A body without any goes straight to its target.
            if (c.IsTrigger || c is BoxCollider)
            {
                continue;
            }

            var s = c.WorldShape();
            shapes.Add(s);
            minRadius = MathF.Min(minRadius, s.Radius);
        }

        if (shapes.Count == 0)
        {
            return target;
        }

        // Only walls near the path matter.
        var sweep = SweptBounds(shapes, target - start);
        var walls = new List<ColliderShape>();
        foreach (var c in SortedColliders)
        {
            // Solid colliders of other bodies count as walls as well; the body's own must be left
            // out or it would push itself away.
            if (c.IsTrigger || ReferenceEquals(c.AttachedRigidbody, body))
            {
                continue;
            }

            var w = c.WorldShape();
            if (w.Bounds.Intersects(sweep))
            {
                walls.Add(w);
            }
        }

        if (walls.Count == 0)
        {
            return target;
        }

        // Small steps so a fast body cannot pass through a thin wall; each step is pushed back out along
        // the contact normal, which leaves the motion along the wall: the body slides.
        var delta = target - start;
        // Half the smallest radius keeps the pieces short compared with the body; the floor of
        // 0.01 avoids dividing by zero when the radius is 0. A radius of 0.5 gives 0.25, so a move
        // of 2 units takes 8 steps.
        float stepLength = MathF.Max(0.01f, 0.5f * minRadius);
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / stepLength), 1, MaxSubsteps);
        var pos = start;
        for (int i = 0; i < steps; i++)
        {
            pos += delta / steps;
            // Leaving one wall can press the body into another, as in a corner, so the walls are
            // gone through again until nothing pushes or the rounds run out.
            for (int iteration = 0; iteration < ResolveIterations; iteration++)
            {
                bool pushed = false;
                foreach (var shape in shapes)
                {
                    foreach (var wall in walls)
                    {
                        // The shapes were measured at start, so they are shifted by the progress
                        // so far. Each push changes pos at once, and the next wall is tested
                        // against the corrected place.
                        var push = Penetration(shape.Moved(pos - start), wall);
                        if (push != Vector3.Zero)
                        {
                            pos += push;
                            pushed = true;
                        }
                    }
                }

                if (!pushed)
                {
                    break;
                }
            }
        }

        return pos;
    }

    private static Bounds SweptBounds(List<ColliderShape> shapes, Vector3 delta)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in shapes)
        {
            var b = s.Bounds;
            // The body moves without turning, so boxes around its first and last position together
            // enclose the whole straight path.
            min = Vector3.Min(min, Vector3.Min(b.Min, b.Min + delta));
            max = Vector3.Max(max, Vector3.Max(b.Max, b.Max + delta));
        }

        return Bounds.FromMinMax(min, max);
    }

    // How far to push a capsule out of a wall, zero when they do not overlap.
    private static Vector3 Penetration(in ColliderShape body, in ColliderShape wall)
    {
        const float eps = 1e-5f;
        float r = body.Radius;
        if (wall.IsBox)
        {
            float d2 = OverlapMath.SegmentBox(body.A, body.B, wall.Box, out var onBody, out var onWall);
            // Contact at exactly the radius gives no push, although Overlap would report it as
            // touching.
            if (d2 >= r * r - eps * eps)
            {
                return Vector3.Zero;
            }

            float d = MathF.Sqrt(d2);
            if (d > eps)
            {
                // Pushes from the wall point towards the capsule's core by the missing distance:
                // with r = 0.5 and d = 0.3 that is 0.2.
                return (onBody - onWall) / d * (r - d);
            }

            // The core of the capsule is inside the box: leave through the nearest face.
            var local = wall.Box.ToLocal(onBody);
            var h = wall.Box.HalfExtents;
            int axis = 0;
            float best = float.MaxValue;
            for (int i = 0; i < 3; i++)
            {
                // Finds the face closest to the core point. For half extents (1,2,3) and local
                // (0.8,0,0) the depths are 0.2, 2 and 3, so x wins, and with r = 0.5 the push is
                // 0.7 along the box's positive x axis.
                float depth = h[i] - MathF.Abs(local[i]);
                if (depth < best)
                {
                    best = depth;
                    axis = i;
                }
            }

            float sign = local[axis] >= 0f ? 1f : -1f;
            return wall.Box.Axis(axis) * sign * (best + r);
        }
        else
        {
            float reach = r + wall.Radius;
            float d2 = OverlapMath.SegmentSegment(body.A, body.B, wall.A, wall.B, out var onBody, out var onWall);
            if (d2 >= reach * reach - eps * eps)
            {
                return Vector3.Zero;
            }

            float d = MathF.Sqrt(d2);
            // Cores that meet or cross have no direction between them, and dividing by d would
            // give NaN, so a fixed axis is used.
            var n = d > eps ? (onBody - onWall) / d : Vector3.UnitX;
            return n * (reach - d);
        }
    }

    private void UpdateTriggers()
    {
        var pairs = new List<(Collider A, Collider B)>();
        var set = new HashSet<(Collider, Collider)>();
        var all = SortedColliders;
        foreach (var body in SortedBodies)
        {
            if (body.IsDestroyed || !body.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var own in BodyColliders(body))
            {
                var shape = own.WorldShape();
                foreach (var other in all)
                {
                    // At least one of the two must be a trigger, and colliders of the same body
                    // never pair up. As the outer loop runs over bodies, two colliders without a
                    // body are not compared at all.
                    if (ReferenceEquals(other, own) || !(own.IsTrigger || other.IsTrigger) || ReferenceEquals(other.AttachedRigidbody, body))
                    {
                        continue;
                    }

                    if (ColliderShape.Overlap(shape, other.WorldShape()))
                    {
                        // Two bodies can find the same pair from both sides. Ordering by creation
                        // makes the keys equal, so colliders 3 and 7 give (3, 7) either way and
                        // are added once.
                        var key = own.CreationOrder < other.CreationOrder ? (own, other) : (other, own);
                        if (set.Add(key))
                        {
                            pairs.Add(key);
                        }
                    }
                }
            }
        }

        var old = _pairs;
        var oldSet = _pairSet;
        // Stored before any message goes out, so a handler that reads TriggerPairCount sees this
        // step's result.
        _pairs = pairs;
        _pairSet = set;
        // Exits are sent before enters. A collider disabled since the last step is missing from
        // the new set, so its pairs end here too.
        foreach (var p in old)
        {
            if (!set.Contains(p))
            {
                Deliver(p, TriggerMessages.Exit);
            }
        }

        foreach (var p in pairs)
        {
            if (!oldSet.Contains(p))
            {
                Deliver(p, TriggerMessages.Enter);
            }
        }
    }

    private static void Deliver((Collider A, Collider B) pair, string message)
    {
        SendTo(pair.A, pair.B, message);
        SendTo(pair.B, pair.A, message);
    }

    private static void SendTo(Collider receiver, Collider other, string message)
    {
        var go = receiver.GameObject;
        TriggerMessages.Send(go, message, other);
        // The body's object hears about triggers on colliders below it; the check avoids sending
        // twice when both sit on the same object.
        if (receiver.AttachedRigidbody is { } body && !ReferenceEquals(body.GameObject, go))
        {
            TriggerMessages.Send(body.GameObject, message, other);
        }
    }
}
