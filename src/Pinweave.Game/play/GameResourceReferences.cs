using System.Text.Json;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;

namespace Pinweave.Game.Play;

/// <summary>
/// The frame textures every scene can choose from, in list order; a texture's name is its frame
/// identifier. Built from the text resource "GameResourceReferences" ({"EdgeTextures": [names]},
/// each texture at "frames/" + name) unless a template of that name is registered.
/// </summary>
public sealed class GameResourceReferences : Component
{
    /// <summary>Name of the resource that lists the frames.</summary>
    public const string ResourceName = "GameResourceReferences";

    /// <summary>All frame textures in order.</summary>
    public List<Texture> EdgeTextures { get; } = [];

    /// <summary>The template that builds the list from the content (registered on first use when none is).</summary>
    public static Template FromContent() => new(ResourceName, parent =>
    {
        var go = new GameObject(ResourceName, parent);
        var refs = go.AddComponent<GameResourceReferences>();
        refs.EdgeTextures.AddRange(LoadFrames());
        return go;
    });

    private static List<Texture> LoadFrames()
    {
        string text = Resources.LoadText(ResourceName)
            ?? throw new LevelContentException($"Frame list \"{ResourceName}\" is missing from the content.");
        var list = new List<Texture>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("EdgeTextures", out var names) || names.ValueKind != JsonValueKind.Array)
                throw new LevelContentException($"Frame list \"{ResourceName}\" needs an \"EdgeTextures\" array.");
            int i = 0;
            foreach (var n in names.EnumerateArray())
            {
                string? name = n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                if (!LevelDataManager.IsPlainId(name))
                    throw new LevelContentException($"Frame list \"{ResourceName}\", entry {i}: {n.GetRawText()} is not a plain frame name.");
                var file = Resources.LoadTexture("frames/" + name)
                    ?? throw new LevelContentException($"Frame list \"{ResourceName}\", entry {i}: texture \"frames/{name}\" is missing.");
                // The texture's name is the frame identifier the saved data keeps.
                list.Add(file.Name == name ? file : Texture.FromFile(name!, file.Path ?? "frames/" + name, file.Width, file.Height));
                i++;
            }
        }
        catch (JsonException e)
        {
            throw new LevelContentException($"Frame list \"{ResourceName}\" is not valid JSON: {e.Message}", e);
        }

        return list;
    }
}
