/*
 * Builds a pin ring by hand from a template and compares the pin positions with worked
 * coordinates. The board's fields are filled in while the component is added, and only then does
 * InitPins place the pins.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Game.Play;

namespace Pinweave.Game.Tests.Play;

public class BoardTests
{
    [Fact]
    public void Four_pins_of_radius_two_go_round_clockwise_from_the_right()
    {
        using var host = new PlayHost(PlayContent.Empty());
        var root = new GameObject("Ring");
        var pointer = new GameObject("Pointer", root.Transform);
        var pins = new GameObject("Pins", root.Transform);
        var template = new Template("Pin", parent =>
        {
            var go = new GameObject("Pin", parent);
            var node = new GameObject("Node", go.Transform);
            // The node sits on the pin's vertical axis, so turning the pin about that axis leaves
            // it 0.1 above.
            node.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            go.AddComponent<Pin>(p => p.Node = node.Transform);
            return go;
        });
        var board = root.AddComponent<Pinweave.Game.Play.Board>(b =>
        {
            b.PinCount = 4;
            b.Radius = 2f;
            b.Pointer = pointer.Transform;
            b.PinPrefab = template;
            b.PinsContainer = pins.Transform;
        });

        board.InitPins();

        // Four pins stand 90 degrees apart. Pin i is at x = 2 cos(90i), z = -2 sin(90i), so pin 1
        // is at (0, 0, -2); the minus sign makes the ring clockwise seen from above.
        Vector3[] expected = [new(2, 0, 0), new(0, 0, -2), new(-2, 0, 0), new(0, 0, 2)];
        Assert.Equal(4, board.Pins.Count);
        for (int i = 0; i < 4; i++)
        {
            var at = board.Pins[i].Transform.Position;
            Assert.True(Vector3.Distance(expected[i], at) < 1e-5f, $"pin {i} at {at}");
            Assert.Same(pins.Transform, board.Pins[i].Transform.Parent);
            // The anchor turns with its pin but stays above it.
            Assert.Equal(0.1f, board.Pins[i].NodePosition.Y, 5);
        }
    }
}
