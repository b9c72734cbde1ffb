namespace Pinweave.Desktop.CommandLine;

/// <summary>A command line that cannot be carried out; the message is the one line shown to the user.</summary>
public sealed class UsageException(string message) : Exception(message)
{
}
