/*
 * Checks how the desktop build decides whether the machine is online. AnyUsable is tested as a
 * pure rule over interface lists, while IsReachable is tested with a fake interface reader and a
 * fake clock passed to the constructor, so neither the real network nor real time affects the
 * result.
 */
using System.Net.NetworkInformation;
using Pinweave.Platform.Desktop.Network;
using State = Pinweave.Platform.Desktop.Network.NetworkInterfaceState;

namespace Pinweave.Platform.Desktop.Tests.Network;

public class NetworkReachabilityTests
{
    /// <summary>
    /// Each row pairs an interface list with the expected answer. Loopback and tunnel do not count
    /// even when up, and Ethernet does not count when down; one usable interface beside loopback is
    /// enough.
    /// </summary>
    public static TheoryData<State[], bool> Lists() => new()
    {
        { [], false },
        { [new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up)], false },
        { [new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up), new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down)], false },
        { [new("tun0", NetworkInterfaceType.Tunnel, OperationalStatus.Up)], false },
        { [new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up), new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up)], true },
        { [new("wlan0", NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], true },
        { [new("wwan0", NetworkInterfaceType.Wwanpp, OperationalStatus.Up)], true },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Only_an_interface_that_is_up_and_leads_off_the_machine_counts(State[] interfaces, bool reachable) =>
        Assert.Equal(reachable, NetworkReachability.AnyUsable(interfaces));

    [Fact]
    public void The_interfaces_are_read_again_only_after_the_refresh_interval()
    {
        // The lambdas capture these locals, so changing them moves the clock or unplugs the cable
        // for the next call.
        var now = TimeSpan.Zero;
        int reads = 0;
        var up = true;
        var reachability = new NetworkReachability(() =>
        {
            reads++;
            return [new State("eth0", NetworkInterfaceType.Ethernet, up ? OperationalStatus.Up : OperationalStatus.Down)];
        }, () => now);

        Assert.True(reachability.IsReachable());
        up = false;
        now += TimeSpan.FromMilliseconds(900);
        // At 900 ms the cached answer still holds although the interface is already down.
        Assert.True(reachability.IsReachable());
        now += TimeSpan.FromMilliseconds(100);
        // At exactly 1000 ms the list is read again, so the end of the interval counts as expired.
        Assert.False(reachability.IsReachable());
        Assert.Equal(2, reads);
    }

    [Fact]
    public void A_system_that_will_not_list_its_interfaces_counts_as_offline()
    {
        // The reader's exception must be turned into an answer and not reach the caller.
        var reachability = new NetworkReachability(() => throw new NetworkInformationException(), () => TimeSpan.Zero);
        Assert.False(reachability.IsReachable());
    }
}
