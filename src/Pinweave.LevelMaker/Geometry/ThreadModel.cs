using Pinweave.Board;

namespace Pinweave.LevelMaker.Geometry;

/// <summary>
/// The finished board as the game shows it: a white picture area, every thread black at the
/// final alpha, each one multiplying what lies under it by 1 − alpha × coverage.
/// </summary>
public static class ThreadModel
{
    /// <summary>Alpha of a finished thread.</summary>
    public const float Alpha = ThreadLook.FinalAlpha;

    /// <summary>Darkening of one step of quantised coverage (1/255 of a pixel).</summary>
    public const float Step = Alpha / 255f;

    /// <summary>Darkening k = alpha × coverage for every quantised coverage 0..255, computed as q × <see cref="Step"/> everywhere.</summary>
    public static readonly float[] Darkening = BuildDarkening();

    private static float[] BuildDarkening()
    {
        var k = new float[256];
        for (int q = 0; q < 256; q++) k[q] = q * Step;
        return k;
    }
}
