/*
 * Defines tests for saved money, gems, keys, colours, switches and level progress that run
 * unchanged on any preference store. A derived class supplies the store through CreateStore, and
 * the constructor hands it to a fresh test host. Tests act through the Data façade and often check
 * the Store underneath, so they fix the stored format as well as the visible results. Amounts of
 * money are stored as whole tenths.
 */
using System.Globalization;
using Pinweave.Engine.Platform;
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;
using QuillmoorGames;
using K = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Core;

/// <summary>
/// What the saved-data façade promises, run against every store the game can sit on (the memory
/// store here, the SQLite store in the desktop tests).
/// </summary>
public abstract class GameDataContract : IDisposable
{
    private readonly GameTestHost _host;

    protected GameDataContract()
    {
        // Calls the override before the derived class's constructor body has run, so CreateStore
        // must not depend on anything set there. Field initialisers have already run.
        _host = new GameTestHost(CreateStore());
    }

    protected static GameDataManager Data => GameDataManager.Instance;

    protected IPreferenceStore Store => _host.Store;

    protected abstract IPreferenceStore CreateStore();

    /// <summary>
    /// Virtual so that a derived class can release what its store needs; an override should still
    /// call this one to stop the host.
    /// </summary>
    public virtual void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_fresh_install_reads_the_starting_values()
    {
        Assert.Equal(1, Data.GetIntValue(K.NextLevel));
        Assert.Equal("100.0", Data.GetMoneyString());
        Assert.Equal(100f, Data.GetMoney());
        Assert.Equal(100f, Data.GetTotalMoney());
        Assert.Equal(0, Data.GetGem());
        Assert.Equal(0, Data.GetKey());
        Assert.Equal(1, Data.GetIntValue(K.StringCount));
        Assert.True(Data.GetBoolValue(K.EnableVibrate));
        Assert.True(Data.GetBoolValue(K.EnableVolume));
        Assert.Equal(string.Empty, Data.GetStringValue(K.StringColor));
        Assert.Equal(string.Empty, Data.GetStringValue(K.EdgeColor));
        Assert.False(Data.GetBoolValue(K.LevelColorMode));
        Assert.True(Data.IsLineColorValid("1"));
        Assert.True(Data.IsLineColorValid("2"));
        Assert.False(Data.IsLineColorValid("3"));
        Assert.True(Data.IsEdgeColorValid("0"));
        Assert.False(Data.IsEdgeColorValid("wood"));
        // Reading a default must not write it, so the store is still empty after all these reads.
        Assert.Empty(Store.All());
    }

    /// <summary>
    /// Every row starts from the default 1000 tenths. Truncation goes towards zero: 1.25 is 12.5
    /// tenths and adds 12, while -12.34 is -123.4 tenths and takes 123, leaving 877. A loss leaves
    /// the total at 1000.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1012, 1012)]
    [InlineData(-12.34f, 877, 1000)]
    [InlineData(0.05f, 1000, 1000)]
    [InlineData(0.1f, 1001, 1001)]
    [InlineData(50.4f, 1504, 1504)]
    [InlineData(50.399998f, 1503, 1503)] // a price of 50.4 computed in floats lands just below: 503 tenths
    [InlineData(-50.399998f, 497, 1000)]
    public void AddMoney_truncates_to_tenths_and_only_gains_raise_the_total(float amount, int money, int total)
    {
        Data.AddMoney(amount);

        // The fallback of -1 tells a key that was never written from a stored amount.
        Assert.Equal(money, Store.GetInt(K.Money, -1));
        Assert.Equal(total, Data.GetIntValue(K.TotalMoney));
    }

