using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Play;

namespace Pinweave.Game.Gallery;

/// <summary>
/// The "Gallery" scene's controller for now: shows the colour picture of <see cref="GallerySceneData.LevelIndex"/>
/// (or says there is none yet) and leads back — to the idle gallery when it is on, else to the level in
/// play without a second level-start report. Browsing between artworks comes with the full gallery.
/// </summary>
public sealed class GalleryViewer : Component
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Gallery";

    /// <summary>The picture.</summary>
    public Image? Picture { get; set; }

    /// <summary>The caption under the picture.</summary>
    public Text? Caption { get; set; }

    /// <summary>Shows the artwork the record names.</summary>
    protected override void Start()
    {
        int level = GallerySceneData.Instance.LevelIndex;
        if (level < 1)
        {
            if (Caption != null) Caption.Value = "Finish a picture to see it here";
            Picture?.GameObject.SetActive(false);
            return;
        }

        var record = LevelDataManager.Instance.LevelIndexToLevel(level);
        if (Picture != null) Picture.Sprite = Resources.LoadSprite("LevelPreview/" + record.LevelID);
        if (Caption != null) Caption.Value = record.LevelName;
    }

    /// <summary>Back to where the player came from.</summary>
    public void OnClickBack()
    {
        if (GameConfig.EnableIdleGame)
        {
            SceneManager.LoadScene("IdleGallery");
            return;
        }

        GameSceneData.Instance.ShouldAnalysisLevelStart = false;
        SceneManager.LoadScene("Game");
    }
}
