using Pinweave.Engine.UI;

namespace Pinweave.Engine.Raylib.Text;

/// <summary>
/// Breaks a label into lines and places them in its box (pixels, y down from the top-left), by a
/// measuring function so it runs without a window.
/// </summary>
internal static class TextLayout
{
    /// <summary>A layout and the letter size it ended at (smaller than asked when shrunk to fit).</summary>
    public readonly record struct Result(IReadOnlyList<TextLine> Lines, float FontPixels);

    /// <summary>
    /// Lays text out: "\n" breaks lines; with <paramref name="wrap"/> a line wider than the box breaks at
    /// spaces; with <paramref name="shrink"/> the letter size drops until the text fits the box.
    /// <paramref name="measure"/> gives the width of a string at a letter size.
    /// </summary>
    public static Result Layout(string text, float fontPixels, float lineSpacing, float boxWidth, float boxHeight,
        TextAlignment alignment, bool wrap, bool shrink, Func<string, float, float> measure)
    {
        float size = MathF.Max(1f, fontPixels);
        var lines = Break(text, size, boxWidth, wrap, measure);
        if (shrink)
        {
            while (size > 6f && !Fits(lines, size, lineSpacing, boxWidth, boxHeight, measure))
            {
                size = MathF.Max(6f, size - MathF.Max(1f, size * 0.05f));
                lines = Break(text, size, boxWidth, wrap, measure);
            }
        }

        float lineHeight = size * lineSpacing;
        float total = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + size;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => 0f,
            1 => (boxHeight - total) * 0.5f,
            _ => boxHeight - total,
        };

        var placed = new List<TextLine>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = measure(lines[i], size);
            float x = column switch
            {
                0 => 0f,
                1 => (boxWidth - w) * 0.5f,
                _ => boxWidth - w,
            };
            placed.Add(new TextLine(lines[i], x, top + i * lineHeight, w));
        }

        return new Result(placed, size);
    }

    private static bool Fits(List<string> lines, float size, float spacing, float boxWidth, float boxHeight, Func<string, float, float> measure)
    {
        float total = lines.Count == 0 ? 0f : (lines.Count - 1) * size * spacing + size;
        if (total > boxHeight + 0.5f) return false;
        foreach (var l in lines)
        {
            if (measure(l, size) > boxWidth + 0.5f) return false;
        }

        return true;
    }

    private static List<string> Break(string text, float size, float boxWidth, bool wrap, Func<string, float, float> measure)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || boxWidth <= 0f || measure(paragraph, size) <= boxWidth)
            {
                result.Add(paragraph);
                continue;
            }

            var words = paragraph.Split(' ');
            var line = string.Empty;
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > boxWidth)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            result.Add(line);
        }

        return result;
    }
}
