namespace Ligacoes.Engine;

public enum TextBaseline
{
    Normal,
    Subscript,
    Superscript,
}

/// <summary>A piece of rich text with one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color, float SizeScale, float? AbsoluteSize, TextBaseline Baseline)
{
    public bool IsLineBreak => Text == "\n";
}
