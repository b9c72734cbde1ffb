/*
 * Checks how a rigidbody moves, is stopped by solid boxes and reports triggers, by running a
 * headless engine for a known time and reading positions or a text log. The helpers build scene
 * objects without being handed the host, so the host field has to exist before they run; xUnit
 * makes a new instance of the class per test, which gives every test an empty scene. Positions
 * change only while the host steps or advances, so a test sets up, runs time, then asserts.
 */
using System.Numerics;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Physics;

namespace Pinweave.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The centre sits at half the height, so the capsule spans y 0 to 1.8 and the object's
    /// position is at its feet. Passing a log adds a recorder named "avatar".
    /// </summary>
    private static Rigidbody Avatar(Vector3 at, List<string>? log = null)
    {
        var go = new GameObject("Character");
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        if (log is not null) go.AddComponent<TriggerLog>().Init("avatar", log);
        return go.AddComponent<Rigidbody>();
    }

    private static BoxCollider Wall(Vector3 center, Vector3 size, bool trigger = false, List<string>? log = null, string name = "Wall")
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (log is not null) go.AddComponent<TriggerLog>().Init(name, log);
        return box;
    }

    [Fact]
    public void MovePosition_takes_effect_in_the_physics_step()
    {
        var body = Avatar(Vector3.Zero);
        body.MovePosition(new Vector3(1, 0, 2));
        Assert.Equal(Vector3.Zero, body.Position);
        _host.Step(2); // 2/60 s holds at least one 0.02 s step
        Assert.Equal(new Vector3(1, 0, 2), body.Position);
        Assert.Null(body.PendingTarget);
    }

    [Fact]
    public void A_body_pushed_into_a_wall_stops_at_it_and_slides_along_it()
    {
        // A wall along z at x = 2..3; the avatar (radius 0.4) runs diagonally into it.
        Wall(new Vector3(2.5f, 1, 0), new Vector3(1, 2, 40));
        var body = Avatar(Vector3.Zero);
        body.Velocity = new Vector3(6, 0, 6);

        _host.Advance(2.0);
        // The capsule centre stops one radius short of the face, 2 - 0.4 = 1.6, with up to 0.05
        // allowed for a contact gap. Z keeps its full 6 units per second, about 12 after 2 s.
        Assert.InRange(body.Position.X, 1.55f, 1.6f);    // touching the wall face at x = 2
        Assert.InRange(body.Position.Z, 11.5f, 12.5f);   // slid on at full speed along it
        Assert.Equal(0f, body.Position.Y, 3);
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall_but_a_trigger_and_a_wall_free_move_do()
    {
        Wall(new Vector3(0, 1, 5), new Vector3(20, 2, 0.1f));
        var body = Avatar(Vector3.Zero);
        body.MovePosition(new Vector3(0, 0, 10));
        _host.Step(2);
        // The near face is at 4.95, so a stopped centre lies near 4.55; the bound of 4.56 leaves
        // 0.01 of slack.
        Assert.True(body.Position.Z < 5f - 0.05f - 0.39f, $"ended at {body.Position}");

        // At x = 30 the body is clear of the solid wall, which ends at x = 10, so only the trigger
        // lies in its path.
        var ghost = Avatar(new Vector3(30, 0, 0));
        Wall(new Vector3(30, 1, 5), new Vector3(20, 2, 0.1f), trigger: true, name: "Gate");
        ghost.MovePosition(new Vector3(30, 0, 10));
        _host.Step(2);
        Assert.Equal(10f, ghost.Position.Z, 3);

        // A kinematic body ignores its velocity.
        ghost.IsKinematic = true;
        ghost.Velocity = Vector3.UnitX;
        _host.Step(10);
        Assert.Equal(30f, ghost.Position.X, 3);
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_is_reported_once_each_to_both_objects()
    {
        var log = new List<string>();
        Wall(new Vector3(0, 1, 5), new Vector3(2, 2, 2), trigger: true, log: log, name: "UnlockItem");
        var body = Avatar(Vector3.Zero, log);

        body.Velocity = new Vector3(0, 0, 4);
        _host.Advance(1.2); // front reaches z = 4 - 0.4 at about 0.9 s
        Assert.Equal(["UnlockItem enter CapsuleCollider", "avatar enter BoxCollider"], log);

        // The rear leaves the box at z = 6.4, after 1.6 s; by 2.7 s the body is far beyond it.
        _host.Advance(1.5);
        Assert.Equal(4, log.Count);
        Assert.Equal(["UnlockItem exit CapsuleCollider", "avatar exit BoxCollider"], log.Skip(2));

        _host.Advance(1.0);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Leaving_because_a_trigger_disappears_tells_the_body_that_is_left()
    {
        var log = new List<string>();
        var item = Wall(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "UnlockItem");
        Avatar(Vector3.Zero, log);
        _host.Step(3);
        Assert.Equal(["avatar enter BoxCollider"], log);

        GameObject.Destroy(item.GameObject);
        // Destroy is followed by steps because the exit is expected from a later physics pass, not
        // from the call itself.
        _host.Step(3);
        Assert.Equal(["avatar enter BoxCollider", "avatar exit BoxCollider"], log);
    }

    /// <summary>
    /// The handlers are private and not overrides, so their lines appear only if the engine finds
    /// them by name.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        private string _who = "";
        private List<string> _log = [];

        public void Init(string who, List<string> log)
        {
            _who = who;
            _log = log;
        }

        private void OnTriggerEnter(Collider other) => _log.Add($"{_who} enter {other.GetType().Name}");

        private void OnTriggerExit(Collider other) => _log.Add($"{_who} exit {other.GetType().Name}");
    }
}
