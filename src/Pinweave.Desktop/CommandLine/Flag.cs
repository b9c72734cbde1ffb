namespace Pinweave.Desktop.CommandLine;

/// <summary>
/// One command-line flag: its name, the placeholder of its value (null for a switch), one line of
/// help, and what it does to the options. <see cref="Apply"/> throws a <see cref="UsageException"/>
/// for a bad value.
/// </summary>
public sealed record Flag(string Name, string? ValueName, string Help, Action<LaunchOptions, string> Apply, bool Repeatable = false)
{
    /// <summary>Whether the flag takes a value.</summary>
    public bool TakesValue => ValueName is not null;
}
