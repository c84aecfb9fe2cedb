using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Levels.Selection;

/// <summary>
/// The level map: at creation it lays every level of the level table out as buttons on pages of
/// the scrolling container, a new page each time one is full; its back button returns to the menu.
/// </summary>
public sealed class LevelSelectionManager : Component
{
    public const string MenuSceneName = SceneNames.MainMenu;

    /// <summary>The music of the menus, which the map shares.</summary>
    public const string MenuMusic = "menuBgm";

    /// <summary>Seconds the hint about a locked level stays before it fades.</summary>
    public const float HintSeconds = 3f;

    public const string LockedHintFormat = "O nível {0} ainda está trancado. Vença o nível {1} para chegar lá!";

    /// <summary>The template of one page; it carries a <see cref="LevelsPage"/>.</summary>
    public Template? pageTemplate;

    /// <summary>The scrolling container that receives the pages, in order.</summary>
    public SceneObject? pageScrollContent;

    // ---- the map around the pages, set in the scene ---------------------------------------------

    /// <summary>Turns the pages; the map opens on the page of the newest unlocked level.</summary>
    public PagedScroll? pagedScroll;

    /// <summary>Shows the stars earned over all levels out of those there are.</summary>
    public Label? starsTotal;

    /// <summary>Tells how to unlock a locked level when one is pressed.</summary>
    public Label? hintLabel;

    /// <summary>Titles of the pages, in order; pages beyond the list are numbered.</summary>
    public string[] pageTitles = Array.Empty<string>();

    public string pageTitleFormat = "Parte {0}";

    private readonly List<LevelsPage> _pages = new();

    public IReadOnlyList<LevelsPage> Pages => _pages;

    /// <summary>Every level button, in level order.</summary>
    public IEnumerable<LevelButton> Buttons => _pages.SelectMany(p => p.Buttons);

    protected override bool WantsUpdates => false;

    protected override void Awake() => BuildPages();

    protected override void Start()
    {
        AudioManager.GetInstance()?.SwitchBGM(MenuMusic, true);
        pagedScroll?.GoTo(PageOfNewestLevel(), animate: false);
    }

    /// <summary>Opens the album of substances; leaving it comes back here.</summary>
    public void OpenAlbum() => AlbumScreen.Open(SceneNames.LevelSelection);

    /// <summary>Back to the main menu, through the loading scene.</summary>
    public void Back() => SceneLoader.LoadUsingLoadingScene(MenuSceneName);

    /// <summary>Says which level to win to reach a locked <paramref name="level"/>.</summary>
    public void ShowLockedHint(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (hintLabel is null) return;
        int maxLevel = SaveSystemManager.GetInstance()?.GetPlayerData().maxLevel ?? 1;
        hintLabel.Text = string.Format(CultureInfo.GetCultureInfo("pt-BR"), LockedHintFormat, level.levelIndex, maxLevel);
        hintLabel.KillTweens();
        hintLabel.Color = hintLabel.Color.WithAlpha(1f);
        hintLabel.TweenAlpha(0f, 0.4f).SetDelay(HintSeconds).SetUpdate(true);
    }

    private void BuildPages()
    {
        if (pageTemplate is null || pageScrollContent is null)
        {
            Log.Error("The level map has no page template or no scrolling container; no level can be shown.");
            return;
        }
        var registry = LevelSettingsLoader.GetInstance();
        var page = NewPage();
        foreach (var level in registry?.GetLevels() ?? new List<Level>())
        {
            if (page.IsFull()) page = NewPage();
            page.AddLevel(level);
        }
        foreach (var button in Buttons) button.SetLockedAction(ShowLockedHint);
        ShowStarsTotal();
    }

    private LevelsPage NewPage()
    {
        var pageObject = pageTemplate!.Instantiate(pageScrollContent);
        var page = pageObject.GetComponent<LevelsPage>()
            ?? throw new InvalidOperationException($"The page template \"{pageTemplate.Name}\" has no {nameof(LevelsPage)}.");
        _pages.Add(page);
        pageObject.Name = "Page " + _pages.Count.ToString(CultureInfo.InvariantCulture);
        if (page.titleLabel is { } title)
        {
            int n = _pages.Count;
            title.Text = n <= pageTitles.Length ? pageTitles[n - 1] : string.Format(CultureInfo.GetCultureInfo("pt-BR"), pageTitleFormat, n);
        }
        return page;
    }

    private int PageOfNewestLevel()
    {
        int index = 0;
        for (int i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].Buttons.Any(b => b.Usable)) index = i;
        }
        return index;
    }

    private void ShowStarsTotal()
    {
        if (starsTotal is null) return;
        var buttons = Buttons.ToList();
        starsTotal.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", buttons.Sum(b => b.Stars), buttons.Count * 3);
    }
}
