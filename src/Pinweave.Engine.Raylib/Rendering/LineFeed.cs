using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Turns the registry's line batches into the thread tracker's touches, reading only the slots a batch
/// marks dirty (and local-space lines, which move with their transform). A line is a thread when its
/// batch's material is of kind Thread (or there is none), it has exactly two points, equal widths and
/// both ends at one height; every other line is kept in <see cref="Others"/> and drawn as a polyline each frame.
/// </summary>
internal sealed class LineFeed
{
    private readonly Dictionary<LineBatch, BatchState> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<LineBatch> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineBatch> _gone = [];

    /// <summary>Threads, with finished ones sorted into cacheable groups.</summary>
    public ThreadTracker<LineBatch> Tracker { get; } = new();

    /// <summary>Lines that are not threads (polylines, other materials, tapering widths).</summary>
    public HashSet<LineRenderer> Others { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Takes in this frame's changes.</summary>
    public void Update(RenderRegistry registry)
    {
        Tracker.BeginFrame();
        _live.Clear();
        foreach (var b in registry.LineBatches) _live.Add(b);
        _gone.Clear();
        foreach (var b in _batches.Keys)
        {
            if (!_live.Contains(b)) _gone.Add(b);
        }

        // Gone batches first: a line that moved to a new batch is then taken in afresh below.
        foreach (var b in _gone)
        {
            foreach (var line in _batches[b].Slots)
            {
                if (line is not null) Drop(line);
            }

            _batches.Remove(b);
        }

        foreach (var batch in registry.LineBatches)
        {
            if (!_batches.TryGetValue(batch, out var state))
            {
                state = new BatchState();
                _batches.Add(batch, state);
            }

            while (state.Slots.Count < batch.SlotCount) state.Slots.Add(null);
            bool kindChanged = state.Kind != batch.Material?.Kind;
            state.Kind = batch.Material?.Kind;
            if (kindChanged)
            {
                for (int s = 0; s < batch.SlotCount; s++)
                {
                    if (batch[s] is { } line) Take(line, batch);
                }
            }

            foreach (int slot in batch.DirtySlots)
            {
                var previous = state.Slots[slot];
                var current = batch[slot];
                if (previous is not null && !ReferenceEquals(previous, current)) Drop(previous);
                state.Slots[slot] = current;
                if (current is not null && !kindChanged) Take(current, batch);
            }

            batch.ClearDirty();
            if (batch.LocalSpaceCount > 0) PollLocal(batch, state);
        }

        Tracker.EndFrame();
    }

    /// <summary>Forgets everything.</summary>
    public void Reset()
    {
        Tracker.Reset();
        Others.Clear();
        _batches.Clear();
    }

    private void PollLocal(LineBatch batch, BatchState state)
    {
        for (int s = 0; s < batch.SlotCount; s++)
        {
            if (batch[s] is not { UseWorldSpace: false } line) continue;
            long v = line.DrawVersion;
            if (state.LocalVersions.TryGetValue(line, out long seen) && seen == v) continue;
            state.LocalVersions[line] = v;
            Take(line, batch);
        }
    }

    private void Take(LineRenderer line, LineBatch batch)
    {
        bool thread = (batch.Material is null || batch.Material.Kind == MaterialKind.Thread)
            && line.PositionCount == 2 && line.StartWidth == line.EndWidth
            && ThreadTracker<LineBatch>.IsFlat(line.GetWorldPosition(0), line.GetWorldPosition(1));
        if (!thread)
        {
            Tracker.Forget(line);
            Others.Add(line);
            return;
        }

        Others.Remove(line);
        Tracker.Touch(line, new ThreadObservation<LineBatch>(true, batch, line.GetWorldPosition(0), line.GetWorldPosition(1), line.StartWidth, batch.SortingOrder));
    }

    private void Drop(LineRenderer line)
    {
        Tracker.Forget(line);
        Others.Remove(line);
    }

    private sealed class BatchState
    {
        public List<LineRenderer?> Slots { get; } = [];

        public Dictionary<LineRenderer, long> LocalVersions { get; } = new(ReferenceEqualityComparer.Instance);

        public MaterialKind? Kind { get; set; } = (MaterialKind)(-1);
    }
}
