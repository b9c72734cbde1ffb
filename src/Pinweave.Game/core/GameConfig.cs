using QuillmoorGames;

namespace Pinweave.Game.Core;

/// <summary>
/// Game-wide tuning: mutable switches with built-in values (start-up flips two of them, boosts
/// move the speed and income factors) and named constants. Partial so that the price formulas
/// can live with the economy code.
/// </summary>
public static partial class GameConfig
{
    /// <summary>Starting money in whole units (stored as tenths).</summary>
    public const int DefaultMoney = 100;

    /// <summary>First level at which the thread-colour button shows.</summary>
    public const int StringColorShowLevel = 2;

    /// <summary>First level after whose completion the frame picker opens.</summary>
    public const int FrameColorShowLevel = 3;

    /// <summary>First level at which the gallery button shows.</summary>
    public const int GalleryShowLevel = 2;

    /// <summary>The extra-lines upgrade is offered while its level + 2 is below this.</summary>
    public const int LevelOfEnhanceAddLineMax = 6;

    /// <summary>Gems per whole hour away.</summary>
    public const int BasicGemOfflineProfit = 2;

    /// <summary>The base thread speed boosts and acceleration return to.</summary>
    public const float DefaultLineSpeed = 8.0f;

    /// <summary>Highest number of strings running at once.</summary>
    public const int LineCountMax = 10;

    /// <summary>Finishing or skipping a level resets the income upgrade; income prices use their per-level form.</summary>
    public static bool ResetIncome { get; set; } = true;

    /// <summary>Hides the extra-lines upgrade button and keeps the scheduler from offering it.</summary>
    public static bool CancelEnhanceAddLineButton { get; set; }

    /// <summary>Growth of upgrade prices with the level index; 0 leaves prices unscaled.</summary>
    public static int PriceIncreaseFactor { get; set; }

    /// <summary>Keys may appear on the board only when true.</summary>
    public static bool EnableChest { get; set; }

    /// <summary>Every catalogue level counts as colourful.</summary>
    public static bool AllLevelColor { get; set; }

    /// <summary>A finished level leads to the idle gallery instead of the front desk.</summary>
    public static bool ForceMetaAfterLevelFinish { get; set; } = true;

    /// <summary>The finish dialog offers the colour-mode replay.</summary>
    public static bool EnableColorMode { get; set; }

    /// <summary>Colour mode becomes an instant colour preview instead of a replay.</summary>
    public static bool EnableQuickColorMode { get; set; }

    /// <summary>Keys at which the finish dialog opens the chest instead of the next level.</summary>
    public static int ChestMaxCount { get; set; } = 3;

    /// <summary>Seconds the speed-up boost lasts (the auto-click boost lasts 1.5 times that).</summary>
    public static int SpeedUpOfferTimer { get; set; } = 30;

    /// <summary>Gives level 1 its easy treatment.</summary>
    public static bool EasyFirstLevel { get; set; }

    /// <summary>Enables the idle gallery, gems and the offline profit.</summary>
    public static bool EnableIdleGame { get; set; } = true;

    /// <summary>Shows the level's picture preview in the HUD and the customer's picture bubble.</summary>
    public static bool ShowPreview { get; set; } = true;

    /// <summary>Skipped levels exist: completed-level navigation checks the completion flags.</summary>
    public static bool EnableSkip { get; set; } = true;

    /// <summary>Name of the text resource holding the level catalogue.</summary>
    public static string LevelDataName { get; set; } = "LevelDataA";

    /// <summary>Multiplier of the income per link (2 while double money runs).</summary>
    public static float IncomeSpeedUp { get; set; } = 1.0f;

    /// <summary>Base thread speed (raised while acceleration and boosts run).</summary>
    public static float LineSpeed { get; set; } = DefaultLineSpeed;

    /// <summary>Thread speed in world units per second: (speed level / 10 + 1) × <see cref="LineSpeed"/>.</summary>
    public static float GetCurrentLineSpeed() =>
        (GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.LevelOfLineSpeed) / 10f + 1f) * LineSpeed;

    /// <summary>Money paid per finished link: (1 + income level × 0.1) × <see cref="IncomeSpeedUp"/>.</summary>
    public static float GetCurrentIncome() =>
        (1f + GameDataManager.Instance.GetIntValue(GameDataManager.DataKey.LevelOfIncome) * 0.1f) * IncomeSpeedUp;

    /// <summary>Puts every switch back to its built-in value (tests only).</summary>
    internal static void ResetSwitches()
    {
        ResetIncome = true;
        CancelEnhanceAddLineButton = false;
        PriceIncreaseFactor = 0;
        EnableChest = false;
        AllLevelColor = false;
        ForceMetaAfterLevelFinish = true;
        EnableColorMode = false;
        EnableQuickColorMode = false;
        ChestMaxCount = 3;
        SpeedUpOfferTimer = 30;
        EasyFirstLevel = false;
        EnableIdleGame = true;
        ShowPreview = true;
        EnableSkip = true;
        LevelDataName = "LevelDataA";
        IncomeSpeedUp = 1.0f;
        LineSpeed = DefaultLineSpeed;
    }
}
