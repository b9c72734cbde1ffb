using Pinweave.Engine;
using Pinweave.Game.Core;

namespace Pinweave.Game.Play;

/// <summary>A chest key on the board, collected like a gem.</summary>
public sealed class Key : Component
{
    /// <summary>Collision layer the runners look on.</summary>
    public const string LayerName = "Key";

    /// <summary>Not yet collected.</summary>
    public bool Valid { get; set; } = true;

    /// <summary>Takes the key off the board and announces it.</summary>
    public void OnCollect()
    {
        // Counted once, whoever asks again.
        if (!Valid) return;
        Valid = false;
        EventManager.Instance.Notify(MessageSystemEvents.Game.OnCollectKey, new EventMessage(this));
    }
}
