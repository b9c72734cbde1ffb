using System.Net.Sockets;

namespace Pinweave.Engine.Raylib.Native;

/// <summary>
/// Whether the X server named by DISPLAY answers: raylib ends the process when it cannot open the
/// display. A local display (":N") is asked by connecting to its socket, which leaves Xlib untouched
/// until the window library loads it; other displays are left to raylib.
/// </summary>
internal static class X11Probe
{
    /// <summary>True when the display's socket takes a connection, or when the display is not a local one.</summary>
    public static bool CanConnect(out string reason)
    {
        reason = string.Empty;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        var path = SocketPath(display);
        if (path is null) return true;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }
            catch (SocketException)
            {
                // A busy server may refuse one attempt; try again shortly before giving up.
                Thread.Sleep(20);
            }
        }

        reason = $"cannot connect to the X display \"{display}\"";
        return false;
    }

    /// <summary>The socket of a local display (":0", ":97.0", "unix:1"), or null for any other form.</summary>
    internal static string? SocketPath(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return null;
        var number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? "/tmp/.X11-unix/X" + number : null;
    }
}
