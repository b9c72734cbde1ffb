/*
 * Runs real LineRenderer components in a headless engine and checks how LineFeed sorts them: flat,
 * finished threads go to its tracker, which groups them, and the rest go to Others, to be drawn as
 * polylines. Each Frame() first steps the engine and then lets the feed read the render registry,
 * so a change made in a test shows only after the next Frame(). A new thread needs two frames to
 * reach a group: in the first it is drawn directly, and in the second, having stayed unchanged, it
 * joins.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Raylib.Rendering;
using Pinweave.Engine.Rendering;

namespace Pinweave.Engine.Raylib.Tests.Rendering;

public sealed class LineFeedTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LineFeed _feed = new();
    private readonly Material _thread = new("Thread", MaterialKind.Thread);

    public void Dispose() => _host.Dispose();

    private RenderRegistry Registry => _host.Runtime.GetService<RenderRegistry>();

    /// <summary>
    /// The defaults give a line that qualifies as a thread: two points, one width and the shared
    /// thread material. Tests break one of these conditions at a time.
    /// </summary>
    private LineRenderer Line(Vector3 a, Vector3 b, Material? material = null, float width = 0.0075f) =>
        new GameObject("Line").AddComponent<LineRenderer>(l =>
        {
            l.Material = material ?? _thread;
            l.Width = width;
            l.SetPositions(a, b);
        });

    private void Frame()
    {
        // The order matters: the feed must see the registry as it stands after the step, with new
        // lines added and destroyed ones gone.
        _host.Step();
        _feed.Update(Registry);
    }

    [Fact]
    public void Finished_threads_are_grouped_and_everything_else_is_drawn_as_a_polyline()
    {
        var chords = Enumerable.Range(0, 20).Select(i => Line(new Vector3(i * 0.1f, 0f, -4f), new Vector3(-i * 0.1f, 0f, 4f))).ToList();
        var polyline = Line(Vector3.Zero, Vector3.One);
        // A third point is enough to rule out the thread path, even though material and width
        // still match.
        polyline.SetPositions(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
        var tapering = Line(Vector3.Zero, Vector3.UnitX);
        tapering.EndWidth = 0.001f;
        var unlit = Line(Vector3.Zero, Vector3.UnitZ, new Material("Plain"));
        // This one has two points, one width and the thread material, but it drops from y = 0.3 to
        // y = 0, so it does not lie flat.
        var tail = Line(new Vector3(5f, 0.3f, 5f), new Vector3(1f, 0f, 1f));

        Frame();
        Frame();
        var group = Assert.Single(_feed.Tracker.Groups);
        Assert.True(group.Cached);
        Assert.Equal(chords.Count, group.Members.Count);
        Assert.Equal(4, _feed.Others.Count);
        // Superset alone would allow extra lines; together with the count of 4 it means exactly
        // these four, compared by identity.
        Assert.Superset(new HashSet<LineRenderer>([polyline, tapering, unlit, tail], ReferenceEqualityComparer.Instance), _feed.Others);
    }

    [Fact]
    public void A_destroyed_thread_leaves_its_group_and_a_new_one_joins_after_a_quiet_frame()
    {
        var chords = Enumerable.Range(0, 20).Select(i => Line(new Vector3(i * 0.1f, 0f, -4f), new Vector3(-i * 0.1f, 0f, 4f))).ToList();
        Frame();
        Frame();
        var group = _feed.Tracker.Groups[0];
        int revision = group.Revision;

        // One of 20 threads goes, leaving 19 in the same group object; the changed revision
        // signals that anything cached from the old members is out of date.
        GameObject.Destroy(chords[3].GameObject);
        Frame();
        Assert.NotEqual(revision, group.Revision);
        Assert.Equal(19, group.Members.Count);

        var fresh = Line(new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, -2f));
        Frame();
        Assert.Contains(_feed.Tracker.Direct, m => ReferenceEquals(m.Line, fresh));
        Frame();
        Assert.Contains(group.Members, m => ReferenceEquals(m.Line, fresh));
    }

    [Fact]
    public void Switching_a_shared_material_away_from_thread_moves_its_lines_to_polylines()
    {
        var chords = Enumerable.Range(0, 3).Select(i => Line(new Vector3(i, 0f, 0f), new Vector3(i, 0f, 3f))).ToList();
        Frame();
        Frame();
        Assert.Empty(_feed.Others);

        // No line is touched here, only the material they share, so the feed has to notice the
        // change through the material on its next update.
        _thread.Kind = MaterialKind.Unlit;
        Frame();
        Assert.Equal(3, _feed.Others.Count);
        Assert.Equal(0, _feed.Tracker.Count);
    }
}
