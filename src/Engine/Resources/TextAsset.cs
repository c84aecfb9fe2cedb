namespace Ligacoes.Engine;

/// <summary>The text of a file shipped in the content folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The path it was read from, relative to the content folder.</summary>
    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
