using System.Numerics;

namespace QuillmoorGames;

/// <summary>A touch callback: the screen position in pixels (x, y; z is 0 for touches).</summary>
public delegate void TouchOperation(Vector3 position);
