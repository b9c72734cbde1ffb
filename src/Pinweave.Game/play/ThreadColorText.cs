using System.Globalization;
using Pinweave.Engine;

namespace Pinweave.Game.Play;

/// <summary>
/// The saved form of a thread colour: "r,g,b" with each channel 0..255 (no alpha), the empty text
/// for no colour (black).
/// </summary>
public static class ThreadColorText
{
    /// <summary>Each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public static string Encode(Color c) =>
        string.Join(',', Channel(c.R), Channel(c.G), Channel(c.B));

    /// <summary>
    /// The colour of a saved text with alpha 1; empty reads as opaque black. A text that does not start
    /// with three numbers 0..255 is never written by the game: it also reads as black, and says so.
    /// </summary>
    public static Color Decode(string? text)
    {
        if (TryDecode(text, out var c)) return c;
        return Color.Black;
    }

    /// <summary>Reads a saved text; false (and black) when it is empty or not three bytes.</summary>
    public static bool TryDecode(string? text, out Color color)
    {
        color = Color.Black;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(',');
        if (parts.Length < 3) return false;
        if (!byte.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out byte r)
            || !byte.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out byte g)
            || !byte.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out byte b))
        {
            return false;
        }

        color = Color.FromBytes(r, g, b);
        return true;
    }

    private static string Channel(float v) =>
        ((int)MathF.Round(Mathf.Clamp01(v) * 255f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
