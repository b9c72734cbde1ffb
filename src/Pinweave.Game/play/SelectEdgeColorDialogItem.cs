using Pinweave.Engine;
using Pinweave.Engine.Rendering;
using Pinweave.Game.Core;
using Pinweave.Game.Economy;
using Pinweave.Game.Offers;
using QuillmoorGames;

namespace Pinweave.Game.Play;

/// <summary>
/// One frame of the picker: selecting applies the frame, selecting it again returns to the plain
/// frame, a locked frame unlocks for a rewarded advertisement and is then selected in the same click.
/// </summary>
public sealed class SelectEdgeColorDialogItem : Component
{
    /// <summary>The owning dialog.</summary>
    public SelectEdgeColorDialog DialogRef { get; set; } = null!;

    /// <summary>The frame texture; its name is the frame identifier.</summary>
    public Texture? EdgeTexture { get; set; }

    /// <summary>The selection mark, visible only while the entry is selected.</summary>
    public GameObject? Core { get; set; }

    /// <summary>The advertisement badge, visible while the frame is locked.</summary>
    public GameObject? RADLabel { get; set; }

    /// <summary>Whether the entry is selected.</summary>
    public bool Selected { get; private set; }

    /// <summary>The frame identifier: the texture's name (empty without a texture).</summary>
    public string FrameId => EdgeTexture?.Name ?? string.Empty;

    /// <summary>Selects, deselects or unlocks the frame.</summary>
    public void OnClick()
    {
        if (!GameDataManager.Instance.IsEdgeColorValid(FrameId))
        {
            if (!GameAdsManager.Instance.IsRADValid())
            {
                GameUIController.ShowAdNotReady();
                return;
            }

            GameAdsManager.Instance.ShowRAD("UnlockNewFrame", success =>
            {
                if (!success) return;
                GameDataManager.Instance.EnableEdgeColor(FrameId);
                OnClick();
            });
            return;
        }

        if (Selected)
        {
            OnCancelSelected();
            EventManager.Instance.Notify(MessageSystemEvents.Game.OnSelectEdgeColor);
        }
        else
        {
            OnSelected();
            EventManager.Instance.Notify(MessageSystemEvents.Game.OnSelectEdgeColor, new EventMessage(FrameId));
        }

        DialogRef.DisableOtherItems(this);
    }

    /// <summary>Marks the entry selected and shows its mark.</summary>
    public void OnSelected()
    {
        Selected = true;
        Core?.SetActive(true);
    }

    /// <summary>Marks the entry not selected and hides its mark.</summary>
    public void OnCancelSelected()
    {
        Selected = false;
        Core?.SetActive(false);
    }
}
