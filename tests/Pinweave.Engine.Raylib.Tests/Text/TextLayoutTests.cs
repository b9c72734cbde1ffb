/*
 * Checks line placement, wrapping and shrinking in TextLayout with a made-up measuring function,
 * so the expected numbers follow from simple arithmetic and need no font. The two flags passed
 * before the measure function switch on wrapping and shrink-to-fit.
 */
using Pinweave.Engine.Raylib.Text;
using Pinweave.Engine.UI;

namespace Pinweave.Engine.Raylib.Tests.Text;

public class TextLayoutTests
{
    // Every character half the letter size wide.
    private static float Mono(string s, float size) => s.Length * size * 0.5f;

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 30f, 30f)]
    [InlineData(TextAlignment.LowerRight, 60f, 60f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 30f)]
    [InlineData(TextAlignment.UpperRight, 60f, 0f)]
    public void One_line_sits_where_the_alignment_says(TextAlignment alignment, float x, float y)
    {
        // "abcd" at 20 px is 40 wide and 20 high in a 100 x 80 box.
        var line = Assert.Single(TextLayout.Layout("abcd", 20f, 1.1f, 100f, 80f, alignment, true, false, Mono).Lines);
        // The free space is 100 - 40 = 60 across and 80 - 20 = 60 down, so centring gives 30 and
        // the far side 60. The spacing of 1.1 does not enter, as there is no second line.
        Assert.Equal(x, line.X, 3);
        Assert.Equal(y, line.Y, 3);
        Assert.Equal(40f, line.Width, 3);
    }

    [Fact]
    public void Long_lines_break_at_spaces_and_newlines_always_break()
    {
        // At 10 px a character "aa bb" takes 50 of the 55 px, and adding " cc" would make it 80.
        // Lines are 20 * 1.5 = 30 apart.
        var r = TextLayout.Layout("aa bb cc\ndd", 20f, 1.5f, 55f, 200f, TextAlignment.UpperLeft, true, false, Mono);
        Assert.Equal(["aa bb", "cc", "dd"], r.Lines.Select(l => l.Text));
        Assert.Equal([0f, 30f, 60f], r.Lines.Select(l => l.Y));

        var unwrapped = TextLayout.Layout("aa bb cc", 20f, 1.5f, 55f, 200f, TextAlignment.UpperLeft, false, false, Mono);
        Assert.Equal("aa bb cc", Assert.Single(unwrapped.Lines).Text);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_the_text_fits_and_never_grows_it()
    {
        // Ten characters at 40 px would be 200 wide in a box of 100, so the size must drop to
        // about 20; the check below allows half a pixel of excess.
        var r = TextLayout.Layout("1234567890", 40f, 1.1f, 100f, 40f, TextAlignment.MiddleCenter, false, true, Mono);
        Assert.True(r.FontPixels < 40f);
        Assert.True(Mono("1234567890", r.FontPixels) <= 100.5f);

        var small = TextLayout.Layout("12", 40f, 1.1f, 100f, 40f, TextAlignment.MiddleCenter, false, true, Mono);
        // Two characters take 40 of the 100 px and the height just fits, so the requested size
        // stays.
        Assert.Equal(40f, small.FontPixels);
    }
}
