using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Core;

/// <summary>The game's screen canvases: laid out on a 1080 x 1920 portrait page and scaled by the screen's height.</summary>
internal static class PortraitCanvas
{
    /// <summary>The page every screen canvas is laid out on.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>A new object with a rect and a canvas drawn in <paramref name="sortingOrder"/>.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = ReferenceResolution;
            c.MatchWidthOrHeight = 1f;
            c.SortingOrder = sortingOrder;
        });
    }
}
