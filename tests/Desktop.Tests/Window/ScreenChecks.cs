using Ligacoes.Engine;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>Checks of whole widgets in a screenshot, written against canvas rectangles so any scene can use them.</summary>
public static class ScreenChecks
{
    /// <summary>A horizontal bar filled from the left: the fill colour well inside the filled part, the track colour well beyond it.</summary>
    public static void AssertHorizontalBar(Screenshot shot, RectF bar, Color fill, Color track, float amount, string what = "bar")
    {
        float inside = Math.Max(0.05f, amount * 0.5f);
        float beyond = amount + (1f - amount) * 0.5f;
        shot.AssertColor(shot.CanvasToPixel(bar, inside, 0.5f), fill, $"{what}: the filled part");
        if (amount < 0.95f) shot.AssertColor(shot.CanvasToPixel(bar, beyond, 0.5f), track, $"{what}: the part not yet filled");
    }

    /// <summary>
    /// A formula such as C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>: its first glyph is a capital, the next
    /// one a subscript digit that must be smaller and lower (its top below the capital's middle
    /// region, its bottom below the capital's baseline).
    /// </summary>
    public static void AssertSubscriptAfterFirstLetter(Screenshot shot, RectF formula, Color ink, string what = "formula")
    {
        var runs = shot.InkColumns(formula, p => Screenshot.Distance(p, ink) <= 60);
        Assert.True(runs.Count >= 2, $"{what}: expected separate glyphs, found {runs.Count} groups of ink. Screenshot: {shot.Path}");
        var capital = runs[0];
        var subscript = runs[1];
        string detail = $"capital rows {capital.Top}..{capital.Bottom}, subscript rows {subscript.Top}..{subscript.Bottom}. Screenshot: {shot.Path}";
        Assert.True(subscript.Height < capital.Height * 0.85, $"{what}: the subscript is not smaller than the letter; {detail}");
        Assert.True(subscript.Height > capital.Height * 0.4, $"{what}: the subscript is too small to read; {detail}");
        Assert.True(subscript.Top > capital.Top + capital.Height * 0.25, $"{what}: the subscript is not lowered; {detail}");
        Assert.True(subscript.Bottom > capital.Bottom + capital.Height * 0.08, $"{what}: the subscript does not go below the baseline; {detail}");
        Assert.True(subscript.Top < capital.Bottom, $"{what}: the subscript hangs entirely below the letter; {detail}");
    }

    /// <summary>
    /// How much of a horizontal bar is filled, measured along its middle row: the share of its
    /// width, from the left end, drawn in fill colours (0 when the fill does not start at the left).
    /// </summary>
    public static float MeasureHorizontalFill(Screenshot shot, RectF bar, Func<(byte R, byte G, byte B, byte A), bool> isFill)
    {
        var (x0, y0, x1, y1) = shot.CanvasToPixels(bar);
        int y = (y0 + y1) / 2;
        int width = x1 - x0;
        if (width <= 0) return 0f;
        // The rounded left end is softened over a pixel or two: the fill must start right after it.
        int x = x0;
        while (x < x0 + Math.Max(3, width / 25) && !isFill(shot.Image[x, y])) x++;
        if (!isFill(shot.Image[x, y])) return 0f;
        while (x < x1 && isFill(shot.Image[x, y])) x++;
        return (x - x0) / (float)width;
    }

    /// <summary>
    /// A horizontal bar whose fill is a vertical gradient from <paramref name="fillTop"/> to
    /// <paramref name="fillBottom"/>: filled from the left to <paramref name="amount"/> of its width
    /// (within <paramref name="tolerance"/>), the track colour in the middle of the rest.
    /// </summary>
    public static void AssertHorizontalFill(Screenshot shot, RectF bar, Color fillTop, Color fillBottom, Color track, float amount,
        string what = "bar", float tolerance = 0.03f)
    {
        float measured = MeasureHorizontalFill(shot, bar, p => Screenshot.DistanceToBlend(p, fillTop, fillBottom) <= 10);
        Assert.True(Math.Abs(measured - amount) <= tolerance,
            $"{what}: filled to {measured:P1} of its width, expected {amount:P1} (±{tolerance:P0}). Screenshot: {shot.Path}");
        if (amount < 0.95f) shot.AssertColor(shot.CanvasToPixel(bar, amount + (1f - amount) * 0.5f, 0.5f), track, $"{what}: the part not yet filled");
    }

    /// <summary>
    /// The glyphs of a formula, left to right, as letters on the baseline ('L') and subscripts
    /// ('s'), e.g. "LsLssLs" for C<sub>6</sub>H<sub>12</sub>O<sub>6</sub>. The first glyph must be
    /// a capital letter: the others are measured against it, so a subscript that is missing, not
    /// lowered, not smaller, or a letter knocked off the baseline all show as a different pattern.
    /// </summary>
    public static void AssertFormulaGlyphs(Screenshot shot, RectF formula, Color ink, string pattern, string what = "formula")
    {
        var runs = shot.InkColumns(formula, p => Screenshot.Distance(p, ink) <= 60);
        Assert.True(runs.Count > 0, $"{what}: no ink of {ink.ToHex()} at all. Screenshot: {shot.Path}");
        var capital = runs[0];
        var found = new System.Text.StringBuilder();
        foreach (var run in runs)
        {
            bool letter = run.Height >= capital.Height * 0.85 && Math.Abs(run.Bottom - capital.Bottom) <= Math.Max(2, capital.Height * 0.1);
            bool subscript = run.Height < capital.Height * 0.85 && run.Height > capital.Height * 0.4
                && run.Top > capital.Top + capital.Height * 0.25 && run.Bottom > capital.Bottom + capital.Height * 0.08 && run.Top < capital.Bottom;
            found.Append(letter ? 'L' : subscript ? 's' : '?');
        }
        string rows = string.Join(", ", runs.Select(r => $"x {r.Left}..{r.Right} rows {r.Top}..{r.Bottom}"));
        Assert.True(found.ToString() == pattern,
            $"{what}: glyphs read as \"{found}\", expected \"{pattern}\" (L = letter, s = subscript); {rows}. Screenshot: {shot.Path}");
    }
}
