/*
 * Holds the student area's wording as compile-time constants, with no logic. The long texts carry
 * bold and subscript tags and their own line breaks, so the label showing them must read rich
 * text. StudentPopup.Greet finds the name mark by exact, case-sensitive match, so the mark in
 * GreetingTemplate has to stay spelled like StudentPopup.NamePlace.
 */
namespace Ligacoes.Game.Menus;

/// <summary>Every text of the student area and its video lessons, for students of 12 to 15.</summary>
public static class StudentAreaTexts
{
    public const string Title = "Área do Aluno";

    /// <summary>The greeting when no name was given.</summary>
    public const string Greeting = "Olá, estudante!";

    /// <summary>The greeting with the saved name in place of "&lt;nome&gt;".</summary>
    public const string GreetingTemplate = "Olá, <nome>!";

    /// <summary>
    /// StudentPopup shows the subject or the courses panel, one at a time, and gives the visible
    /// one's tab the primary style.
    /// </summary>
    public const string SubjectTab = "Disciplina";
    public const string CoursesTab = "Cursos";
    public const string VideosButton = "Videoaulas";
    public const string Close = "Fechar";

    /// <summary>
    /// The pieces join into one string without added spaces, so a piece that breaks mid-sentence
    /// must end with its own space, as after "elemento". The tips describe how the game behaves
    /// (holding the mouse button on a piece names the substance) and must change with it.
    /// </summary>
    public const string Subject =
        "<b>Disciplina: Ciências (Química)</b>\n\n" +
        "<b>O que você aprende jogando</b>\n" +
        "• O que são ligações químicas: a união entre átomos que forma as substâncias.\n" +
        "• Os três tipos de ligação:\n" +
        "   – covalente: átomos que compartilham elétrons, como na água (H<sub>2</sub>O);\n" +
        "   – iônica: íons de cargas opostas que se atraem, como no sal de cozinha (NaCl);\n" +
        "   – metálica: átomos de metal unidos por elétrons livres, como no ferro (Fe).\n" +
        "• Como ler uma fórmula: o número pequeno embaixo diz quantos átomos daquele elemento " +
        "existem. Em CO<sub>2</sub> há um carbono e dois oxigênios.\n\n" +
        "<b>Dicas</b>\n" +
        "• Segure o botão do mouse sobre uma peça para ver o nome da substância.\n" +
        "• Cada tipo de ligação tem uma forma: preste atenção nela, não só na cor.\n" +
        "• A tabela periódica do jogo mostra todos os elementos. Consulte sempre que tiver dúvida.";

    /// <summary>
    /// A double line break separates the sections; a single one keeps a heading with its list.
    /// </summary>
    public const string Courses =
        "<b>Onde a Química leva você</b>\n\n" +
        "<b>No Ensino Médio</b>\n" +
        "A Química faz parte da área de Ciências da Natureza, junto com a Física e a Biologia.\n\n" +
        "<b>Cursos técnicos</b>\n" +
        "• Técnico em Química\n" +
        "• Técnico em Meio Ambiente\n" +
        "• Técnico em Alimentos\n\n" +
        "<b>Faculdade</b>\n" +
        "• Química (para ser professor ou químico)\n" +
        "• Engenharia Química\n" +
        "• Farmácia\n" +
        "• Engenharia de Materiais\n\n" +
        "<b>Onde se trabalha com Química</b>\n" +
        "Laboratórios, indústrias de alimentos e de remédios, estações de tratamento de água, hospitais, " +
        "universidades e escolas.";

    public const string VideosTitle = "Videoaulas";

    /// <summary>
    /// Promises a question before the browser opens, so the code that opens a lesson has to keep
    /// asking.
    /// </summary>
    public const string VideosIntro =
        "Aulas gratuitas na internet sobre ligações químicas. O jogo pergunta antes de abrir o navegador.";

    public const string VideosEmpty = "Nenhuma videoaula está disponível agora.";
}
