using System.Globalization;
using System.Text;

namespace Pinweave.Board;

/// <summary>
/// The pin-sequence text of a level: decimal pin indices separated by single commas, white space
/// around an entry allowed, no empty entries. Link k joins entries k and k + 1.
/// </summary>
public static class PinSequence
{
    /// <summary>
    /// Parses a sequence. Every entry must be a decimal integer from 0 to <paramref name="pinCount"/> − 1;
    /// anything else throws a <see cref="PinSequenceException"/> naming the level, the entry's position and its text.
    /// </summary>
    public static int[] Parse(string text, int pinCount, string levelId)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(',');
        var pins = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string entry = parts[i].Trim();
            if (entry.Length == 0 || !entry.All(char.IsAsciiDigit)
                || !int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int pin)
                || pin >= pinCount)
            {
                throw new PinSequenceException(levelId, i, parts[i], pinCount);
            }
            pins[i] = pin;
        }
        return pins;
    }

    /// <summary>Writes a sequence in the format <see cref="Parse"/> reads.</summary>
    public static string Format(IReadOnlyList<int> pins)
    {
        var sb = new StringBuilder(pins.Count * 4);
        for (int i = 0; i < pins.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(pins[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}

/// <summary>A pin-sequence entry that is not a pin index of the board.</summary>
public sealed class PinSequenceException(string levelId, int position, string entry, int pinCount)
    : FormatException($"Level \"{levelId}\": pin sequence entry {position} is \"{entry.Trim()}\", not a pin index from 0 to {pinCount - 1}.")
{
    /// <summary>Identifier of the level whose sequence is malformed.</summary>
    public string LevelId { get; } = levelId;

    /// <summary>0-based position of the bad entry.</summary>
    public int Position { get; } = position;

    /// <summary>The entry's text as it stands in the file.</summary>
    public string Entry { get; } = entry;
}
