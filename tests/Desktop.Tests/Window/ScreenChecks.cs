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
}
