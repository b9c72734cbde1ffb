namespace Pinweave.Game.Startup;

/// <summary>
/// The platform services the game talks to, given by the host before the first scene opens
/// (the desktop stand-ins, or test doubles). Nothing here is game state.
/// </summary>
public static class GameServices
{
    /// <summary>The publisher SDK (advertisements, level reports, cross-promotion, privacy page).</summary>
    public static IPublisherSdk? Sdk { get; set; }

    /// <summary>Folder for pictures and logs the game writes (screenshot runs).</summary>
    public static string DataFolder { get; set; } = Path.GetTempPath();

    /// <summary>Whether the device reports any network reachability.</summary>
    public static Func<bool> NetworkReachable { get; set; } = () => true;

    /// <summary>Makes the device vibrate for the given milliseconds (the desktop has no motor: a no-op or a log line).</summary>
    public static Action<int> Vibrate { get; set; } = _ => { };

    /// <summary>Opens a URL in the platform's browser or store.</summary>
    public static Action<string> OpenUrl { get; set; } = url => Console.WriteLine("OpenUrl " + url);

    /// <summary>The application's package identifier.</summary>
    public static string PackageId { get; set; } = "com.quillmoor.pinweave";

    /// <summary>Captures the current screen to a PNG file; null where nothing is drawn (headless).</summary>
    public static Action<string>? CaptureScreen { get; set; }
}
