using System.Numerics;

namespace Pinweave.Engine.Raylib.Rendering;

/// <summary>What the planner needs to know of one line at one frame (points in engine world space).</summary>
internal readonly record struct ThreadObservation<TStyle>(bool Cacheable, TStyle Style, Vector3 A, Vector3 B, float Width, int SortingOrder)
    where TStyle : class;
