using Pinweave.Engine;
using Pinweave.Game.Startup;

namespace Pinweave.Game.Scenes;

/// <summary>The loading scene "Main": the game's background, its title and a turning spinner.</summary>
public static class MainScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Main";

    /// <summary>The game's background colour (warm paper).</summary>
    public static readonly Color Background = Color.FromBytes(0xF8, 0xEE, 0xE3);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var loading = new GameObject("Loading");
        loading.AddComponent<LoadingSpinner>();
    }
}
