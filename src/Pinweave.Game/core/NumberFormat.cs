using System.Globalization;

namespace Pinweave.Game.Core;

/// <summary>Number texts of the HUD, the same on every machine whatever its locale.</summary>
public static class NumberFormat
{
    /// <summary>
    /// General format of a single-precision value: at most seven significant digits, no thousands
    /// separator, no trailing zeros (13.200001f gives "13.2", 12f gives "12", 52.5f gives "52.5").
    /// </summary>
    public static string General(float value)
    {
        // Shortest round-trip printing would show float noise ("13.200001"); seven digits is what a float really holds.
        if (value == 0f) return "0";
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }
}
