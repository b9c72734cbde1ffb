/*
 * Checks that MessageSystemBehaviour ties event handlers to the life of its component: registered
 * in Awake, taken off when the object is destroyed or its scene unloaded, and one name at most
 * once per component. PingListener writes down each message it hears, and the tests send names
 * through the shared EventManager and read that list. After a Destroy or a LoadScene they step the
 * host before they send again.
 */
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Core;

public sealed class MessageSystemBehaviourTests : IDisposable
{
    private const string Ping = "Test.Ping";
    private const string Pong = "Test.Pong";

    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Destroying_a_listener_takes_off_exactly_its_own_handlers()
    {
        // Both listen to the same names, so removing handlers by name instead of by owner would
        // silence the second one too.
        var doomed = _host.Spawn<PingListener>("doomed");
        var kept = _host.Spawn<PingListener>("kept");

        GameObject.Destroy(doomed.GameObject);
        _host.Step();
        EventManager.Instance.Notify(Ping);
        EventManager.Instance.Notify(Pong);

        Assert.True(doomed.IsDestroyed);
        Assert.Empty(doomed.Heard);
        Assert.Equal([Ping, Pong], kept.Heard);
        // The count is checked as well because an empty Heard shows only that nothing was
        // delivered, not that the handler has left the bus.
        Assert.Equal(1, EventManager.Instance.ListenerCount(Ping));
    }

    [Fact]
    public void Unloading_the_scene_takes_its_listeners_off_the_bus()
    {
        // Kept outside the scene builder so that Heard can still be read after the scene is gone.
        PingListener? inScene = null;
        SceneManager.Register("First", _ => inScene = new GameObject("listener").AddComponent<PingListener>());
        SceneManager.Register("Second", _ => { });
        SceneManager.LoadScene("First");
        _host.Step();
        EventManager.Instance.Notify(Ping);

        SceneManager.LoadScene("Second");
        _host.Step();
        EventManager.Instance.Notify(Ping);

        // The single Ping is the one sent while the first scene was loaded.
        Assert.Equal([Ping], inScene!.Heard);
        Assert.Equal(0, EventManager.Instance.ListenerCount(Ping));
    }

    [Fact]
    public void Handlers_registered_in_Awake_hear_what_the_scene_sends_as_it_starts()
    {
        // The sender is created first and sends from Start; the listener comes later in the same
        // scene, so only a registration at creation (not at its own Start) can hear it.
        PingListener? listener = null;
        SceneManager.Register("Scene", _ =>
        {
            new GameObject("sender").AddComponent<StartSender>();
            listener = new GameObject("listener").AddComponent<PingListener>();
        });
        SceneManager.LoadScene("Scene");
        _host.Step(2);

        Assert.Equal([Ping], listener!.Heard);
    }

    [Fact]
    public void A_component_registers_a_name_once()
    {
        var listener = _host.Spawn<PingListener>("twice");

        // Awake has already registered Ping on this component, so the second registration throws
        // and names the event.
        var ex = Assert.Throws<InvalidOperationException>(() => listener.RegisterEvent(Ping, _ => { }));
        Assert.Contains(Ping, ex.Message);
    }

    [Fact]
    public void UnregisterEvent_stops_delivery_and_forgets_the_name()
    {
        var listener = _host.Spawn<PingListener>("off");

        listener.StopPing();
        EventManager.Instance.Notify(Ping);
        // This would throw, as in the test above, if UnregisterEvent had left the name recorded on
        // the component.
        listener.RegisterEvent(Ping, _ => listener.Heard.Add("again"));
        EventManager.Instance.Notify(Ping);

        Assert.Equal(["again"], listener.Heard);
    }

    private sealed class PingListener : MessageSystemBehaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Passes the same method that Awake registered; delegates made from one method on one
        /// instance compare equal.
        /// </summary>
        public void StopPing() => UnregisterEvent(Ping, OnPing);

        protected override void Awake()
        {
            RegisterEvent(Ping, OnPing);
            RegisterEvent(Pong, OnPong);
        }

        private void OnPing(EventMessage msg) => Heard.Add(Ping);

        private void OnPong(EventMessage msg) => Heard.Add(Pong);
    }

    private sealed class StartSender : Component
    {
        protected override void Start() => EventManager.Instance.Notify(Ping);
    }
}
