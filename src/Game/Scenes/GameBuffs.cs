using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The buffs of the game scene: one per bonding type and one for every type, each doubling the
/// points of the matches it accepts for a while; with the draw chance and the roulette's labels.
/// </summary>
public static class GameBuffs
{
    /// <summary>Chance that a draft wins a buff: most do, so the roulette feels generous.</summary>
    public const float Chance = 0.7f;

    /// <summary>Seconds of a single-type buff.</summary>
    public const float SingleTypeTime = 20f;

    /// <summary>Seconds of the buff for every type: shorter, since every match gets it.</summary>
    public const float AllTypesTime = 12f;

    public const string MultiplierText = "2x";

    /// <summary>The buff icon for every type: a gold burst.</summary>
    public static readonly Sprite AllTypesIcon = new()
    {
        Shape = SpriteShape.Star,
        Points = 10,
        InnerRadius = 0.74f,
        OutlineWidth = 0.05f,
        OutlineColor = Palette.PrimaryDark,
        Name = "buff burst",
    };

    /// <summary>The labels of the roulette strip: every buff name twice, one miss and the rest label "x".</summary>
    public static string[] RouletteLabels(IReadOnlyList<Buff> buffs)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        var labels = new List<string>();
        foreach (var buff in buffs) labels.Add(buff.BuffText);
        labels.Add(BuffUI.NotDraftedText);
        foreach (var buff in buffs) labels.Add(buff.BuffText);
        labels.Add(BuffUI.RestLabelText);
        return labels.ToArray();
    }

    /// <summary>The scene's buffs, reading their bonus from <paramref name="currentLevel"/> (the working level record).</summary>
    public static Buff[] Create(Level currentLevel)
    {
        ArgumentNullException.ThrowIfNull(currentLevel);
        return
        [
            Single(currentLevel, BondingStyle.Covalent, "Nela, os átomos compartilham pares de elétrons."),
            Single(currentLevel, BondingStyle.Ionic, "Nela, íons de cargas opostas se atraem."),
            Single(currentLevel, BondingStyle.Metallic, "Nela, elétrons livres circulam entre os íons do metal."),
            new Buff
            {
                _buffText = MultiplierText + " todas",
                _buffDescription = string.Format(new CultureInfo("pt-BR"),
                    "Por {0} segundos, a ligação de cada jogada vale o dobro de pontos, seja ela covalente, iônica ou metálica.", AllTypesTime),
                _icon = AllTypesIcon,
                _activeTime = AllTypesTime,
                _buffEffect = BuffEffectType.Score,
                _buffHelpText = MultiplierText,
                _acceptedBondings = [Bonding.Covalent, Bonding.Ionic, Bonding.Metallic],
                _currentLevel = currentLevel,
            },
        ];
    }

    private static Buff Single(Level currentLevel, BondingStyle style, string lesson) => new()
    {
        _buffText = MultiplierText + " " + style.Adjective,
        _buffDescription = string.Format(new CultureInfo("pt-BR"),
            "Por {0} segundos, a ligação {1} de cada jogada vale o dobro de pontos. {2}", SingleTypeTime, style.Adjective, lesson),
        _icon = style.Body,
        _activeTime = SingleTypeTime,
        _buffEffect = BuffEffectType.Score,
        _buffHelpText = MultiplierText,
        _acceptedBondings = [style.Bonding],
        _currentLevel = currentLevel,
    };
}
