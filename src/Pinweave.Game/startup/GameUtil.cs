namespace Pinweave.Game.Startup;

/// <summary>The device's own services behind the platform bridge; on the desktop, vibration goes to the host.</summary>
public sealed class GameUtil
{
    /// <summary>The platform class the phone build calls into.</summary>
    public const string AndroidInterfacesClassName = "com.quillmoor.gameutil.GameUtil";

    private static readonly Lazy<GameUtil> LazyInstance = new(() => new GameUtil());

    private GameUtil()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static GameUtil Instance => LazyInstance.Value;

    /// <summary>Vibrates for <paramref name="milliseconds"/> through the host's service.</summary>
    public void Vibrate(int milliseconds) => GameServices.Vibrate(milliseconds);
}
