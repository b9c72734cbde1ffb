using Pinweave.Engine;
using Pinweave.Engine.Rendering;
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

    /// <summary>Optional frame image that takes the look of the board's frame: its texture, or its plain colour.</summary>
    public Image? Frame { get; set; }

    /// <summary>The board's frame material the <see cref="Frame"/> copies.</summary>
    public Material? FrameLook { get; set; }

    /// <summary>Loads the picture of the level in play, and the board's frame onto <see cref="Frame"/>.</summary>
    protected override void OnEnable()
    {
        if (Frame is not null && FrameLook is not null)
        {
            Frame.Sprite = FrameLook.MainTexture is { } texture ? Sprite.Create(texture) : null;
            Frame.Color = FrameLook.MainTexture is null ? FrameLook.Color : Color.White;
        }

        var level = GameSceneData.Instance.CurrentLevel;
        var sprite = level is null ? null : Resources.LoadSprite("LevelPreview/" + level.LevelID);
        Picture.Sprite = sprite;
        Picture.GameObject.SetActive(sprite != null);
    }
}
