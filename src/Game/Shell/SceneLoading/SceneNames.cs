namespace Ligacoes.Game.Shell.SceneLoading;

/// <summary>
/// The names of the game's scenes, the one place they are written. They live with scene loading
/// rather than with the scene builders, so every room that changes scenes (the level flow, the
/// level map, the menus, the popups) may read them without depending on the builders.
/// </summary>
public static class SceneNames
{
    /// <summary>The first scene the program opens.</summary>
    public const string Singletons = "Singletons";

    /// <summary>Shown while a scene change loads its target.</summary>
    public const string Loading = "Loading";

    /// <summary>First run only: the terms of use and the privacy notice, loaded over the menu.</summary>
    public const string TermsAndPrivacy = "TermsAndPrivacy";

    /// <summary>First run only: the player's name and age, loaded over the menu.</summary>
    public const string Login = "Login";

    /// <summary>The main menu, the hub of the game.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>What the menu's play button opens: the story and the way into the tutorial.</summary>
    public const string Game = "Game";

    /// <summary>The scene that plays a level.</summary>
    public const string MainGame = "mainGame";

    public const string LevelSelection = "LevelSelection";

    /// <summary>The tutorial level with its guided steps.</summary>
    public const string Tutorial = "Tutorial";

    public const string Credits = "Credits";

    /// <summary>The album of the substances the player has discovered.</summary>
    public const string Album = "Album";

    /// <summary>The periodic-table viewer on its own, to look at it (window and tests).</summary>
    public const string PeriodicTable = "PeriodicTable";

    /// <summary>What a second copy of the game shows while another one runs on the same data folder.</summary>
    public const string AlreadyOpen = "AlreadyOpen";

    /// <summary>Every widget of the game on one screen, to look at them (window and tests).</summary>
    public const string UiGallery = "UiGallery";
}
