using System.Globalization;
using System.Text;

namespace Pinweave.Game.Autoplay;

/// <summary>The pacing table of an autoplayed run: one row per won level.</summary>
public static class PacingReport
{
    /// <summary>The table as plain text: level, picture, links, game time to the win, money earned, upgrades bought and free, taps.</summary>
    public static string Format(IEnumerable<LevelPace> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var rows = levels.Where(l => l.Finished).ToList();
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{"level",5}  {"picture",-18} {"links",6} {"game time",10} {"money earned",13} {"bought",7} {"free",5} {"taps",6}\n");
        foreach (var l in rows)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"{l.Level,5}  {Clip(l.Name, 18),-18} {l.Links,6} {Clock(l.Seconds!.Value),10} {l.MoneyEarned,13:0.0} {l.UpgradesBought,7} {l.FreeUpgrades,5} {l.Taps,6}\n");
        }

        double total = rows.Sum(l => l.Seconds!.Value);
        sb.Append(CultureInfo.InvariantCulture, $"{rows.Count} levels in {Clock(total)} of game time\n");
        return sb.ToString();
    }

    /// <summary>Seconds as "m:ss".</summary>
    public static string Clock(double seconds)
    {
        long s = (long)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    private static string Clip(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + ".";
}
