using System.Numerics;
using Pinweave.Engine;

namespace Pinweave.Game.Offers;

/// <summary>
/// The advertisement badge on a button: the TV icon while a rewarded advertisement is ready, a
/// turning spinner while one is loading.
/// </summary>
public sealed class RADLabel : Component
{
    /// <summary>The advertisement icon.</summary>
    public GameObject? RAD { get; set; }

    /// <summary>The spinner.</summary>
    public GameObject? Loading { get; set; }

    /// <summary>Current spinner angle in degrees.</summary>
    public float LoadingRotationZ { get; set; }

    /// <summary>Turns the spinner a clockwise half turn per second and shows the icon or the spinner.</summary>
    protected override void Update()
    {
        LoadingRotationZ += -180f * Time.DeltaTime;
        if (Loading != null) Loading.Transform.LocalEulerAngles = new Vector3(0f, 0f, LoadingRotationZ);
        bool ready = GameAdsManager.Instance.IsRADValid();
        RAD?.SetActive(ready);
        Loading?.SetActive(!ready);
    }
}
