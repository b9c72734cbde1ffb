using Pinweave.Game.Play;

namespace Pinweave.Game.Core;

/// <summary>The part of the hand-over record that carries the catalogue record of the level in play.</summary>
public sealed partial class GameSceneData
{
    /// <summary>The copy of the catalogue record in play (null before the first set-up).</summary>
    public LevelDataManager.Level? CurrentLevel { get; set; }
}
