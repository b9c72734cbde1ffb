/*
 * Checks overlap queries against live colliders: which shapes are hit, which layers and states are
 * skipped, and in what order results come back. Tests place objects, set their layer and pose, and
 * query at once without stepping a frame, so a query has to work from the current transforms. Gem
 * makes small trigger spheres and AtPin repeats one capsule query around a point; the last test
 * covers the mapping from layer names to mask bits.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Physics;
using PhysicsQuery = Pinweave.Engine.Physics.Physics;

namespace Pinweave.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SphereCollider Gem(string name, Vector3 at, string layer = "Gem", float radius = 0.25f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        return c;
    }

    // The runner's pickup test: a capsule from 4 above to 4 below the pin, radius 1, on one layer.
    private static Collider[] AtPin(Vector3 pin, string layer) =>
        PhysicsQuery.OverlapCapsule(pin + 4 * Vector3.UnitY, pin - 4 * Vector3.UnitY, 1f, LayerMask.GetMask(layer));

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.2f, true)]   // 1 + 0.25 reaches it
    [InlineData(1.5f, false)]
    public void A_capsule_through_the_board_finds_gems_within_its_radius(float distance, bool hit)
    {
        // 0.6 and 0.8 are the sides of a right triangle with hypotenuse 1, so the gem sits at
        // exactly the given distance from the pin, off both axes. The reach of 1.25 leaves 1.5
        // out.
        var gem = Gem("Gem", new Vector3(distance * 0.6f, 0, distance * 0.8f));
        Assert.Equal(hit, AtPin(Vector3.Zero, "Gem").Contains(gem));
    }

    [Fact]
    public void Queries_see_only_active_enabled_colliders_of_the_masked_layers_in_creation_order()
    {
        var a = Gem("A", new Vector3(0.5f, 0, 0));
        var key = Gem("Key", new Vector3(0, 0, 0.5f), layer: "Key");
        var b = Gem("B", new Vector3(-0.5f, 0, 0));
        var c = Gem("C", new Vector3(0, 0, -0.5f));

        Assert.Equal([a, b, c], AtPin(Vector3.Zero, "Gem"));
        Assert.Equal([key], AtPin(Vector3.Zero, "Key"));
        // Hits on both layers are merged by creation order, not grouped by layer, so key stands
        // between a and b.
        Assert.Equal([a, key, b, c], PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, LayerMask.GetMask("Gem", "Key")));
        Assert.Empty(PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, LayerMask.GetMask("Exhibition")));

        // Re-enabling keeps the creation order.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal([c], AtPin(Vector3.Zero, "Gem"));
        b.GameObject.SetActive(true);
        a.Enabled = true;
        // b came back before a, so a list kept in order of enabling would read c, b, a.
        Assert.Equal([a, b, c], AtPin(Vector3.Zero, "Gem"));

        GameObject.DestroyImmediate(b.GameObject);
        Assert.Equal([a, c], AtPin(Vector3.Zero, "Gem"));
    }

    [Fact]
    public void Colliders_follow_their_transform_turn_and_scale()
    {
        // A 4 x 1 x 1 box turned a quarter about y lies along z.
        var go = new GameObject("Frame") { Layer = "Exhibition" };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        var mask = LayerMask.GetMask("Exhibition");
        // The box ends at x = 2 and the sphere reaches down to 1.8, so they overlap; after the
        // turn the box ends at x = 0.5.
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(2.3f, 0, 0), 0.5f, mask));
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(2.3f, 0, 0), 0.5f, mask));
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(0, 0, 2.3f), 0.5f, mask));

        // Scaling the parent doubles a child's sphere.
        var parent = new GameObject("Statue");
        var child = new GameObject("Ball", parent.Transform) { Layer = "Exhibition" };
        child.Transform.LocalPosition = new Vector3(10, 0, 0);
        child.AddComponent<SphereCollider>().Radius = 1f;
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(20, 0, 2.5f), 0.1f, mask));
        // The child moves from x = 10 to 20 and its radius grows from 1 to 2, so the probe sphere
        // centred at z = 1.9 now meets it.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(20, 0, 1.9f), 0.1f, mask));

        // A capsule lying along x covers its length, caps included.
        var bench = new GameObject("Bench") { Layer = "Exhibition" };
        bench.Transform.Position = new Vector3(0, 0, -10);
        var capsule = bench.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        // Height counts the caps, so the capsule ends at x = 3: the probe at 3.05 reaches 2.95 and
        // hits, the one at 3.15 reaches 3.05 and misses.
        capsule.Height = 6f;
        Assert.Single(PhysicsQuery.OverlapSphere(new Vector3(3.05f, 0, -10), 0.1f, mask));
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(3.15f, 0, -10), 0.1f, mask));
        Assert.True(box.Bounds.Contains(new Vector3(0, 0, 1.9f)));
    }

    [Fact]
    public void Layer_names_map_to_stable_bits()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        int gem = LayerMask.NameToLayer("Gem");
        Assert.Equal(gem, LayerMask.NameToLayer("Gem"));
        Assert.Equal("Gem", LayerMask.LayerToName(gem));
        // Default is layer 0 and therefore bit value 1, which is the 1 in the expected mask.
        Assert.Equal((1 << gem) | 1, LayerMask.GetMask("Gem", "Default"));
        Assert.True(LayerMask.Contains(LayerMask.GetMask("Gem"), "Gem"));
        Assert.False(LayerMask.Contains(LayerMask.GetMask("Gem"), "Key"));
    }
}
