using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;

namespace Pinweave.Game.Play;

/// <summary>
/// Shows the colour picture of the level in play on an image, picked up each time it is shown: the finish
/// dialog keeps the finished picture in view, the frame picker shows it in every frame.
/// </summary>
public sealed class CurrentLevelPicture : Component
{
    /// <summary>Image that shows the picture (hidden while the level has none).</summary>
    public Image Picture { get; set; } = null!;

    /// <summary>Loads the picture of the level in play.</summary>
    protected override void OnEnable()
    {
        var level = GameSceneData.Instance.CurrentLevel;
        var sprite = level is null ? null : Resources.LoadSprite("LevelPreview/" + level.LevelID);
        Picture.Sprite = sprite;
        Picture.GameObject.SetActive(sprite != null);
    }
}
