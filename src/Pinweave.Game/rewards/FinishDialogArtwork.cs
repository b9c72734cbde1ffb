using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;

namespace Pinweave.Game.Rewards;

/// <summary>The finished level's colour picture in the finish dialog, so the player still sees what the dialog hides.</summary>
public sealed class FinishDialogArtwork : Component
{
    /// <summary>Image that shows the picture.</summary>
    public Image Picture { get; set; } = null!;

    /// <summary>Picks up the picture of the level in play each time the dialog opens.</summary>
    protected override void OnEnable()
    {
        var level = GameSceneData.Instance.CurrentLevel;
        var sprite = level is null ? null : Resources.LoadSprite("LevelPreview/" + level.LevelID);
        Picture.Sprite = sprite;
        Picture.GameObject.SetActive(sprite != null);
    }
}
