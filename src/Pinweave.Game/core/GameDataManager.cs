using System.Globalization;
using Pinweave.Engine;
using Pinweave.Engine.Platform;
using Pinweave.Game.Core;

namespace QuillmoorGames;

/// <summary>
/// The one façade over the preference store: typed reads and writes, table defaults for the
/// well-known keys, money in tenths, gems, keys, completed-level navigation and unlocked colours.
/// It caches nothing; every call goes to the current runtime's store.
/// </summary>
public sealed class GameDataManager
{
    private static readonly Lazy<GameDataManager> LazyInstance = new(() => new GameDataManager());

    private GameDataManager()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static GameDataManager Instance => LazyInstance.Value;

    /// <summary>The defaults table (the same object as <see cref="DataKey.Defaults"/>).</summary>
    public IReadOnlyDictionary<string, object> Defaults => DataKey.Defaults;

    private static IPreferenceStore Store => EngineRuntime.Current.Store;

    /// <summary>Writes a text under the key.</summary>
    public void SetStringValue(string key, string value) => Store.SetString(key, value ?? string.Empty);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when never written.</summary>
    public string GetStringValue(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>The stored text, or the table default (empty when the key is not in the table).</summary>
    public string GetStringValue(string key) => Store.GetString(key, TableDefault<string>(key, string.Empty));

    /// <summary>Writes an integer under the key.</summary>
    public void SetIntValue(string key, int value) => Store.SetInt(key, value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when never written.</summary>
    public int GetIntValue(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>The stored integer, or the table default (0 when the key is not in the table).</summary>
    public int GetIntValue(string key) => Store.GetInt(key, TableDefault(key, 0));

    /// <summary>Writes 1 for true, 0 for false.</summary>
    public void SetBoolValue(string key, bool trueOrFalse) => Store.SetInt(key, trueOrFalse ? 1 : 0);

    /// <summary>True only when the stored integer (or the default as 1/0) is exactly 1.</summary>
    public bool GetBoolValue(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>The same with the table default (false when the key is not in the table).</summary>
    public bool GetBoolValue(string key) => GetBoolValue(key, TableDefault(key, false));

    /// <summary>
    /// Adds money: the amount times 10 in single precision, truncated toward zero to tenths. Only a
    /// gain of at least one tenth raises the total.
    /// </summary>
    public void AddMoney(float money)
    {
        float scaled = money * 10f;
        int tenths = (int)scaled;
        SetIntValue(DataKey.Money, GetIntValue(DataKey.Money) + tenths);
        if (tenths >= 1)
            SetIntValue(DataKey.TotalMoney, GetIntValue(DataKey.TotalMoney) + tenths);
    }

    /// <summary>Money held, in whole units (stored tenths / 10).</summary>
    public float GetMoney() => GetIntValue(DataKey.Money) / 10f;

    /// <summary>Total money ever held, in whole units.</summary>
    public float GetTotalMoney() => GetIntValue(DataKey.TotalMoney) / 10f;

    /// <summary>The money as the HUD shows it: whole part, a point, one decimal ("123.4").</summary>
    public string GetMoneyString() => FormatTenths(GetIntValue(DataKey.Money));

    /// <summary>Tenths as "whole.tenth"; a negative amount (never produced by the game) keeps its sign in front.</summary>
    internal static string FormatTenths(int tenths)
    {
        long m = tenths;
        string sign = m < 0 ? "-" : string.Empty;
        long a = Math.Abs(m);
        return string.Concat(sign, (a / 10).ToString(CultureInfo.InvariantCulture), ".", (a % 10).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds gems (negative to spend).</summary>
    public void AddGem(int gem) => SetIntValue(DataKey.Gem, GetIntValue(DataKey.Gem) + gem);

    /// <summary>Gems held.</summary>
    public int GetGem() => GetIntValue(DataKey.Gem);

    /// <summary>Adds chest keys (negative to spend).</summary>
    public void AddKey(int key) => SetIntValue(DataKey.Key, GetIntValue(DataKey.Key) + key);

    /// <summary>Chest keys held.</summary>
    public int GetKey() => GetIntValue(DataKey.Key);

    /// <summary>The completed level before <paramref name="levelIndex"/>; 1 when none is, -1 for level 1.</summary>
    public int GetPreCompletedLevel(int levelIndex)
    {
        if (levelIndex == 1) return -1;
        if (!GameConfig.EnableSkip) return levelIndex - 1;
        for (int n = levelIndex - 1; n >= 2; n--)
        {
            if (IsLevelCompleted(n)) return n;
        }

        return 1;
    }

    /// <summary>The completed level after <paramref name="levelIndex"/>, up to and including the next level to play; -1 when none.</summary>
    public int GetNextCompletedLevel(int levelIndex)
    {
        int next = GetIntValue(DataKey.NextLevel);
        if (!GameConfig.EnableSkip) return levelIndex < next - 1 ? levelIndex + 1 : -1;
        for (int n = levelIndex + 1; n <= next; n++)
        {
            if (IsLevelCompleted(n)) return n;
        }

        return -1;
    }

    private bool IsLevelCompleted(int level) =>
        GetIntValue(DataKey.LevelCompleteStatusPre + level.ToString(CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>Marks a thread colour as unlocked.</summary>
    public void EnableLineColor(string lineColorId) => SetBoolValue(DataKey.LineColorValidPre + lineColorId, true);

    /// <summary>Whether a thread colour may be used; "1" and "2" always may.</summary>
    public bool IsLineColorValid(string lineColorId) =>
        lineColorId is "1" or "2" || GetBoolValue(DataKey.LineColorValidPre + lineColorId, false);

    /// <summary>Marks a frame texture as unlocked.</summary>
    public void EnableEdgeColor(string edgeColorId) => SetBoolValue(DataKey.EdgeColorValidPre + edgeColorId, true);

    /// <summary>Whether a frame texture may be used; "0" (the plain frame) always may.</summary>
    public bool IsEdgeColorValid(string edgeColorId) =>
        edgeColorId == "0" || GetBoolValue(DataKey.EdgeColorValidPre + edgeColorId, false);

    // A table entry of another type than the read asks for is a programming error; fail loudly
    // so it shows in the first test that reaches it instead of silently reading a wrong default.
    private static T TableDefault<T>(string key, T fallback)
    {
        if (!DataKey.Defaults.TryGetValue(key, out var value)) return fallback;
        if (value is T typed) return typed;
        throw new InvalidOperationException(
            $"GameDataManager: \"{key}\" is a {value.GetType().Name} key, read as {typeof(T).Name}.");
    }

    /// <summary>Saved key texts and the table of their defaults.</summary>
    public static class DataKey
    {
        /// <summary>Level index the "Game" scene plays next.</summary>
        public const string NextLevel = "GameDataManager.NextLevel";

        /// <summary>Money held, in tenths.</summary>
        public const string Money = "GameDataManager.Money";

        /// <summary>Starting money plus every gain, in tenths.</summary>
        public const string TotalMoney = "GameDataManager.TotalMoney";

        /// <summary>Gems held.</summary>
        public const string Gem = "GameDataManager.Gem";

        /// <summary>Chest keys held.</summary>
        public const string Key = "GameDataManager.Key";

        /// <summary>Resume point inside the level in play.</summary>
        public const string LevelLinkIndex = "GameDataManager.LevelLinkIndex";

        /// <summary>Income upgrade level.</summary>
        public const string LevelOfIncome = "GameDataManager.LevelOfIncome";

        /// <summary>Thread-speed upgrade level.</summary>
        public const string LevelOfLineSpeed = "GameDataManager.LevelOfLineSpeed";

        /// <summary>Strings running in the level.</summary>
        public const string StringCount = "GameDataManager.StringCount";

        /// <summary>Level of the extra-lines upgrade.</summary>
        public const string LevelOfEnhanceAddLine = "GameDataManager.LevelOfEnhanceAddLine";

        /// <summary>Vibration switched on.</summary>
        public const string EnableVibrate = "GameDataManager.EnableVibrate";

        /// <summary>Sound switched on.</summary>
        public const string EnableVolume = "GameDataManager.EnableVolume";

        /// <summary>Thread colour of the level in play ("r,g,b", empty for none).</summary>
        public const string StringColor = "GameDataManager.StringColor";

        /// <summary>Prefix of the thread colour chosen per level.</summary>
        public const string StringColorPre = "GameDataManager.StringColorPre-";

        /// <summary>Frame texture of the level in play (empty for none).</summary>
        public const string EdgeColor = "GameDataManager.EdgeColor";

        /// <summary>Prefix of the frame chosen per level.</summary>
        public const string EdgeColorPre = "GameDataManager.EdgeColorPre-";

        /// <summary>Prefix of the per-level completion flag.</summary>
        public const string LevelCompleteStatusPre = "GameDataManager.LevelCompleteStatus-";

        /// <summary>Prefix of the per-colour unlock flag.</summary>
        public const string LineColorValidPre = "GameDataManager.LineColorValidPre-";

        /// <summary>Prefix of the per-frame unlock flag.</summary>
        public const string EdgeColorValidPre = "GameDataManager.EdgeColorValidPre-";

        /// <summary>The speed-up boost has been offered once.</summary>
        public const string SpeedUpOfferStatus = "GameDataManager.SpeedUpOfferStatus";

        /// <summary>The double-money boost has been offered once.</summary>
        public const string DoubleMoneyOfferStatus = "GameDataManager.DoubleMoneyOfferStatus";

        /// <summary>The auto-click boost has been offered once.</summary>
        public const string AutoClickOfferStatus = "GameDataManager.AutoClickOfferStatus";

        /// <summary>The extra-lines upgrade has been offered once.</summary>
        public const string EnhanceAddLineStatus = "GameDataManager.EnhanceAddLineStatus";

        /// <summary>Scheduled offer popups shown so far.</summary>
        public const string PopupIndex = "GameDataManager.PopupIndex";

        /// <summary>Prefix of the gems paid into an unlock item.</summary>
        public const string UnlockItemPaidGemPre = "GameDataManager.UnlockItemPaidGem-";

        /// <summary>Prefix of the flag of an unlock item opened by an advertisement.</summary>
        public const string UnlockItemViaRVPre = "GameDataManager.UnlockItemViaRVPre-";

        /// <summary>Prefix of the level shown on an exhibition frame.</summary>
        public const string ExhibitionLevelIndexPre = "GameDataManager.ExhibitionLevelIndexPre-";

        /// <summary>Last character position in the idle gallery ("x,y,z").</summary>
        public const string CharacterPosition = "GameDataManager.CharacterPosition";

        /// <summary>Seconds since 1970 of the last frame played (low 32 bits; read through <see cref="PlayTime"/>).</summary>
        public const string LastPlayTime = "GameDataManager.LastPlayTime";

        /// <summary>A key was collected in the level in play.</summary>
        public const string CollectedKeyInCurrentLevel = "GameDataManager.CollectedKeyInCurrentLevel";

        /// <summary>The level in play is a colour-mode replay.</summary>
        public const string LevelColorMode = "GameDataManager.LevelColorMode";

        /// <summary>Prefix of the per-level colour-mode finish flag.</summary>
        public const string LevelColorModePre = "GameDataManager.LevelColorMode-";

        /// <summary>Defaults of the well-known keys: boxed integers, booleans or texts.</summary>
        public static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [NextLevel] = 1,
            [Money] = GameConfig.DefaultMoney * 10,
            [TotalMoney] = GameConfig.DefaultMoney * 10,
            [Gem] = 0,
            [Key] = 0,
            [LevelLinkIndex] = 0,
            [LevelOfIncome] = 0,
            [LevelOfLineSpeed] = 0,
            [StringCount] = 1,
            [LevelOfEnhanceAddLine] = 0,
            [EnableVibrate] = true,
            [EnableVolume] = true,
            [StringColor] = string.Empty,
            [EdgeColor] = string.Empty,
            [SpeedUpOfferStatus] = false,
            [DoubleMoneyOfferStatus] = false,
            [AutoClickOfferStatus] = false,
            [EnhanceAddLineStatus] = false,
            [PopupIndex] = 0,
            [CollectedKeyInCurrentLevel] = false,
            [LevelColorMode] = false,
        };
    }
}
