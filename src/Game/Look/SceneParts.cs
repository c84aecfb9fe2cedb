using Ligacoes.Engine;
using Ligacoes.Game.Chemistry;

namespace Ligacoes.Game.Look;

/// <summary>The bonding types as the menus draw them.</summary>
internal static class SceneParts
{
    /// <summary>The three bonding types as the board draws them: shape, colour and a short word.</summary>
    public static (Sprite Sprite, Color Color, string Word) BondingStyle(Bonding bonding) => bonding switch
    {
        Bonding.Covalent => (new Sprite { Shape = SpriteShape.Hexagon, Name = "covalent" }, Palette.Covalent, "Covalente"),
        Bonding.Ionic => (new Sprite { Shape = SpriteShape.Diamond, Name = "ionic" }, Palette.Ionic, "Iônica"),
        Bonding.Metallic => (Sprite.RoundedBox(0.25f), Palette.Metallic, "Metálica"),
        _ => (Sprite.Circle, Palette.Disabled, string.Empty),
    };
}
