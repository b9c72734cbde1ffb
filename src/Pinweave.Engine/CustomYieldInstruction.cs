namespace Pinweave.Engine;

/// <summary>A wait checked once per frame at step 6 until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    /// <summary>Whether the routine should keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}
