/*
 * Holds the teacher area's wording as compile-time constants, with no logic. The long pages are
 * single strings with bold and subscript tags and explicit line breaks, meant for labels that read
 * rich text. They name buttons, other pages and game rules in plain words rather than through the
 * constants, so a renamed caption or a changed rule has to be followed up by hand in these texts.
 */
namespace Ligacoes.Game.Menus;

/// <summary>Every text of the teacher area: the area itself, the resource, the curriculum page, the invitation.</summary>
public static class TeacherAreaTexts
{
    public const string Title = "Área do Professor";

    /// <summary>
    /// Welcome repeats this caption and the five after it literally, one bullet each; rename them
    /// in both places.
    /// </summary>
    public const string GuideTab = "Guia do Professor";
    public const string InClassTab = "Na sala de aula";
    public const string AboutButton = "O que é o RED?";
    public const string BnccButton = "BNCC";
    /// <summary>
    /// The same word as ProgressTexts.Title; Guide and InClass also send the teacher to the page by
    /// this name.
    /// </summary>
    public const string ProgressButton = "Progresso";
    public const string ShareButton = "Convidar";
    public const string Close = "Fechar";
    public const string Back = "Voltar";

    /// <summary>
    /// The bullets follow the order of the caption constants above, from the guide to the
    /// invitation. The target school year is stated here and again in About.
    /// </summary>
    public const string Welcome =
        "<b>Boas-vindas, professora ou professor!</b>\n" +
        "O Ligações é um jogo para trabalhar ligações químicas com turmas dos anos finais do Ensino " +
        "Fundamental, especialmente o 9º ano.\n\n" +
        "• <b>Guia do Professor</b>: um roteiro para uma aula de 50 minutos.\n" +
        "• <b>Na sala de aula</b>: jeitos de usar o jogo com a turma.\n" +
        "• <b>O que é o RED?</b>: o que é este recurso e o que ele ensina.\n" +
        "• <b>BNCC</b>: as competências e habilidades trabalhadas.\n" +
        "• <b>Progresso</b>: estrelas e pontuações deste computador, em planilha.\n" +
        "• <b>Convidar</b>: uma mensagem para chamar colegas e alunos para jogar.";

    /// <summary>
    /// The lesson steps run 0 to 10, 10 to 35, 35 to 45 and 45 to 50 minutes, that is 10 + 25 + 10
    /// + 5 = 50, the length given in the heading and in Welcome. Changing one step means shifting
    /// the following ones so that the total still holds.
    /// </summary>
    public const string Guide =
        "<b>Uma aula de 50 minutos com o Ligações</b>\n\n" +
        "<b>Antes da aula</b>\n" +
        "• Jogue os primeiros níveis para conhecer as regras. Segure o botão do mouse sobre uma peça para " +
        "ver a lupa, com o nome da substância e o tipo de ligação.\n" +
        "• Confira se o jogo abre nos computadores da escola. Ele funciona sem internet.\n" +
        "• Se preciso, revise com a turma o que são átomos, elétrons de valência e a tabela periódica.\n" +
        "• Deixe no quadro um resumo dos três tipos de ligação: covalente (entre não metais, que " +
        "compartilham elétrons), iônica (entre metal e não metal, com transferência de elétrons) e " +
        "metálica (entre átomos de metais, com elétrons livres).\n\n" +
        "<b>Durante a aula</b>\n" +
        "• 0 a 10 minutos. Abertura: pergunte “O que mantém os átomos unidos?” e anote as ideias da " +
        "turma. Apresente os três tipos de ligação.\n" +
        "• 10 a 35 minutos. Jogo: em duplas, a partir do nível 1. Peça que cada dupla anote três " +
        "substâncias que formou e o tipo de ligação de cada uma.\n" +
        "• 35 a 45 minutos. Conversa: cada dupla apresenta uma substância. Por que o sal de cozinha " +
        "(NaCl) tem ligação iônica? Por que a água (H<sub>2</sub>O) tem ligação covalente?\n" +
        "• 45 a 50 minutos. Fechamento: volte às ideias do início e corrija o que for preciso.\n\n" +
        "<b>Depois da aula</b>\n" +
        "• Na página Progresso, veja os níveis e as estrelas de cada computador e salve a planilha.\n" +
        "• Como tarefa, peça que cada aluno encontre em casa três materiais e diga que tipo de ligação " +
        "predomina em cada um.\n" +
        "• Use as habilidades da BNCC desta área no seu planejamento.";

