using System.Numerics;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>
/// How a thread style looks now: colour and shared alpha, and optionally a picture that gives each
/// thread the colour under it (its rgb then replaces the colour's), spread over a rectangle of the
/// board given as engine x, z of its lower-left corner and its size.
/// </summary>
internal readonly record struct ThreadLook(Color Color, Raylib_cs.Texture2D? Picture, Vector4 PictureRect);
