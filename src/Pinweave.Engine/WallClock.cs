namespace Pinweave.Engine;

/// <summary>Wall time from the runtime's injected clock; game code never reads the machine clock directly.</summary>
public static class WallClock
{
    /// <summary>The current UTC time.</summary>
    public static DateTime UtcNow => EngineRuntime.Current.Clock.UtcNow;

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long UnixMilliseconds => new DateTimeOffset(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();
}
