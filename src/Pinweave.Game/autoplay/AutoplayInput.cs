using Pinweave.Engine;

namespace Pinweave.Game.Autoplay;

/// <summary>
/// The input the runtime reads while the autoplay player plays: the pointer is the player's, the keys
/// still come from the real keyboard (developer keys, Escape); scene pictures are taken on the way.
/// </summary>
public sealed class AutoplayInput(AutoplayPlayer player, IInputSource? keyboard = null, SceneShots? shots = null) : IInputSource
{
    /// <summary>The player.</summary>
    public AutoplayPlayer Player { get; } = player ?? throw new ArgumentNullException(nameof(player));

    /// <summary>The scene pictures, when asked for.</summary>
    public SceneShots? Shots { get; } = shots;

    /// <inheritdoc />
    public InputSnapshot Poll()
    {
        Shots?.Tick();
        var keys = keyboard?.Poll()?.HeldKeys;
        return Player.Next(keys);
    }
}
