using Pinweave.Engine;

namespace Pinweave.Game.Startup;

/// <summary>
/// Sound and vibration switches of the running scene. The game plays no sound of its own, so muting
/// changes nothing yet; touch-downs on the board buzz for 7 ms while vibration is on.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Length of the buzz of a touch-down, in milliseconds.</summary>
    public const int VibrateMilliseconds = 7;

    private static AudioManager? _instance;

    /// <summary>The manager of the running scene (the one set up last), or null.</summary>
    public static AudioManager? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether touch-downs vibrate.</summary>
    public bool EnableVibrate { get; set; } = true;

    /// <summary>Whether <see cref="Mute"/> was called last (sound is off).</summary>
    public bool Muted { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void Start() => _instance = this;

    /// <summary>Vibrates for 7 ms when vibration is on.</summary>
    public void Vibrate()
    {
        if (EnableVibrate) GameUtil.Instance.Vibrate(VibrateMilliseconds);
    }

    /// <summary>Sound off (no sound plays yet).</summary>
    public void Mute() => Muted = true;

    /// <summary>Sound on (no sound plays yet).</summary>
    public void Resume() => Muted = false;
}
