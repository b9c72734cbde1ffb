using System.Numerics;

namespace Pinweave.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy itself.
/// World matrices are cached and recomputed only after a change above or at this node.
/// </summary>
public sealed class Transform
{
    private static readonly IReadOnlyList<Transform> NoChildren = Array.Empty<Transform>();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private List<Transform>? _children;

    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>Changes whenever the world matrix may have changed (read <see cref="LocalToWorld"/> when you record it).</summary>
    public uint Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent as Euler degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            if (_worldDirty) Recompute();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation)));
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    /// <summary>The topmost ancestor (this when a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int ChildCount => _children?.Count ?? 0;

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children ?? NoChildren;

    /// <summary>Child i in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if (_children == null || (uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{GameObject.Name}\" has {ChildCount} children.");
        return _children[index];
    }

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>World space to local space.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_worldDirty) Recompute();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    /// <summary>World +z of this object.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World +y of this object.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World +x of this object.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A local vector to world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the object so its forward points at a world position.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Turns the object so its forward points at a world position, keeping up close to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(d, worldUp);
    }

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Mathf.Euler(eulerDegrees), _localRotation));

    /// <summary>The descendant at a path of names such as "a/b" (inactive ones too), or null.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            if (t._children != null)
            {
                foreach (var c in t._children)
                {
                    if (c.GameObject.Name == part && !c.GameObject.IsDestroyed)
                    {
                        next = c;
                        break;
                    }
                }
            }

            if (next == null) return null;
            t = next;
        }

        return t;
    }

    /// <summary>Whether this is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Index among the siblings (among the scene's roots for a root).</summary>
    public int SiblingIndex
    {
        get => _parent != null ? _parent._children!.IndexOf(this) : GameObject.Scene.RootList.IndexOf(GameObject);
        set => SetSiblingIndex(value);
    }

    /// <summary>Moves to position i among the siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent != null) Move(_parent._children!, this, index);
        else Move(GameObject.Scene.RootList, GameObject, index);
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>Moves to the end of the siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves to the start of the siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        var go = GameObject;
        if (go.IsDestroyed) throw new InvalidOperationException($"\"{go.Name}\" is destroyed and cannot be re-parented.");
        if (parent != null)
        {
            if (parent.GameObject.IsDestroyed) throw new InvalidOperationException($"Cannot parent \"{go.Name}\" to destroyed \"{parent.GameObject.Name}\".");
            if (parent.IsChildOf(this)) throw new InvalidOperationException($"Cannot parent \"{go.Name}\" to its own descendant \"{parent.GameObject.Name}\".");
            if (parent.GameObject.Runtime != go.Runtime) throw new InvalidOperationException("Cannot parent across runtimes.");
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        Detach();
        AttachTo(parent, parent?.GameObject.Scene ?? go.Scene);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                var ps = parent.LossyScale;
                _localPosition = Vector3.Transform(pos, parent.WorldToLocal);
                _localRotation = Quaternion.Normalize(Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation)));
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }

        MarkDirty();
        go.Runtime.OnHierarchyChanged(go);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void AttachTo(Transform? parent, Scene scene)
    {
        _parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>()).Add(this);
        else scene.RootList.Add(GameObject);
        if (GameObject.Scene != scene) SetSceneRecursive(scene);
    }

    internal void Detach()
    {
        if (_parent != null)
        {
            _parent._children?.Remove(this);
            _parent = null;
        }
        else
        {
            GameObject.Scene.RootList.Remove(GameObject);
        }
    }

    /// <summary>Drops the child list without touching the children (they are being destroyed with us).</summary>
    internal void ForgetChildren() => _children = null;

    private void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        if (_children == null) return;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    private void MarkDirty()
    {
        Version++;
        _worldDirty = true;
        _inverseDirty = true;
        if (_children == null) return;
        foreach (var c in _children)
        {
            // A dirty node's descendants are all dirty already.
            if (!c._worldDirty) c.MarkDirty();
        }
    }

    private void Recompute()
    {
        // Scale, rotate, translate, written out: rotation rows scaled by the scale, translation in the last row.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X;
        local.M12 *= s.X;
        local.M13 *= s.X;
        local.M21 *= s.Y;
        local.M22 *= s.Y;
        local.M23 *= s.Y;
        local.M31 *= s.Z;
        local.M32 *= s.Z;
        local.M33 *= s.Z;
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.Rotation);
        }

        _worldDirty = false;
        _inverseDirty = true;
    }
}
