using System.Numerics;

namespace Pinweave.Engine.Rendering;

/// <summary>Primitive shapes, built fresh on each call (share the result to share the GPU copy).</summary>
public sealed partial class Mesh
{
    /// <summary>A cube of side 1 centred on the origin, flat normals, each face mapped to the whole texture.</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, so that the texture reads upright from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            b.Face(n * 0.5f, n, right * 0.5f, up * 0.5f);
        }

        return b.Build("Cube");
    }

    /// <summary>A flat 1×1 square in the XY plane centred on the origin, facing −z (toward a camera looking along +z).</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
        return b.Build("Quad");
    }

    /// <summary>A flat square of side <paramref name="size"/> (10 by default) in the XZ plane centred on the origin, facing +y.</summary>
    public static Mesh Plane(float size = 10f)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitX * (size * 0.5f), Vector3.UnitZ * (size * 0.5f));
        return b.Build("Plane");
    }

    /// <summary>A flat disc of diameter 1 in the XZ plane centred on the origin, facing +y.</summary>
    public static Mesh Disc(int segments = 32)
    {
        RequireSegments(segments, 3);
        var b = new Builder();
        b.Cap(Vector3.Zero, 0.5f, Vector3.UnitY, segments);
        return b.Build("Disc");
    }

    /// <summary>A sphere of diameter 1 centred on the origin; <paramref name="segments"/> around, half as many from pole to pole.</summary>
    public static Mesh Sphere(int segments = 24)
    {
        RequireSegments(segments, 4);
        var b = new Builder();
        b.Rings(SphereRings(Math.Max(2, segments / 2), MathF.PI), segments);
        return b.Build("Sphere");
    }

    /// <summary>
    /// The upper half of a sphere of diameter 1, open at its rim on y = 0: for things only ever seen
    /// from above, at a third of a sphere's vertices. <paramref name="segments"/> around, a quarter as
    /// many from the pole to the rim.
    /// </summary>
    public static Mesh Dome(int segments = 24)
    {
        RequireSegments(segments, 4);
        var b = new Builder();
        b.Rings(SphereRings(Math.Max(1, segments / 4), MathF.PI * 0.5f), segments);
        return b.Build("Dome");
    }

    // Rings of the unit-diameter sphere from the top pole down to the polar angle `to`.
    private static List<(float Y, float Radius, float NormalY, float NormalR, float V)> SphereRings(int stacks, float to)
    {
        var rings = new List<(float Y, float Radius, float NormalY, float NormalR, float V)>();
        for (int i = 0; i <= stacks; i++)
        {
            float theta = to * i / stacks;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            rings.Add((0.5f * c, 0.5f * s, c, s, 1f - (float)i / stacks));
        }

        return rings;
    }

    /// <summary>A capsule along y of total height 2 and diameter 1 (hemisphere centres at y = ±0.5), centred on the origin.</summary>
    public static Mesh Capsule(int segments = 24)
    {
        RequireSegments(segments, 4);
        int half = Math.Max(1, segments / 4);
        var rings = new List<(float Y, float Radius, float NormalY, float NormalR, float V)>();
        for (int i = 0; i <= half; i++)
        {
            float theta = MathF.PI * 0.5f * i / half;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            float y = 0.5f + 0.5f * c;
            rings.Add((y, 0.5f * s, c, s, (y + 1f) / 2f));
        }

        for (int i = 0; i <= half; i++)
        {
            float theta = MathF.PI * 0.5f + MathF.PI * 0.5f * i / half;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            float y = -0.5f + 0.5f * c;
            rings.Add((y, 0.5f * s, c, s, (y + 1f) / 2f));
        }

        var b = new Builder();
        b.Rings(rings, segments);
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along y of height 2 (y from −1 to 1) and diameter 1, centred on the origin.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        RequireSegments(segments, 3);
        var b = new Builder();
        b.Rings([(1f, 0.5f, 0f, 1f, 1f), (-1f, 0.5f, 0f, 1f, 0f)], segments);
        b.Cap(Vector3.UnitY, 0.5f, Vector3.UnitY, segments);
        b.Cap(-Vector3.UnitY, 0.5f, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A closed cone of height 1 along y: base of diameter 1 at y = 0, apex at y = 1.</summary>
    public static Mesh Cone(int segments = 24)
    {
        RequireSegments(segments, 3);
        // Side normals lean out by the slope: (h·radial, r) normalised, with h = 1 and r = 0.5.
        float len = MathF.Sqrt(1f + 0.25f);
        float ny = 0.5f / len, nr = 1f / len;
        var b = new Builder();
        b.Rings([(1f, 0f, ny, nr, 1f), (0f, 0.5f, ny, nr, 0f)], segments);
        b.Cap(Vector3.Zero, 0.5f, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    /// <summary>A ring in the XZ plane around y, centred on the origin: tube centre at <paramref name="majorRadius"/>, tube radius <paramref name="minorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 32, int sides = 12)
    {
        RequireSegments(segments, 3);
        RequireSegments(sides, 3);
        if (!(minorRadius > 0f) || !(majorRadius > minorRadius))
            throw new ArgumentOutOfRangeException(nameof(minorRadius), $"Torus radii need 0 < minor < major, got {minorRadius} and {majorRadius}.");

        var b = new Builder();
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                var p = new Vector3(majorRadius * MathF.Cos(u), 0f, majorRadius * MathF.Sin(u)) + n * minorRadius;
                b.Vertex(p, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }

        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = i * (sides + 1) + j;
                int c = (i + 1) * (sides + 1) + j;
                b.Quad(a, c, c + 1, a + 1);
            }
        }

        return b.Build("Torus");
    }

    private static void RequireSegments(int segments, int min)
    {
        if (segments < min)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"A primitive needs at least {min} segments.");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _i = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        // Adds a triangle, turned so it faces the way its vertex normals point; degenerate ones are dropped.
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (cross.LengthSquared() < 1e-12f)
            {
                return;
            }

            if (Vector3.Dot(cross, _n[a] + _n[b] + _n[c]) < 0f)
            {
                (b, c) = (c, b);
            }

            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Face(Vector3 center, Vector3 normal, Vector3 halfRight, Vector3 halfUp)
        {
            int a = Vertex(center - halfRight - halfUp, normal, new Vector2(0, 0));
            int b = Vertex(center + halfRight - halfUp, normal, new Vector2(1, 0));
            int c = Vertex(center + halfRight + halfUp, normal, new Vector2(1, 1));
            int d = Vertex(center - halfRight + halfUp, normal, new Vector2(0, 1));
            Quad(a, b, c, d);
        }

        public void Cap(Vector3 center, float radius, Vector3 normal, int segments)
        {
            int mid = Vertex(center, normal, new Vector2(0.5f, 0.5f));
            int first = _v.Count;
            for (int j = 0; j < segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                Vertex(center + dir * radius, normal, new Vector2(0.5f + 0.5f * dir.X, 0.5f + 0.5f * dir.Z));
            }

            for (int j = 0; j < segments; j++)
            {
                Triangle(mid, first + j, first + (j + 1) % segments);
            }
        }

        // A surface of revolution about y through rings given top to bottom; the seam is doubled for the texture.
        public void Rings(IReadOnlyList<(float Y, float Radius, float NormalY, float NormalR, float V)> rings, int segments)
        {
            int first = _v.Count;
            foreach (var ring in rings)
            {
                for (int j = 0; j <= segments; j++)
                {
                    float phi = MathF.Tau * j / segments;
                    var radial = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                    var n = Vector3.Normalize(radial * ring.NormalR + Vector3.UnitY * ring.NormalY);
                    Vertex(radial * ring.Radius + Vector3.UnitY * ring.Y, n, new Vector2((float)j / segments, ring.V));
                }
            }

            int stride = segments + 1;
            for (int r = 0; r + 1 < rings.Count; r++)
            {
                for (int j = 0; j < segments; j++)
                {
                    int a = first + r * stride + j;
                    int c = first + (r + 1) * stride + j;
                    Quad(a, c, c + 1, a + 1);
                }
            }
        }

        public Mesh Build(string name) => new(name)
        {
            Vertices = [.. _v],
            Normals = [.. _n],
            Uvs = [.. _uv],
            Indices = [.. _i],
        };
    }
}
