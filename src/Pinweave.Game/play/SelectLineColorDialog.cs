using System.Globalization;
using Pinweave.Engine;
using Pinweave.Game.Core;
using QuillmoorGames;

namespace Pinweave.Game.Play;

/// <summary>
/// The thread-colour dialog: a palette of entries, the saved colour selected when it opens, and an
/// advertisement badge on every entry still locked. Also the codec of the saved colour text
/// ("r,g,b" bytes, empty for black).
/// </summary>
public sealed class SelectLineColorDialog : Component
{
    /// <summary>The palette entries, in order.</summary>
    public List<SelectLineColorItem> Items { get; set; } = [];

    /// <summary>A colour as its saved text: each channel clamped to 0..1, times 255, rounded half to even ("128,64,255").</summary>
    public static string ColorToText(Color color)
    {
        static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
        return string.Create(CultureInfo.InvariantCulture, $"{Channel(color.R)},{Channel(color.G)},{Channel(color.B)}");
    }

    /// <summary>
    /// Reads a saved colour text: the first three comma-separated fields as bytes, alpha 1. The empty
    /// text is opaque black. False for a text that does not hold three numbers 0 to 255.
    /// </summary>
    public static bool TryParseColorText(string? text, out Color color)
    {
        color = Color.Black;
        if (string.IsNullOrEmpty(text)) return true;
        var parts = text.Split(',');
        if (parts.Length < 3) return false;
        var bytes = new byte[3];
        for (int i = 0; i < 3; i++)
        {
            if (!byte.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out bytes[i])) return false;
        }

        color = Color.FromBytes(bytes[0], bytes[1], bytes[2]);
        return true;
    }

    /// <summary>Deselects every entry but <paramref name="item"/>.</summary>
    public void DisableOtherItems(SelectLineColorItem item)
    {
        foreach (var other in Items)
        {
            if (!ReferenceEquals(other, item)) other.OnCancelSelected();
        }
    }

    /// <summary>When shown: the entry of the saved colour is selected, the others not (nothing saved changes nothing).</summary>
    protected override void OnEnable()
    {
        string saved = GameDataManager.Instance.GetStringValue(GameDataManager.DataKey.StringColor);
        if (saved.Length == 0) return;
        if (!TryParseColorText(saved, out var color))
        {
            Log.e("SelectLineColorDialog: saved thread colour \"" + saved + "\" is not r,g,b; the selection stays as it is");
            return;
        }

        foreach (var item in Items)
        {
            if (item.MaterialColor == color) item.OnSelected();
            else item.OnCancelSelected();
        }
    }

    /// <summary>Every frame, each entry's badge shows exactly while the entry is locked.</summary>
    protected override void Update()
    {
        var data = GameDataManager.Instance;
        foreach (var item in Items)
            item.RADLabel?.SetActive(!data.IsLineColorValid(item.LineColorID));
    }
}
