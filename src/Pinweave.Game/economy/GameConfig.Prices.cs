using QuillmoorGames;

namespace Pinweave.Game.Core;

// The upgrade prices. Everything is single precision on purpose: the price texts ("$13.2")
// and the money taken (tenths, truncated) come out of exactly this arithmetic.
public static partial class GameConfig
{
    /// <summary>Price multiplier of the level in play: 1 + factor × 0.1 per level above the first, at most 2.</summary>
    public static float GetPriceIncreaseFactorValue()
    {
        float value = 1f + (PriceIncreaseFactor * 0.1f) * (GameSceneData.Instance.CurrentLevelIndex - 1);
        return Math.Min(value, 2.0f);
    }

    /// <summary>
    /// Base price of income level <paramref name="level"/> (at least 1): 12 × level while income resets
    /// with every level, else 40, 80, 160, 280, ... (each level adds 40 × the one before).
    /// </summary>
    public static float GetPriceOfIncome(int level)
    {
        long l = Math.Max(level, 1);
        if (ResetIncome) return 12L * l;
        return 40L + 20L * l * (l - 1);
    }

    /// <summary>Price of the next income purchase.</summary>
    public static float GetNextLevelPriceOfIncome() =>
        GetPriceOfIncome(PriceData.GetIntValue(GameDataManager.DataKey.LevelOfIncome) + 1) * GetPriceIncreaseFactorValue();

    /// <summary>Base price of line-speed level <paramref name="level"/>: 10 × level.</summary>
    public static float GetPriceOfLineSpeed(int level) => level * 10L;

    /// <summary>Price of the next line-speed purchase: 10, 20, 30, ... times the multiplier.</summary>
    public static float GetNextLevelPriceOfLineSpeed() =>
        (PriceData.GetIntValue(GameDataManager.DataKey.LevelOfLineSpeed) + 1L) * 10L * GetPriceIncreaseFactorValue();

    /// <summary>Base price of reaching <paramref name="level"/> strings: 100 × level − 100.</summary>
    public static float GetPriceOfAddLine(int level) => 100L * level - 100L;

    /// <summary>Price of the next add-line purchase: 100 per string already running, times the multiplier.</summary>
    public static float GetNextLevelPriceOfAddLine() =>
        GetPriceIncreaseFactorValue() * (PriceData.GetIntValue(GameDataManager.DataKey.StringCount) * 100L);

    private static GameDataManager PriceData => GameDataManager.Instance;
}
