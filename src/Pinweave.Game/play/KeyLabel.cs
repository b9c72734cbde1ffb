using Pinweave.Engine;

namespace Pinweave.Game.Play;

/// <summary>The HUD's key counter: one lit icon per key held.</summary>
public sealed class KeyLabel : Component
{
    /// <summary>The key icons in order.</summary>
    public List<GameObject> Keys { get; } = [];

    /// <summary>Number of icons lit by the last <see cref="SetLightCount"/>.</summary>
    public int LightCount { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The HUD gives three icons named "Key0".."Key2"; take them when the scene did not list them.
        if (Keys.Count > 0) return;
        for (int i = 0; ; i++)
        {
            var icon = Transform.Find("Key" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (icon is null) break;
            Keys.Add(icon.GameObject);
        }
    }

    /// <summary>Shows the first <paramref name="count"/> icons and hides the others.</summary>
    public void SetLightCount(int count)
    {
        LightCount = count;
        for (int i = 0; i < Keys.Count; i++) Keys[i].SetActive(i < count);
    }
}
