namespace Pinweave.Board;

/// <summary>
/// The one definition of the board that the game scene and the level maker share, so that the
/// threads a level maker plans land on the colour picture the game fades in over them.
/// </summary>
/// <remarks>
/// World frame of the board: the horizontal plane through the origin, seen from above, +x to the
/// right of the picture and +z toward its top. Pin i sits at angle 90 + 360 / N × i degrees
/// measured from +z toward +x, so pin 0 is at the picture's right and the pins run clockwise.
/// </remarks>
public static class BoardGeometry
{
    /// <summary>Number of pins of the shipped board.</summary>
    public const int PinCount = 256;

    /// <summary>Distance of the pins from the board's centre, in world units (ring diameter 8.75).</summary>
    public const float Radius = 4.375f;

    /// <summary>Width and height of the colour picture on the board, in world units (8.75 × 0.9).</summary>
    public const float PictureSpan = 7.875f;

    /// <summary>Angle of pin <paramref name="index"/> in degrees, in single precision as the scene computes it.</summary>
    public static float PinAngleDegrees(int index, int pinCount)
    {
        float step = 360f / pinCount;
        return 90f + step * index;
    }

    /// <summary>World position (x, z) of a pin on the board plane.</summary>
    public static (float X, float Z) PinWorld(int index, int pinCount = PinCount, float radius = Radius)
    {
        double a = PinAngleDegrees(index, pinCount) * Math.PI / 180.0;
        return ((float)(radius * Math.Sin(a)), (float)(radius * Math.Cos(a)));
    }

    /// <summary>
    /// Converts a world point on the board plane to pixel coordinates of a square picture of
    /// <paramref name="pictureSize"/> pixels that spans <see cref="PictureSpan"/> world units
    /// (x to the right, y down).
    /// </summary>
    public static (double X, double Y) WorldToPicture(float x, float z, int pictureSize, float pictureSpan = PictureSpan)
    {
        double s = pictureSize / (double)pictureSpan;
        return (pictureSize / 2.0 + x * s, pictureSize / 2.0 - z * s);
    }

    /// <summary>Converts picture pixel coordinates back to a world point (x, z) on the board plane.</summary>
    public static (float X, float Z) PictureToWorld(double px, double py, int pictureSize, float pictureSpan = PictureSpan)
    {
        double s = pictureSpan / pictureSize;
        return ((float)((px - pictureSize / 2.0) * s), (float)((pictureSize / 2.0 - py) * s));
    }

    /// <summary>Pin position in picture pixels.</summary>
    public static (double X, double Y) PinPicture(int index, int pictureSize, int pinCount = PinCount, float radius = Radius, float pictureSpan = PictureSpan)
    {
        var (x, z) = PinWorld(index, pinCount, radius);
        return WorldToPicture(x, z, pictureSize, pictureSpan);
    }
}
