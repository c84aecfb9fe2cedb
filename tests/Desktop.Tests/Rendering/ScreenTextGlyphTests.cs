using System.Reflection;
using System.Text.RegularExpressions;
using Ligacoes.Desktop.Rendering;
using Ligacoes.Game.Menus;

namespace Ligacoes.Desktop.Tests.Rendering;

/// <summary>
/// Every character of the first-run, teacher and student screens and of their content files is one
/// the window rasterises: a character left out would be drawn as "?".
/// </summary>
public sealed partial class ScreenTextGlyphTests
{
    public static TheoryData<string> Sources => new()
    {
        nameof(FirstRunTexts), nameof(TeacherAreaTexts), nameof(StudentAreaTexts), nameof(ProgressTexts),
        "curriculum.json", "links.json",
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_character_is_in_the_font_atlas(string source)
    {
        string text = source.EndsWith(".json", StringComparison.Ordinal)
            ? File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", source))
            : string.Concat(typeof(FirstRunTexts).Assembly.GetType("Ligacoes.Game.Menus." + source)!
                .GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => (string)f.GetRawConstantValue()!));
        // Line breaks are layout, not glyphs; the files' comments are not shown.
        text = CommentLines().Replace(text, string.Empty).Replace("\r", string.Empty).Replace("\n", string.Empty);

        var missing = text.EnumerateRunes().Where(r => !Glyphs.Contains(r.Value)).Select(r => r.ToString()).Distinct().ToList();

        Assert.True(missing.Count == 0, $"{source} uses characters the window cannot draw: {string.Join(" ", missing)}");
    }

    [GeneratedRegex(@"^\s*//.*$", RegexOptions.Multiline)]
    private static partial Regex CommentLines();
}
