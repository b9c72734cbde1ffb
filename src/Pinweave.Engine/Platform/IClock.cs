namespace Pinweave.Engine.Platform;

/// <summary>The wall clock, injected so tests can jump hours ahead.</summary>
public interface IClock
{
    /// <summary>The current time in UTC.</summary>
    DateTime UtcNow { get; }
}
