namespace Pinweave.Engine;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame (the last frame the touch is reported).</summary>
    Ended,

    /// <summary>The system took the touch away.</summary>
    Canceled,
}
