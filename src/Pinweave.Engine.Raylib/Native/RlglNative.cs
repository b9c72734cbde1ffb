using System.Runtime.InteropServices;

namespace Pinweave.Engine.Raylib.Native;

/// <summary>rlgl entry points the binding declares with the wrong parameters, called straight.</summary>
internal static partial class RlglNative
{
    /// <summary>GL_READ_FRAMEBUFFER.</summary>
    public const uint ReadFramebuffer = 0x8CA8;

    /// <summary>GL_DRAW_FRAMEBUFFER.</summary>
    public const uint DrawFramebuffer = 0x8CA9;

    /// <summary>GL_COLOR_BUFFER_BIT.</summary>
    public const int ColorBufferBit = 0x4000;

    /// <summary>glBlitFramebuffer between the bound read and draw framebuffers; from a multisampled one it resolves.</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
