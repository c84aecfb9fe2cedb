namespace Ligacoes.Engine;

/// <summary>Measures strings in the host's font; layout and wrapping depend on it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    float MeasureWidth(string text, float size, bool bold);
}

/// <summary>A measurer for headless hosts: every character is a fixed fraction of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float CharacterWidth { get; init; } = 0.55f;

    public float MeasureWidth(string text, float size, bool bold) => text.Length * size * CharacterWidth * (bold ? 1.05f : 1f);
}
