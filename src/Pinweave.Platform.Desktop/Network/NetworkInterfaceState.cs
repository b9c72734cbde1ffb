using System.Net.NetworkInformation;

namespace Pinweave.Platform.Desktop.Network;

/// <summary>What one network interface of the machine reports: its name, its kind and whether it is up.</summary>
public readonly record struct NetworkInterfaceState(string Name, NetworkInterfaceType Type, OperationalStatus Status);