    /// <summary>
    /// German and French write a decimal comma, so formatting by the current culture would fail
    /// here: 1234 tenths must read 123.4 in all three.
    /// </summary>
    [Theory]
    [InlineData(0, "0.0")]
    [InlineData(5, "0.5")]
    [InlineData(1234, "123.4")]
    [InlineData(1000, "100.0")]
    [InlineData(123456789, "12345678.9")]
    public void Money_text_has_one_decimal_and_no_separators_in_any_locale(int tenths, string text)
    {
        Data.SetIntValue(K.Money, tenths);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.Equal(text, Data.GetMoneyString());
            }
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests on this thread keep their
            // culture.
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(tenths / 10f, Data.GetMoney());
    }

    [Fact]
    public void Booleans_are_true_only_for_a_stored_one()
    {
        Data.SetBoolValue(K.EnableVolume, false);
        // Writing an integer under a boolean key is accepted; only the later read decides that 2
        // is not true.
        Data.SetIntValue(K.EnableVibrate, 2);
        Data.SetIntValue("GameDataManager.LevelCompleteStatus-4", 2);
        Data.SetBoolValue(K.SpeedUpOfferStatus, true);

        Assert.Equal(0, Store.GetInt(K.EnableVolume, -1));
        Assert.False(Data.GetBoolValue(K.EnableVolume));
        Assert.False(Data.GetBoolValue(K.EnableVibrate));
        // The default of true applies to a missing key only, so the stored 2 still reads as false.
        Assert.False(Data.GetBoolValue(K.EnableVibrate, true));
        Assert.Equal(1, Store.GetInt(K.SpeedUpOfferStatus, -1));
        Assert.True(Data.GetBoolValue(K.SpeedUpOfferStatus));

        Data.SetIntValue(K.NextLevel, 6);
        Assert.Equal(-1, Data.GetNextCompletedLevel(3)); // level 4 holds 2: not completed
    }

    [Fact]
    public void Every_read_sees_the_store_as_it_is_now()
    {
        // Writes behind the façade's back, so a value cached there would be caught as stale.
        Store.SetInt(K.Gem, 7);
        Assert.Equal(7, Data.GetGem());
        Data.AddGem(-2);
        Assert.Equal(5, Store.GetInt(K.Gem, 0));

        Store.SetString(K.StringColor, "255,0,0");
        Assert.Equal("255,0,0", Data.GetStringValue(K.StringColor));
        Assert.Equal("fallback", Data.GetStringValue(K.StringColorPre + "3", "fallback"));
        Assert.Equal(42, Data.GetIntValue(K.ExhibitionLevelIndexPre + "a", 42));
    }

    [Fact]
    public void A_typed_read_of_a_table_key_of_another_type_is_refused()
    {
        // The key's declared type is checked on reading, even though nothing has been stored under
        // it. The error names the key.
        var ex = Assert.Throws<InvalidOperationException>(() => Data.GetBoolValue(K.Money));
        Assert.Contains(K.Money, ex.Message);
        Assert.Throws<InvalidOperationException>(() => Data.GetIntValue(K.StringColor));
        Assert.Throws<InvalidOperationException>(() => Data.GetStringValue(K.EnableVolume));
    }

    /// <summary>
    /// With skipping on, the saved completion marks decide. Looking back falls to level 1 when no
    /// mark is found, and gives -1 from level 1 itself. With skipping off, the neighbours count as
    /// completed while they lie below the next level: from 4 the following level is 5, but from 5
    /// it is -1 because 6 is still to be played.
    /// </summary>
    [Theory]
    // skip?, next level, completed levels, from, previous completed, next completed
    [InlineData(true, 6, "", 1, -1, -1)]
    [InlineData(true, 6, "", 5, 1, -1)]
    [InlineData(true, 6, "3", 5, 3, -1)]
    [InlineData(true, 6, "2,3,4", 5, 4, -1)]
    [InlineData(true, 6, "3", 1, -1, 3)]
    [InlineData(true, 6, "6", 5, 1, 6)] // the scan includes NextLevel itself (colour-mode replay of 6)
    [InlineData(true, 6, "7", 5, 1, -1)] // but stops there
    [InlineData(true, 6, "3", 6, 3, -1)]
    [InlineData(false, 6, "", 5, 4, -1)]
    [InlineData(false, 6, "", 4, 3, 5)]
    [InlineData(false, 6, "", 1, -1, 2)]
    public void Completed_level_navigation(bool enableSkip, int next, string completed, int from, int previous, int following)
    {
        GameConfig.EnableSkip = enableSkip;
        Data.SetIntValue(K.NextLevel, next);
        // An empty list yields no entries, so those rows save no completion marks.
        foreach (var level in completed.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Data.SetBoolValue(K.LevelCompleteStatusPre + level, true);

        Assert.Equal(previous, Data.GetPreCompletedLevel(from));
        Assert.Equal(following, Data.GetNextCompletedLevel(from));
    }

    [Fact]
    public void Unlocked_colours_and_frames_are_kept_per_id()
    {
        Data.EnableLineColor("5");
        Data.EnableEdgeColor("wood");

        Assert.True(Data.IsLineColorValid("5"));
        Assert.False(Data.IsLineColorValid("6"));
        Assert.True(Data.IsEdgeColorValid("wood"));
        Assert.False(Data.IsEdgeColorValid("gold"));
        // The key is spelled out instead of built from its constant, so a changed prefix, which
        // would lose players' unlocks, fails here.
        Assert.Equal(1, Store.GetInt("GameDataManager.LineColorValidPre-5", 0));
        Assert.Equal(1, Store.GetInt("GameDataManager.EdgeColorValidPre-wood", 0));
    }

    [Fact]
    public void Gems_and_keys_add_up_and_spend()
    {
        // Spending is adding a negative amount: 10 - 3 leaves 7 gems.
        Data.AddGem(10);
        Data.AddGem(-3);
        Data.AddKey(2);
        Data.AddKey(-1);

        Assert.Equal(7, Data.GetGem());
        Assert.Equal(1, Data.GetKey());
    }
}

/// <summary>The façade on the in-memory store of headless runs.</summary>
public sealed class GameDataOnMemoryStoreTests : GameDataContract
{
    /// <summary>
    /// A new store for each test, so no saved value carries over.
    /// </summary>
    protected override IPreferenceStore CreateStore() => new MemoryPreferenceStore();
}
