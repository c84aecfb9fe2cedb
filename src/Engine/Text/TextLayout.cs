/*
 * Places styled runs inside a box and reports the space they take. Layout works in two passes: the
 * first splits runs into words and spaces with Tokenize, measures them and gathers them into
 * lines, using BreakWord for a word wider than the box; the second derives line heights, then
 * turns pieces into positioned spans. Alignment needs the finished line widths and total height,
 * so no span is made before all lines are known. MeasurePrefix repeats the same sizing and
 * word-by-word measuring for a caret position.
 */
using System.Text;

namespace Ligacoes.Engine;

/// <summary>One laid-out piece of text: its top-left corner relative to the text box, its pixel size and style.</summary>
public readonly record struct TextSpan(string Text, float X, float Y, float Size, bool Bold, Color? Color);

/// <summary>Laid-out text: spans positioned inside a box, with the size the text really takes.</summary>
public sealed class TextLayoutResult
{
    public List<TextSpan> Spans { get; } = new();

    public float Width { get; internal set; }

    /// <summary>
    /// Sum of the line heights, which can exceed the height of the box.
    /// </summary>
    public float Height { get; internal set; }

    public int LineCount { get; internal set; }
}

/// <summary>
/// Lays out rich text in pixels: wraps at spaces (and inside words too long for a line), aligns each
/// line, and lowers subscripts and raises superscripts relative to the text around them.
/// </summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.2f;
    private const float AscentFactor = 0.8f;

    private readonly record struct Piece(string Text, TextRun Run, float Size, float Width, bool IsSpace);

    public static TextLayoutResult Layout(
        IReadOnlyList<TextRun> runs,
        float baseSize,
        float unitScale,
        float boxWidth,
        float boxHeight,
        TextAnchor alignment,
        bool wrap,
        ITextMeasurer measurer,
        float lineSpacing = 1f,
        bool boldAll = false)
    {
        var result = new TextLayoutResult();
        // The two lists run in parallel: each line needs its width at the same index. Both start
        // with one empty line, so the last-item lookups below are valid and empty input counts as
        // one line.
        var lines = new List<List<Piece>> { new() };
        var lineWidths = new List<float> { 0f };

        foreach (var run in runs)
        {
            if (run.IsLineBreak)
            {
                lines.Add(new List<Piece>());
                lineWidths.Add(0f);
                continue;
            }
            float size = (run.AbsoluteSize ?? baseSize) * run.SizeScale * unitScale;
            bool bold = run.Bold || boldAll;
            foreach (var token in Tokenize(run.Text))
            {
                bool isSpace = token[0] == ' ';
                float w = measurer.MeasureWidth(token, size, bold);
                var line = lines[^1];
                // Spaces never trigger a wrap; one that overhangs is trimmed when the next word
                // moves down. The half pixel absorbs small measuring differences.
                if (wrap && !isSpace && line.Count > 0 && lineWidths[^1] + w > boxWidth + 0.5f)
                {
                    // Carry the start of this word (an earlier run, as in "H" + "<sub>2</sub>") along.
                    int start = line.Count;
                    while (start > 0 && !line[start - 1].IsSpace) start--;
                    if (start > 0)
                    {
                        // Example: in a box of 100, pieces of width 60, a space of 10 and "H" of
                        // 20 make 90, and a "2" of 15 does not fit. "H" is carried, the old line
                        // shrinks to 70 and then 60 without its space, and the new line starts at
                        // 20.
                        var carried = line.GetRange(start, line.Count - start);
                        line.RemoveRange(start, line.Count - start);
                        // The last width still belongs to the old line here, so this and the trim
                        // must precede adding the new line's width.
                        foreach (var c in carried) lineWidths[^1] -= c.Width;
                        TrimTrailingSpaces(line, lineWidths);
                        lines.Add(line = carried);
                        float carriedWidth = 0f;
                        foreach (var c in carried) carriedWidth += c.Width;
                        lineWidths.Add(carriedWidth);
                    }
                    else if (line.Count > 0 && line[^1].IsSpace)
                    {
                        TrimTrailingSpaces(line, lineWidths);
                        lines.Add(line = new List<Piece>());
                        lineWidths.Add(0f);
                    }
                }
                if (isSpace && line.Count == 0 && lines.Count > 1) continue; // no leading space after a wrap
                // With a box width of zero or less the word stays whole instead of being cut into
                // single characters.
                if (wrap && !isSpace && w > boxWidth && boxWidth > 0)
                {
                    // A word longer than the line: break it between characters.
                    foreach (var part in BreakWord(token, size, bold, boxWidth - lineWidths[^1], boxWidth, measurer))
                    {
                        if (part.NewLine && lines[^1].Count > 0)
                        {
                            lines.Add(new List<Piece>());
                            lineWidths.Add(0f);
                        }
                        float pw = measurer.MeasureWidth(part.Text, size, bold);
                        lines[^1].Add(new Piece(part.Text, run with { Bold = bold }, size, pw, false));
                        lineWidths[^1] += pw;
                    }
                    continue;
                }
                line.Add(new Piece(token, run with { Bold = bold }, size, w, isSpace));
                lineWidths[^1] += w;
            }
        }
        // Trailing spaces would otherwise count in the last line's width and shift centred or
        // right-aligned text.
        TrimTrailingSpaces(lines[^1], lineWidths);

        // Line metrics come from the normal-size text of each line (a subscript does not grow it).
        float normalLine = baseSize * unitScale;
        var heights = new float[lines.Count];
        var ascents = new float[lines.Count];
        float total = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            float em = 0f;
            // Dividing by the script scale recovers the surrounding size: a subscript of 12.4
            // pixels counts as 20.
            foreach (var p in lines[l]) em = Math.Max(em, p.Run.Baseline == TextBaseline.Normal ? p.Size : p.Size / RichText.ScriptScale);
            // A line without pieces still takes the height of base-size text.
            if (em == 0f) em = normalLine;
            ascents[l] = em * AscentFactor;
            heights[l] = em * LineHeightFactor * lineSpacing;
            total += heights[l];
        }

        // The offset turns negative when middle- or lower-aligned text is taller than the box.
        float y0 = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (boxHeight - total) / 2f,
            _ => boxHeight - total,
        };
        float y = y0;
        float maxWidth = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            float lineWidth = lineWidths[l];
            maxWidth = Math.Max(maxWidth, lineWidth);
            float x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - lineWidth) / 2f,
                _ => boxWidth - lineWidth,
            };
            // Leading so that the line's text sits centred in its line height.
            float baseline = y + (heights[l] - ascents[l] / AscentFactor) / 2f + ascents[l];
            foreach (var p in lines[l])
            {
                float parent = p.Run.Baseline == TextBaseline.Normal ? p.Size : p.Size / RichText.ScriptScale;
                float shift = p.Run.Baseline switch
                {
                    TextBaseline.Subscript => parent * 0.22f,
                    TextBaseline.Superscript => -parent * 0.38f,
                    _ => 0f,
                };
                // Example for 20-pixel text with line spacing 1 at y 0: height 24, ascent 16,
                // baseline 18. Normal text gets top 2; a 12.4-pixel subscript gets 18 - 9.92 + 4.4
                // = 12.48.
                float top = baseline - p.Size * AscentFactor + shift;
                // A space yields no span but still advances x.
                if (!p.IsSpace) result.Spans.Add(new TextSpan(p.Text, x, top, p.Size, p.Run.Bold, p.Run.Color));
                x += p.Width;
            }
            y += heights[l];
        }
        result.Width = maxWidth;
        result.Height = total;
        result.LineCount = lines.Count;
        return result;
    }

    /// <summary>
    /// Width in pixels of the first <paramref name="plainLength"/> characters of one line of runs,
    /// measured the way <see cref="Layout"/> places them (word by word), so a caret drawn there sits
    /// exactly between the glyphs shown.
    /// </summary>
    public static float MeasurePrefix(
        IReadOnlyList<TextRun> runs,
        int plainLength,
        float baseSize,
        float unitScale,
        ITextMeasurer measurer,
        bool boldAll = false)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measurer);
        float width = 0f;
        int left = Math.Max(0, plainLength);
        foreach (var run in runs)
        {
            if (left <= 0) break;
            if (run.IsLineBreak)
            {
                // A line break uses up one character of the prefix but adds no width.
                left--;
                continue;
            }
            // Must stay the same formula as in Layout, or the caret drifts from the glyphs.
            float size = (run.AbsoluteSize ?? baseSize) * run.SizeScale * unitScale;
            bool bold = run.Bold || boldAll;
            foreach (var token in Tokenize(run.Text))
            {
                if (left <= 0) break;
                // The prefix may end inside a word: with 2 characters left, "hello" is measured as
                // "he".
                string part = token.Length <= left ? token : token[..left];
                width += measurer.MeasureWidth(part, size, bold);
                left -= part.Length;
            }
        }
        return width;
    }

    /// <summary>
    /// Adjusts the last width in the list, so the line passed must be the one that width belongs
    /// to.
    /// </summary>
    private static void TrimTrailingSpaces(List<Piece> line, List<float> widths)
    {
        while (line.Count > 0 && line[^1].IsSpace)
        {
            widths[^1] -= line[^1].Width;
            line.RemoveAt(line.Count - 1);
        }
    }

    /// <summary>Splits text into words and single spaces.</summary>
    private static IEnumerable<string> Tokenize(string text)
    {
        // Tokens are never empty, which lets Layout inspect the first character. Two spaces in a
        // row give two tokens.
        var sb = new StringBuilder();
        foreach (char c in text)
        {
            if (c == ' ')
            {
                if (sb.Length > 0)
                {
                    yield return sb.ToString();
                    sb.Clear();
                }
                yield return " ";
            }
            else
            {
                sb.Append(c);
            }
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    /// <summary>
    /// Fills each part with as many characters as fit, the first in the room left on the current
    /// line. With 10-pixel characters, first room 25 and line width 40, "abcdefg" gives "ab", then
    /// "cdef" and "g" flagged as starting new lines.
    /// </summary>
    private static IEnumerable<(string Text, bool NewLine)> BreakWord(string word, float size, bool bold, float firstRoom, float lineWidth, ITextMeasurer measurer)
    {
        var sb = new StringBuilder();
        float room = firstRoom;
        bool newLine = false;
        foreach (char c in word)
        {
            sb.Append(c);
            // Requiring two characters guarantees progress: a single one wider than the room is
            // still placed.
            if (sb.Length > 1 && measurer.MeasureWidth(sb.ToString(), size, bold) > room)
            {
                sb.Length--;
                yield return (sb.ToString(), newLine);
                sb.Clear();
                sb.Append(c);
                newLine = true;
                room = lineWidth;
            }
        }
        if (sb.Length > 0) yield return (sb.ToString(), newLine);
    }
}
