using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>
/// Shows one competence or one skill at a time: title, code or name, official description and
/// what the game does with it, with previous and next buttons. Browsing wraps around at both ends,
/// though the next button is greyed on the last entry and the previous one on the first, so the
/// reader sees where the list ends. Each list keeps its place while the program runs.
/// </summary>
public sealed class BnccItemPopup : GenericPopup
{
    public const string CompetencesTitle = "Competências";
    public const string SkillsTitle = "Habilidades";

    public Label? titleText;
    public Label? subtitleText;
    public Label? descriptionText;

    /// <summary>How the game works on the entry; hidden when the entry says nothing about it.</summary>
    public Label? inTheGameText;

    /// <summary>Put before the entry's <c>inTheGame</c> text ("No jogo: ").</summary>
    public string inTheGamePrefix = string.Empty;

    /// <summary>"2 de 4": where the entry sits in its list.</summary>
    public Label? positionText;

    public Button? previous;
    public Button? next;

    public List<BnccCompetence> competences = new();
    public List<BnccSkill> skills = new();

    private bool _isCompetence;
    private BnccCompetence? _currentCompetence;
    private BnccSkill? _currentSkill;

    // The places in the two lists last the whole run, not the scene: the menu is rebuilt on every
    // return to it, and the reader comes back to the entry seen last.
    private static readonly HostLocal<int> _currentCompetenceIndex = new(0);
    private static readonly HostLocal<int> _currentSkillIndex = new(0);

    protected override bool WantsUpdates => false;

    public bool IsCompetence => _isCompetence;

    public int CurrentCompetenceIndex => _currentCompetenceIndex.Value;

    public int CurrentSkillIndex => _currentSkillIndex.Value;

    public BnccCompetence? CurrentCompetence => _currentCompetence;

    public BnccSkill? CurrentSkill => _currentSkill;

    public void SetCompetences()
    {
        if (competences.Count == 0)
        {
            Log.Error("The curriculum viewer has no competences to show.");
            return;
        }
        int index = Math.Clamp(_currentCompetenceIndex.Value, 0, competences.Count - 1);
        _currentCompetenceIndex.Value = index;
        _currentCompetence = competences[index];
        _isCompetence = true;
        Show(CompetencesTitle, _currentCompetence.competence, _currentCompetence.description, _currentCompetence.inTheGame, index, competences.Count);
    }

    public void SetSkills()
    {
        if (skills.Count == 0)
        {
            Log.Error("The curriculum viewer has no skills to show.");
            return;
        }
        int index = Math.Clamp(_currentSkillIndex.Value, 0, skills.Count - 1);
        _currentSkillIndex.Value = index;
        _currentSkill = skills[index];
        _isCompetence = false;
        Show(SkillsTitle, _currentSkill.skill, _currentSkill.description, _currentSkill.inTheGame, index, skills.Count);
    }

    public void GetNext() => Move(+1);

    public void GetPrevious() => Move(-1);

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<BnccItemPopup>();

    private void Move(int step)
    {
        if (_isCompetence)
        {
            if (competences.Count == 0) return;
            _currentCompetenceIndex.Value = Wrap(_currentCompetenceIndex.Value + step, competences.Count);
            SetCompetences();
        }
        else
        {
            if (skills.Count == 0) return;
            _currentSkillIndex.Value = Wrap(_currentSkillIndex.Value + step, skills.Count);
            SetSkills();
        }
    }

    private static int Wrap(int index, int count)
    {
        if (index >= count) return 0;
        if (index < 0) return count - 1;
        return index;
    }

    private void Show(string title, string subtitle, string description, string inTheGame, int index, int count)
    {
        if (titleText is not null) titleText.Text = title;
        if (subtitleText is not null) subtitleText.Text = subtitle;
        if (descriptionText is not null) descriptionText.Text = description;
        if (inTheGameText is not null)
        {
            inTheGameText.Text = inTheGamePrefix + inTheGame;
            inTheGameText.SceneObject.SetActive(inTheGame.Length > 0);
        }
        if (positionText is not null)
        {
            positionText.Text = string.Format(CultureInfo.InvariantCulture, "{0} de {1}", index + 1, count);
            positionText.SceneObject.SetActive(count > 1);
        }
        bool several = count > 1;
        if (next is not null)
        {
            next.SceneObject.SetActive(several);
            next.Interactable = index != count - 1;
        }
        if (previous is not null)
        {
            previous.SceneObject.SetActive(several);
            previous.Interactable = index != 0;
        }
    }
}
