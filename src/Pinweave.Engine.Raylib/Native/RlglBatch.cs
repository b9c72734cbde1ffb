using Raylib_cs;

namespace Pinweave.Engine.Raylib.Native;

/// <summary>Starting a run of vertices in rlgl's batch with a texture, whatever the previous run was.</summary>
internal static class RlglBatch
{
    /// <summary>
    /// Begins a run of <paramref name="mode"/> with <paramref name="texture"/>. rlgl's Begin resets the
    /// texture when the mode changes, and its SetTexture, splitting a run, leaves the new run's mode
    /// stale; setting the texture on both sides of Begin gets both right in every case.
    /// </summary>
    public static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    /// <summary>Ends the run and goes back to the default texture.</summary>
    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
