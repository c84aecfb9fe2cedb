using Ligacoes.Engine;
using Ligacoes.Game.Album;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Levels.Selection;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Testing.AutoPlay;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// The album in the real window, reached as a student reaches it: level 1 chosen on the map and
/// played to its end by dragging pieces, the new substances on the end-of-level popup, its album
/// button, then the map's album button and a card opened by a click. A seeded game is the same
/// game headless and in the window (every random draw of a turn follows from the swaps made), so
/// the headless twin plays first and says which swaps to drag, where things lie and what each
/// screen must then show; the window's counters are compared turn by turn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AlbumWindowTests : IDisposable
{
    private const int Seed = 5;

    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>What the twin learnt by playing: the swaps, the counters after each, and where the buttons lie.</summary>
    private sealed record Plan(
        RectF Medal1,
        RectF Play,
        List<(int Row, int Column, int Row2, int Column2)> Swaps,
        List<string> ScoreAfter,
        List<string> NewSubstances,
        string PopupLine,
        RectF PopupAlbumButton,
        RectF Band,
        RectF FirstCard,
        string FirstFormula,
        string Fact);

    private static (int X, int Y) Pixel(RectF rect) =>
        Screenshot.CanvasToWindowPixel(rect.Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);

    /// <summary>Level 1 from the map, played headless to its end; then the popup's album button and the first discovered card in view.</summary>
    private Plan PlayHeadless(string folder)
    {
        using var twin = new HeadlessTwin(folder, LevelSelectionScene.Name, Seed);
        twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name) && SceneObject.FindFirst<LevelButton>() is not null, "the level map");
        twin.Step(5);
        var level1 = SceneObject.FindAll<LevelButton>().Single(b => b.l!.levelIndex == 1);
        var medal1 = twin.RectOf(level1.medal!);
        twin.Click(level1.SceneObject);
        twin.Step(42);
        var pre = SceneObject.FindFirst<PreLevelPopup>()!;
        var playButton = pre.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == LevelPopups.PlayCaption);
        var play = twin.RectOf(playButton);
        twin.Click(playButton.SceneObject);
        twin.StepUntil(() => twin.IsLoaded(MainGameScene.Name) && SceneObject.FindFirst<ShapesManager>() is { Shapes: not null }, "the board of level 1", 2000);
        twin.Step(5);

        var board = SceneObject.FindFirst<ShapesManager>()!;
        var flow = SceneObject.FindFirst<LevelManager>()!;
        var popup = SceneObject.FindFirst<NextLevelPopup>(includeInactive: true)!;
        var swaps = new List<(int, int, int, int)>();
        var scores = new List<string>();
        var options = new AutoPlayerOptions
        {
            Wanted = () => flow.Missions.OfType<SingleTypeMission>().Where(m => !m.Completed).Select(m => m.Bonding).ToHashSet(),
            Won = () => flow.LevelCompleted,
        };
        using (var player = new AutoPlayer(twin.Host, board, options))
        {
            while (!popup.SceneObject.ActiveSelf && board.SwapsLeft > 0)
            {
                var move = player.ChooseMove();
                var a = move.Piece.GetComponent<Shape>()!;
                var b = move.Partner.GetComponent<Shape>()!;
                swaps.Add((a.Row, a.Column, b.Row, b.Column));
                player.Play(move);
                scores.Add(ScoreManager.Instance!._scoreText!.Text);
            }
        }
        twin.Step(60);
        Assert.True(popup.SceneObject.ActiveSelf && popup.Status, "Headless, level 1 was not won by the automatic player.");
        var found = SceneObject.FindFirst<DiscoveryTracker>()!.NewThisLevel.ToList();
        Assert.NotEmpty(found);
        string line = popup._newSubstancesTxt!.Text;
        var albumButton = twin.RectOf(popup._albumBtn!);
        var band = twin.RectOf(popup._newSubstancesTxt.SceneObject.Parent!);

        // The album as the map's button opens it: the first discovered card the list shows without scrolling.
        twin.Click(popup._albumBtn!.SceneObject);
        twin.StepUntil(() => twin.IsLoaded(AlbumScene.Name) && SceneObject.FindFirst<AlbumManager>() is { Cards.Count: > 0 }, "the album", 3000);
        twin.Step(5);
        var album = SceneObject.FindFirst<AlbumManager>()!;
        var view = twin.RectOf(album.scroll!);
        var card = album.Cards.First(c => c.Discovered);
        var cardRect = twin.RectOf(card);
        Assert.True(cardRect.Y >= view.Y && cardRect.YMax <= view.YMax, $"Headless, the first discovered card ({card.Entry!.Formula}) is not in view without scrolling; choose another seed.");
        return new Plan(medal1, play, swaps, scores, found, line, albumButton, band, cardRect, card.Entry!.Formula, card.Entry.Fact);
    }

    /// <summary>The map's level 1 and the popup's "Jogar", pressed until the board has started.</summary>
    private static void OpenLevel1(GameSession game, XdoTool xdo, string window, Plan plan, MainGameCounters counters)
    {
        bool opened = false;
        for (int attempt = 0; attempt < 4 && !opened; attempt++)
        {
            xdo.Click(window, Pixel(plan.Medal1).X, Pixel(plan.Medal1).Y);
            opened = game.WaitFor(s => s.Shows(nameof(PreLevelPopup)), TimeSpan.FromSeconds(6));
        }
        Assert.True(opened, $"The map's level 1 did not open its popup.\n{game.Describe()}");
        bool started = false;
        for (int attempt = 0; attempt < 3 && !started; attempt++)
        {
            game.LetFramesPass(42, TimeSpan.FromSeconds(20)); // the popup grows into view
            xdo.Click(window, Pixel(plan.Play).X, Pixel(plan.Play).Y);
            started = game.WaitFor(counters.BoardStarted, TimeSpan.FromSeconds(20));
        }
        Assert.True(started, $"\"Jogar\" did not start level 1.\n{game.Describe()}");
    }

    /// <summary>Drags the twin's swaps one by one, each once the last is counted, and checks the score after each.</summary>
    private static void PlayTheSwaps(GameSession game, XdoTool xdo, string window, Plan plan, MainGameCounters counters)
    {
        var layout = new Level1Layout();
        for (int i = 0; i < plan.Swaps.Count; i++)
        {
            var (r, c, r2, c2) = plan.Swaps[i];
            var from = layout.WindowPixel(layout.Cell(r, c));
            var to = layout.WindowPixel(layout.Cell(r2, c2));
            int left = counters.StartSwaps - i - 1;
            // A slow frame can miss a quick drag; one that swapped nothing changed nothing, so it is made again.
            bool counted = false;
            for (int attempt = 0; attempt < 3 && !counted; attempt++)
            {
                xdo.Drag(window, from.X, from.Y, to.X, to.Y);
                counted = game.WaitFor(s => counters.ShowSwapsLeft(s, left), TimeSpan.FromSeconds(10));
            }
            Assert.True(counted, $"Swap {i + 1} ({r},{c} onto {r2},{c2}) was not counted.\n{game.Describe()}");
            // The score is shown once the turn's last pass has scored: the same as headless, or the games went apart.
            // (The end-of-level popup has a label of the same name, so any label of that name showing it will do.)
            Assert.True(game.WaitFor(s => s.Labels.Any(l => l.Name == counters.ScoreLabel && l.Text == plan.ScoreAfter[i]), TimeSpan.FromSeconds(10)),
                $"After swap {i + 1} the window's score is not the headless {plan.ScoreAfter[i]}.\n{game.Describe()}");
            game.LetFramesPass(3, TimeSpan.FromSeconds(10));
        }
    }

    [SkippableFact]
    public void Level_one_played_from_the_map_lists_its_new_substances_and_the_popup_s_button_opens_the_album()
    {
        DisplayEnvironment.RequireXdoTool();
        var counters = MainGameCounters.Read(_sandbox.Folder);
        var plan = PlayHeadless(_sandbox.PathOf("twin"));
        Assert.Equal(AlbumTexts.NewSubstances(plan.NewSubstances.Select(Molecule.ToDisplayFormula).ToList()), plan.PopupLine);

        // First the popup itself, on screen.
        string popupShot = _sandbox.PathOf("end-of-level.png");
        using (var game = _sandbox.Start("--scene", LevelSelectionScene.Name, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", popupShot))
        {
            var xdo = game.Input(TimeSpan.FromSeconds(60));
            string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
            OpenLevel1(game, xdo, window, plan, counters);
            PlayTheSwaps(game, xdo, window, plan, counters);
            Assert.True(game.WaitFor(s => s.Shows(nameof(NextLevelPopup)) && s.ShowsText(plan.PopupLine), TimeSpan.FromSeconds(30)),
                $"The end-of-level popup does not list \"{plan.PopupLine}\".\n{game.Describe()}");
            Assert.True(game.WaitFor(s => s.ShowsText(NextLevelPopup.WonText), TimeSpan.FromSeconds(10)), game.Describe());
            game.LetFramesPass(60, TimeSpan.FromSeconds(20)); // the stars pop in
            game.RequestClose(window, TimeSpan.FromSeconds(30));
            var result = game.WaitForExit(GameSandbox.RunTimeout);
            Assert.True(result.ExitCode == 0, result.ToString());
            var shot = new Screenshot(PngImage.Load(popupShot), popupShot, result);
            // The list of new substances is written on its band, the album's button beside it.
            var text = new RectF(plan.Band.X + 20f, plan.Band.Y + 10f, plan.Band.Width - 300f, plan.Band.Height - 20f);
            shot.AssertTextDrawn(text, Palette.TextDark, "the line of new substances");
            var buttonFace = shot.CanvasToPixel(plan.PopupAlbumButton, 0.15f, 0.6f);
            Assert.True(Screenshot.Distance(shot.Image[buttonFace.X, buttonFace.Y], Palette.Secondary) < 70,
                $"No album button beside the new substances. Screenshot: {shot.Path}");
        }

        // The same game again, from a fresh record, and on through the popup's button into the album.
        Directory.Delete(_sandbox.DataDirectory, recursive: true);
        string albumShot = _sandbox.PathOf("album-from-popup.png");
        using (var game = _sandbox.Start("--scene", LevelSelectionScene.Name, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", albumShot))
        {
            var xdo = game.Input(TimeSpan.FromSeconds(60));
            string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
            OpenLevel1(game, xdo, window, plan, counters);
            PlayTheSwaps(game, xdo, window, plan, counters);
            Assert.True(game.WaitFor(s => s.ShowsText(plan.PopupLine), TimeSpan.FromSeconds(30)), game.Describe());
            game.LetFramesPass(30, TimeSpan.FromSeconds(20));
            string count = AlbumTexts.Count(plan.NewSubstances.Count, 88);
            bool opened = false;
            for (int attempt = 0; attempt < 3 && !opened; attempt++)
            {
                xdo.Click(window, Pixel(plan.PopupAlbumButton).X, Pixel(plan.PopupAlbumButton).Y);
                opened = game.WaitFor(s => s.ActiveScene == AlbumScene.Name && s.ShowsText(count), TimeSpan.FromSeconds(15));
            }
            Assert.True(opened, $"The popup's album button did not open the album with {count} cards.\n{game.Describe()}");
            game.LetFramesPass(20, TimeSpan.FromSeconds(20));
            game.RequestClose(window, TimeSpan.FromSeconds(30));
            var result = game.WaitForExit(GameSandbox.RunTimeout);
            Assert.True(result.ExitCode == 0, result.ToString());
            var shot = new Screenshot(PngImage.Load(albumShot), albumShot, result);
            // The first card found shows its cream face and its formula.
            // (Sampled at the left of the face, clear of the formula and the name.)
            var face = shot.CanvasToPixel(plan.FirstCard, 0.08f, 0.5f);
            Assert.True(Screenshot.Distance(shot.Image[face.X, face.Y], Palette.Panel) < 40, $"The card of {plan.FirstFormula} is not shown discovered. Screenshot: {shot.Path}");
            shot.AssertTextDrawn(new RectF(plan.FirstCard.X + 20f, plan.FirstCard.Y + 110f, plan.FirstCard.Width - 40f, 110f), Palette.TextDark, $"the formula {plan.FirstFormula}");
        }
    }

    [SkippableFact]
    public void The_map_s_album_button_opens_the_album_and_a_click_opens_a_discovered_card_with_its_fact()
    {
        DisplayEnvironment.RequireXdoTool();
        // The record a played level 1 leaves, written by the game's own save code.
        RectF button, card, panel, fact;
        string formula, factText;
        using (var twin = new HeadlessTwin(_sandbox.DataDirectory, LevelSelectionScene.Name))
        {
            twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name) && SceneObject.FindFirst<LevelButton>() is not null, "the level map");
            var save = Ligacoes.Game.Shell.SaveSystem.SaveSystemManager.GetInstance()!;
            save.GetPlayerData().discoveredFormulas = ["NaCl", "H2O", "Fe", "CH4"];
            save.Save();
            twin.Step(5);
            var open = SceneObject.FindFirst<LevelSelectionManager>()!.SceneObject.Find("Album Button")!;
            button = twin.RectOf(open);
            twin.Click(open);
            twin.StepUntil(() => twin.IsLoaded(AlbumScene.Name) && SceneObject.FindFirst<AlbumManager>() is { Cards.Count: > 0 }, "the album", 3000);
            twin.Step(5);
            var chosen = SceneObject.FindFirst<AlbumManager>()!.Cards.Single(c => c.Entry!.Formula == "CH4");
            card = twin.RectOf(chosen);
            formula = chosen.Entry!.DisplayFormula;
            factText = chosen.Entry.Fact;
            twin.Click(chosen.SceneObject);
            twin.Step(30);
            var popup = SceneObject.FindFirst<SubstancePopup>()!;
            panel = twin.RectOf("Panel", nameof(SubstancePopup));
            fact = twin.RectOf(popup.factLabel!);
        }

        string file = _sandbox.PathOf("card.png");
        using var game = _sandbox.Start("--scene", LevelSelectionScene.Name, "--screenshot", file);
        var xdo = game.Input(TimeSpan.FromSeconds(60));
        string window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        bool opened = false;
        for (int attempt = 0; attempt < 4 && !opened; attempt++)
        {
            xdo.Click(window, Pixel(button).X, Pixel(button).Y);
            opened = game.WaitFor(s => s.ActiveScene == AlbumScene.Name && s.ShowsText("4/88"), TimeSpan.FromSeconds(10));
        }
        Assert.True(opened, $"The map's album button did not open the album.\n{game.Describe()}");
        Assert.True(game.WaitFor(s => s.ShowsText("2/34") && s.ShowsText("1/33") && s.ShowsText("1/21"), TimeSpan.FromSeconds(10)), game.Describe());
        game.LetFramesPass(20, TimeSpan.FromSeconds(20));
        bool shown = false;
        for (int attempt = 0; attempt < 3 && !shown; attempt++)
        {
            xdo.Click(window, Pixel(card).X, Pixel(card).Y);
            shown = game.WaitFor(s => s.Shows(nameof(SubstancePopup)) && s.ShowsText(factText), TimeSpan.FromSeconds(8));
        }
        Assert.True(shown, $"A click on {formula} did not open its card with its fact.\n{game.Describe()}");
        Assert.True(game.WaitFor(s => s.ShowsText(AlbumTexts.WhyOf(Bonding.Covalent)) && s.ShowsText("Ligação covalente"), TimeSpan.FromSeconds(5)), game.Describe());
        game.LetFramesPass(40, TimeSpan.FromSeconds(20)); // the popup grows into view
        game.RequestClose(window, TimeSpan.FromSeconds(30));
        var result = game.WaitForExit(GameSandbox.RunTimeout);
        Assert.True(result.ExitCode == 0, result.ToString());

        var shot = new Screenshot(PngImage.Load(file), file, result);
        var cream = shot.CanvasToPixel(panel, 0.5f, 0.03f);
        Assert.True(Screenshot.Distance(shot.Image[cream.X, cream.Y], Palette.Panel) < 30, $"No card panel. Screenshot: {shot.Path}");
        shot.AssertTextDrawn(fact, Palette.TextDark, "the card's fact");
    }
}
