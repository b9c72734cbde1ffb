/*
 * Checks how numbers read on the player's labels: first NumberFormat.General alone, then the
 * income and line speed that GameConfig works out. Those two depend on a saved upgrade level and
 * on a GameConfig static, so their tests set both before asking.
 */
using System.Globalization;
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;
using QuillmoorGames;
using K = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Core;

public sealed class NumberFormatTests
{
    /// <summary>
    /// The first value has eight significant digits; cut to seven it is 13.20000, which prints
    /// without its trailing zeros as 13.2.
    /// </summary>
    [Theory]
    [InlineData(13.200001f, "13.2")]
    [InlineData(12f, "12")]
    [InlineData(52.5f, "52.5")]
    [InlineData(1.1f, "1.1")]
    [InlineData(0f, "0")]
    [InlineData(1234567f, "1234567")]
    [InlineData(-3.25f, "-3.25")]
    public void General_prints_at_most_seven_significant_digits_whatever_the_locale(float value, string text)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a format that followed the current culture would
            // give 13,2 here.
            foreach (var culture in new[] { "en-US", "de-DE" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.Equal(text, NumberFormat.General(value));
            }
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// A plain ToString on current .NET gives "-0", which would put a stray minus sign on a label.
    /// </summary>
    [Fact]
    public void Negative_zero_prints_as_zero() => Assert.Equal("0", NumberFormat.General(-0f));

    [Theory]
    // income level, double money?, label text
    [InlineData(0, false, "$ 1")]
    [InlineData(1, false, "$ 1.1")]
    [InlineData(9, false, "$ 1.9")]
    [InlineData(1, true, "$ 2.2")]
    [InlineData(13, false, "$ 2.3")]
    public void Income_per_link_reads_as_the_label_shows_it(int incomeLevel, bool doubleMoney, string label)
    {
        using var host = new GameTestHost();
        GameDataManager.Instance.SetIntValue(K.LevelOfIncome, incomeLevel);
        GameConfig.IncomeSpeedUp = doubleMoney ? 2f : 1f;

        // Level 1 with double money: (1 + 0.1) x 2 = 2.2.
        Assert.Equal(label, "$ " + NumberFormat.General(GameConfig.GetCurrentIncome()));
    }

    [Theory]
    [InlineData(0, 8f, "8")]
    [InlineData(1, 8f, "8.8")]
    [InlineData(2, 8f, "9.6")]
    [InlineData(10, 8f, "16")]
    [InlineData(1, 16f, "17.6")]
    public void Line_speed_grows_a_tenth_per_level_over_the_base_speed(int speedLevel, float baseSpeed, string speed)
    {
        using var host = new GameTestHost();
        GameDataManager.Instance.SetIntValue(K.LevelOfLineSpeed, speedLevel);
        GameConfig.LineSpeed = baseSpeed;

        Assert.Equal(speed, NumberFormat.General(GameConfig.GetCurrentLineSpeed()));
    }
}
