namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>The tracker's record of one thread: its last observation and the group it is cached in.</summary>
internal sealed class ThreadMember<TStyle> where TStyle : class
{
    internal ThreadMember(object line) => Line = line;

    /// <summary>The line renderer (or test double) this record follows.</summary>
    public object Line { get; }

    /// <summary>What was seen of the line when it last changed.</summary>
    public ThreadObservation<TStyle> Observation { get; internal set; }

    /// <summary>The group holding it, or none while it is still changing.</summary>
    public ThreadGroup<TStyle>? Group { get; internal set; }

    internal bool Stable;
    internal bool Watched;
    internal int TouchedFrame;
    internal int IndexInGroup = -1;
}
