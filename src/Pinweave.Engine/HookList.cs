namespace Pinweave.Engine;

/// <summary>Which per-frame hook a <see cref="HookList"/> serves.</summary>
internal enum HookKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// Components iterated for one per-frame hook, in creation order. Adds during an iteration wait in a side list and
/// removals only clear a flag, so the list never changes under the loop; both are settled when the loop ends.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind _kind;
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private int _removed;
    private int _iterating;

    public HookList(HookKind kind) => _kind = kind;

    public int Count => _items.Count - _removed + _pending.Count;

    public void Add(Component c)
    {
        ref var wanted = ref Wanted(c);
        if (wanted) return;
        wanted = true;
        ref var listed = ref Listed(c);
        if (listed)
        {
            // Still physically present from before a removal that was not settled yet.
            _removed--;
            return;
        }

        listed = true;
        if (_iterating > 0) _pending.Add(c);
        else Insert(c);
    }

    public void Remove(Component c)
    {
        ref var wanted = ref Wanted(c);
        if (!wanted) return;
        wanted = false;
        if (_pending.Contains(c))
        {
            _pending.Remove(c);
            Listed(c) = false;
            return;
        }

        // Settled in one pass before the next run, so mass destroys stay linear.
        _removed++;
    }

    public void Run(EngineRuntime rt)
    {
        if (_iterating == 0) Settle();
        _iterating++;
        try
        {
            var items = _items;
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (!Wanted(c)) continue;
                try
                {
                    switch (_kind)
                    {
                        case HookKind.Update: c.Update(); break;
                        case HookKind.LateUpdate: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                catch (Exception e) when (rt.Options.CatchExceptions)
                {
                    rt.LogException(e, $"{_kind} of {c}");
                }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0) Settle();
        }
    }

    private void Settle()
    {
        if (_removed > 0)
        {
            _items.RemoveAll(c =>
            {
                if (Wanted(c)) return false;
                Listed(c) = false;
                return true;
            });
            _removed = 0;
        }

        if (_pending.Count > 0)
        {
            foreach (var c in _pending) Insert(c);
            _pending.Clear();
        }
    }

    private void Insert(Component c)
    {
        if (_items.Count == 0 || _items[^1].Id < c.Id)
        {
            _items.Add(c);
            return;
        }

        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_items[mid].Id < c.Id) lo = mid + 1;
            else hi = mid;
        }

        _items.Insert(lo, c);
    }

    private ref bool Wanted(Component c)
    {
        switch (_kind)
        {
            case HookKind.Update: return ref c.UpdateWanted;
            case HookKind.LateUpdate: return ref c.LateWanted;
            default: return ref c.FixedWanted;
        }
    }

    private ref bool Listed(Component c)
    {
        switch (_kind)
        {
            case HookKind.Update: return ref c.UpdateListed;
            case HookKind.LateUpdate: return ref c.LateListed;
            default: return ref c.FixedListed;
        }
    }
}
