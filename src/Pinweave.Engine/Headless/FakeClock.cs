using Pinweave.Engine.Platform;

namespace Pinweave.Engine.Headless;

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class FakeClock : IClock
{
    private DateTime _utcNow;

    /// <summary>A clock at <paramref name="start"/> (UTC), or 2025-01-01 12:00 UTC.</summary>
    public FakeClock(DateTime? start = null) => UtcNow = start ?? new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <inheritdoc />
    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => _utcNow += span;
}
