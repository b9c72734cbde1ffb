namespace Pinweave.Game.Play;

/// <summary>
/// Content the level set-up cannot use: a catalogue of the wrong shape, an identifier that is not a
/// plain name, a missing resource, a bad pin sequence. The message names the file and the entry.
/// </summary>
public sealed class LevelContentException : Exception
{
    /// <summary>A content error with its full message.</summary>
    public LevelContentException(string message)
        : base(message)
    {
    }

    /// <summary>A content error wrapping the error that revealed it.</summary>
    public LevelContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
