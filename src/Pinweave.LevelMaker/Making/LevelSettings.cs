using System.Text.RegularExpressions;
using Pinweave.Board;

namespace Pinweave.LevelMaker.Making;

/// <summary>How a level is made from a picture.</summary>
public sealed partial record LevelSettings
{
    /// <summary>Pins on the ring.</summary>
    public int Pins { get; init; } = BoardGeometry.PinCount;

    /// <summary>Links of the level (the sequence has one entry more).</summary>
    public int Links { get; init; } = 4000;

    /// <summary>Side of the colour picture and of the fitting canvas, in pixels.</summary>
    public int Size { get; init; } = 512;

    /// <summary>Threads that score candidates; the result is the same for any number.</summary>
    public int Threads { get; init; } = Math.Min(8, Environment.ProcessorCount);

    /// <summary>Fewest pins between the two ends of a link, round the shorter way.</summary>
    public int MinGap { get; init; } = 10;

    /// <summary>Passes of refinement after the greedy search (0 for none).</summary>
    public int RefinePasses { get; init; }

    /// <summary>Times one chord may be strung.</summary>
    public int MaxUses { get; init; } = 1;

    /// <summary>Throws an <see cref="ArgumentException"/> naming the first setting out of range.</summary>
    public void Validate()
    {
        Check(Pins >= 8 && Pins <= 1024, "--pins must be from 8 to 1024");
        Check(Links >= 1 && Links <= 100_000, "--links must be from 1 to 100000");
        Check(Size >= 64 && Size <= 2048, "--size must be from 64 to 2048");
        Check(Threads >= 1 && Threads <= 256, "--threads must be from 1 to 256");
        Check(MinGap >= 1 && MinGap <= Pins / 2 - 1, $"--gap must be from 1 to {Pins / 2 - 1}");
        Check(MaxUses >= 1, "a chord must be usable at least once");
        Check(RefinePasses >= 0 && RefinePasses <= 20, "--refine must be from 0 to 20");
    }

    /// <summary>True for a level id the game can use as a resource name: letters, digits, "-" and "_".</summary>
    public static bool IsValidId(string id) => IdPattern().IsMatch(id);

    private static void Check(bool ok, string message)
    {
        if (!ok) throw new ArgumentException(message);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex IdPattern();
}
