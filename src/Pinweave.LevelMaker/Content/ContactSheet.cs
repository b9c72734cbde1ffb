/*
 * Lays the stored previews out as a grid for viewing at a glance. Make reads the catalogue for the
 * level order, then for each entry loads two PNGs by level id, has Load square them to the cell
 * size and has Blit copy them into the sheet. Both picture folders must already be filled for each
 * catalogued level.
 */
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Making;

namespace Pinweave.LevelMaker.Content;

/// <summary>One picture of every level in a content folder: the colour picture beside its finished thread work.</summary>
public static class ContactSheet
{
    /// <summary>Composes the sheet: <paramref name="columns"/> pairs a row, each picture <paramref name="cell"/> pixels.</summary>
    public static RgbaImage Make(string contentDir, int columns = 6, int cell = 128)
    {
        var entries = Catalogue.Read(Path.Combine(contentDir, Catalogue.FileName));
        if (entries.Count == 0) throw new FormatException($"{contentDir}: the catalogue has no levels");
        const int Gap = 8;
        int pairWidth = 2 * cell + Gap;
        // Rounds up so a part-filled last row still gets its space: 13 levels in 6 columns give
        // (13 + 5) / 6 = 3 rows.
        int rows = (entries.Count + columns - 1) / columns;
        var sheet = new RgbaImage(columns * pairWidth + Gap, rows * (cell + Gap) + Gap);
        Array.Fill(sheet.Pixels, (byte)200);
        for (int i = 0; i < entries.Count; i++)
        {
            int x = Gap + i % columns * pairWidth, y = Gap + i / columns * (cell + Gap);
            Blit(sheet, Load(Path.Combine(contentDir, "LevelPreview", entries[i].LevelID + ".png"), cell), x, y);
            Blit(sheet, Load(Path.Combine(contentDir, "LevelResultPreview", entries[i].LevelID + ".png"), cell), x + cell, y);
        }
        return sheet;
    }

    private static RgbaImage Load(string path, int cell) => PicturePrep.SquareOnWhite(PictureLoader.Load(path), cell);

    private static void Blit(RgbaImage dst, RgbaImage src, int x0, int y0)
    {
        // Copies whole rows at four bytes a pixel, without clipping, so the source must fit inside
        // the sheet at (x0, y0).
        for (int y = 0; y < src.Height; y++)
            Array.Copy(src.Pixels, y * src.Width * 4, dst.Pixels, ((y0 + y) * dst.Width + x0) * 4, src.Width * 4);
    }
}
