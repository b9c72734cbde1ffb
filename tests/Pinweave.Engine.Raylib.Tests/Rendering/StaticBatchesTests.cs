/*
 * Checks that merging several placed copies of one mesh into a single mesh changes nothing about
 * the result. Copy k owns the vertices from k * n up to (k + 1) * n, and its indices are shifted
 * by the same k * n, so the test can compare each merged element with the source element pushed
 * through that copy's matrix.
 */
using System.Numerics;
using Pinweave.Engine.Raylib.Rendering;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Raylib.Tests.Rendering;

public class StaticBatchesTests
{
    [Fact]
    public void A_merged_group_places_every_copy_where_its_own_draw_would()
    {
        var mesh = Mesh.Dome(8);
        var models = new[]
        {
            RaylibSpace.ModelMatrix(Matrix4x4.CreateScale(0.085f, 0.04f, 0.085f) * Matrix4x4.CreateTranslation(4.375f, 0.085f, 0f)),
            RaylibSpace.ModelMatrix(Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-1f, 0f, 3f)),
        };

        var merged = StaticBatches.Merge(mesh, models);
        merged.Validate();
        int n = mesh.Vertices.Length;
        Assert.Equal(2 * n, merged.Vertices.Length);
        Assert.Equal(2 * mesh.Indices.Length, merged.Indices.Length);
        for (int k = 0; k < models.Length; k++)
        {
            for (int i = 0; i < n; i++)
            {
                var expected = Vector3.Transform(mesh.Vertices[i], models[k]);
                Assert.True(Vector3.Distance(expected, merged.Vertices[k * n + i]) < 1e-5f, $"copy {k} vertex {i}");

                // A normal stays at right angles to the surface however the copy is squashed.
                var normal = merged.Normals[k * n + i];
                Assert.Equal(1f, normal.Length(), 4);
                // The cross product gives a direction lying in the surface, which the model matrix
                // may carry along directly. Normals may not be: scaled by (2, 1, 0.5), the tangent
                // (1, -1, 0) becomes (2, -1, 0), and only the inversely scaled normal (0.5, 1, 0)
                // is still at right angles to it. The 0.3 of z keeps the product from vanishing
                // for a normal along x.
                var along = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(Vector3.Cross(mesh.Normals[i], Vector3.UnitX + 0.3f * Vector3.UnitZ)), models[k]));
                Assert.True(MathF.Abs(Vector3.Dot(normal, along)) < 1e-4f, $"copy {k} normal {i} is not across the surface");
            }

            // Indices keep their order within a copy and only gain the offset; without it the
            // second copy would draw the first one's vertices again.
            for (int t = 0; t < mesh.Indices.Length; t++) Assert.Equal(mesh.Indices[t] + k * n, merged.Indices[k * mesh.Indices.Length + t]);
        }
    }
}
