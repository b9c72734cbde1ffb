using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Offers;
using QuillmoorGames;

namespace Pinweave.Game.Play;

/// <summary>
/// One palette entry: selecting applies its colour, selecting it again takes it back to black, a
/// locked entry unlocks for a rewarded advertisement and is then selected in the same click.
/// </summary>
public sealed class SelectLineColorItem : Component
{
    /// <summary>Outline tint when selected.</summary>
    public static readonly Color SelectedOutline = Color.FromHex("#34C36B");

    /// <summary>Outline tint when not selected.</summary>
    public static readonly Color NormalOutline = Color.White;

    /// <summary>The owning dialog.</summary>
    public SelectLineColorDialog DialogRef { get; set; } = null!;

    /// <summary>The entry's identifier in the unlock key.</summary>
    public string LineColorID { get; set; } = string.Empty;

    /// <summary>The image whose tint shows the selection.</summary>
    public Image? OutlineRef { get; set; }

    /// <summary>The colour this entry applies.</summary>
    public Color MaterialColor { get; set; } = Color.Black;

    /// <summary>The advertisement badge, visible while the entry is locked.</summary>
    public GameObject? RADLabel { get; set; }

    /// <summary>Whether the entry is selected.</summary>
    public bool Selected { get; private set; }

    /// <summary>Selects, deselects or unlocks the entry.</summary>
    public void OnClick()
    {
        if (!GameDataManager.Instance.IsLineColorValid(LineColorID))
        {
            if (!GameAdsManager.Instance.IsRADValid())
            {
                GameUIController.ShowAdNotReady();
                return;
            }

            GameAdsManager.Instance.ShowRAD("UnlockNewLine", success =>
            {
                if (!success) return;
                GameDataManager.Instance.EnableLineColor(LineColorID);
                OnClick();
            });
            return;
        }

        if (Selected)
        {
            OnCancelSelected();
            EventManager.Instance.Notify(MessageSystemEvents.Game.OnSelectStringColor, new EventMessage(Color.Black));
        }
        else
        {
            OnSelected();
            EventManager.Instance.Notify(MessageSystemEvents.Game.OnSelectStringColor, new EventMessage(MaterialColor));
        }

        DialogRef.DisableOtherItems(this);
    }

    /// <summary>Marks the entry selected (green outline).</summary>
    public void OnSelected()
    {
        Selected = true;
        if (OutlineRef != null) OutlineRef.Color = SelectedOutline;
    }

    /// <summary>Marks the entry not selected (white outline).</summary>
    public void OnCancelSelected()
    {
        Selected = false;
        if (OutlineRef != null) OutlineRef.Color = NormalOutline;
    }
}
