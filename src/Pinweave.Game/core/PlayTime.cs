using QuillmoorGames;

namespace Pinweave.Game.Core;

/// <summary>
/// The "last played" time stamp. The store keeps 32-bit integers, so seconds since 1970 pass
/// int.MaxValue in January 2038. The stamp is written as its low 32 bits (never a checked
/// conversion, which would throw every frame from then on) and read back as unsigned, which
/// stays right until 2106.
/// </summary>
public static class PlayTime
{
    /// <summary>The low 32 bits of a Unix time in seconds, as the store keeps them.</summary>
    public static int ToStored(long unixSeconds) => unchecked((int)unixSeconds);

    /// <summary>Seconds from a stored stamp to <paramref name="nowUnixSeconds"/>, in 64 bits; negative when the clock went back.</summary>
    public static long SecondsSince(int stored, long nowUnixSeconds) => nowUnixSeconds - unchecked((uint)stored);

    /// <summary>Writes "GameDataManager.LastPlayTime" = <paramref name="unixSeconds"/>.</summary>
    public static void Write(long unixSeconds) =>
        GameDataManager.Instance.SetIntValue(GameDataManager.DataKey.LastPlayTime, ToStored(unixSeconds));

    /// <summary>Writes the current wall-clock time as the last-played stamp.</summary>
    public static void WriteNow() => Write(TimeUtil.GetTimestamp() / 1000);

    /// <summary>Seconds since the last-played stamp; 0 when none was ever written.</summary>
    public static long SecondsSinceLastPlay(long nowUnixSeconds) =>
        SecondsSince(GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.LastPlayTime, ToStored(nowUnixSeconds)), nowUnixSeconds);
}
