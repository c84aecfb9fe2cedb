/*
 * Holds the Portuguese wording of the main menu, its how-to-play page and its popups as
 * compile-time constants, plus one array. MenuPopups reads it through the alias T while it builds
 * the panels. Some strings go straight into labels and buttons, while others are handed to a popup
 * as fields, such as the switch states and the results of sharing. Several texts carry bold and
 * subscript tags, so they need a label that reads markup.
 */
namespace Ligacoes.Game.Scenes;

/// <summary>Everything the main menu and its popups say, in one place.</summary>
public static class MainMenuTexts
{
    // ---- the menu ---------------------------------------------------------------------------------
    public const string Tagline = "Aprenda ligações químicas brincando";
    public const string PlayCaption = "Jogar";
    public const string TeacherCaption = "Professor";
    public const string StudentCaption = "Estudante";
    public const string HowToPlayCaption = "Como jogar";
    public const string SettingsCaption = "Configurações";
    public const string QuitCaption = "Sair";
    /// <summary>
    /// The second sentence promises the player that nothing is lost, so it holds only while
    /// progress is stored before this question can appear.
    /// </summary>
    public const string QuitQuestion = "Deseja sair do jogo? Seu progresso já está salvo.";

    // ---- "Como jogar", the menu's sliding page ---------------------------------------------------
    public const string HowToPlayTitle = "Como jogar";
    /// <summary>
    /// The rule hangs on the type of bond, not on the substance: water, carbon dioxide and methane
    /// are three different pieces, yet all are covalent, so side by side they make a valid row of
    /// three.
    /// </summary>
    public const string HowToPlayIntro =
        "Troque duas peças vizinhas para formar uma fila de <b>3 ou mais peças do mesmo tipo de ligação</b>. " +
        "Não precisam ser substâncias iguais: H<sub>2</sub>O, CO<sub>2</sub> e CH<sub>4</sub> juntas formam ligações covalentes.";

    /// <summary>One line per bonding type, in the order of the bonding styles.</summary>
    public static readonly string[] BondingLines =
    [
        "Os átomos <b>compartilham</b> pares de elétrons. Ex.: H<sub>2</sub>O, CO<sub>2</sub>.",
        "Íons de cargas opostas se atraem: em geral, um metal <b>cede</b> elétrons a um não metal. Ex.: NaCl.",
        "Átomos de metal dividem um <b>mar de elétrons</b> livres. Ex.: Fe, Cu.",
    ];

    public const string HowToPlayGoal =
        "Cumpra as missões do nível antes que as jogadas acabem. Quanto mais pontos, mais estrelas: até 3 por nível.";
    public const string HowToPlayKeys = "No teclado: setas movem, Enter escolhe a peça, Esc pausa o jogo.";

    // ---- settings ---------------------------------------------------------------------------------
    public const string SettingsTitle = "Configurações";
    /// <summary>
    /// Besides being shown, this caption and the next one are built into scene object names, for
    /// example "Switch Música" and "Volume Música". Rewording them renames those objects for any
    /// code that looks them up by name.
    /// </summary>
    public const string MusicCaption = "Música";
    public const string EffectsCaption = "Efeitos sonoros";
    public const string BrightnessCaption = "Brilho da tela";
    /// <summary>
    /// Portuguese needs two pairs of state words: "Ligada" and "Desligada" agree with the feminine
    /// singular "Música", while "Ligados" and "Desligados" agree with the masculine plural "Efeitos
    /// sonoros". If a caption changes gender or number, its pair must follow.
    /// </summary>
    public const string SwitchOn = "Ligada";
    public const string SwitchOff = "Desligada";
    public const string EffectsSwitchOn = "Ligados";
    public const string EffectsSwitchOff = "Desligados";
    public const string VolumeCaption = "Volume";
    public const string CreditsCaption = "Créditos";
    public const string EducationCaption = "Educação";
    public const string TeamCaption = "Quem fez";
    public const string MoreGamesCaption = "Mais jogos";
    public const string StartOverCaption = "Recomeçar do zero";
    /// <summary>
    /// Given to the settings popup as its reset question. It lists what will be erased, so it has
    /// to stay in step with what starting over really clears.
    /// </summary>
    public const string StartOverQuestion =
        "Apagar tudo o que o jogo guardou sobre quem joga neste computador? Os níveis, as estrelas, os pontos, " +
        "o nome, a idade e os ajustes de som serão apagados, e o jogo começa de novo desde a primeira tela. " +
        "Isso não pode ser desfeito.";
    public const string CloseCaption = "Fechar";
    public const string BackCaption = "Voltar";

