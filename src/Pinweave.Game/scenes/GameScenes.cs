using Pinweave.Engine;

namespace Pinweave.Game.Scenes;

/// <summary>Every scene of the game, registered by name on the current runtime.</summary>
public static class GameScenes
{
    /// <summary>Registers the loading scene and every scene the player moves between.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(MainScene.Name, MainScene.Build);
        FrontDeskScene.Register();
        IdleGalleryScene.Register();
        GalleryScene.Register();
        GameScene.Register();
    }
}
