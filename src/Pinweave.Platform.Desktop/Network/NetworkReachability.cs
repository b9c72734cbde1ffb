using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Pinweave.Platform.Desktop.Network;

/// <summary>
/// Whether the machine has a carrier or local-area network, read from the operating system's network
/// interfaces: some interface that is up and is neither the loopback nor a tunnel. No request leaves
/// the machine. The answer is cached for <see cref="RefreshInterval"/>, because the game asks every
/// frame and listing the interfaces costs a system call per interface.
/// </summary>
public sealed class NetworkReachability
{
    /// <summary>How long an answer is reused before the interfaces are read again.</summary>
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(1);

    private readonly Func<IReadOnlyList<NetworkInterfaceState>> _read;
    private readonly Func<TimeSpan> _now;
    private TimeSpan? _readAt;
    private bool _reachable;

    /// <summary>Reads the real interfaces, timed by a monotonic stopwatch.</summary>
    public NetworkReachability()
        : this(ReadInterfaces, MonotonicClock())
    {
    }

    /// <summary>Reads interfaces through <paramref name="read"/> and times the cache with <paramref name="now"/> (tests).</summary>
    public NetworkReachability(Func<IReadOnlyList<NetworkInterfaceState>> read, Func<TimeSpan> now)
    {
        _read = read ?? throw new ArgumentNullException(nameof(read));
        _now = now ?? throw new ArgumentNullException(nameof(now));
    }

    /// <summary>Whether some interface that can reach a network is up; read again at most once per <see cref="RefreshInterval"/>.</summary>
    public bool IsReachable()
    {
        var now = _now();
        if (_readAt is { } at && now - at < RefreshInterval) return _reachable;
        _readAt = now;
        try
        {
            _reachable = AnyUsable(_read());
        }
        catch (NetworkInformationException)
        {
            // The system would not list its interfaces: say nothing is there rather than crash the frame.
            _reachable = false;
        }

        return _reachable;
    }

    /// <summary>Whether the list holds an interface that is up and leads off the machine.</summary>
    public static bool AnyUsable(IEnumerable<NetworkInterfaceState> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        foreach (var i in interfaces)
        {
            if (i.Status != OperationalStatus.Up) continue;
            if (i.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            return true;
        }

        return false;
    }

    private static Func<TimeSpan> MonotonicClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed;
    }

    private static IReadOnlyList<NetworkInterfaceState> ReadInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Select(n => new NetworkInterfaceState(n.Name, n.NetworkInterfaceType, n.OperationalStatus))
            .ToList();
}
