/*
 * Parses the arguments first, then decodes the shots into Picture objects, runs ShotChecks on them
 * and prints one line per result. The region narrows only the colour and change checks; the blank
 * check reads the whole picture. Bad arguments and undecodable files surface as exceptions that
 * the single catch at the end turns into a message plus usage.
 */
using System.Globalization;
using Pinweave.ShotCheck;

// Tells a drawn game frame from a blank or frozen window: exit 0 when every check passes, 1 when
// one fails, 2 for a bad command line or an unreadable picture.
const string Usage = "usage: pinweave-shotcheck SHOT.png [LATER.png] [--region x0,y0,x1,y1] [--color RRGGBB]\n"
    + "  every shot must not be blank; with --color, each must show that colour in the region;\n"
    + "  with a second shot, the region must have changed between them (region: fractions from the top-left)";

var shots = new List<string>();
Region region = Region.Whole;
// Null means no colour check, so black (000000) can still be asked for.
int? color = null;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            // Without a following value the guard fails, and the flag falls through to the default
            // case, which rejects it.
            case "--region" when i + 1 < args.Length:
                region = Region.Parse(args[++i]);
                break;
            case "--color" when i + 1 < args.Length:
                string hex = args[++i].TrimStart('#');
                // The result is packed like Picture's pixels: "#FF8000" becomes 0xFF8000, red in
                // the high byte.
                color = hex.Length == 6 && int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int c)
                    ? c : throw new FormatException($"colour \"{args[i]}\" is not RRGGBB");
                break;
            case "--help":
                Console.WriteLine(Usage);
                return 0;
            default:
                if (args[i].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{args[i]}: unknown flag or missing value");
                shots.Add(args[i]);
                break;
        }
    }
    if (shots.Count is 0 or > 2)
        throw new FormatException("give one or two screenshots");

    // ToList decodes every shot here, so an unreadable second one ends the run before any result
    // is printed.
    var pictures = shots.Select(Picture.Load).ToList();
    var results = new List<(string Name, CheckResult Result)>();
    for (int i = 0; i < pictures.Count; i++)
    {
        string name = Path.GetFileName(shots[i]);
        results.Add((name, ShotChecks.NotBlank(pictures[i])));
        if (color is int rgb)
            results.Add((name, ShotChecks.ColorInRegion(pictures[i], region, rgb)));
    }
    if (pictures.Count == 2)
        results.Add(($"{Path.GetFileName(shots[0])} -> {Path.GetFileName(shots[1])}", ShotChecks.ChangedInRegion(pictures[0], pictures[1], region)));

    foreach (var (name, result) in results)
        Console.WriteLine($"shotcheck: {(result.Passed ? "ok  " : "FAIL")} {name}: {result.Text}");
    return results.All(r => r.Result.Passed) ? 0 : 1;
}
catch (Exception e) when (e is FormatException or InvalidDataException)
{
    Console.Error.WriteLine("shotcheck: " + e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}
