namespace Pinweave.LevelMaker.Imaging;

/// <summary>A picture that cannot be used, with the file and the reason in one line.</summary>
public sealed class PictureException(string path, string reason) : Exception($"{path}: {reason}")
{
    /// <summary>The file that was refused.</summary>
    public string Path { get; } = path;

    /// <summary>Why it was refused.</summary>
    public string Reason { get; } = reason;
}
