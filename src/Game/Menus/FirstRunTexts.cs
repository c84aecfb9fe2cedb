/*
 * Keeps the Portuguese wording of the first-run screens as constants, with no logic of its own.
 * PlayerInfoSetter.CheckAge picks between the two age messages at the end and returns null for a
 * usable age. Several texts describe behaviour that is coded elsewhere, such as the age limits or
 * the optional name, so a change to that behaviour needs a matching change of words here.
 */
namespace Ligacoes.Game.Menus;

/// <summary>
/// Every text of the first-run screens (terms of use and privacy, then name and age), written for
/// students of 12 to 15 and their families: short sentences, plain words.
/// </summary>
public static class FirstRunTexts
{
    // ---- terms and privacy ----------------------------------------------------------------------

    public const string TermsHeading = "Antes de começar";

    public const string TermsIntro = "Leia os combinados do jogo e como cuidamos dos seus dados.";

    public const string TermsTab = "Termos de uso";

    public const string PrivacyTab = "Privacidade";

    /// <summary>
    /// One sentence covers both long texts, so its wording has to keep matching the names on the
    /// two tabs.
    /// </summary>
    public const string Accept = "Li e aceito os termos de uso e o aviso de privacidade.";

    public const string Continue = "Continuar";

    /// <summary>
    /// Names a site outside the game, the case in which Terms promises that the player is asked
    /// first.
    /// </summary>
    public const string LawButton = "Ler a LGPD no site do governo";

    /// <summary>The confirmation popup's title before a link of the terms leaves the game.</summary>
    public const string LeavingTitle = "Abrir um site?";

    /// <summary>
    /// A single string: &lt;b&gt; pairs mark the headings, one \n ends a line and two leave a blank
    /// line between sections. Where a sentence runs over two literals, the first must end with a
    /// space, or the words join up.
    /// </summary>
    public const string Terms =
        "<b>Bem-vindo ao Ligações!</b>\n" +
        "O Ligações é um jogo gratuito para aprender ligações químicas brincando. Ele foi feito para " +
        "estudantes do Ensino Fundamental, suas famílias e seus professores.\n\n" +
        "<b>Você pode:</b>\n" +
        "• jogar quantas vezes quiser, em casa ou na escola;\n" +
        "• usar o jogo em aulas e atividades escolares;\n" +
        "• convidar colegas para jogar também.\n\n" +
        "<b>Combinados:</b>\n" +
        "• Use o jogo com respeito. No seu nome ou apelido, não use palavras que ofendam alguém.\n" +
        "• O jogo é para aprender e se divertir: ele não é uma prova e não dá nota.\n" +
        "• Alguns botões levam a sites fora do jogo. Antes de sair, o jogo sempre pergunta se você quer " +
        "continuar. Se você tem menos de 18 anos, peça ajuda a um adulto responsável.\n" +
        "• O jogo pode ter erros. Se encontrar algum, conte para o seu professor.\n\n" +
        "<b>O que o jogo não faz:</b>\n" +
        "• não mostra propaganda e não vende nada;\n" +
        "• não pede dinheiro nem dados de pagamento;\n" +
        "• não tem bate-papo nem conversa com desconhecidos.\n\n" +
        "Ficou com dúvida? Converse com seu professor ou com sua família antes de aceitar.";

    /// <summary>
    /// The list of stored data has to agree with what is saved: PlayerInfoSetter.Continue writes
    /// the name and age, so another personal field saved there would need a line here. The promise
    /// that both are optional rests on PlayerInfoSetter.Skip, which changes only the first-run
    /// flag.
    /// </summary>
    public const string Privacy =
        "<b>Seus dados ficam com você</b>\n" +
        "Para funcionar, o Ligações guarda algumas informações <b>somente neste computador</b>:\n" +
        "• o nome que você digitar (pode ser um apelido);\n" +
        "• a sua idade;\n" +
        "• o seu progresso: níveis liberados, pontuações e estrelas;\n" +
        "• as suas escolhas de música e som;\n" +
        "• um registro técnico do funcionamento do jogo, que ajuda a corrigir erros.\n\n" +
        "<b>Para que servem?</b>\n" +
        "O nome aparece na Área do Aluno, para cumprimentar você. O nome, a idade e o progresso aparecem " +
        "na página Progresso da Área do Professor, para o professor acompanhar o que você já jogou.\n\n" +
        "<b>O que nunca fazemos:</b>\n" +
        "• não enviamos seus dados pela internet;\n" +
        "• não criamos conta e não pedimos e-mail, telefone, endereço ou foto;\n" +
        "• não vendemos nem passamos suas informações para ninguém.\n\n" +
        "<b>Você decide:</b>\n" +
        "• Nome e idade são opcionais: dá para pular essa etapa.\n" +
        "• Para apagar tudo, use “Recomeçar do zero” nas Configurações.\n" +
        "• Se o professor salvar o progresso em uma planilha, o arquivo fica na pasta do jogo, neste computador.\n\n" +
        "Seguimos a Lei Geral de Proteção de Dados Pessoais (LGPD). Crianças e adolescentes devem ler " +
        "este aviso com um adulto responsável.";

    // ---- name and age ---------------------------------------------------------------------------

    public const string LoginHeading = "Como podemos chamar você?";

    /// <summary>
    /// Quotes the word of the Skip constant, so the two must change together.
    /// </summary>
    public const string LoginIntro =
        "Digite seu nome (ou um apelido) e sua idade. Se preferir, clique em “Pular”.";

    /// <summary>
    /// Separate from PlayerInfoSetter.NamePlaceholder, which is compared with the typed text;
    /// rewording this label does not affect that check.
    /// </summary>
    public const string NameLabel = "Nome ou apelido";

    /// <summary>
    /// Likewise independent of PlayerInfoSetter.AgePlaceholder.
    /// </summary>
    public const string AgeLabel = "Idade";

    public const string Skip = "Pular";

    /// <summary>
    /// Repeats in short the promise made in Privacy that the data stays on this computer, so both
    /// must remain true together.
    /// </summary>
    public const string LoginNote = "Seu nome e sua idade ficam guardados só neste computador.";

    /// <summary>Shown under the age field while what is typed there is not a whole number.</summary>
    public const string AgeNotANumber = "Digite a idade só com números, por exemplo: 13.";

    /// <summary>Shown under the age field for a number no student has as an age.</summary>
    public const string AgeOutOfRange = "Essa idade não parece certa. Digite um número de 1 a 120.";
}
