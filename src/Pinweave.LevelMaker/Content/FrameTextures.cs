using Pinweave.LevelMaker.Imaging;

namespace Pinweave.LevelMaker.Content;

/// <summary>
/// Procedural picture-frame mouldings, 512 × 512, seeded so every build gives the same bytes.
/// Each texture is a straight length of moulding: the profile runs across the height (outer lip
/// at the top, sight edge at the bottom), the material runs along the width and tiles there.
/// </summary>
public static class FrameTextures
{
    /// <summary>Side of every frame texture in pixels.</summary>
    public const int Size = 512;

    /// <summary>Frame names in the order of the frame list; "0" is the free plain wood.</summary>
    public static readonly IReadOnlyList<string> Names = ["0", "1", "2", "3", "4", "5", "6", "7"];

    /// <summary>Draws the frame named <paramref name="name"/>.</summary>
    public static RgbaImage Make(string name) => name switch
    {
        "0" => Wood(1, Ramp((0.80, 0.58, 0.36), (0.62, 0.40, 0.22), (0.48, 0.29, 0.15)), PlainProfile, grainScale: 1.0),
        "1" => Wood(2, Ramp((0.36, 0.22, 0.13), (0.25, 0.14, 0.08), (0.15, 0.08, 0.05)), StepProfile, grainScale: 0.8),
        "2" => Metal(3, Ramp((1.00, 0.90, 0.55), (0.86, 0.66, 0.25), (0.45, 0.30, 0.08)), OrnateProfile, brushed: false),
        "3" => Metal(4, Ramp((0.97, 0.97, 0.98), (0.72, 0.74, 0.77), (0.35, 0.36, 0.39)), StepProfile, brushed: true),
        "4" => Marble(5, (0.95, 0.94, 0.92), (0.45, 0.45, 0.48), PlainProfile),
        "5" => Lacquer(6),
        "6" => Wood(7, Ramp((0.72, 0.36, 0.24), (0.55, 0.24, 0.15), (0.38, 0.14, 0.09)), OrnateProfile, grainScale: 1.3),
        "7" => Marble(8, (0.22, 0.40, 0.33), (0.86, 0.92, 0.88), StepProfile),
        _ => throw new ArgumentException($"no frame named \"{name}\"", nameof(name)),
    };

    private delegate (double R, double G, double B) Palette(double t);

    private delegate double Profile(double v);

    // Heights of the moulding across its width (v = 0 outer edge, 1 sight edge), 0..1.
    private static double PlainProfile(double v) => 0.15 + 0.85 * Math.Sin(Math.PI * Math.Min(1, v * 1.05)) * (1 - 0.35 * v);

    private static double StepProfile(double v) =>
        v < 0.12 ? 0.55 + v * 3 : v < 0.2 ? 0.91 : v < 0.7 ? 0.91 - 0.3 * Math.Sin((v - 0.2) / 0.5 * Math.PI) : v < 0.85 ? 0.91 : 0.91 - (v - 0.85) * 4;

    private static double OrnateProfile(double v)
    {
        double body = 0.2 + 0.8 * Math.Sin(Math.PI * v);
        double bead = v is > 0.72 and < 0.84 ? 0.12 * Math.Sin((v - 0.72) / 0.12 * Math.PI) : 0;
        return body + bead;
    }

    private static Palette Ramp((double, double, double) light, (double, double, double) mid, (double, double, double) dark) => t =>
    {
        t = Math.Clamp(t, 0, 1);
        var (a, b, f) = t < 0.5 ? (light, mid, t * 2) : (mid, dark, (t - 0.5) * 2);
        return (a.Item1 + (b.Item1 - a.Item1) * f, a.Item2 + (b.Item2 - a.Item2) * f, a.Item3 + (b.Item3 - a.Item3) * f);
    };

