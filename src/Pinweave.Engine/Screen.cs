namespace Pinweave.Engine;

/// <summary>The window's size in pixels, its safe area and frame-rate target; set by the host or backend.</summary>
public static class Screen
{
    private static EngineRuntime Rt => EngineRuntime.Current;

    /// <summary>Width in pixels.</summary>
    public static int Width => Rt.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height => Rt.ScreenHeight;

    /// <summary>The area free of notches and bars, in pixels from the bottom-left; the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get => Rt.SafeArea ?? new Rect(0, 0, Rt.ScreenWidth, Rt.ScreenHeight);
        set => Rt.SafeArea = value;
    }

    /// <summary>Frames per second the backend aims at (-1: the platform default).</summary>
    public static int TargetFrameRate
    {
        get => Rt.TargetFrameRate;
        set => Rt.TargetFrameRate = value;
    }

    /// <summary>Width over height.</summary>
    public static float Aspect => Rt.ScreenHeight == 0 ? 1f : (float)Rt.ScreenWidth / Rt.ScreenHeight;

    /// <summary>Called by the host or backend when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        Rt.ScreenWidth = width;
        Rt.ScreenHeight = height;
    }

    /// <summary>Goes back to the whole screen as the safe area.</summary>
    public static void ResetSafeArea() => Rt.SafeArea = null;
}
