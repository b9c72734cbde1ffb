using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.UI;
using Pinweave.Game.Core;
using QuillmoorGames;

namespace Pinweave.Game.Economy;

// The gems for time away: the level controller computes them, the HUD offers them in a dialog.
public sealed partial class GameUIController
{
    /// <summary>The offline-profit dialog (hidden until shown).</summary>
    public GameObject OfflineProfitDialog { get; set; } = null!;

    /// <summary>The dialog's amount text ("x 10").</summary>
    public Text TextInOfflineProfitDialog { get; set; } = null!;

    /// <summary>Gems on offer; 0 until a dialog is shown.</summary>
    public int CurrentOfflineProfit { get; private set; }

    /// <summary>Shows the dialog with the gems carried by the message.</summary>
    public void ShowOfflineProfitDialog(EventMessage msg)
    {
        CurrentOfflineProfit = msg.GetParam<int>();
        TextInOfflineProfitDialog.Value = "x " + CurrentOfflineProfit.ToString(CultureInfo.InvariantCulture);
        OfflineProfitDialog.SetActive(true);
    }

    /// <summary>Adds the gems on offer, refreshes the counters and closes the dialog.</summary>
    public void OnClickGetButtonInOfflineProfitDialog()
    {
        GameDataManager.Instance.AddGem(CurrentOfflineProfit);
        EventManager.Instance.Notify(MessageSystemEvents.Game.UpdateGem);
        // Taken once: a second press on a closing dialog must not pay again.
        CurrentOfflineProfit = 0;
        OfflineProfitDialog.SetActive(false);
    }
}
