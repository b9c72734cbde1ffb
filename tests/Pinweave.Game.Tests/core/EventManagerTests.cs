/*
 * Pins down the delivery rules of the message bus and the typed access to a message's parameter.
 * Each test registers handlers that append to a shared call list, sends messages, and compares the
 * list, so both the order and the number of calls are checked. The host created for each test
 * resets the game's statics, which keeps handlers of one test from reaching the next. The last
 * test checks the table of message names by reflection.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private const string Ping = "Test.Ping";
    private const string Pong = "Test.Pong";

    private readonly GameTestHost _host = new();
    private readonly List<string> _calls = [];

    private static EventManager Bus => EventManager.Instance;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only the send after the registration arrives; the earlier one is not queued.
    /// </summary>
    [Fact]
    public void A_message_nobody_listens_to_is_lost_and_not_replayed()
    {
        Bus.Notify(Ping);
        Bus.Register(Ping, Handler("a"));

        Assert.Empty(_calls);
        Bus.Notify(Ping);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_registering_again_moves_to_the_end()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        var c = new Listener("c", _calls);
        Bus.Register(Ping, a.On);
        Bus.Register(Ping, b.On);
        Bus.Register(Ping, c.On);
        // This makes a new delegate object, but delegates are equal when target and method are
        // equal. The old entry is therefore replaced by one at the end, and the count stays at 3.
        Bus.Register(Ping, a.On); // same object, same method: the same handler

        Bus.Notify(Ping);

        Assert.Equal(["b", "c", "a"], _calls);
        Assert.Equal(3, Bus.ListenerCount(Ping));
    }

    [Fact]
    public void The_same_method_of_another_object_is_another_handler()
    {
        // The method is the same but the target differs, so the delegates are unequal and removing
        // one must leave the other.
        var first = new Listener("x", _calls);
        var second = new Listener("x", _calls);
        Bus.Register(Ping, first.On);
        Bus.Register(Ping, second.On);
        Bus.Unregister(Ping, first.On);

        Bus.Notify(Ping);

        Assert.Equal(["x"], _calls);
        Assert.Equal(1, Bus.ListenerCount(Ping));
    }

    [Fact]
    public void After_the_last_handler_leaves_the_name_stays_known_and_sending_does_nothing()
    {
        var a = Handler("a");
        Bus.Register(Ping, a);
        Bus.Unregister(Ping, a);
        // Removing a handler that has already gone, or one under an unknown name, is harmless, and
        // the latter must not make the name known.
        Bus.Unregister(Ping, a);
        Bus.Unregister("Test.Never", a);

        Bus.Notify(Ping);

        Assert.Empty(_calls);
        Assert.True(Bus.IsKnown(Ping));
        Assert.False(Bus.IsKnown("Test.Never"));
    }

    [Fact]
    public void A_delivery_calls_the_handlers_registered_when_it_began()
    {
        var late = Handler("late");
        var b = Handler("b");
        // The second send runs this handler again. It re-registers the late handler while that one
        // is still waiting its turn, yet it is called just once, because the running delivery
        // keeps its starting list.
        Bus.Register(Ping, _ =>
        {
            _calls.Add("a");
            Bus.Unregister(Ping, b); // removed during delivery: still called this time
            Bus.Register(Ping, late); // added during delivery: from the next send on
        });
        Bus.Register(Ping, b);

        Bus.Notify(Ping);
        Assert.Equal(["a", "b"], _calls);

        _calls.Clear();
        Bus.Notify(Ping);
        Assert.Equal(["a", "late"], _calls);
    }

    [Fact]
    public void A_message_sent_from_a_handler_is_delivered_before_the_outer_delivery_goes_on()
    {
        Bus.Register(Ping, _ =>
        {
            _calls.Add("ping-1");
            // Sending is synchronous: this returns only after the pong handler has run, which puts
            // it between the two ping entries.
            Bus.Notify(Pong);
        });
        Bus.Register(Ping, Handler("ping-2"));
        Bus.Register(Pong, Handler("pong"));

        Bus.Notify(Ping);

        Assert.Equal(["ping-1", "pong", "ping-2"], _calls);
    }

    [Fact]
    public void Every_handler_gets_the_same_envelope_and_a_parameterless_send_gets_an_empty_one()
    {
        var seen = new List<EventMessage>();
        Bus.Register(Ping, seen.Add);
        // The same list and method make an equal delegate, so this replaces the first
        // registration. One call for the first name and one for the second give the count of 2.
        Bus.Register(Ping, seen.Add);
        Bus.Register(Pong, seen.Add);
        var msg = new EventMessage(new Vector3(1, 2, 3));

        Bus.Notify(Ping, msg);
        Bus.Notify(Pong);

        Assert.Equal(2, seen.Count);
        Assert.Same(msg, seen[0]);
        Assert.Equal(Vector3.Zero, seen[1].GetParam<Vector3>());
        Assert.Null(seen[1].Param);
    }

    [Fact]
    public void GetParam_of_an_absent_parameter_is_the_zero_value()
    {
        var empty = new EventMessage();

        Assert.Equal(0f, empty.GetParam<float>());
        Assert.Equal(0, empty.GetParam<int>());
        Assert.Equal(new Color(0, 0, 0, 0), empty.GetParam<Color>());
        // Playing is the enum's zero value, so a missing status cannot be told from a sent Playing
        // through GetParam alone.
        Assert.Equal(GameStatus.Playing, empty.GetParam<GameStatus>());
        Assert.Equal(Vector3.Zero, empty.GetParam<Vector3>());
        Assert.Null(empty.GetParam<string>());
    }

    [Fact]
    public void GetParam_returns_the_parameter_of_its_type_or_a_subtype_and_refuses_another()
    {
        var listener = new Listener("l", _calls);

        Assert.Equal(GameStatus.Win, new EventMessage(GameStatus.Win).GetParam<GameStatus>());
        Assert.Equal(0.25f, new EventMessage(0.25f).GetParam<float>());
        Assert.Same(listener, new EventMessage(listener).GetParam<object>());
        Assert.Equal("wood", new EventMessage("wood").GetParam<string>());
        // The parameter is a boxed integer and is not converted to float; the error names the type
        // it really holds.
        var ex = Assert.Throws<InvalidCastException>(() => new EventMessage(1).GetParam<float>());
        Assert.Contains("Int32", ex.Message);
    }

    [Fact]
    public void Every_name_of_the_message_table_is_its_own_text()
    {
        // Reads the constants by reflection, so a newly added name is checked without being listed
        // here.
        var names = typeof(MessageSystemEvents.Game).GetFields().Select(f => (f.Name, Text: (string)f.GetRawConstantValue()!)).ToList();
        var ui = typeof(MessageSystemEvents.UI).GetFields().Select(f => (f.Name, Text: (string)f.GetRawConstantValue()!)).ToList();

        Assert.All(names, n => Assert.Equal("Game." + n.Name, n.Text));
        Assert.All(ui, n => Assert.Equal("UI." + n.Name, n.Text));
        Assert.Contains(names, n => n.Text == "Game.EnbaleSpeedUpOffer"); // the spelling the senders use
        // The exact counts make adding or removing a message a deliberate change: these numbers
        // must change with the table.
        Assert.Equal(28, names.Count);
        Assert.Equal(3, ui.Count);
    }

    /// <summary>
    /// Each call creates a separate closure, so two handlers with the same name are still
    /// different. To unregister one, a test must keep the delegate it registered.
    /// </summary>
    private Action<EventMessage> Handler(string name) => _ => _calls.Add(name);

    /// <summary>
    /// Gives handlers with a stable identity: naming the method twice on one object yields equal
    /// delegates, unlike two calls of Handler.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void On(EventMessage msg) => calls.Add(name);
    }
}
