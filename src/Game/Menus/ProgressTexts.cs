/*
 * Supplies the Portuguese wording and number formats for the progress page and its spreadsheet.
 * ProgressPopup and ProgressCsv both call Status, so a level is described alike on screen and in
 * the file. The methods keep no state: each builds its string from a LevelProgress, a
 * ProgressReport or plain values.
 */
using System.Globalization;

namespace Ligacoes.Game.Menus;

/// <summary>Every text of the progress page and of the spreadsheet it saves.</summary>
public static class ProgressTexts
{
    /// <summary>
    /// Groups thousands with a period, so 2150 shows as "2.150". ProgressCsv writes its number
    /// cells with the invariant culture instead, as plain "2150".
    /// </summary>
    public static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    public const string Title = "Progresso";

    public const string Intro = "O que foi jogado neste computador: estrelas e melhor pontuação de cada nível.";

    /// <summary>
    /// Stands in for an empty name in both Player and ProgressCsv.Build.
    /// </summary>
    public const string NoName = "(sem nome)";

    public const string LevelHeader = "Nível";
    public const string StatusHeader = "Situação";
    public const string StarsHeader = "Estrelas";
    public const string ScoreHeader = "Melhor pontuação";
    public const string ScoreColumn = "Pontos";
    public const string StudentHeader = "Aluno";
    public const string AgeHeader = "Idade";
    public const string TotalLabel = "Total";

    public const string Won = "Concluído";
    public const string Open = "Liberado";
    public const string Locked = "Bloqueado";

    public const string Export = "Salvar planilha";
    public const string OpenFolder = "Abrir pasta";
    public const string Close = "Fechar";

    public const string NoLevels = "A tabela de níveis não pôde ser lida: não há progresso para mostrar.";

    /// <summary>
    /// Won is tested first, so a won level reads "Concluído" whatever its Unlocked says.
    /// </summary>
    public static string Status(LevelProgress level) => level.Won ? Won : level.Unlocked ? Open : Locked;

    /// <summary>"Aluno: Ana · 13 anos".</summary>
    public static string Player(string name, string age)
    {
        // Age is text, and only exactly "1" takes the singular: an empty name with age "1" gives
        // "Aluno: (sem nome) · 1 ano". An empty age drops the separator too.
        string who = "Aluno: " + (name.Length > 0 ? name : NoName);
        return age.Length > 0 ? who + " · " + age + (age == "1" ? " ano" : " anos") : who;
    }

    /// <summary>"Concluídos: 7 de 36 · Estrelas: 15 de 108 · Pontos: 2.150".</summary>
    public static string Summary(ProgressReport report) => string.Format(PtBr,
        "Concluídos: {0} de {1} · Estrelas: {2} de {3} · Pontos: {4:N0}",
        report.LevelsWon, report.Levels.Count, report.Stars, report.MaxStars, report.TotalScore);

    /// <summary>The totals line of the spreadsheet's status column: "7 de 36 concluídos".</summary>
    public static string WonOf(ProgressReport report) => string.Format(PtBr, "{0} de {1} concluídos", report.LevelsWon, report.Levels.Count);

    public static string Saved(string path) => "Planilha salva em:\n" + path;

    /// <summary>
    /// The reason is the caught exception's message, shown unchanged.
    /// </summary>
    public static string SaveFailed(string reason) => "Não foi possível salvar a planilha: " + reason;

    public const string FolderFailed = "Não foi possível abrir a pasta. Ela fica no endereço mostrado acima.";

    public static string Score(int score) => score.ToString("N0", PtBr);

    /// <summary>Three stars, the earned ones filled.</summary>
    public static string StarGlyphs(int stars) => new string('★', Math.Clamp(stars, 0, 3)) + new string('☆', 3 - Math.Clamp(stars, 0, 3));
}
