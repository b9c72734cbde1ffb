namespace Pinweave.Board;

/// <summary>
/// How a finished thread looks on the board. The game's segments and the level maker's model
/// read these same numbers, so a level is fitted to the board the player actually sees.
/// </summary>
public static class ThreadLook
{
    /// <summary>Alpha of every thread once the level is complete (80/255).</summary>
    public const float FinalAlpha = 80f / 255f;

    /// <summary>Thread width in world units from a quarter of the level on.</summary>
    public const float Width = 0.0075f;

    /// <summary>Thread width in world units at the start of a level, and of the loose tail thread.</summary>
    public const float WidthMax = 0.02f;
}
