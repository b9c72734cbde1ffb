using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.UI;

namespace Pinweave.Game.Economy;

/// <summary>
/// The press dip of an upgrade button: a press shrinks it to 80%, and it grows back to full size in
/// 0.1 s of game time. A masked button does not react.
/// </summary>
public sealed class LevelUpButtonAni : Component, IPointerDownHandler
{
    /// <summary>The button's grey cover; none lets every press through.</summary>
    public GameObject? Mask { get; set; }

    /// <summary>Current scale factor of the button.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>A press on an unmasked button dips it.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (Mask == null || !Mask.ActiveSelf) Size = 0.8f;
    }

    /// <summary>Applies the size, then grows it back toward 1 (the scale shown lags the size by one frame).</summary>
    protected override void Update()
    {
        Transform.LocalScale = new Vector3(Size, Size, Size);
        if (Size < 1f) Size = Math.Min(Size + 2f * Time.DeltaTime, 1f);
    }
}
