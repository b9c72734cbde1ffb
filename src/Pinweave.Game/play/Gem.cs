using System.Numerics;
using Pinweave.Engine;
using Pinweave.Game.Core;

namespace Pinweave.Game.Play;

/// <summary>A gem on the board, collected by the first segment that ends within one unit of it.</summary>
public sealed class Gem : Component
{
    /// <summary>Collision layer the runners look on.</summary>
    public const string LayerName = "Gem";

    /// <summary>Not yet collected (cleared at once on collection, so it counts once).</summary>
    public bool Valid { get; set; } = true;

    /// <summary>The visual part that spins.</summary>
    public Transform? Model { get; set; }

    /// <summary>Current spin angle in degrees.</summary>
    public float RotationZ { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        RotationZ += 180f * Time.DeltaTime;
        if (Model is not null) Model.LocalRotation = Mathf.Euler(new Vector3(0f, 0f, RotationZ));
    }

    /// <summary>Takes the gem off the board and announces it.</summary>
    public void OnCollect()
    {
        // Counted once, whoever asks again.
        if (!Valid) return;
        Valid = false;
        EventManager.Instance.Notify(MessageSystemEvents.Game.OnCollectGem, new EventMessage(this));
    }
}
