using Pinweave.Engine;

namespace Pinweave.Game.Startup;

/// <summary>
/// Watches the device's network reachability for the whole run: it survives every scene load and
/// shows its overlay once reachability has been missing for <see cref="OfflineSeconds"/> without a
/// break, hiding it in the first frame it is back. It counts in unscaled time, so an advertisement
/// that stops game time does not stop the count.
/// </summary>
public sealed class NoInternetDialog : Component
{
    /// <summary>Seconds without reachability before the overlay shows.</summary>
    public const float OfflineSeconds = 10f;

    /// <summary>The overlay shown while the connection is missing.</summary>
    public GameObject? CanvasRef { get; set; }

    /// <summary>The overlay's spinner (it turns itself on unscaled time).</summary>
    public LoadingSpinner? Loading { get; set; }

    /// <summary>Seconds reachability has been missing without a break.</summary>
    public float Timer { get; private set; }

    /// <summary>The overlay spinner's accumulated angle in degrees.</summary>
    public float LoadingRotationZ => Loading?.LoadingRotationZ ?? 0f;

    /// <summary>Whether the device reports any network reachability.</summary>
    public static bool InternetConnectionValid() => GameServices.NetworkReachable();

    /// <summary>The watch runs for the whole life of the application.</summary>
    protected override void Start()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        CanvasRef?.SetActive(false);
    }

    /// <summary>Counts the time offline and shows or hides the overlay.</summary>
    protected override void Update()
    {
        if (InternetConnectionValid()) Timer = 0f;
        else Timer += Time.UnscaledDeltaTime;

        bool show = Timer >= OfflineSeconds;
        if (CanvasRef != null && CanvasRef.ActiveSelf != show) CanvasRef.SetActive(show);
    }
}