    /// <summary>
    /// The closing advice depends on its order: the spreadsheet is saved first because "Recomeçar
    /// do zero" runs SettingsPopup.StartOver, which resets the saved progress. ProgressCsv.Write
    /// uses one fixed file name, so the next class's export into the same folder replaces the
    /// earlier sheet. The claim that no internet is needed also stands in Guide and About.
    /// </summary>
    public const string InClass =
        "<b>O RED na sala de aula</b>\n\n" +
        "<b>No laboratório de informática</b>\n" +
        "Em duplas, um aluno joga e o outro anota as substâncias formadas. Troquem de papel a cada nível.\n\n" +
        "<b>Com um só computador e um projetor</b>\n" +
        "A turma decide junta cada troca de peças. Antes de cada jogada, peça que alguém explique por " +
        "que aquela ligação vai se formar.\n\n" +
        "<b>Como revisão</b>\n" +
        "Antes de uma avaliação, proponha uma rodada rápida: quem reconhece mais substâncias e seus tipos " +
        "de ligação?\n\n" +
        "<b>Para todos jogarem</b>\n" +
        "• Cada tipo de ligação tem forma e símbolo próprios, além da cor: quem não distingue cores também joga.\n" +
        "• No tabuleiro, dá para jogar com o mouse ou com o teclado.\n" +
        "• Não precisa de internet, de cadastro nem de e-mail.\n\n" +
        "<b>Um computador por turma?</b>\n" +
        "O progresso fica guardado em cada computador. Antes de trocar de turma, salve a planilha na " +
        "página Progresso; depois use “Recomeçar do zero”, nas Configurações, para a próxima turma.";

    public const string AboutTitle = "O que é o RED?";

    /// <summary>
    /// States the game's rule (swap neighbours, line up three or more of one bond type) and the
    /// supported systems, so it needs an update when either changes.
    /// </summary>
    public const string About =
        "<b>RED</b> quer dizer <b>Recurso Educacional Digital</b>: um material digital (jogo, vídeo, " +
        "simulação ou texto) feito para ensinar e aprender.\n\n" +
        "<b>O Ligações</b> é um RED de Ciências para os anos finais do Ensino Fundamental, " +
        "especialmente o 9º ano.\n\n" +
        "<b>Objetivo:</b> reconhecer os três tipos de ligação química (covalente, iônica e metálica) em " +
        "substâncias do dia a dia e ler as suas fórmulas.\n\n" +
        "<b>Como funciona:</b> o aluno troca peças vizinhas de lugar para alinhar três ou mais do mesmo " +
        "tipo de ligação. Cada peça mostra a fórmula de uma substância real, e cada nível pede um número " +
        "de ligações de cada tipo.\n\n" +
        "<b>Do que precisa:</b> um computador com Windows, Linux ou macOS. Não precisa de internet nem " +
        "de cadastro, e é gratuito.";

    public const string BnccTitle = "BNCC";

    public const string BnccIntro =
        "A Base Nacional Comum Curricular (BNCC) define o que todo estudante brasileiro deve aprender " +
        "na Educação Básica. Veja as competências e as habilidades de Ciências que o Ligações ajuda a trabalhar.";

    public const string CompetencesButton = "Competências";
    public const string SkillsButton = "Habilidades";
    public const string BnccSiteButton = "Site oficial da BNCC";

    /// <summary>
    /// The bold tag closes before the trailing space, so text appended to it continues in normal
    /// weight and stays apart from the colon.
    /// </summary>
    public const string InTheGameHeading = "<b>No jogo:</b> ";
    public const string PreviousButton = "Anterior";
    public const string NextButton = "Próxima";

    // ---- the invitation ---------------------------------------------------------------------------

    public const string ShareTitle = "Convidar para jogar";

    /// <summary>
    /// SharePopUp.BuildMessage puts the typed words first: "Oi" becomes "Oi - Baixe agora o RED: "
    /// followed by the download address, or by a notice when none is set. With nothing typed, the
    /// message starts at the greeting.
    /// </summary>
    public const string ShareIntro =
        "Escreva uma mensagem, se quiser. O jogo junta a ela o convite para baixar o Ligações.";

    public const string ShareGuide = "Incluir o link do Guia do Professor";

    /// <summary>
    /// Worded separately from SharePopUp.guiaUrlNotSet, which goes into the shared message itself
    /// when guiaUrl is empty. Once the guide has an address, both notices are out of date.
    /// </summary>
    public const string ShareGuideNotSet = "O Guia do Professor ainda não tem endereço na internet.";

    /// <summary>
    /// Not to be confused with ShareButton, whose caption is "Convidar".
    /// </summary>
    public const string ShareButtonCaption = "Compartilhar";
}
