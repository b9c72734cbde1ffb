using System.Runtime.InteropServices;

namespace Pinweave.Engine.Raylib.Native;

/// <summary>Whether the X server named by DISPLAY answers: raylib ends the process when it cannot open the display.</summary>
internal static class X11Probe
{
    /// <summary>True when a connection opens (or libX11 is not there to ask, which leaves it to raylib).</summary>
    public static bool CanConnect(out string reason)
    {
        reason = string.Empty;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            unsafe
            {
                // A few tries: a signal in the middle of connecting fails one attempt, not the display.
                for (int attempt = 0; attempt < 3; attempt++)
                {
                    var display = ((delegate* unmanaged<nint, nint>)open)(0);
                    if (display != 0)
                    {
                        ((delegate* unmanaged<nint, int>)close)(display);
                        return true;
                    }

                    Thread.Sleep(20);
                }
            }

            reason = $"cannot connect to the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"";
            return false;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
