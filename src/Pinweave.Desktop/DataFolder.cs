namespace Pinweave.Desktop;

/// <summary>Where saved data lives when no <c>--data-dir</c> is given.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string AppFolderName = "Pinweave";

    /// <summary>
    /// $XDG_DATA_HOME/Pinweave when that variable holds an absolute path (relative ones are
    /// ignored, as the base-directory rules say), else $HOME/.local/share/Pinweave.
    /// </summary>
    public static string Default(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, AppFolderName);

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("Neither XDG_DATA_HOME nor HOME is set; pass --data-dir DIR.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
