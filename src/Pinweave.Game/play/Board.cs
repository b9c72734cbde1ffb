using System.Numerics;
using Pinweave.Engine;

namespace Pinweave.Game.Play;

/// <summary>The ring of pins, laid out from a pin count and a radius around a pivot.</summary>
public sealed class Board : Component
{
    /// <summary>Number of pins.</summary>
    public int PinCount { get; set; } = global::Pinweave.Board.BoardGeometry.PinCount;

    /// <summary>Distance of the pins from the pivot.</summary>
    public float Radius { get; set; } = global::Pinweave.Board.BoardGeometry.Radius;

    /// <summary>The pivot at the ring's centre.</summary>
    public Transform? Pointer { get; set; }

    /// <summary>Template of one pin; its root carries a <see cref="Pin"/>.</summary>
    public Template? PinPrefab { get; set; }

    /// <summary>Parent of the finished pins.</summary>
    public Transform? PinsContainer { get; set; }

    /// <summary>The pins in index order (pin i is Pins[i]).</summary>
    public List<Pin> Pins { get; } = [];

    /// <summary>Creates the pins, each turned about the pivot's up axis by 90 + 360 / N × i degrees.</summary>
    public void InitPins()
    {
        var pointer = Pointer ?? throw new InvalidOperationException("Board: Pointer is not set.");
        var prefab = PinPrefab ?? throw new InvalidOperationException("Board: PinPrefab is not set.");
        if (PinCount <= 0) throw new InvalidOperationException($"Board: PinCount must be positive, got {PinCount}.");
        float step = 360f / PinCount;
        for (int i = 0; i < PinCount; i++)
        {
            pointer.LocalEulerAngles = Vector3.Zero;
            var go = prefab.Instantiate(pointer);
            go.Transform.LocalPosition = new Vector3(0f, 0f, Radius);
            pointer.LocalEulerAngles = new Vector3(0f, 90f + step * i, 0f);
            go.Transform.SetParent(PinsContainer ?? Transform, worldPositionStays: true);
            var pin = go.GetComponent<Pin>() ?? throw new InvalidOperationException($"Board: the pin template \"{prefab.Name}\" has no Pin.");
            Pins.Add(pin);
        }

        pointer.LocalEulerAngles = Vector3.Zero;
    }
}
