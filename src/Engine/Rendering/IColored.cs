namespace Ligacoes.Engine;

/// <summary>A component drawn in one colour (an image, a label, a sprite): what the colour and alpha tweens animate.</summary>
public interface IColored
{
    Color Color { get; set; }
}
