namespace Pinweave.Game.Core;

/// <summary>Every message name of the bus, by group; the parameter each carries is in its summary.</summary>
public static class MessageSystemEvents
{
    /// <summary>Messages of play, HUD, dialogs and the idle gallery.</summary>
    public static class Game
    {
        /// <summary>"Game.NextLevel" — none: leave the finished level for the next scene.</summary>
        public const string NextLevel = "Game.NextLevel";

        /// <summary>"Game.Replay" — none: replay the level.</summary>
        public const string Replay = "Game.Replay";

        /// <summary>"Game.Skip" — none: skip the level after its rewarded advertisement.</summary>
        public const string Skip = "Game.Skip";

        /// <summary>"Game.ChangeGameStatus" — a GameStatus: the new state of the level.</summary>
        public const string ChangeGameStatus = "Game.ChangeGameStatus";

        /// <summary>"Game.OnLineLinkNode" — a Vector3: world end point of the segment just drawn.</summary>
        public const string OnLineLinkNode = "Game.OnLineLinkNode";

        /// <summary>"Game.UpdateMoney" — none: refresh the money texts.</summary>
        public const string UpdateMoney = "Game.UpdateMoney";

        /// <summary>"Game.UpdateGem" — none: refresh the gem count.</summary>
        public const string UpdateGem = "Game.UpdateGem";

        /// <summary>"Game.UpdateLevelProgress" — a float 0..1: progress of the level.</summary>
        public const string UpdateLevelProgress = "Game.UpdateLevelProgress";

        /// <summary>"Game.AddString" — none: add and start one string.</summary>
        public const string AddString = "Game.AddString";

        /// <summary>"Game.OnSelectStringColor" — a Color: the chosen thread colour (black when taken back).</summary>
        public const string OnSelectStringColor = "Game.OnSelectStringColor";

        /// <summary>"Game.ShowSelectEdgeColorDialog" — none: open the frame picker.</summary>
        public const string ShowSelectEdgeColorDialog = "Game.ShowSelectEdgeColorDialog";

        /// <summary>"Game.OnSelectEdgeColor" — a string: the frame texture's name (absent when taken back).</summary>
        public const string OnSelectEdgeColor = "Game.OnSelectEdgeColor";

        /// <summary>"Game.OnSelectEdgeColorFinish" — none: the frame picker closed.</summary>
        public const string OnSelectEdgeColorFinish = "Game.OnSelectEdgeColorFinish";

        /// <summary>"Game.EnbaleSpeedUpOffer" — none: start the speed-up boost.</summary>
        public const string EnbaleSpeedUpOffer = "Game.EnbaleSpeedUpOffer";

        /// <summary>"Game.EnbaleDoubleMoneyOffer" — none: start the double-money boost.</summary>
        public const string EnbaleDoubleMoneyOffer = "Game.EnbaleDoubleMoneyOffer";

        /// <summary>"Game.EnbaleAutoClickOffer" — none: start the auto-click boost.</summary>
        public const string EnbaleAutoClickOffer = "Game.EnbaleAutoClickOffer";

        /// <summary>"Game.EnhanceAddLine" — none: take the extra-lines upgrade.</summary>
        public const string EnhanceAddLine = "Game.EnhanceAddLine";

        /// <summary>"Game.OnLevelUpIncome" — none: an income upgrade was bought.</summary>
        public const string OnLevelUpIncome = "Game.OnLevelUpIncome";

        /// <summary>"Game.OnLevelUpLineSpeed" — none: a line-speed upgrade was bought.</summary>
        public const string OnLevelUpLineSpeed = "Game.OnLevelUpLineSpeed";

        /// <summary>"Game.OnLevelUpAddLine" — none: an add-line upgrade was bought.</summary>
        public const string OnLevelUpAddLine = "Game.OnLevelUpAddLine";

        /// <summary>"Game.ShowOfflineProfitDialog" — an int: gems earned while away.</summary>
        public const string ShowOfflineProfitDialog = "Game.ShowOfflineProfitDialog";

        /// <summary>"Game.ShowUnlockItemRVButtonHere" — the unlock item the character stands in.</summary>
        public const string ShowUnlockItemRVButtonHere = "Game.ShowUnlockItemRVButtonHere";

        /// <summary>"Game.OnCollectGem" — the gem a thread reached.</summary>
        public const string OnCollectGem = "Game.OnCollectGem";

        /// <summary>"Game.OnCollectKey" — the key a thread reached.</summary>
        public const string OnCollectKey = "Game.OnCollectKey";

        /// <summary>"Game.ShowChestDialog" — none: open the chest dialog.</summary>
        public const string ShowChestDialog = "Game.ShowChestDialog";

        /// <summary>"Game.EnterColorMode" — none: start colour mode.</summary>
        public const string EnterColorMode = "Game.EnterColorMode";

        /// <summary>"Game.MakeCameraFollowObj" — a scene object for the camera to follow.</summary>
        public const string MakeCameraFollowObj = "Game.MakeCameraFollowObj";

        /// <summary>"Game.SetFieldOfViewOffset" — a float: field-of-view offset in degrees.</summary>
        public const string SetFieldOfViewOffset = "Game.SetFieldOfViewOffset";
    }

    /// <summary>Interface messages (named, never sent by the game).</summary>
    public static class UI
    {
        /// <summary>"UI.AddDialog" — reserved: a dialog was added.</summary>
        public const string AddDialog = "UI.AddDialog";

        /// <summary>"UI.RemoveDialog" — reserved: a dialog was removed.</summary>
        public const string RemoveDialog = "UI.RemoveDialog";

        /// <summary>"UI.OnFirstTouchDown" — reserved: the first touch of a session.</summary>
        public const string OnFirstTouchDown = "UI.OnFirstTouchDown";
    }
}
