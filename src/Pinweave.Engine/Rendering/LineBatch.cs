namespace Pinweave.Engine.Rendering;

/// <summary>
/// The live line renderers that share one material and sorting order, each in a stable slot, so the
/// backend can keep the batch in one GPU mesh and rewrite only <see cref="DirtySlots"/>: slots whose line
/// was added, removed (the slot is then empty) or changed since the backend last called
/// <see cref="ClearDirty"/>. Lines in local space (<see cref="LineRenderer.UseWorldSpace"/> false) also
/// move with their transform, which the batch cannot see: poll their <see cref="LineRenderer.DrawVersion"/>.
/// </summary>
public sealed class LineBatch
{
    private readonly List<LineRenderer?> _slots = [];
    private readonly Stack<int> _free = new();
    private readonly List<int> _dirty = [];
    private readonly List<bool> _isDirty = [];

    internal LineBatch(Material? material, int sortingOrder)
    {
        Material = material;
        SortingOrder = sortingOrder;
    }

    /// <summary>The material every line of the batch uses (none: the backend's default thread look).</summary>
    public Material? Material { get; }

    /// <summary>The sorting order every line of the batch uses.</summary>
    public int SortingOrder { get; }

    /// <summary>Live lines in the batch.</summary>
    public int Count { get; private set; }

    /// <summary>Slots in use or free; a GPU mesh of this many lines covers every slot.</summary>
    public int SlotCount => _slots.Count;

    /// <summary>Bumped by every add, remove or change of a line of the batch.</summary>
    public int Version { get; private set; }

    /// <summary>Lines in local space in the batch (they need polling, see the class summary).</summary>
    public int LocalSpaceCount { get; internal set; }

    /// <summary>The line in a slot, or null when the slot is free.</summary>
    public LineRenderer? this[int slot] => _slots[slot];

    /// <summary>Slots changed since the last <see cref="ClearDirty"/>, each once, in the order they first changed.</summary>
    public IReadOnlyList<int> DirtySlots => _dirty;

    /// <summary>Called by the backend once it has taken in the changes.</summary>
    public void ClearDirty()
    {
        foreach (int s in _dirty)
        {
            _isDirty[s] = false;
        }

        _dirty.Clear();
    }

    internal int Add(LineRenderer line)
    {
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
            _slots[slot] = line;
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(line);
            _isDirty.Add(false);
        }

        Count++;
        if (!line.UseWorldSpace)
        {
            LocalSpaceCount++;
        }

        MarkDirty(slot);
        return slot;
    }

    internal void Remove(int slot)
    {
        var line = _slots[slot];
        if (line is null)
        {
            return;
        }

        if (!line.UseWorldSpace)
        {
            LocalSpaceCount--;
        }

        _slots[slot] = null;
        _free.Push(slot);
        Count--;
        MarkDirty(slot);
    }

    internal void MarkDirty(int slot)
    {
        Version++;
        if (!_isDirty[slot])
        {
            _isDirty[slot] = true;
            _dirty.Add(slot);
        }
    }
}
