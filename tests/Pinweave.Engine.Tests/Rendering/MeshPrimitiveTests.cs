/*
 * Checks the built-in mesh shapes by geometry rather than by comparing vertex lists, so the way a
 * shape is divided may change as long as its size, facing and closure hold. Closed shapes are
 * measured by signed volume, flat ones and the dome triangle by triangle. The last tests cover the
 * version counter, the bounds after an edit and the errors raised for bad input.
 */
using System.Numerics;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Tests.Rendering;

public class MeshPrimitiveTests
{
    /// <summary>
    /// The volumes are those of the ideal shapes. The capsule, for example, is a cylinder of radius
    /// 0.5 and length 1 plus a sphere of the same radius, about 1.309; the torus is 2π²Rr² with R =
    /// 0.5 and r = 0.15, about 0.222.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3> ClosedShapes() => new()
    {
        // name, true volume, bounds min, bounds max
        { "Cube", 1f, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Sphere", MathF.PI / 6f, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Capsule", MathF.PI * 0.25f + MathF.PI / 6f, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "Cylinder", MathF.PI * 0.25f * 2f, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "Cone", MathF.PI * 0.25f / 3f, new(-0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "Torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f, new(-0.65f, -0.15f, -0.65f), new(0.65f, 0.15f, 0.65f) },
    };

    /// <summary>
    /// The segment counts matter to the volume test: fewer segments cut more off a round shape and
    /// could push it below the lower limit.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Cube" => Mesh.Cube(),
        "Sphere" => Mesh.Sphere(32),
        "Capsule" => Mesh.Capsule(32),
        "Cylinder" => Mesh.Cylinder(32),
        "Cone" => Mesh.Cone(32),
        "Torus" => Mesh.Torus(0.5f, 0.15f, 48, 24),
        "Quad" => Mesh.Quad(),
        "Plane" => Mesh.Plane(),
        "Disc" => Mesh.Disc(32),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_primitives_enclose_their_volume_with_outward_faces(string name, float volume, Vector3 min, Vector3 max)
    {
        var mesh = Make(name);
        // Runs first so that a bad index is reported by name instead of failing inside the loop
        // below.
        mesh.Validate();

        // Signed volume by the divergence theorem: positive and near the true volume only when every
        // triangle faces outward and the surface has no holes.
        float signed = 0f;
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
        {
            // Adds the signed volume of the tetrahedron between the origin and the triangle; parts
            // outside the shape cancel out.
            signed += Vector3.Dot(v[ix[t]], Vector3.Cross(v[ix[t + 1]], v[ix[t + 2]])) / 6f;
        }

        // Flat facets lie inside a curved surface, so up to 4% may be missing, while the upper
        // limit only allows for rounding. One flipped cube triangle would give 1 - 2/12 = 0.83 and
        // fail.
        Assert.InRange(signed, volume * 0.96f, volume * 1.001f);
        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
        foreach (var n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
    }

    [Theory]
    [InlineData("Quad", 0f, 0f, -1f, 1f, 1f, 0f)]
    [InlineData("Plane", 0f, 1f, 0f, 10f, 0f, 10f)]
    [InlineData("Disc", 0f, 1f, 0f, 1f, 0f, 1f)]
    public void Flat_primitives_face_their_stated_side(string name, float nx, float ny, float nz, float sx, float sy, float sz)
    {
        var mesh = Make(name);
        mesh.Validate();
        var facing = new Vector3(nx, ny, nz);
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        // Without this an empty mesh would pass, since the loop would check nothing.
        Assert.NotEmpty(ix);
        for (int t = 0; t < ix.Length; t += 3)
        {
            var cross = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            // Strictly positive, so a triangle with no area fails as well as one wound the wrong
            // way.
            Assert.True(Vector3.Dot(cross, facing) > 0f, $"{name} triangle {t / 3} faces away");
        }

        Assert.All(mesh.Normals, n => AssertNear(facing, n));
        AssertNear(new Vector3(sx, sy, sz), mesh.Bounds.Size);
        AssertNear(Vector3.Zero, mesh.Bounds.Center);
    }

    [Fact]
    public void Dome_is_the_upper_half_of_the_sphere_facing_out()
    {
        var mesh = Mesh.Dome(16);
        mesh.Validate();
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        Assert.Equal(2 * 16 * 4 - 16, ix.Length / 3); // four bands of 16 quads, less the 16 halves that close at the pole
        for (int t = 0; t < ix.Length; t += 3)
        {
            var cross = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            // The sum of the corners points from the sphere's centre through the triangle's
            // middle; its length does not affect the sign.
            Assert.True(Vector3.Dot(cross, v[ix[t]] + v[ix[t + 1]] + v[ix[t + 2]]) > 0f, $"triangle {t / 3} faces inward");
        }

        Assert.All(v, p => Assert.Equal(0.5f, p.Length(), 4));
        Assert.All(v, p => Assert.True(p.Y >= -1e-6f));
        AssertNear(new Vector3(-0.5f, 0f, -0.5f), mesh.Bounds.Min);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void Quad_maps_the_texture_upright_as_seen_from_its_front()
    {
        var mesh = Mesh.Quad();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // Seen from −z with +y up, +x is to the right: u follows x, v follows y.
            AssertNear(new Vector3(mesh.Vertices[i].X + 0.5f, mesh.Vertices[i].Y + 0.5f, 0), new Vector3(mesh.Uvs[i], 0));
        }
    }

    [Fact]
    public void Changes_bump_the_version_and_refresh_the_bounds()
    {
        var mesh = Mesh.Cube();
        int before = mesh.Version;
        Assert.Equal(1f, mesh.Bounds.Size.X, 5);

        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // Writes into the mesh's own array, which the mesh cannot notice, so MarkChanged has
            // to follow before the version and bounds are right.
            mesh.Vertices[i] *= 2f;
        }

        mesh.MarkChanged();
        Assert.True(mesh.Version > before);
        Assert.Equal(2f, mesh.Bounds.Size.X, 5);
    }

    [Fact]
    public void Validate_names_the_mesh_and_the_fault()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var mesh = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 3] };
        var error = Assert.Throws<InvalidOperationException>(mesh.Validate);
        Assert.Contains("broken", error.Message);
        Assert.Contains("index 3", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(2));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
