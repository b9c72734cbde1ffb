using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Generation;

/// <summary>Draws a pin sequence with the thread model onto a white canvas.</summary>
public static class ThreadRenderer
{
    /// <summary>Returns the finished board (canvas grey levels 0..1) of <paramref name="sequence"/>.</summary>
    public static float[] Render(BoardRaster raster, IReadOnlyList<int> sequence)
    {
        var board = new float[raster.CanvasSize * raster.CanvasSize];
        Array.Fill(board, 1f);
        var pixels = new List<int>(2048);
        var coverage = new List<byte>(2048);
        float[] dk = ThreadModel.Darkening;
        for (int k = 0; k + 1 < sequence.Count; k++)
        {
            int a = sequence[k], b = sequence[k + 1];
            if ((uint)a >= raster.PinCount || (uint)b >= raster.PinCount)
                throw new ArgumentOutOfRangeException(nameof(sequence), $"Entry {((uint)a >= raster.PinCount ? k : k + 1)} is not a pin of a {raster.PinCount}-pin board.");
            // Same pixel order as the chord table (lower pin first), so the float products match the search exactly.
            StripCoverage.Rasterize(raster, Math.Min(a, b), Math.Max(a, b), pixels, coverage);
            for (int i = 0; i < pixels.Count; i++) board[pixels[i]] *= 1f - dk[coverage[i]];
        }
        return board;
    }
}
