/*
 * Checks the components that feed a rendering backend: cameras, materials, line batches, mesh and
 * sprite renderers and textures. Renderers enter a shared registry when they become active and
 * leave it when disabled or destroyed; lines are further grouped there by material, each in a
 * numbered slot. Version counters and dirty slots tell a backend what to upload again, so much of
 * the checking is that they change when content does and stay put otherwise. Destroy takes effect
 * during a host step, DestroyImmediate without one.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Tests.Rendering;

public sealed class RenderComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new(width: 1080, height: 1920);

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string name, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null) go.Tag = tag;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera("First");
        var main = MakeCamera("Main Camera", Camera.MainCameraTag);
        // The tagged camera wins although the other was created first.
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Same(first, Camera.Main);
        main.Enabled = true;
        // Disabling the component and deactivating its object are separate ways to drop out, so
        // both are tried.
        main.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        GameObject.DestroyImmediate(first.GameObject);
        // The tagged camera still exists but its object is inactive, so no candidate is left.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_camera_projects_from_its_transform_with_the_screens_aspect()
    {
        var cam = MakeCamera("Main Camera", Camera.MainCameraTag);
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var p = cam.WorldToViewportPoint(new Vector3(1, 0, 2));
        Assert.True(p.X > 0.5f && p.Y > 0.5f);
        Assert.Equal(10f, p.Z, 4);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(new Vector3(1, 0, 2)));
        Assert.True(Vector3.Distance(new Vector3(1, 0, 2), back) < 1e-3f);

        // A wider screen shows more across at the same height: the same point moves toward the centre.
        Screen.SetSize(1080, 1080);
        // The field of view is vertical, so a change of aspect moves only X: the offset from the
        // centre falls from about 0.154 to 0.087 while Y stays.
        Assert.Equal(1f, cam.Aspect);
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 2)).X < p.X);
        Assert.Equal(p.Y, cam.WorldToViewportPoint(new Vector3(1, 0, 2)).Y, 4);

        cam.TargetTexture = Texture.RenderTarget("shot", 512, 256);
        // A render target replaces the screen as the source of the size: 512 / 256 = 2.
        Assert.Equal(2f, cam.Aspect);
        Assert.Equal(512f, cam.ViewportToScreenPoint(new Vector3(1, 1, 5)).X);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = 0f);
    }

    [Fact]
    public void A_material_is_shared_by_reference_until_copied()
    {
        var thread = new Material("Thread", MaterialKind.Thread) { Color = Color.Black };
        thread.SetFloat("_Softness", 0.5f);
        var a = new GameObject("A").AddComponent<LineRenderer>();
        var b = new GameObject("B").AddComponent<LineRenderer>();
        a.Material = thread;
        // Assigned through the other property on purpose: both must hold the same object, so the
        // later colour change shows through either.
        b.SharedMaterial = thread;

        thread.Color = Color.Red;
        Assert.Equal(Color.Red, b.Material!.Color);

        // The copy takes over the kind and parameters but has its own storage, so changing its
        // softness leaves the source at 0.5.
        var own = new Material(thread) { Color = Color.Blue };
        own.SetFloat("_Softness", 1f);
        b.Material = own;
        Assert.Equal(Color.Red, a.Material!.Color);
        Assert.Equal(0.5f, thread.GetFloat("_Softness"));
        Assert.Equal(MaterialKind.Thread, own.Kind);

        int version = thread.Version;
        thread.Color = Color.Red; // unchanged: no new version
        Assert.Equal(version, thread.Version);
        thread.Transparent = true;
        Assert.True(thread.Version > version);
    }

    [Fact]
    public void Lines_are_batched_by_material_and_report_only_what_changed()
    {
        var finished = new Material("Finished", MaterialKind.Thread);
        var growing = new Material("Growing", MaterialKind.Thread);
        // ToList runs the query once; left lazy, it would create new objects whenever it was
        // enumerated.
        var lines = Enumerable.Range(0, 4000).Select(i =>
        {
            var line = new GameObject("Line" + i).AddComponent<LineRenderer>();
            line.Material = finished;
            line.SetPositions(new Vector3(i, 0, 0), new Vector3(i, 0, 1));
            return line;
        }).ToList();
        var tip = new GameObject("Tip").AddComponent<LineRenderer>();
        tip.Material = growing;
        tip.SetPositions(Vector3.Zero, Vector3.One);

        var registry = RenderRegistry.Current;
        Assert.Equal(4001, registry.LineCount);
        var batch = registry.FindLineBatch(finished)!;
        Assert.Equal(4000, batch.Count);
        Assert.Equal(2, registry.LineBatches.Count);
        // Creating the lines marked their slots dirty, so the lists are emptied to make the next
        // check show only new changes.
        foreach (var b in registry.LineBatches) b.ClearDirty();

        // The backend's next frame: one thread grows, one is destroyed, the rest stand still.
        int version = batch.Version;
        // Two edits of one line before the next clear must give a single dirty entry.
        lines[10].SetPosition(1, new Vector3(10, 0, 2));
        lines[10].SetPosition(1, new Vector3(10, 0, 3));
        // Read before the destroy, because the line gives up its slot when it leaves the batch.
        int freed = lines[20].Slot;
        GameObject.Destroy(lines[20].GameObject);
        _host.Step();

        // The order is that of the changes: the edited line first, then the slot emptied during
        // the step.
        Assert.Equal([lines[10].Slot, freed], batch.DirtySlots);
        Assert.Null(batch[freed]);
        Assert.True(batch.Version > version);
        Assert.Empty(registry.FindLineBatch(growing)!.DirtySlots);

        // A new line reuses the free slot; moving a line to another material moves it between batches.
        batch.ClearDirty();
        var added = new GameObject("Added").AddComponent<LineRenderer>();
        added.Material = finished;
        Assert.Same(batch, added.Batch);
        // Reusing the gap keeps slot numbers of the other lines unchanged, so nothing else has to
        // be uploaded again.
        Assert.Equal(freed, added.Slot);
        lines[30].Material = growing;
        // The tip line and the one just moved.
        Assert.Equal(2, registry.FindLineBatch(growing)!.Count);
        Assert.Contains(lines[30].Slot, registry.FindLineBatch(growing)!.DirtySlots);
        Assert.Null(batch[30]);

        // A batch that empties leaves the list.
        GameObject.DestroyImmediate(tip.GameObject);
        // The moved line was the last one using the growing material, so its batch goes while the
        // finished one stays.
        GameObject.DestroyImmediate(lines[30].GameObject);
        Assert.Null(registry.FindLineBatch(growing));
        Assert.Single(registry.LineBatches);
    }

    [Fact]
    public void A_local_space_line_reports_its_transform_moving()
    {
        var line = new GameObject("Spool").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(Vector3.Zero, Vector3.UnitX);
        // Such lines are counted because their drawn position can change without any edit to their
        // points, which the dirty slots alone would not show.
        Assert.Equal(1, line.Batch!.LocalSpaceCount);
        long before = line.DrawVersion;
        line.Transform.Position = new Vector3(0, 0, 5);
        // Only the transform moved, so this version must also take the transform into account.
        Assert.NotEqual(before, line.DrawVersion);
        Assert.Equal(new Vector3(1, 0, 5), line.GetWorldPosition(1));
        // The line has two positions, so index 2 is refused rather than making the line longer.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    [Fact]
    public void Renderers_leave_the_registry_when_disabled_or_destroyed()
    {
        var registry = RenderRegistry.Current;
        var go = new GameObject("Pin");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Cylinder();
        var sprite = new GameObject("Preview").AddComponent<SpriteRenderer>();
        Assert.Equal([mesh], registry.MeshRenderers);
        Assert.Equal([sprite], registry.SpriteRenderers);

        // Deactivating the object acts at once, with no step; the destroy at the end needs one.
        go.SetActive(false);
        Assert.Empty(registry.MeshRenderers);
        go.SetActive(true);
        Assert.Equal([mesh], registry.MeshRenderers);
        sprite.Enabled = false;
        Assert.Empty(registry.SpriteRenderers);
        GameObject.Destroy(go);
        _host.Step();
        Assert.Empty(registry.MeshRenderers);
    }

    [Fact]
    public void A_sprite_is_sized_in_world_units_by_its_pixels_per_unit()
    {
        var texture = Texture.FromPixels("preview", 512, 256, new byte[512 * 256 * 4]);
        var sprite = Sprite.Create(texture, pixelsPerUnit: 64f, pivot: new Vector2(0.5f, 0f));
        Assert.Equal(8f, sprite.Width);
        Assert.Equal(4f, sprite.Height);
        var renderer = new GameObject("Board").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // 512 / 64 = 8 wide and 256 / 64 = 4 high. A pivot at the middle of the bottom edge puts
        // the left side at -4 and the bottom at 0.
        Assert.Equal(new Rect(-4, 0, 8, 4), renderer.LocalRect);

        int version = texture.Version;
        // The pixels are the same as before, yet the version still rises, unlike a material set to
        // an equal colour. The array must hold four bytes per pixel, so the length of 10 below is
        // refused.
        texture.SetPixels(new byte[512 * 256 * 4]);
        Assert.True(texture.Version > version);
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[10]));
        // The rectangle is 600 wide, more than the 512 of the texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(0, 0, 600, 10)));
    }
}
