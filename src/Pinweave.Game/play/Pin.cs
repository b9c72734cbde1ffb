using Pinweave.Engine;

namespace Pinweave.Game.Play;

/// <summary>One pin of the ring.</summary>
public sealed class Pin : Component
{
    /// <summary>The anchor point threads attach to (a child of the pin; the pin itself when unset).</summary>
    public Transform? Node { get; set; }

    /// <summary>World position of the anchor.</summary>
    public System.Numerics.Vector3 NodePosition => (Node ?? Transform).Position;
}
