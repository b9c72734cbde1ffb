/*
 * Tests the parts of the raylib host that work without opening a window: writing PNG files,
 * deciding whether a display can be used, and turning a DISPLAY value into a socket path. File
 * tests write below a temporary folder that belongs to one test instance and is deleted in
 * Dispose. The display test changes environment variables of the whole process, so it puts them
 * back whatever the outcome.
 */
namespace Pinweave.Engine.Raylib.Tests;

public sealed class RaylibHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pinweave-png-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SavePng_writes_a_png_of_the_given_size_into_a_new_folder()
    {
        // The folders a and b do not exist yet, so SavePng has to create the whole chain.
        var path = Path.Combine(_dir, "a", "b", "shot.png");
        var rgba = new byte[3 * 2 * 4];
        // Four bytes a pixel: setting the first and fourth to 255 gives opaque red, 24 bytes for 3
        // x 2 pixels.
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 3]) = (255, 255);
        RaylibHost.SavePng(path, 3, 2, rgba);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // IHDR width and height, big-endian, right after the signature and chunk header.
        Assert.Equal(3, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
        // The signature takes 8 bytes, the chunk length 4 and the chunk type 4, so width starts at
        // byte 16 and height at byte 20.
        Assert.Equal(2, (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23]);
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":987", "cannot connect")]
    public void No_window_is_promised_without_a_display_that_answers(string? display, string why)
    {
        // raylib ends the whole process when it cannot open the display, so this check is all that stands in the way.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // Null removes the variable. Without this, a Wayland session on the developer's
            // machine could answer in place of the X display under test.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(RaylibHost.DisplayAvailable(out var reason));
            Assert.Contains(why, reason);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0")]
    [InlineData(":97.0", "/tmp/.X11-unix/X97")]
    [InlineData("unix:12", "/tmp/.X11-unix/X12")]
    [InlineData("remote:0", null)]
    [InlineData("localhost:10.0", null)]
    [InlineData(":abc", null)]
    [InlineData("", null)]
    public void A_local_display_is_probed_at_its_socket(string display, string? socket)
    {
        // Only the display number reaches the path, so the screen suffix in ":97.0" is dropped. A
        // host name other than "unix", a number that does not parse and an empty string give null,
        // meaning there is no local socket to probe.
        Assert.Equal(socket, Native.X11Probe.SocketPath(display));
    }

    [Fact]
    public void SavePng_refuses_pixels_that_do_not_match_the_size_and_writes_nothing()
    {
        var path = Path.Combine(_dir, "bad.png");
        // 4 x 4 pixels at 4 bytes each need 64 bytes; the size must be checked before the file is
        // created, or a broken file would stay behind.
        var e = Assert.Throws<ArgumentException>(() => RaylibHost.SavePng(path, 4, 4, new byte[10]));
        Assert.Contains("64 bytes", e.Message);
        Assert.False(File.Exists(path));
    }
}