    // ---- night hint -------------------------------------------------------------------------------
    public const string BrightnessTitle = "Já é noite";
    public const string BrightnessText = "A tela está bem clara para esta hora. Que tal diminuir o brilho para descansar os olhos?";
    /// <summary>
    /// Stands under the left end of the night hint's slider, with "Mais claro" under the right end,
    /// so the pair also tells which way the slider runs.
    /// </summary>
    public const string BrightnessDim = "Mais escuro";
    public const string BrightnessBright = "Mais claro";
    public const string BrightnessDone = "Pronto";

    // ---- education body (BNCC) --------------------------------------------------------------------
    public const string EducationTitle = "Educação";
    public const string EducationText =
        "O Ligações foi pensado para as aulas de Ciências do ensino fundamental e segue a " +
        "<b>Base Nacional Comum Curricular (BNCC)</b>, o documento do Ministério da Educação que diz o que " +
        "todos os estudantes do Brasil têm direito de aprender em cada ano. Na área do professor estão as " +
        "competências e habilidades da BNCC que o jogo trabalha.";
    /// <summary>
    /// Shown only when the link table has an address for the matching id; without one the button is
    /// left out and this caption appears nowhere.
    /// </summary>
    public const string BnccLinkCaption = "Conhecer a BNCC";
    public const string MecLinkCaption = "Site do MEC";

    // ---- the team -----------------------------------------------------------------------------------
    public const string TeamTitle = "Quem fez";
    public const string TeamText =
        "O Ligações foi feito pela <b>Equipe Ligações</b>: programação, design de jogo, conteúdo de química, " +
        "arte e som, e textos em português. A arte e as músicas são criadas pelo próprio jogo enquanto ele roda. " +
        "O jogo é escrito em .NET e desenhado com a biblioteca Raylib, duas ferramentas livres.";
    public const string RaylibLinkCaption = "Conhecer a Raylib";
    public const string DotnetLinkCaption = "Conhecer o .NET";

    // ---- more games -------------------------------------------------------------------------------
    public const string MoreGamesTitle = "Mais jogos";
    public const string MoreGamesText = "Simulações gratuitas de química do projeto PhET, em português, para jogar no navegador:";
    /// <summary>
    /// Replaces the introduction when no entry of the list has a link set, because that text ends
    /// in a colon and would announce buttons that are not there.
    /// </summary>
    public const string MoreGamesEmpty = "Nenhum jogo está na lista por enquanto.";

    // ---- share sheet --------------------------------------------------------------------------------
    public const string ShareSubjectPrefix = "Assunto: ";
    /// <summary>
    /// Ends in a space because it is handed over as a prefix, to stand directly before the subject.
    /// </summary>
    public const string ShareCopyCaption = "Copiar texto";
    public const string ShareMailCaption = "Enviar por e-mail";
    public const string ShareCopied = "Texto copiado! Cole onde quiser com Ctrl+V.";
    public const string ShareCopyFailed = "Não foi possível copiar o texto.";
    public const string ShareMailOpened = "Abrindo o seu programa de e-mail...";
    public const string ShareMailFailed = "Não foi possível abrir um programa de e-mail neste computador.";

    // ---- confirmation and messages ------------------------------------------------------------------
    public const string ConfirmationTitle = "Tem certeza?";
    public const string LeavingTitle = "Sair do jogo";
}