    private static RgbaImage Wood(int seed, Palette ramp, Profile profile, double grainScale)
    {
        var grain = new Noise(seed, 4);
        var warp = new Noise(seed + 7, 2);
        var fine = new Noise(seed + 13, 64);
        return Paint(profile, (x, y) =>
        {
            double u = x / (double)Size, v = y / (double)Size;
            // Long grain: rings in v pulled along by a soft plasma field, fibres as stretched noise.
            double plasma = warp.Fractal(u * 2, v * 2, 3);
            double rings = 0.5 + 0.5 * Math.Sin((v * 14 * grainScale + plasma * 1.6 + grain.Fractal(u * 4, v * 6, 3) * 1.2) * Math.PI);
            double fibre = fine.Fractal(u * 64, v * 220, 2);
            return ramp(0.2 + 0.4 * rings * rings * rings + 0.4 * fibre * fibre);
        });
    }

    private static RgbaImage Metal(int seed, Palette ramp, Profile profile, bool brushed)
    {
        var n = new Noise(seed, 128);
        return Paint(profile, (x, y) =>
        {
            double u = x / (double)Size, v = y / (double)Size;
            // Metals read by their bands of reflection across the profile; brushing adds streaks along it.
            double band = 0.5 + 0.5 * Math.Cos(v * Math.PI * 5.0);
            double streak = brushed ? n.Fractal(u * 128, v * 420, 2) : n.Fractal(u * 16, v * 16, 2) * 0.4;
            return ramp(0.15 + 0.55 * (1 - band) + 0.3 * streak);
        }, shine: 0.9);
    }

    private static RgbaImage Marble(int seed, (double, double, double) stone, (double, double, double) vein, Profile profile)
    {
        var n = new Noise(seed, 4);
        return Paint(profile, (x, y) =>
        {
            double u = x / (double)Size, v = y / (double)Size;
            double turbulence = n.Fractal(u * 4, v * 4, 5);
            double veins = Math.Pow(Math.Abs(Math.Sin((u * 3 + v * 1.5 + turbulence * 3.2) * Math.PI)), 0.35);
            double t = 1 - veins;
            return (stone.Item1 + (vein.Item1 - stone.Item1) * t, stone.Item2 + (vein.Item2 - stone.Item2) * t, stone.Item3 + (vein.Item3 - stone.Item3) * t);
        }, shine: 0.5);
    }

    private static RgbaImage Lacquer(int seed)
    {
        var n = new Noise(seed, 32);
        var gold = Ramp((1.00, 0.88, 0.52), (0.85, 0.64, 0.24), (0.50, 0.34, 0.10));
        return Paint(StepProfile, (x, y) =>
        {
            double v = y / (double)Size;
            // Black lacquer with a gilt sight edge and a gilt outer lip.
            if (v > 0.86 || v < 0.05) return gold(0.3 + 0.4 * n.At(x / 8.0, y / 8.0));
            double g = 0.06 + 0.04 * n.Fractal(x / 16.0, y / 16.0, 2);
            return (g, g, g * 1.1);
        }, shine: 1.0);
    }

    // Lights the base colour with the profile's slope: light from the outer edge, as hung on a wall lit from above.
    private static RgbaImage Paint(Profile profile, Func<int, int, (double R, double G, double B)> material, double shine = 0.6)
    {
        var image = new RgbaImage(Size, Size);
        const double dv = 1.0 / Size;
        for (int y = 0; y < Size; y++)
        {
            double v = (y + 0.5) / Size;
            double slope = (profile(Math.Min(1, v + dv)) - profile(Math.Max(0, v - dv))) / (2 * dv);
            double light = Math.Clamp(1.0 - 0.12 * slope, 0.45, 1.35);
            double groove = profile(v) < 0.2 ? 0.8 : 1.0;
            double highlight = Math.Max(0, -slope - 2.5) * 0.08 * shine;
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b) = material(x, y);
                int i = (y * Size + x) * 4;
                image.Pixels[i] = ToByte(r * light * groove + highlight);
                image.Pixels[i + 1] = ToByte(g * light * groove + highlight);
                image.Pixels[i + 2] = ToByte(b * light * groove + highlight);
                image.Pixels[i + 3] = 255;
            }
        }
        return image;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
}
