namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>An engine texture's GPU copy; render targets are stored bottom row first, so they sample upside down.</summary>
internal readonly record struct GpuTexture(Raylib_cs.Texture2D Texture, bool BottomUp);
