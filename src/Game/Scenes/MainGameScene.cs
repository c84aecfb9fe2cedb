using Ligacoes.Engine;
using Ligacoes.Game.Art;
using Ligacoes.Game.LevelGeneration;
using Ligacoes.Game.LevelGeneration.LevelSettingsLoading;
using Ligacoes.Game.ScoreSystem;

namespace Ligacoes.Game.Scenes;

/// <summary>
/// The game scene "mainGame": camera, swap input, the board (driver, generator, backdrop and the
/// level start-up) and the score; and the level registry's template.
/// </summary>
public static class MainGameScene
{
    public const string Name = "mainGame";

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
            loader.icons = new Sprite?[] { BoardLook.CovalentBody, BoardLook.IonicBody, BoardLook.MetallicBody };
            loader.fills = new Sprite?[] { Sprite.Rounded, Sprite.Rounded, Sprite.Rounded };
        });
    });

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>(c => c.BackgroundColor = Palette.Background);
        var cameraFit = cameraObject.AddComponent<MatchWidth>();

        var state = new GameStateAsset();
        var input = new SceneObject("SwapManager");
        var swapManager = input.AddComponent<SwapManager>(s => s.StateAsset = state);

        var board = new SceneObject("Board");
        var shapesManager = board.AddComponent<ShapesManager>(m =>
        {
            m.StateAsset = state;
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
        board.AddComponent<MainGameStartup>(s =>
        {
            s.shapesManager = shapesManager;
            s.cameraFit = cameraFit;
            s.backdrop = backdrop;
        });
        swapManager.onSwap.AddListener(shapesManager.FindMatches);

        var score = new SceneObject("ScoreManager");
        score.AddComponent<ScoreManager>();
    }
}
