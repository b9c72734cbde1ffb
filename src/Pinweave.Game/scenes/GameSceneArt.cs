using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;

namespace Pinweave.Game.Scenes;

/// <summary>Pictures and meshes of the "Game" scene made in code: desk woods and the frame moulding's mesh.</summary>
public static class GameSceneArt
{
    /// <summary>The desk woods, light to dark, each (base, grain) as RGB.</summary>
    public static readonly (int Base, int Grain)[] DeskWoods =
    [
        (0xC8925A, 0x9A6634),
        (0xA8683C, 0x7A4522),
        (0xD9B07C, 0xB0844F),
        (0x8A5433, 0x5E351D),
    ];

    private static readonly Dictionary<int, Texture> WoodCache = [];

    /// <summary>A tiling wood picture (grain along x), drawn once per wood and kept.</summary>
    public static Texture Wood(int index)
    {
        lock (WoodCache)
        {
            if (WoodCache.TryGetValue(index, out var cached)) return cached;
            var (baseRgb, grainRgb) = DeskWoods[index % DeskWoods.Length];
            var t = Texture.FromPixels("DeskWood" + index, 512, 512, WoodPixels(512, baseRgb, grainRgb, 17 + index * 31));
            WoodCache[index] = t;
            return t;
        }
    }

    /// <summary>RGBA of a wood grain: long wavy bands with fine streaks and a few darker planks' seams.</summary>
    public static byte[] WoodPixels(int size, int baseRgb, int grainRgb, int seed)
    {
        var px = new byte[size * size * 4];
        Vector3 a = Rgb(baseRgb), b = Rgb(grainRgb);
        const int Planks = 4;
        for (int y = 0; y < size; y++)
        {
            float v = (float)y / size;
            int plank = (int)(v * Planks);
            float inPlank = v * Planks - plank;
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size;
                float warp = Noise(u * 3f + plank * 7.1f, v * 6f, seed) * 0.9f;
                float rings = 0.5f + 0.5f * MathF.Sin((v * 46f + warp * 3.2f + plank * 1.7f) * MathF.PI);
                float streak = Noise(u * 40f, v * 180f, seed + 5);
                float t = 0.55f * MathF.Pow(rings, 3f) + 0.3f * streak + 0.15f * Noise(u * 8f, v * 8f, seed + 9);
                // A faint seam between planks.
                float seam = MathF.Min(inPlank, 1f - inPlank) * size / Planks;
                float dark = seam < 1.5f ? 0.75f : 1f;
                var c = Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f)) * dark;
                int i = (y * size + x) * 4;
                px[i] = ToByte(c.X);
                px[i + 1] = ToByte(c.Y);
                px[i + 2] = ToByte(c.Z);
                px[i + 3] = 255;
            }
        }

        return px;
    }

    /// <summary>
    /// A square picture-frame moulding around a square hole of side <paramref name="inner"/>: the top face
    /// and the two sides, mitred at the corners; u runs along each bar in repeats of its width, v across it.
    /// </summary>
    public static Mesh FrameMesh(float inner, float width, float height)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        float hi = inner / 2f, ho = inner / 2f + width;
        // The four bars as (direction along, outward normal), going round.
        (Vector3 Along, Vector3 Out)[] bars =
        [
            (Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX),
        ];
        float repeats = MathF.Max(1f, MathF.Round(inner / width / 2f));
        foreach (var (along, outward) in bars)
        {
            Vector3 innerA = outward * hi - along * hi, innerB = outward * hi + along * hi;
            Vector3 outerA = outward * ho - along * ho, outerB = outward * ho + along * ho;
            var up = Vector3.UnitY * height;
            // Top face: v 0 at the inner edge, 1 at the outer.
            Quad(verts, norms, uvs, idx, innerA + up, innerB + up, outerB + up, outerA + up, Vector3.UnitY,
                new(0f, 0f), new(repeats, 0f), new(repeats, 1f), new(0f, 1f));
            // Outer side.
            Quad(verts, norms, uvs, idx, outerA + up, outerB + up, outerB, outerA, outward,
                new(0f, 1f), new(repeats, 1f), new(repeats, 0.85f), new(0f, 0.85f));
            // Inner side (faces the board).
            Quad(verts, norms, uvs, idx, innerB + up, innerA + up, innerA, innerB, -outward,
                new(repeats, 0f), new(0f, 0f), new(0f, 0.12f), new(repeats, 0.12f));
        }

        var mesh = new Mesh("FrameMoulding")
        {
            Vertices = verts.ToArray(),
            Normals = norms.ToArray(),
            Uvs = uvs.ToArray(),
            Indices = idx.ToArray(),
        };
        return mesh;
    }

    private static void Quad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx,
        Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        int i = v.Count;
        v.AddRange([a, b, c, d]);
        n.AddRange([normal, normal, normal, normal]);
        uv.AddRange([ua, ub, uc, ud]);
        // Wind so the face looks toward its normal.
        var face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, normal) >= 0f) idx.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        else idx.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    private static Vector3 Rgb(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float n00 = Hash(xi, yi, seed), n10 = Hash(xi + 1, yi, seed), n01 = Hash(xi, yi + 1, seed), n11 = Hash(xi + 1, yi + 1, seed);
        return Mathf.Lerp(Mathf.Lerp(n00, n10, sx), Mathf.Lerp(n01, n11, sx), sy);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
