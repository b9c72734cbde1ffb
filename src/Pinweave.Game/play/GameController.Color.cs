using System.Collections;
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;
using QuillmoorGames;
using DK = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Play;

/// <summary>Thread colour, frame and colour picture.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// Vector of the colour-line material that places its main texture (the level's picture) on the
    /// board: x, z of the picture's lower-left corner, its width and depth in world units.
    /// </summary>
    public const string PictureRectProperty = "PictureRect";

    /// <summary>Width of the colour picture on the board as a share of the ring's diameter.</summary>
    public const float PictureShareOfRing = 0.9f;

    /// <summary>Handler of "Game.OnSelectStringColor".</summary>
    public void OnSelectStringColor(EventMessage msg) => OnSelectStringColor(msg.GetParam<Color>());

    /// <summary>Applies and saves a thread colour; the segments keep their own transparency.</summary>
    public void OnSelectStringColor(Color color)
    {
        string text = ThreadColorText.Encode(color);
        Data.SetStringValue(DK.StringColor, text);
        Data.SetStringValue(DK.StringColorPre + LevelText(SceneData.CurrentLevelIndex), text);
        if (StringLineMaterial is not null) StringLineMaterial.Color = color;
        LineColor = color;
        if (LineMaterial is not null) LineMaterial.Color = new Color(color.R, color.G, color.B, LineMaterial.Color.A);
    }

    /// <summary>Applies the saved thread colour (black when none), which also rewrites the level's key.</summary>
    public void ResumeStringColor()
    {
        string saved = Data.GetStringValue(DK.StringColor);
        if (saved.Length > 0 && !ThreadColorText.TryDecode(saved, out _))
            Log.e(Tag + "saved thread colour \"" + saved + "\" is not r,g,b; using black");
        OnSelectStringColor(ThreadColorText.Decode(saved));
    }

    /// <summary>Handler of "Game.OnSelectEdgeColor" (no text is the plain frame).</summary>
    public void OnSelectEdgeColor(EventMessage msg) => OnSelectEdgeColor(msg.Param as string ?? string.Empty);

    /// <summary>Applies and saves a frame; an empty id is the plain frame in <see cref="DefaultEdgeColor"/>.</summary>
    public void OnSelectEdgeColor(string textureName)
    {
        string id = textureName ?? string.Empty;
        Data.SetStringValue(DK.EdgeColor, id);
        Data.SetStringValue(DK.EdgeColorPre + LevelText(SceneData.CurrentLevelIndex), id);
        if (EdgeMaterial is null) return;
        if (id.Length == 0)
        {
            EdgeMaterial.MainTexture = null;
            EdgeMaterial.Color = DefaultEdgeColor;
        }
        else
        {
            EdgeMaterial.MainTexture = GetEdgeTexture(id);
            EdgeMaterial.Color = Color.White;
        }
    }

    /// <summary>Applies the saved frame.</summary>
    public void ResumeEdgeColor() => OnSelectEdgeColor(Data.GetStringValue(DK.EdgeColor));

    /// <summary>The frame texture named exactly <paramref name="name"/>, or null.</summary>
    public Texture? GetEdgeTexture(string name)
    {
        foreach (var t in GameResourceManager.Instance.Resource.EdgeTextures)
        {
            if (t.Name == name) return t;
        }

        return null;
    }

    /// <summary>Handler of "Game.OnSelectEdgeColorFinish": the frame is chosen, the level is won.</summary>
    public void OnSelectEdgeColorFinish(EventMessage msg) => OnFinishAllSteps();

    /// <summary>Scales the colour picture and its copy so the picture spans 0.9 of the ring's diameter.</summary>
    public void InitLevelColorTextureSize()
    {
        var sprite = LevelColorTexture?.Sprite;
        if (sprite is null) return;
        float w = sprite.Rect.Width / sprite.PixelsPerUnit;
        float s = RingDiameter / w * PictureShareOfRing;
        LevelColorTexture!.Transform.LocalScale = new Vector3(s, s, s);
        if (LevelColorTexturePreview is not null) LevelColorTexturePreview.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Shows the colour picture over the board and fades it in over one second of frame time.</summary>
    public void ShowLevelColorTexturePreview()
    {
        if (LevelColorTexturePreview is null) return;
        LevelColorTexturePreview.Color = new Color(1f, 1f, 1f, 0f);
        LevelColorTexturePreview.GameObject.SetActive(true);
        StartCoroutine(FadeInPreview(LevelColorTexturePreview));
    }

    /// <summary>Handler of "Game.EnterColorMode": a quick colour preview, or a replay of the level in colour.</summary>
    public void EnterColorMode(EventMessage msg)
    {
        int level = SceneData.CurrentLevelIndex;
        if (GameConfig.EnableQuickColorMode)
        {
            Data.SetBoolValue(DK.LevelColorModePre + LevelText(level), true);
            ShowLevelColorTexturePreview();
            return;
        }

        Data.SetBoolValue(DK.LevelColorMode, true);
        Data.SetIntValue(DK.StringCount, OriginStringCount);
        Data.SetIntValue(DK.LevelOfLineSpeed, OriginLevelOfLineSpeed);
        Data.SetIntValue(DK.NextLevel, level);
        SceneManager.LoadScene(GameSceneName);
    }

    private float RingDiameter => 2f * (BoardRef?.Radius ?? global::Pinweave.Board.BoardGeometry.Radius);

    private static IEnumerator FadeInPreview(SpriteRenderer preview)
    {
        float time = 0f;
        while (time < 1f)
        {
            time = MathF.Min(time + Time.DeltaTime, 1f);
            preview.Color = new Color(1f, 1f, 1f, time);
            yield return null;
        }
    }

    /// <summary>
    /// Gives the colour-line material of the runners the level's picture, spread over the square the
    /// picture covers on the board, so each thread takes the colour under it.
    /// </summary>
    private void ApplyPictureToColorLines(Sprite? picture)
    {
        float span = RingDiameter * PictureShareOfRing;
        var rect = new Vector4(-span / 2f, -span / 2f, span, span);
        var done = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var s in Strings)
        {
            if (s.ColorLineMaterial is { } m && done.Add(m))
            {
                m.MainTexture = picture?.Texture;
                m.SetVector(PictureRectProperty, rect);
            }
        }
    }
}
