using System.Numerics;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// Finished threads that share one style, one width and one horizontal plane: the content of one
/// coverage cache. Members only ever join at the end; <see cref="Revision"/> changes whenever one
/// leaves, which is when a cache must be drawn again from the start.
/// </summary>
internal sealed class ThreadGroup<TStyle> where TStyle : class
{
    internal readonly List<ThreadMember<TStyle>> MembersList = [];

    internal ThreadGroup(TStyle style, float width, float planeY)
    {
        Style = style;
        Width = width;
        PlaneY = planeY;
    }

    /// <summary>The shared look.</summary>
    public TStyle Style { get; }

    /// <summary>The shared width in world units.</summary>
    public float Width { get; }

    /// <summary>World y of the plane the threads lie in.</summary>
    public float PlaneY { get; }

    /// <summary>The threads, in the order they joined (until one leaves).</summary>
    public IReadOnlyList<ThreadMember<TStyle>> Members => MembersList;

    /// <summary>Changes whenever a member leaves.</summary>
    public int Revision { get; internal set; }

    /// <summary>Large enough to be worth a cache; otherwise its members are drawn directly.</summary>
    public bool Cached { get; internal set; }

    /// <summary>Smallest x and z (engine world) of all members.</summary>
    public Vector2 Min { get; private set; } = new(float.MaxValue);

    /// <summary>Largest x and z (engine world) of all members.</summary>
    public Vector2 Max { get; private set; } = new(float.MinValue);

    internal void Add(ThreadMember<TStyle> m)
    {
        m.Group = this;
        m.IndexInGroup = MembersList.Count;
        MembersList.Add(m);
        var o = m.Observation;
        Min = Vector2.Min(Min, Vector2.Min(new Vector2(o.A.X, o.A.Z), new Vector2(o.B.X, o.B.Z)));
        Max = Vector2.Max(Max, Vector2.Max(new Vector2(o.A.X, o.A.Z), new Vector2(o.B.X, o.B.Z)));
    }

    internal void Remove(ThreadMember<TStyle> m)
    {
        int i = m.IndexInGroup;
        var last = MembersList[^1];
        MembersList[i] = last;
        last.IndexInGroup = i;
        MembersList.RemoveAt(MembersList.Count - 1);
        m.Group = null;
        m.IndexInGroup = -1;
        Revision++;
        // Bounds only grow; a little extra composite area is harmless and rare.
    }
}
