/*
 * Checks the arithmetic behind drawing threads thinner than or close to a pixel. Coverage says how
 * much of a pixel a thread fills at a given distance from its centre line, Transmittance how much
 * background remains after many such threads, and Quad builds the rectangle on which they are
 * drawn. The three belong together: the quad's texture coordinates carry the pixel distance and
 * half width that Coverage takes, and the sums of coverages and of their squares feed
 * Transmittance.
 */
using System.Numerics;
using Pinweave.Engine.Raylib.Rendering;

namespace Pinweave.Engine.Raylib.Tests.Rendering;

public class ThreadGeometryTests
{
    [Theory]
    [InlineData(0.42f)]
    [InlineData(0.8f)]
    [InlineData(1.12f)]
    [InlineData(3f)]
    public void Coverage_across_a_thread_adds_up_to_its_width_in_pixels(float width)
    {
        // Pixel centres at any sub-pixel offset of the centre line: the ink put down is the width.
        foreach (float offset in new[] { 0f, 0.25f, 0.5f, 0.8f })
        {
            float sum = 0f;
            // Example for width 3 and offset 0.5: the pixels at -0.5 and 0.5 are full, those at
            // -1.5 and 1.5 half covered, together 3. Eleven pixels reach well past the widest
            // thread.
            for (int k = -5; k <= 5; k++) sum += ThreadGeometry.Coverage(k + offset, width * 0.5f);
            Assert.Equal(width, sum, 4);
        }
    }

    [Fact]
    public void A_thin_thread_fades_instead_of_breaking_up()
    {
        Assert.Equal(0.42f, ThreadGeometry.Coverage(0f, 0.21f), 5);
        Assert.Equal(1f, ThreadGeometry.Coverage(0f, 1.5f), 5);
        // A pixel centred 1.2 away begins at 0.7, beyond the ink's edge at 0.21, so it gets
        // nothing.
        Assert.Equal(0f, ThreadGeometry.Coverage(1.2f, 0.21f), 5);
    }

    public static TheoryData<float[], float> Overlaps => new()
    {
        { [1f], 0.5f },
        { [0.4f], 0.5f },
        { [0.4f, 0.4f, 0.4f], 0.7f },
        { [1f, 1f, 1f, 1f], 80f / 255f },
        { [0.3f], 1f },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Transmittance_matches_stacked_translucent_threads_of_equal_coverage(float[] coverages, float alpha)
    {
        // Two sums are enough when all coverages are equal: q / k is the coverage and k * k / q
        // the number of threads. For three of 0.4, k = 1.2 and q = 0.48 give back 0.4 and 3, and
        // with alpha 0.7 the result is 0.72 cubed, about 0.373.
        float k = coverages.Sum(), q = coverages.Sum(f => f * f);
        float expected = coverages.Aggregate(1f, (t, f) => t * (1f - alpha * f));
        Assert.Equal(expected, ThreadGeometry.Transmittance(k, q, alpha), 4);
    }

    [Fact]
    public void Transmittance_of_whole_pixel_threads_is_one_minus_alpha_to_the_count()
    {
        Assert.Equal(MathF.Pow(1f - 0.4f, 7f), ThreadGeometry.Transmittance(7f, 7f, 0.4f), 4);
        // With no thread both sums are zero, so the ratio q / k is undefined; the answer must
        // still be exactly 1, leaving the background untouched.
        Assert.Equal(1f, ThreadGeometry.Transmittance(0f, 0f, 0.9f));
    }

    [Fact]
    public void The_quad_reaches_one_pixel_beyond_the_threads_edge()
    {
        var view = ThreadView.Perspective(new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 0f), 60f, 540, 960);
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        var a = new Vector3(-2f, 0f, 0f);
        var b = new Vector3(2f, 0f, 0f);
        Assert.True(ThreadGeometry.Quad(view, a, b, 0.02f, corners, uvs));
        float ppu = view.PixelsPerUnit(a);
        float halfWidthPx = 0.5f * 0.02f * ppu;
        // The corner lies straight to the side of a, not past the end, so its distance is the half
        // width plus the margin, here converted from world units to pixels.
        Assert.Equal(halfWidthPx + ThreadGeometry.MarginPixels, Vector3.Distance(corners[0], a) * ppu, 3);
        Assert.Equal(halfWidthPx, uvs[0].Y, 4);
        // The x coordinate is the signed pixel distance from the centre line: negative at corner
        // 0, positive at corner 1. The y coordinate holds the thread's half width in pixels.
        Assert.Equal(-(halfWidthPx + ThreadGeometry.MarginPixels), uvs[0].X, 4);
        Assert.Equal(halfWidthPx + ThreadGeometry.MarginPixels, uvs[1].X, 4);
        // A thread of zero length has no direction to build a quad along, so the call reports
        // false.
        Assert.False(ThreadGeometry.Quad(view, a, a, 0.02f, corners, uvs));
    }
}
