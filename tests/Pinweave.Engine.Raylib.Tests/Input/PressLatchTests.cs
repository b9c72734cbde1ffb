using Pinweave.Engine.Raylib.Input;

namespace Pinweave.Engine.Raylib.Tests.Input;

public class PressLatchTests
{
    // Each frame is the list of samples polled since the last report; "P" marks a press the poll saw
    // begin although the button was already up again by then.
    [Theory]
    [InlineData("d|d|u", "110")]
    [InlineData("du|u|u", "100")]
    [InlineData("P|u", "10")]
    [InlineData("u|ud|d|du|u", "01110")]
    [InlineData("u|u", "00")]
    public void Reports_a_press_for_every_frame_it_was_seen_and_a_release_after(string frames, string expected)
    {
        var latch = new PressLatch();
        var reported = "";
        foreach (var frame in frames.Split('|'))
        {
            foreach (char c in frame)
            {
                if (c == 'P') latch.SawPress();
                else latch.Sample(c == 'd');
            }

            reported += latch.Take() ? '1' : '0';
        }

        Assert.Equal(expected, reported);
    }

    [Fact]
    public void Every_engine_key_has_exactly_one_raylib_key()
    {
        var mapped = KeyMap.All.Select(k => k.Key).ToList();
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Order(), mapped.Order());
        Assert.Equal(mapped.Count, KeyMap.All.Select(k => k.Raylib).Distinct().Count());
    }
}
