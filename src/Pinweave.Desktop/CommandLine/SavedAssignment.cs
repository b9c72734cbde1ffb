using System.Globalization;

namespace Pinweave.Desktop.CommandLine;

/// <summary>
/// One <c>--set KEY=VALUE</c>: an integer when VALUE is one, a text otherwise; a VALUE wrapped in
/// double quotes is always a text (the quotes are dropped), so "255,0,0" or "12" can be stored as text.
/// </summary>
public sealed record SavedAssignment(string Key, int? Number, string? Text, string Source)
{
    /// <summary>Reads <c>KEY=VALUE</c>; throws a <see cref="UsageException"/> saying what is wrong.</summary>
    public static SavedAssignment Parse(string source)
    {
        int eq = source.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
            throw new UsageException($"--set: \"{source}\" has no \"=\"; write KEY=VALUE");
        string key = source[..eq];
        string value = source[(eq + 1)..];
        if (key.Length == 0 || key.Any(char.IsWhiteSpace))
            throw new UsageException($"--set: \"{source}\" needs a key without spaces before \"=\"");

        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            return new SavedAssignment(key, null, value[1..^1], source);

        if (IsIntegerText(value))
        {
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                throw new UsageException($"--set: {value} does not fit a saved integer ({int.MinValue} to {int.MaxValue}); quote it to store it as text");
            return new SavedAssignment(key, number, null, source);
        }
        if (value.StartsWith('"') || value.EndsWith('"'))
            throw new UsageException($"--set: the value of \"{source}\" has an unmatched double quote");
        return new SavedAssignment(key, null, value, source);
    }

    /// <summary>The value as it will be stored: an <see cref="int"/> or a <see cref="string"/>.</summary>
    public object Value => Number is int n ? n : Text!;

    private static bool IsIntegerText(string value)
    {
        int start = value.StartsWith('-') ? 1 : 0;
        return value.Length > start && value.AsSpan(start).IndexOfAnyExceptInRange('0', '9') < 0;
    }
}
