using System.Globalization;

namespace Ligacoes.Game.Levels;

/// <summary>What the level screens need to know to word a level's rule.</summary>
public static class LevelTexts
{
    /// <summary>The run length of most levels; only longer ones are worth a warning.</summary>
    public const int UsualRunLength = 3;

    public static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");
}
