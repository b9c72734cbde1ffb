using Pinweave.Engine;

namespace Pinweave.Game.Autoplay;

/// <summary>When a scripted autoplayed run has gone far enough.</summary>
public static class AutoplayStop
{
    /// <summary>Game seconds a level is played before a run that stops at it ends, so its picture shows threads.</summary>
    public const float SecondsIntoLevel = 8f;

    /// <summary>Whether <paramref name="level"/> (none: never) has been in play for <see cref="SecondsIntoLevel"/>.</summary>
    public static bool Reached(AutoplayPlayer player, int? level)
    {
        ArgumentNullException.ThrowIfNull(player);
        return level is { } n && player.Current is { } current && current.Level >= n && Time.GameTime - current.StartedAt >= SecondsIntoLevel;
    }
}
