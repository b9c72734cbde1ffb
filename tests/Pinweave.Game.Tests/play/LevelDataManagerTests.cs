/*
 * Checks how the level catalogue is parsed and how level numbers are turned into entries. Lookups
 * go through the shared LevelDataManager, which needs a PlayHost holding the content, while Parse
 * takes JSON text directly, together with a source name that it repeats in its error messages.
 */
using Pinweave.Game.Core;
using Pinweave.Game.Play;

namespace Pinweave.Game.Tests.Play;

public class LevelDataManagerTests
{
    private static PlayHost FortyLevels()
    {
        var content = PlayContent.Empty();
        // Ids carry their level number, so a wrong wrap shows up directly in the id.
        for (int i = 1; i <= 40; i++) content.Level("pic-" + i, "1,2,3");
        return new PlayHost(content);
    }

    /// <summary>
    /// Numbers start at 1 and repeat every 40: 41 - 40 = 1, 0 + 40 = 40 and -1 + 40 = 39.
    /// </summary>
    [Theory]
    [InlineData(1, "pic-1")]
    [InlineData(40, "pic-40")]
    [InlineData(41, "pic-1")]
    [InlineData(80, "pic-40")]
    [InlineData(81, "pic-1")]
    [InlineData(0, "pic-40")]
    [InlineData(-1, "pic-39")]
    public void Level_numbers_wrap_around_the_catalogue_in_both_directions(int level, string id)
    {
        using var host = FortyLevels();
        Assert.Equal(id, LevelDataManager.Instance.LevelIndexToLevel(level).LevelID);
    }

    [Fact]
    public void Lookups_hand_out_copies()
    {
        using var host = FortyLevels();
        var first = LevelDataManager.Instance.LevelIndexToLevel(3);
        // If the lookup returned the stored entry, these writes would change the catalogue for
        // later callers.
        first.Colorful = true;
        first.LevelName = "changed";
        var again = LevelDataManager.Instance.LevelIndexToLevel(3);
        Assert.False(again.Colorful);
        Assert.Equal("Level pic-3", again.LevelName);
    }

    [Fact]
    public void Every_level_is_colourful_with_the_switch_and_only_a_one_counts_without_it()
    {
        const string json = """{"Data": [{"Index": 7, "LevelID": "a", "LevelName": "A", "Colorful": 1}, {"Index": 8, "LevelID": "b", "LevelName": "B", "Colorful": 2}]}""";
        using var host = new PlayHost(PlayContent.Empty());
        var plain = LevelDataManager.Parse(json, "test");
        // Only the exact value 1 means colourful, so 2 gives false. Index keeps the 7 from the
        // JSON and is not renumbered by position.
        Assert.Equal([true, false], plain.Select(l => l.Colorful));
        Assert.Equal(7, plain[0].Index);
        // The switch is read while parsing, so the same text has to be parsed again to show its
        // effect.
        GameConfig.AllLevelColor = true;
        Assert.All(LevelDataManager.Parse(json, "test"), l => Assert.True(l.Colorful));
    }

    /// <summary>
    /// Entries are counted from 0 in the messages. A quoted \"2\" is refused as an index and not
    /// converted. Ids that are empty or contain path characters are refused too, as the id is also
    /// the name of the level's pin sequence resource.
    /// </summary>
    [Theory]
    [InlineData("""{"Levels": []}""", "\"Data\"")]
    [InlineData("""{"Data": [{"Index": 1, "LevelName": "A", "Colorful": 0}]}""", "entry 0 lacks \"LevelID\"")]
    [InlineData("""{"Data": [{"Index": 1, "LevelID": "a", "LevelName": "A", "Colorful": 0}, {"Index": "2", "LevelID": "b", "LevelName": "B", "Colorful": 0}]}""", "entry 1: \"Index\" must be an integer")]
    [InlineData("""{"Data": [{"Index": 1, "LevelID": "../up", "LevelName": "A", "Colorful": 0}]}""", "\"../up\" may hold only")]
    [InlineData("""{"Data": [{"Index": 1, "LevelID": "a/b", "LevelName": "A", "Colorful": 0}]}""", "\"a/b\" may hold only")]
    [InlineData("""{"Data": [{"Index": 1, "LevelID": "", "LevelName": "A", "Colorful": 0}]}""", "may hold only")]
    [InlineData("{\"Data\": [", "not valid JSON")]
    public void A_malformed_catalogue_is_refused_naming_the_entry(string json, string expected)
    {
        var e = Assert.Throws<LevelContentException>(() => LevelDataManager.Parse(json, "LevelDataA"));
        Assert.Contains("LevelDataA", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
