/*
 * Checks how ThreadTracker decides, frame by frame, which threads are drawn directly and which sit
 * in groups whose drawing can be cached. A caller opens a frame, touches only the lines that are
 * new or changed, forgets those that are gone and closes the frame; a line that passes a frame
 * untouched counts as finished and joins the group for its style and width. A group's Revision
 * tells the cache owner whether old content is still valid: appending keeps it, while removing or
 * moving a member changes it. Groups that are too small or beyond the cache limit still exist, but
 * their lines stay in Direct.
 */
using System.Numerics;
using Pinweave.Engine.Raylib.Rendering;

namespace Pinweave.Engine.Raylib.Tests.Rendering;

public class ThreadTrackerTests
{
    private sealed class Look;

    /// <summary>
    /// The fields can be changed so that a test can edit a line and touch it again; the tracker
    /// knows it by reference, not by its values.
    /// </summary>
    private sealed class Line(Vector3 a, Vector3 b, float width = 0.0075f)
    {
        public Vector3 A = a;
        public Vector3 B = b;
        public float Width = width;
    }

    private readonly Look _look = new();
    /// <summary>
    /// The minimum is lowered to 3 so that a handful of lines is enough for a cached group.
    /// </summary>
    private readonly ThreadTracker<Look> _tracker = new() { MinCachedGroup = 3 };

    private ThreadObservation<Look> See(Line l) => new(true, _look, l.A, l.B, l.Width, 0);

    /// <summary>
    /// Called without lines it is a quiet frame: nothing is reported as changed, and lines seen
    /// earlier may join their group.
    /// </summary>
    private void Frame(params Line[] touched)
    {
        _tracker.BeginFrame();
        foreach (var l in touched) _tracker.Touch(l, See(l));
        _tracker.EndFrame();
    }

    private static Line[] Chords(int n) =>
        Enumerable.Range(0, n).Select(i => new Line(new Vector3(i, 0f, 0f), new Vector3(i, 0f, 4f))).ToArray();

    [Fact]
    public void A_line_is_drawn_directly_until_a_frame_passes_unchanged_then_joins_a_cached_group()
    {
        var lines = Chords(3);
        Frame(lines);
        Assert.Equal(3, _tracker.Direct.Count);
        Assert.Empty(_tracker.Groups);

        Frame();
        var group = Assert.Single(_tracker.Groups);
        Assert.True(group.Cached);
        Assert.Empty(_tracker.Direct);
        Assert.Equal(3, group.Members.Count);
    }

    [Fact]
    public void Later_threads_are_appended_without_invalidating_the_cache()
    {
        Frame(Chords(3));
        Frame();
        var group = _tracker.Groups[0];
        int revision = group.Revision;

        var more = new Line(new Vector3(9f, 0f, 0f), new Vector3(0f, 0f, 9f));
        Frame(more);
        Frame();
        Assert.Same(group, Assert.Single(_tracker.Groups));
        Assert.Equal(4, group.Members.Count);
        Assert.Same(more, group.Members[3].Line);
        // The revision stays the same because the old members kept their places and the new one
        // went to the end, at index 3; a cache only has to add it.
        Assert.Equal(revision, group.Revision);
    }

    [Fact]
    public void A_growing_segment_touched_every_frame_never_joins()
    {
        var growing = new Line(Vector3.Zero, Vector3.Zero);
        for (int f = 1; f <= 5; f++)
        {
            growing.B = new Vector3(f * 0.1f, 0f, 0f);
            // Each touch reports a new end point, so no quiet frame ever passes and the line stays
            // in Direct for all five frames.
            Frame(growing);
            Assert.Same(growing, Assert.Single(_tracker.Direct).Line);
        }

        Assert.Empty(_tracker.Groups);
    }

    [Fact]
    public void A_width_change_moves_every_thread_to_one_new_group_in_the_same_frame()
    {
        var lines = Chords(4);
        Frame(lines);
        Frame();
        var thick = _tracker.Groups[0];

        foreach (var l in lines) l.Width = 0.005f;
        // All four finished threads change alike, so they move over at once without a frame in
        // Direct. The emptied group appears in Released, where the owner of its cache can find it.
        Frame(lines);
        var thin = Assert.Single(_tracker.Groups);
        Assert.NotSame(thick, thin);
        Assert.Equal(0.005f, thin.Width);
        Assert.Equal(4, thin.Members.Count);
        Assert.Empty(_tracker.Direct);
        Assert.Same(thick, Assert.Single(_tracker.Released));
    }

    [Fact]
    public void A_thread_that_moves_or_goes_invalidates_its_group()
    {
        var lines = Chords(5);
        Frame(lines);
        Frame();
        var group = _tracker.Groups[0];

        int before = group.Revision;
        lines[1].B = new Vector3(1f, 0f, 7f);
        // Only the moved line is touched. It leaves the group for Direct, and the revision changes
        // because the cached drawing still shows it in its old place.
        Frame(lines[1]);
        Assert.NotEqual(before, group.Revision);
        Assert.Same(lines[1], Assert.Single(_tracker.Direct).Line);

        before = group.Revision;
        _tracker.BeginFrame();
        _tracker.Forget(lines[2]);
        _tracker.EndFrame();
        Assert.NotEqual(before, group.Revision);
        Assert.DoesNotContain(group.Members, m => m.Line == lines[2]);
        Assert.Contains(group.Members, m => m.Line == lines[1]);
    }

    [Fact]
    public void Only_so_many_groups_hold_a_cache_and_the_next_gets_one_when_one_frees_up()
    {
        var tracker = new ThreadTracker<Look>() { MinCachedGroup = 2, MaxCachedGroups = 2 };
        var looks = new[] { new Look(), new Look(), new Look() };
        var lines = looks.Select(_ => Chords(2)).ToArray();
        void Step(IEnumerable<(Line Line, Look Look)> touched)
        {
            tracker.BeginFrame();
            foreach (var (l, look) in touched) tracker.Touch(l, new ThreadObservation<Look>(true, look, l.A, l.B, l.Width, 0));
            tracker.EndFrame();
        }

        Step(lines.SelectMany((set, i) => set.Select(l => (l, looks[i]))));
        Step([]);
        // Each look has two lines, enough for a group of its own, but the limit of two caches
        // leaves the third group without one, so its two lines are drawn directly.
        Assert.Equal([true, true, false], tracker.Groups.Select(g => g.Cached));
        Assert.Equal(2, tracker.Direct.Count);

        tracker.BeginFrame();
        foreach (var l in lines[0]) tracker.Forget(l);
        tracker.EndFrame();
        // Forgetting both lines of the first look removes its group and frees a cache, which the
        // waiting third group receives in the same frame. It has moved up to index 1.
        Assert.Equal([true, true], tracker.Groups.Select(g => g.Cached));
        Assert.Same(looks[2], tracker.Groups[1].Style);
        Assert.Empty(tracker.Direct);
    }

    [Fact]
    public void Groups_too_small_to_cache_and_lines_off_the_plane_are_drawn_directly_or_not_at_all()
    {
        var pair = Chords(2);
        var slanted = new Line(Vector3.Zero, new Vector3(1f, 0.5f, 1f));
        Frame([.. pair, slanted]);
        Frame();
        var group = Assert.Single(_tracker.Groups);
        // Two lines are below the minimum of 3, so the group exists without a cache. The slanted
        // line rises to y = 0.5 and is not tracked at all, which is why Direct holds 2 and not 3.
        Assert.False(group.Cached);
        Assert.Equal(2, _tracker.Direct.Count);
        Assert.Null(_tracker.Find(slanted));
    }
}
