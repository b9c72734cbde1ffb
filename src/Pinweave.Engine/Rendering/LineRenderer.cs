using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>
/// A polyline of camera-facing width, interpolated from <see cref="StartWidth"/> to <see cref="EndWidth"/>.
/// <see cref="Version"/> bumps on any change of its own, so the backend can keep thousands of finished
/// threads in a static mesh (see <see cref="LineBatch"/>).
/// </summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _positions = [];
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private bool _useWorldSpace = true;
    private Material? _material;
    private int _sortingOrder;
    private RenderRegistry? _registry;

    /// <summary>The batch the line is drawn in while enabled, else null.</summary>
    public LineBatch? Batch { get; internal set; }

    /// <summary>The line's slot in <see cref="Batch"/>, or −1.</summary>
    public int Slot { get; internal set; } = -1;

    /// <summary>The points, in world space or in the object's local space (<see cref="UseWorldSpace"/>).</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _positions.Count)
            {
                return;
            }

            if (value < _positions.Count)
            {
                _positions.RemoveRange(value, _positions.Count - value);
            }
            else
            {
                while (_positions.Count < value)
                {
                    _positions.Add(Vector3.Zero);
                }
            }

            Changed();
        }
    }

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth
    {
        get => _startWidth;
        set
        {
            if (_startWidth != value)
            {
                _startWidth = value;
                Changed();
            }
        }
    }

    /// <summary>Width at the last point, in world units.</summary>
    public float EndWidth
    {
        get => _endWidth;
        set
        {
            if (_endWidth != value)
            {
                _endWidth = value;
                Changed();
            }
        }
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Whether the points are world positions (default) or in the object's local space.</summary>
    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set
        {
            if (_useWorldSpace == value)
            {
                return;
            }

            _useWorldSpace = value;
            if (Batch is not null)
            {
                Batch.LocalSpaceCount += value ? -1 : 1;
            }

            Changed();
        }
    }

    /// <summary>The material, shared by reference; lines are batched by material and sorting order.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                Rebatch();
            }
        }
    }

    /// <summary>The same reference as <see cref="Material"/>.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>Draw order among lines and sprites: higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Rebatch();
            }
        }
    }

    /// <summary>Bumped on every change of the points, widths, space, material or order.</summary>
    public int Version { get; private set; }

    /// <summary>Changes whenever what the line looks like may have changed, including its transform for a local-space line.</summary>
    public long DrawVersion => _useWorldSpace ? Version : ((long)Version << 32) | Transform.Version;

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Line on \"{Name}\" has {_positions.Count} points.");
        if (_positions[index] != position)
        {
            _positions[index] = position;
            Changed();
        }
    }

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(params ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
        {
            _positions.Add(p);
        }

        Changed();
    }

    /// <summary>A point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index) =>
        _useWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    /// <summary>The width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => _startWidth + (_endWidth - _startWidth) * Math.Clamp(t, 0f, 1f);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry = GameObject.Runtime.GetService<RenderRegistry>();
        _registry.AddLine(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.RemoveLine(this);
        _registry = null;
    }

    private void Changed()
    {
        Version++;
        Batch?.MarkDirty(Slot);
    }

    private void Rebatch()
    {
        Version++;
        if (_registry is not null && Batch is not null)
        {
            _registry.RemoveLine(this);
            _registry.AddLine(this);
        }
    }
}
