namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Follows thread lines as they change and sorts the finished ones into groups worth caching.
/// <para>
/// The rule: the caller touches a line in every frame in which it appears or changes. A cacheable line
/// (material of kind Thread, exactly two points, equal start and end widths; the caller decides) with
/// both ends in one horizontal plane is a finished thread once a frame passes without it being
/// touched. Finished threads with the same style, width and plane form a group; a group of at least
/// <see cref="MinCachedGroup"/> threads is kept in a coverage cache, to which later threads are only
/// added. A thread that moves, or is forgotten (destroyed, disabled, no longer cacheable), leaves its
/// group, and that cache is drawn again. A width change with the points unchanged moves the thread to
/// the group of the new width at once, so a progress update that thins every thread costs one redraw.
/// At most <see cref="MaxCachedGroups"/> groups hold a cache at a time.
/// Growing segments and tail threads change every frame and so stay direct; so does any thread of a
/// group too small to cache.
/// </para>
/// </summary>
internal sealed class ThreadTracker<TStyle> where TStyle : class
{
    private readonly Dictionary<object, ThreadMember<TStyle>> _lines = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(TStyle Style, float Width, int Plane), ThreadGroup<TStyle>> _groups = [];
    private readonly List<ThreadGroup<TStyle>> _groupList = [];
    private readonly List<ThreadGroup<TStyle>> _released = [];
    private readonly List<ThreadMember<TStyle>> _watch = [];
    private readonly List<ThreadMember<TStyle>> _direct = [];
    private int _frame;

    /// <summary>Groups smaller than this are drawn directly.</summary>
    public int MinCachedGroup { get; init; } = 16;

    /// <summary>
    /// At most this many groups hold a cache (a full-window float target each); a group keeps its cache
    /// while it is large enough, and later groups get one as one frees up, drawn directly until then.
    /// </summary>
    public int MaxCachedGroups { get; init; } = 4;

    /// <summary>Live groups in creation order.</summary>
    public IReadOnlyList<ThreadGroup<TStyle>> Groups => _groupList;

    /// <summary>Groups that emptied in this frame; their caches can go.</summary>
    public IReadOnlyList<ThreadGroup<TStyle>> Released => _released;

    /// <summary>Threads to draw directly this frame: still changing, or in a group too small to cache.</summary>
    public IReadOnlyList<ThreadMember<TStyle>> Direct => _direct;

    /// <summary>Number of threads followed.</summary>
    public int Count => _lines.Count;

    /// <summary>The record of a line, if followed.</summary>
    public ThreadMember<TStyle>? Find(object line) => _lines.GetValueOrDefault(line);

    /// <summary>Whether both ends lie in one horizontal plane, as a cached thread must.</summary>
    public static bool IsFlat(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => MathF.Abs(a.Y - b.Y) <= 1e-3f;

    /// <summary>Starts a frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        _released.Clear();
    }

    /// <summary>A line appeared or changed this frame; one that is not cacheable is forgotten.</summary>
    public void Touch(object line, in ThreadObservation<TStyle> o)
    {
        if (!o.Cacheable || !IsFlat(o.A, o.B))
        {
            Forget(line);
            return;
        }

        if (!_lines.TryGetValue(line, out var m))
        {
            m = new ThreadMember<TStyle>(line) { Observation = o };
            _lines.Add(line, m);
            Watch(m);
        }
        else
        {
            bool samePoints = o.A == m.Observation.A && o.B == m.Observation.B;
            m.Observation = o;
            if (!samePoints || !m.Stable)
            {
                m.Stable = false;
                Leave(m);
                Watch(m);
            }
            else if (m.Group != null && !ReferenceEquals(m.Group, GroupFor(o, create: false)))
            {
                Leave(m);
                GroupFor(o, create: true)!.Add(m);
            }
        }

        m.TouchedFrame = _frame;
    }

    /// <summary>A line is gone (destroyed, disabled, no longer a thread).</summary>
    public void Forget(object line)
    {
        if (!_lines.Remove(line, out var m)) return;
        Leave(m);
        if (m.Watched)
        {
            m.Watched = false;
            _watch.Remove(m);
        }
    }

    /// <summary>Settles groups and the direct list once every change of the frame was touched.</summary>
    public void EndFrame()
    {
        int w = 0;
        for (int r = 0; r < _watch.Count; r++)
        {
            var m = _watch[r];
            if (m.TouchedFrame < _frame)
            {
                m.Stable = true;
                m.Watched = false;
                GroupFor(m.Observation, create: true)!.Add(m);
            }
            else
            {
                _watch[w++] = m;
            }
        }

        _watch.RemoveRange(w, _watch.Count - w);

        _direct.Clear();
        _direct.AddRange(_watch);
        int cached = 0;
        for (int i = _groupList.Count - 1; i >= 0; i--)
        {
            var g = _groupList[i];
            if (g.MembersList.Count == 0)
            {
                _groupList.RemoveAt(i);
                _groups.Remove(KeyOf(g.Style, g.Width, g.PlaneY));
                _released.Add(g);
                continue;
            }

            g.Cached &= g.MembersList.Count >= MinCachedGroup;
            if (g.Cached) cached++;
        }

        foreach (var g in _groupList)
        {
            if (!g.Cached && g.MembersList.Count >= MinCachedGroup && cached < MaxCachedGroups)
            {
                g.Cached = true;
                cached++;
            }

            if (!g.Cached) _direct.AddRange(g.MembersList);
        }
    }

    /// <summary>Forgets everything (a new scene, a lost GL context).</summary>
    public void Reset()
    {
        _released.AddRange(_groupList);
        _groupList.Clear();
        _groups.Clear();
        _lines.Clear();
        _watch.Clear();
        _direct.Clear();
    }

    private void Watch(ThreadMember<TStyle> m)
    {
        if (m.Watched) return;
        m.Watched = true;
        _watch.Add(m);
    }

    private static void Leave(ThreadMember<TStyle> m) => m.Group?.Remove(m);

    private static (TStyle, float, int) KeyOf(TStyle style, float width, float y) => (style, width, (int)MathF.Round(y * 1000f));

    private ThreadGroup<TStyle>? GroupFor(in ThreadObservation<TStyle> o, bool create)
    {
        var key = KeyOf(o.Style, o.Width, o.A.Y);
        if (_groups.TryGetValue(key, out var g) || !create) return g;
        g = new ThreadGroup<TStyle>(o.Style, o.Width, key.Item3 / 1000f);
        _groups.Add(key, g);
        _groupList.Add(g);
        return g;
    }
}
