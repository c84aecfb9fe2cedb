using Ligacoes.Engine;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.Events;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;

namespace Ligacoes.Game;

/// <summary>Registers the game's scenes (in build order) and its resource templates with a host.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = SingletonsScene.Name;

    /// <summary>
    /// Every scene in build order: a scene's build index is its place here, so new scenes are
    /// appended and existing ones keep their index.
    /// </summary>
    private static readonly (string Name, Action<Scene> Build)[] SceneList =
    [
        (SingletonsScene.Name, SingletonsScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (UiGalleryScene.Name, UiGalleryScene.Build),
        (MainGameScene.Name, MainGameScene.Build),
        (CreditsScene.Name, CreditsScene.Build),
        (PeriodicTableScene.Name, PeriodicTableScene.Build),
        (LevelSelectionScene.Name, LevelSelectionScene.Build),
        (TermsAndPrivacyScene.Name, TermsAndPrivacyScene.Build),
        (LoginScene.Name, LoginScene.Build),
        (AlbumScene.Name, AlbumScene.Build),
        (AlreadyOpenScene.Name, AlreadyOpenScene.Build),
        (TutorialScene.Name, TutorialScene.Build),
        (GameScene.Name, GameScene.Build),
    ];

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!ReferenceEquals(GameHost.Current, host))
        {
            throw new ArgumentException("Only the running host can be set up.", nameof(host));
        }
        foreach (var (name, build) in SceneList) host.Scenes.Register(name, build);
        RegisterSingletonTemplates();
        RegisterSaveSystem();
        MainGameScene.RegisterTemplates();
        Resources.Register(GameSounds.TemplatePath, GameSounds.AudioManagerTemplate());
        FocusPause.Install();
        EscapeKey.Install();
        // Sharing on a desktop: the game's own share sheet popup (copy the text, or send it by e-mail).
        ShareSheet.Current = new PopupShareSheet();
    }

    /// <summary>
    /// Reads what the first frames would otherwise wait for and that needs no window: the analytics
    /// keys (the content's first JSON parse, some 10 ms). After <see cref="Register"/>; it may run on
    /// another thread while the window opens, as long as the game does not run meanwhile.
    /// </summary>
    public static void Prepare() => _ = Shell.Analytics.AnalyticsMobileKey.ANDROID_API_KEY;

    /// <summary>The managers' templates under "Singletons/" + class name, each carrying its manager.</summary>
    private static void RegisterSingletonTemplates()
    {
        Resources.Register("Singletons/" + nameof(EventsManager),
            Template.Of(nameof(EventsManager), root => root.AddComponent<EventsManager>()));
        Resources.Register("Singletons/" + nameof(PopupManager),
            Template.Of(nameof(PopupManager), root => root.AddComponent<PopupManager>(m => m.cacheSize = 8)));
        Resources.Register("Singletons/" + nameof(GameManager),
            Template.Of(nameof(GameManager), root => root.AddComponent<GameManager>()));
    }

    // The save file is encrypted JSON; the key comes from Content/settings.json or LIGACOES_SAVE_KEY.
    // A loaded record is checked against the levels of the level table; a save that fails is told on screen.
    private static void RegisterSaveSystem() =>
        Resources.Register("Singletons/SaveSystemManager", Template.Of("SaveSystemManager", o =>
        {
            o.AddComponent<JsonSaveLoader>(l => l.useEncryption = true);
            o.AddComponent<SaveSystemManager>(m => m.knownLevels = LevelNumbers);
            o.AddComponent<SaveFailureBanner>();
        }));

    private static IEnumerable<int> LevelNumbers() =>
        LevelSettingsLoader.GetInstance()?.GetLevels().Select(l => l.levelIndex) ?? [];
}
