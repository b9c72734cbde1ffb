namespace Pinweave.Engine.Rendering;

/// <summary>
/// A registration-ordered list with O(1) add and remove: removal leaves a hole that the next read
/// compacts, so thousands of removals at a scene unload stay linear.
/// </summary>
internal sealed class LiveList<T>
    where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private List<T> _view = [];
    private bool _viewStale;

    public int Count => _index.Count;

    public bool Contains(T item) => _index.ContainsKey(item);

    public bool Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return false;
        }

        _index[item] = _items.Count;
        _items.Add(item);
        _viewStale = true;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out int i))
        {
            return false;
        }

        _items[i] = null;
        _viewStale = true;
        if (_items.Count > 32 && _index.Count < _items.Count / 2)
        {
            Compact();
        }

        return true;
    }

    /// <summary>The live items in registration order, as of the last change.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_viewStale)
            {
                // A fresh list, so a caller still walking the previous one is not disturbed.
                _view = new List<T>(_index.Count);
                foreach (var item in _items)
                {
                    if (item is not null)
                    {
                        _view.Add(item);
                    }
                }

                _viewStale = false;
            }

            return _view;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null)
            {
                continue;
            }

            _items[w] = item;
            _index[item] = w;
            w++;
        }

        _items.RemoveRange(w, _items.Count - w);
    }
}
