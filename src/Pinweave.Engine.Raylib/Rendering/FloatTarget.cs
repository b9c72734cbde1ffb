using Raylib_cs;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>An off-screen RGBA 32-bit float target without depth, made through rlgl (raylib's own render textures are 8-bit).</summary>
internal sealed class FloatTarget : IDisposable
{
    private FloatTarget(RenderTexture2D target) => Target = target;

    /// <summary>The target as raylib sees it (for BeginTextureMode).</summary>
    public RenderTexture2D Target { get; private set; }

    /// <summary>Width in pixels.</summary>
    public int Width => Target.Texture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Target.Texture.Height;

    /// <summary>Makes a target; throws when the driver cannot render to float textures.</summary>
    public static unsafe FloatTarget Create(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            throw new InvalidOperationException($"Float render target {width}x{height} is not supported by this GL driver.");
        }

        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        var texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
        return new FloatTarget(new RenderTexture2D { Id = fbo, Texture = texture });
    }

    /// <summary>Reads one texel back (slow; for probes and tests under a window).</summary>
    public unsafe float[] ReadAll()
    {
        var p = (float*)Rlgl.ReadTexturePixels(Target.Texture.Id, Width, Height, PixelFormat.UncompressedR32G32B32A32);
        var a = new float[Width * Height * 4];
        new ReadOnlySpan<float>(p, a.Length).CopyTo(a);
        Raylib_cs.Raylib.MemFree(p);
        return a;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (Target.Id == 0) return;
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Texture.Id);
        Target = default;
    }
}
