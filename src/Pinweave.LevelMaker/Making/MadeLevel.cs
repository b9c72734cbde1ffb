using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Quality;

namespace Pinweave.LevelMaker.Making;

/// <summary>A level made from a picture, not yet written anywhere.</summary>
/// <param name="Sequence">Pin sequence, links + 1 entries.</param>
/// <param name="Colour">The square colour picture.</param>
/// <param name="Result">The finished thread work, same size.</param>
/// <param name="Quality">Figures of the finished board against the picture.</param>
/// <param name="PinPositions">Pin positions in the source picture's pixel coordinates.</param>
/// <param name="LowestErrorLinks">Links after which the modelled error was lowest (the search's own measure).</param>
public sealed record MadeLevel(int[] Sequence, RgbaImage Colour, RgbaImage Result, QualityFigures Quality, (double X, double Y)[] PinPositions, int LowestErrorLinks);
