using System.Numerics;
using Pinweave.Engine.Raylib.UI;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Raylib.Tests.UI;

public sealed class ShapeOutlineTests
{
    [Theory]
    [InlineData(ImageShape.Rect, 90f, 20f, 0f)]
    [InlineData(ImageShape.RoundedRect, 77f, 87f, 22f)]
    [InlineData(ImageShape.RoundedRect, 65f, 10f, 11f)]
    [InlineData(ImageShape.RoundedRect, 40f, 40f, 200f)]
    [InlineData(ImageShape.RoundedRect, 300f, 120f, 80f)]
    [InlineData(ImageShape.Circle, 30f, 30f, 0f)]
    [InlineData(ImageShape.Circle, 250f, 60f, 0f)]
    public void Fill_triangles_cover_the_outline_exactly_once(ImageShape shape, float hx, float hy, float radius)
    {
        var half = new Vector2(hx, hy);
        int segments = ShapeOutline.Segments(shape, half, radius);
        var outline = new List<Vector2>();
        ShapeOutline.Build(shape, half, radius, 0f, segments, outline);
        var tris = new List<int>();
        ShapeOutline.FillTriangles(outline.Count, shape == ImageShape.Circle ? -1 : segments, tris);

        Assert.Equal(0, tris.Count % 3);
        Assert.All(tris, i => Assert.InRange(i, 0, outline.Count - 1));
        // Triangles of one winding that add up to the polygon's area leave no gap and no overlap.
        double polygon = 0, sum = 0;
        for (int i = 0; i < outline.Count; i++) polygon += Cross(outline[i], outline[(i + 1) % outline.Count]);
        for (int t = 0; t < tris.Count; t += 3)
        {
            var (a, b, c) = (outline[tris[t]], outline[tris[t + 1]], outline[tris[t + 2]]);
            double area = Cross(b - a, c - a);
            // Where arcs meet (radius at the half size) a core triangle is flat: allow rounding noise.
            Assert.True(area / polygon >= -1e-6, $"triangle {t / 3} is wound against the outline");
            sum += area;
        }

        Assert.Equal(polygon, sum, polygon * 1e-5);
        // Far fewer triangles than outline points would give long thin wedges: at most one per point.
        Assert.True(tris.Count / 3 <= outline.Count);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(11f)]
    [InlineData(22f)]
    [InlineData(60f)]
    [InlineData(150f)]
    public void Corner_arcs_stay_within_a_fifth_of_a_pixel_of_the_curve(float radius)
    {
        int segments = ShapeOutline.Segments(ImageShape.RoundedRect, new Vector2(400f, 400f), radius);
        double sagitta = radius * (1 - Math.Cos(Math.PI / 4 / segments));
        // The cap of 24 chords per quarter bounds the biggest corners a little above the fifth.
        Assert.True(sagitta <= 0.2 + 1e-6 || segments == 24, $"{segments} chords stray {sagitta:F3} px");
    }

    private static double Cross(Vector2 a, Vector2 b) => (double)a.X * b.Y - (double)a.Y * b.X;
}
