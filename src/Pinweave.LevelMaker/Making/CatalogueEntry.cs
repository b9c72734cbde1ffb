namespace Pinweave.LevelMaker.Making;

/// <summary>One level of the catalogue "LevelDataA".</summary>
public sealed record CatalogueEntry(int Index, string LevelID, string LevelName, int Colorful);
