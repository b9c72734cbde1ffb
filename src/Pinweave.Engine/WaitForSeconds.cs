namespace Pinweave.Engine;

/// <summary>Yield to wait this many seconds of game time (stops while the time scale is 0); one instance may be reused.</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Length of the wait.</summary>
    public float Seconds { get; }
}
