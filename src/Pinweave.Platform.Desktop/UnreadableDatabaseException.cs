namespace Pinweave.Platform.Desktop;

/// <summary>The saved-data file is not a readable database of this game.</summary>
internal sealed class UnreadableDatabaseException : Exception
{
    /// <summary>Says what was wrong with the file.</summary>
    public UnreadableDatabaseException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
