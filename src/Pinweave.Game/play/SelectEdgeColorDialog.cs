using Pinweave.Engine;
using Pinweave.Game.Core;
using QuillmoorGames;

namespace Pinweave.Game.Play;

/// <summary>The frame picker after a finished level: the saved frame selected when it opens, a badge on locked frames, and the finish button.</summary>
public sealed class SelectEdgeColorDialog : Component
{
    /// <summary>The frame entries, in order.</summary>
    public List<SelectEdgeColorDialogItem> Items { get; set; } = [];

    /// <summary>Deselects every entry but <paramref name="item"/>.</summary>
    public void DisableOtherItems(SelectEdgeColorDialogItem item)
    {
        foreach (var other in Items)
        {
            if (!ReferenceEquals(other, item)) other.OnCancelSelected();
        }
    }

    /// <summary>The finish button: closes the picker and lets the level take its last steps.</summary>
    public void OnSelectEdgeColorFinish()
    {
        GameObject.SetActive(false);
        EventManager.Instance.Notify(MessageSystemEvents.Game.OnSelectEdgeColorFinish);
    }

    /// <summary>When shown: the entry of the saved frame is selected, the others not (nothing saved changes nothing).</summary>
    protected override void OnEnable()
    {
        string saved = GameDataManager.Instance.GetStringValue(GameDataManager.DataKey.EdgeColor);
        if (saved.Length == 0) return;
        foreach (var item in Items)
        {
            if (item.FrameId == saved) item.OnSelected();
            else item.OnCancelSelected();
        }
    }

    /// <summary>Every frame, each entry's badge shows exactly while its frame is locked.</summary>
    protected override void Update()
    {
        var data = GameDataManager.Instance;
        foreach (var item in Items)
            item.RADLabel?.SetActive(!data.IsEdgeColorValid(item.FrameId));
    }
}
