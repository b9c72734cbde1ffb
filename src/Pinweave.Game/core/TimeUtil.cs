using System.Globalization;
using Pinweave.Engine;

namespace Pinweave.Game.Core;

/// <summary>Wall-clock time stamps and the local date, from the engine's injected clock.</summary>
public static class TimeUtil
{
    /// <summary>Time zone used by <see cref="GetDate"/>; tests pin it, the game uses the machine's.</summary>
    internal static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long GetTimestamp() => WallClock.UnixMilliseconds;

    /// <summary>Today's local date as "yyyyMMdd".</summary>
    public static string GetDate()
    {
        var utc = DateTime.SpecifyKind(WallClock.UtcNow, DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, Zone).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
    }
}
