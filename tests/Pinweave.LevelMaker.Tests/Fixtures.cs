using Pinweave.LevelMaker.Imaging;

namespace Pinweave.LevelMaker.Tests;

/// <summary>Small pictures and folders the tests share.</summary>
internal static class Fixtures
{
    /// <summary>A white square with a black cross and a dark disk, the kind of picture thread can draw.</summary>
    public static RgbaImage CrossPicture(int size)
    {
        var image = new RgbaImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                double dx = x - size * 0.3, dy = y - size * 0.7;
                bool dark = Math.Abs(x - size / 2) < size / 16 || Math.Abs(y - size / 3) < size / 20 || dx * dx + dy * dy < size * size / 40.0;
                int i = (y * size + x) * 4;
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = dark ? (byte)20 : (byte)255;
                image.Pixels[i + 3] = 255;
            }
        }
        return image;
    }

    /// <summary>A picture of one grey level.</summary>
    public static RgbaImage Plain(int size, byte grey)
    {
        var image = new RgbaImage(size, size);
        for (int i = 0; i < size * size; i++)
        {
            image.Pixels[4 * i] = image.Pixels[4 * i + 1] = image.Pixels[4 * i + 2] = grey;
            image.Pixels[4 * i + 3] = 255;
        }
        return image;
    }

    /// <summary>A new empty folder under the system's temporary folder.</summary>
    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinweave-levels-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The repository root (the folder holding Pinweave.slnx).</summary>
    public static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // Builds may put the binaries anywhere; the source file knows where the repository is.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pinweave.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Pinweave.slnx not found above " + here);
    }
}
