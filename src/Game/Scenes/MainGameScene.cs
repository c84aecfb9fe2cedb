using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Board;
using Ligacoes.Game.Board.Lens;
using Ligacoes.Game.Buffs;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Shell;
using Ligacoes.Game.Shell.Audio;
using Ligacoes.Game.Shell.Escape;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The game scene "mainGame": camera, swap input, the board (driver, generator, backdrop, hints and
/// the level flow), the keyboard cursor, the lens, the score, the level display, the buffs and the
/// level's popups; and the level registry's template.
/// </summary>
public static class MainGameScene
{
    public const string Name = SceneNames.MainGame;

    /// <summary>The level table in the content folder.</summary>
    public const string LevelTablePath = "levels.csv";

    /// <summary>Chance that a cell of a level with dark matter becomes dark matter while the board is filled.</summary>
    public const float DarkMatterChance = 0.1f;

    /// <summary>Registers the level registry's template under "Singletons/LevelSettingsLoader".</summary>
    public static void RegisterTemplates() =>
        Resources.Register("Singletons/" + nameof(LevelSettingsLoader), LevelRegistryTemplate(LevelTablePath));

    /// <summary>The level registry's template: the registry with the table loader beside it.</summary>
    public static Template LevelRegistryTemplate(string tablePath) => Template.Of(nameof(LevelSettingsLoader), root =>
    {
        root.AddComponent<LevelSettingsLoader>();
        root.AddComponent<LevelCSVLoader>(loader =>
        {
            loader.filepath = tablePath;
            loader.icons = BondingStyle.Bondings.Select(style => (Sprite?)style.Body).ToArray();
            loader.fills = new Sprite?[] { Sprite.Rounded, Sprite.Rounded, Sprite.Rounded };
        });
    });

    public static void Build(Scene scene)
    {
        _ = scene;
        BuildPlay(null);
    }

    /// <summary>What a scene that plays a level holds, for the tutorial scene to add its overlay to.</summary>
    public sealed record Play(GameHud.Parts Hud, LevelManager Flow, ShapesManager Board, NextLevelPopup EndOfLevel);

    /// <summary>
    /// Builds the scene that plays a level: the table's current level, or with <paramref name="tutorialLevel"/>
    /// that stored level as it is (the tutorial scene, whose end-of-level popup has the tutorial's actions).
    /// </summary>
    public static Play BuildPlay(Level? tutorialLevel)
    {
        bool tutorial = tutorialLevel is not null;
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>(c => c.BackgroundColor = Palette.Background);
        var cameraFit = cameraObject.AddComponent<MatchWidth>();

        // The popups first: the display's buttons open them.
        var layer = PopupFactory.Layer();
        var settings = LevelPopups.InGameSettings(layer);
        var endOfLevel = LevelPopups.NextLevel(layer, tutorial: tutorial);
        LevelPopups.GameOver(layer);
        PopupFactory.Confirmation(layer);
        // Whatever pauses the game finds its popup here, with the way back into the level: Esc does.
        PopupFactory.Pause(layer);
        new SceneObject("Escape").AddComponent<EscapeAction>(e => e.action = () => GameManager.GetInstance()?.PauseGame());
        var periodicTable = PeriodicTablePopupFactory.Build(layer);

        // The display wakes before the level flow starts, so it hears the board's first "swapUpdate".
        var hud = GameHud.Build(settings.RequestShow, periodicTable.RequestShow);

        // One working level record: the level flow copies the level into it, the live stars rate it.
        var working = tutorialLevel ?? new Level { name = "CurrentLevel" };
        hud.Stars.currentLevel = working;

        var state = new GameStateAsset();
        var input = new SceneObject("SwapManager");
        var swapManager = input.AddComponent<SwapManager>(s => s.StateAsset = state);

        var board = new SceneObject("Board");
        var sounds = board.AddComponent<SoundManager>();
        var shapesManager = board.AddComponent<ShapesManager>(m =>
        {
            m.StateAsset = state;
            m.soundManager = sounds;
            m.LevelSettings = new LevelSettings
            {
                CandyTemplate = PieceTemplates.Candy(),
                DarkMatterTemplate = PieceTemplates.DarkMatter(),
                AvailableElements = BondLibrary.Current.All.ToList(),
                DarkMatterChance = DarkMatterChance,
            };
            m.ExplosionTemplates = PieceTemplates.Explosions();
            m.JellyTemplate = PieceTemplates.Jelly();
            m.matchTresholdManager = GameTresholds.Create();
        });
        board.AddComponent<LevelGenerator>();
        var backdrop = board.AddComponent<BoardBackdrop>();
        var flow = board.AddComponent<LevelManager>(l =>
        {
            l._tutorial = tutorial;
            l.levelText = hud.LevelText;
            l._missionsUI = hud.Missions;
            l._currentLevelSO = working;
            l.cameraFit = cameraFit;
            l.backdrop = backdrop;
        });
        board.AddComponent<PotentialMatchChecker>();
        // Hears every bond of the board; the end-of-level popup lists what it found.
        endOfLevel.discoveries = board.AddComponent<DiscoveryTracker>(d => d.board = shapesManager);
        var playArea = board.AddComponent<GetPointerDown>();
        swapManager.onSwap.AddListener(shapesManager.FindMatches);

        new SceneObject("SelectionMarker").AddComponent<SelectionMarker>(m => m.swapManager = swapManager);
        new SceneObject("KeyboardCursor").AddComponent<KeyboardCursor>(k =>
        {
            k.swapManager = swapManager;
            k.board = shapesManager;
        });
        LensBuilder.Build(shapesManager, playArea);
        BoardFeedback.Build(hud.Canvas, shapesManager);

        var score = new SceneObject("ScoreManager");
        score.AddComponent<ScoreManager>(m => m._scoreText = hud.ScoreText);

        BuildBuffs(layer, hud, working);
        return new Play(hud, flow, shapesManager, endOfLevel);
    }

    // The buff manager comes after the level flow, so it starts once the working record holds the level.
    private static void BuildBuffs(SceneObject popupLayer, GameHud.Parts hud, Level working)
    {
        var buffs = GameBuffs.Create(working);
        BuffHud.Popup(popupLayer, buffs.Length);
        BuffManager? manager = null;
        var ui = BuffHud.Build(hud.BuffArea, GameBuffs.RouletteLabels(buffs), () => manager?.ShowBuffPopup());
        var buffObject = new SceneObject("BuffManager");
        manager = buffObject.AddComponent<BuffManager>(m =>
        {
            m._buffUI = ui;
            m._buffs = buffs;
            m._currentLevelSO = working;
            m._buffChance = GameBuffs.Chance;
            m._draftByScore = true;
        });
        buffObject.AddComponent<BuffDebugDraft>();
    }
}
