using System.Globalization;
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Board;
using Ligacoes.Game.Chemistry;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Look;
using Ligacoes.Game.PeriodicTable;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Popups;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;
using Ligacoes.Game.Tutorial;

namespace Ligacoes.Desktop.Tests.Window;

/// <summary>
/// A new player's way into the game in the real window, by clicks only: "Jogar", the story (first
/// visit only), the mascot's lines, the tutorial level step by step (the first swap where the tip
/// points, the missions, the swaps and score, the periodic table, the bonding types, the closing
/// step), the level played to its result by reading the board off the screen, both of the result's
/// actions, "Pular tutorial", and the tutorial offered again at a later visit. Every screen is kept
/// as a picture; the overlay's holes are checked by their pixels (lit inside, dimmed outside) and a
/// press outside them must change nothing. Where the widgets lie comes from the same scenes headless.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>Game time a turn needs to settle (swap, removals, falls, cascades): 3 s.</summary>
    private const int TurnFrames = 180;

    private readonly GameSandbox _sandbox = new();
    private readonly Dictionary<string, RectF> _at = new(StringComparer.Ordinal);
    private readonly PrintScreenPictures _pictures;
    private RectF[,] _cells = new RectF[0, 0];
    private string _swapsLabel = string.Empty;
    private int _startSwaps;

    public TutorialWindowTests() => _pictures = new PrintScreenPictures(_sandbox, Wait);

    public void Dispose() => _sandbox.Dispose();

    // ---- the route, read headless ---------------------------------------------------------------

    private static void SaveFirstRunDone(string dataDirectory)
    {
        using var twin = new HeadlessTwin(dataDirectory, SceneNames.Loading);
        var save = SaveSystemManager.GetInstance()!;
        save.GetPlayerData().firstTime = false;
        save.GetPlayerData().termsAccepted = true;
        save.Save();
    }

    private void Note(string key, RectF rect) => _at[key] = rect;

    private static Button ButtonIn(SceneObject root, string caption) =>
        root.GetComponentsInChildren<Button>().Single(b => b.Label?.Text == caption);

    private void ReadRoute()
    {
        string menuData = _sandbox.PathOf("twin-menu");
        SaveFirstRunDone(menuData);
        using (var twin = new HeadlessTwin(menuData))
        {
            twin.StepUntil(() => twin.IsLoaded(SceneNames.MainMenu) && !twin.IsLoaded(SceneNames.Singletons), "the menu");
            twin.Step(60);
            Note("play", twin.RectOf("Play Disc"));
        }
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-game"), GameScene.Name))
        {
            twin.StepUntil(() => twin.IsLoaded(GameScene.Name), "the story");
            twin.Step(10);
            Note("story next", twin.RectOf("Button " + GameScene.NextCaption, "Story Page 0"));
            Note("speech next", twin.RectOf("Button " + GameScene.NextCaption, "Speech Box"));
            Note("speech box", twin.RectOf("Speech Box"));
            Note("tutorial", twin.RectOf("Button " + GameScene.TutorialCaption));
            Note("big box", twin.RectOf(SceneObject.FindAll<Toggle>().Single(t => t.Label?.Text == GameScene.BigTextCaption)));
        }
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-map"), LevelSelectionScene.Name))
        {
            twin.StepUntil(() => twin.IsLoaded(LevelSelectionScene.Name), "the level map");
            twin.Step(5);
            Note("map back", twin.RectOf("Button " + LevelSelectionScene.BackCaption));
        }
        using (var twin = new HeadlessTwin(_sandbox.PathOf("twin-tutorial"), TutorialScene.Name))
        {
            twin.StepUntil(() => TutorialManager.Instance?.Current is { SceneObject.ActiveInHierarchy: true }, "the tutorial's first step");
            twin.Step(5);
            var manager = TutorialManager.Instance!;
            var canvas = manager.SceneObject.GetComponentInParent<Canvas>()!;
            var board = SceneObject.FindFirst<ShapesManager>()!;
            var level = TutorialScene.StoredLevel();
            _cells = new RectF[level.rows, level.columns];
            for (int r = 0; r < level.rows; r++)
            {
                for (int c = 0; c < level.columns; c++)
                {
                    var p = board.LevelSettings!.CellPosition(r, c);
                    _cells[r, c] = CutoutHole.WorldToCanvas(canvas, new Vector2(p.X, p.Y), new Vector2(PieceTemplates.CellSize))!.Value;
                }
            }
            var swaps = SceneObject.FindFirst<SwapsText>()!.field!;
            _swapsLabel = swaps.SceneObject.Name;
            _startSwaps = int.Parse(swaps.Text, CultureInfo.InvariantCulture);
            Note("periodic", twin.RectOf(manager._periodicTableBtn!));
            Note("settings", twin.RectOf("SettingsButton"));
            Note("skip 0", twin.RectOf(ButtonIn(manager.Current!.SceneObject, TutorialScene.SkipCaption)));
            Note("step 0 card", twin.RectOf("Card", "Step 0"));
            for (int step = 1; step < TutorialScene.Steps.Length; step++)
            {
                manager.NextStep();
                twin.Step(3);
                var root = manager.Current!.SceneObject;
                Note($"step {step} card", twin.RectOf("Card", $"Step {step}"));
                if (step < TutorialScene.Steps.Length - 1) Note($"skip {step}", twin.RectOf(ButtonIn(root, TutorialScene.SkipCaption)));
                if (step is 1 or 2) Note($"next {step}", twin.RectOf(ButtonIn(root, TutorialScene.NextCaption)));
                var holes = manager.Current._highlights.Select(h => h.GetComponent<CutoutHole>()).Where(h => h is { CutsOverlay: true }).ToList();
                for (int i = 0; i < holes.Count; i++) Note($"hole {step}.{i}", holes[i]!.CanvasRect);
                if (step == 4)
                {
                    Note("covalent card", twin.RectOf("Card " + BondingStyle.Of(Bonding.Covalent).Name, "Step 4"));
                    Note("ionic card", twin.RectOf("Card " + BondingStyle.Of(Bonding.Ionic).Name, "Step 4"));
                }
                if (step == TutorialScene.Steps.Length - 1) Note("play on", twin.RectOf(ButtonIn(root, TutorialScene.PlayCaption)));
            }
            PopupManager.GetInstance()!.ShowPopup<PeriodicTablePopup>();
            twin.Step(60);
            var table = SceneObject.FindFirst<PeriodicTablePopup>()!;
            Note("table close", twin.RectOf(table.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Close Button")));
            PopupManager.GetInstance()!.ClosePopup<PeriodicTablePopup>();
            twin.Step(30);
            var result = PopupManager.GetInstance()!.ShowPopup<NextLevelPopup>()!;
            result.Init(true, level, null);
            twin.Step(90);
            Note("replay", twin.RectOf(ButtonIn(result.SceneObject, LevelPopups.ReplayCaption)));
            Note("result next", twin.RectOf(ButtonIn(result.SceneObject, LevelPopups.NextCaption)));
        }
    }

    // ---- the window ------------------------------------------------------------------------------

    private static (int X, int Y) Pixel(RectF rect) => Screenshot.CanvasToWindowPixel(rect.Center, WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);

    private void ClickUntil(GameSession game, XdoTool xdo, string window, string key, Func<GameState, bool> until, string what) =>
        ClickUntil(game, xdo, window, _at[key], until, what);

    private static void ClickUntil(GameSession game, XdoTool xdo, string window, RectF rect, Func<GameState, bool> until, string what)
    {
        var (x, y) = Pixel(rect);
        for (int attempt = 0; attempt < 4; attempt++)
        {
            xdo.Click(window, x, y);
            if (game.WaitFor(until, TimeSpan.FromSeconds(6))) return;
        }
        Assert.Fail($"{what} did not happen.\n{game.Describe()}");
    }

    /// <summary>A press that must change nothing: the state after some frames is the same as before.</summary>
    private void ClickChangesNothing(GameSession game, XdoTool xdo, string window, RectF rect, string what)
    {
        game.LetFramesPass(5, Wait);
        var before = Summary(game.State!);
        var (x, y) = Pixel(rect);
        xdo.Click(window, x, y);
        game.LetFramesPass(40, Wait);
        var after = Summary(game.State!);
        Assert.True(before == after, $"{what} changed the game: {before} → {after}\n{game.Describe()}");
    }

    /// <summary>What a stray press could change: the step shown, the popups, the swaps left.</summary>
    private string Summary(GameState s) =>
        $"step {StepShown(s)}, swaps {s.TextOf(_swapsLabel)}, popups [{string.Join(", ", new[] { nameof(PeriodicTablePopup), nameof(NextLevelPopup), "PausePopup", nameof(ConfirmationPopup) }.Where(s.Shows))}], scene {s.ActiveScene}";

    private static int StepShown(GameState s)
    {
        for (int i = 0; i < TutorialScene.Steps.Length; i++)
        {
            if (s.Shows($"Step {i}")) return i;
        }
        return -1;
    }

    private static Func<GameState, bool> AtStep(int step) => s => s.ActiveScene == SceneNames.Tutorial && StepShown(s) == step;

    private bool SwapsLeft(GameState s, int left) => s.TextOf(_swapsLabel) == left.ToString(CultureInfo.InvariantCulture);

    private int? SwapsLeft(GameState s) => int.TryParse(s.TextOf(_swapsLabel), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;

    private static bool InScene(GameState s, string scene) => s.ActiveScene == scene && !s.Scenes.Contains(SceneNames.Loading);

    private Screenshot Picture(GameSession game, XdoTool xdo, string name) => _pictures.Take(game, xdo, name);

    // ---- what the pixels say -----------------------------------------------------------------------

    /// <summary>The darkest a lit pixel can look under the mask is far brighter than anything the mask covers.</summary>
    /// <summary>
    /// Not counted: the tip's hand (yellow with a light rim), which slides over the overlay and is
    /// never dimmed.
    /// </summary>
    private static bool BrightNotHand((byte R, byte G, byte B, byte A) p) =>
        Bright(p) && Screenshot.Distance(p, Palette.Star) > 70 && Math.Min(p.R, Math.Min(p.G, p.B)) < 200;

    private static bool Bright((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) >= 120;

    private static double BrightShare(Screenshot shot, RectF rect, bool handAbove = false)
    {
        var (bright, total) = shot.Count(rect, handAbove ? BrightNotHand : Bright);
        return total == 0 ? 0 : (double)bright / total;
    }

    private static RectF Shrunk(RectF r, float by) => new(r.X + r.Width * by, r.Y + r.Height * by, r.Width * (1f - 2f * by), r.Height * (1f - 2f * by));

    private static void AssertLit(Screenshot shot, RectF hole, string what)
    {
        double share = BrightShare(shot, Shrunk(hole, 0.1f));
        Assert.True(share > 0.05, $"{what} is not lit: {share:P1} of its pixels are bright. Screenshot: {shot.Path}");
    }

    private static void AssertDimmed(Screenshot shot, RectF area, string what, bool handAbove)
    {
        double share = BrightShare(shot, area, handAbove);
        Assert.True(share < 0.01, $"{what} is not dimmed: {share:P1} of its pixels are bright. Screenshot: {shot.Path}");
    }

    /// <summary>The board's cells that lie outside every given rectangle, dimmed.</summary>
    private void AssertBoardDimmedOutside(Screenshot shot, string what, params RectF[] except) => AssertBoardDimmedOutside(shot, what, false, except);

    private void AssertBoardDimmedOutside(Screenshot shot, string what, bool handAbove, params RectF[] except)
    {
        for (int r = 0; r < _cells.GetLength(0); r++)
        {
            for (int c = 0; c < _cells.GetLength(1); c++)
            {
                var cell = _cells[r, c];
                if (except.Any(e => e.Intersect(cell).Width * e.Intersect(cell).Height > 0f)) continue;
                AssertDimmed(shot, Shrunk(cell, 0.1f), $"{what}: cell ({r}, {c})", handAbove);
            }
        }
    }

    /// <summary>The bonding type drawn in a cell, by the hue of its coloured pixels; null when no kind dominates.</summary>
    private static Bonding? KindIn(Screenshot shot, RectF cell)
    {
        var votes = new int[3];
        var (x0, y0, x1, y1) = shot.CanvasToPixels(Shrunk(cell, 0.15f));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = shot.Image[x, y];
                float r = p.R / 255f, g = p.G / 255f, b = p.B / 255f;
                float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                if (max < 0.25f || max - min < 0.25f * max) continue;
                float h = max == r ? 60f * ((g - b) / (max - min)) : max == g ? 60f * (2f + (b - r) / (max - min)) : 60f * (4f + (r - g) / (max - min));
                if (h < 0) h += 360f;
                if (h is >= 150f and < 200f) votes[(int)Bonding.Covalent]++;
                else if (h < 35f || h >= 340f) votes[(int)Bonding.Ionic]++;
                else if (h is >= 225f and < 290f) votes[(int)Bonding.Metallic]++;
            }
        }
        int best = Array.IndexOf(votes, votes.Max());
        int second = votes.Where((_, i) => i != best).Max();
        return votes[best] >= 20 && votes[best] > 2 * second ? (Bonding)best : null;
    }

    private Bonding?[,] ReadBoard(Screenshot shot)
    {
        var kinds = new Bonding?[_cells.GetLength(0), _cells.GetLength(1)];
        for (int r = 0; r < kinds.GetLength(0); r++)
        {
            for (int c = 0; c < kinds.GetLength(1); c++) kinds[r, c] = KindIn(shot, _cells[r, c]);
        }
        return kinds;
    }

    /// <summary>The swaps that line up three or more of one kind, each with the kind it bonds.</summary>
    private static List<((int R, int C) From, (int R, int C) To, Bonding Kind)> Moves(Bonding?[,] board)
    {
        int rows = board.GetLength(0), columns = board.GetLength(1);
        var moves = new List<((int, int), (int, int), Bonding)>();
        foreach (var (dr, dc) in new[] { (0, 1), (1, 0) })
        {
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    int r2 = r + dr, c2 = c + dc;
                    if (r2 >= rows || c2 >= columns || board[r, c] is null || board[r2, c2] is null || board[r, c] == board[r2, c2]) continue;
                    var after = (Bonding?[,])board.Clone();
                    (after[r, c], after[r2, c2]) = (after[r2, c2], after[r, c]);
                    foreach (var (cr, cc) in new[] { (r, c), (r2, c2) })
                    {
                        if (LineThrough(after, cr, cc) is { } kind)
                        {
                            moves.Add(((r, c), (r2, c2), kind));
                            break;
                        }
                    }
                }
            }
        }
        return moves;
    }

    private static Bonding? LineThrough(Bonding?[,] b, int r, int c)
    {
        var kind = b[r, c];
        if (kind is null) return null;
        int Run(int dr, int dc)
        {
            int n = 0;
            for (int rr = r + dr, cc = c + dc; rr >= 0 && cc >= 0 && rr < b.GetLength(0) && cc < b.GetLength(1) && b[rr, cc] == kind; rr += dr, cc += dc) n++;
            return n;
        }
        return 1 + Run(0, 1) + Run(0, -1) >= 3 || 1 + Run(1, 0) + Run(-1, 0) >= 3 ? kind : null;
    }

    /// <summary>
    /// The three cells lit at the first step, and the swap they ask for: the one of them that has to
    /// move, and the neighbouring cell it must go to so that the three stand in a line.
    /// </summary>
    private ((int R, int C) From, (int R, int C) To, List<(int R, int C)> Lit) ReadTip(Screenshot shot)
    {
        var lit = new List<(int R, int C)>();
        for (int r = 0; r < _cells.GetLength(0); r++)
        {
            for (int c = 0; c < _cells.GetLength(1); c++)
            {
                if (BrightShare(shot, Shrunk(_cells[r, c], 0.1f), handAbove: true) > 0.05) lit.Add((r, c));
            }
        }
        Assert.True(lit.Count == 3, $"The first step lights {lit.Count} cells ({string.Join(" ", lit)}), not the three of one move. Screenshot: {shot.Path}");
        foreach (var moving in lit)
        {
            var others = lit.Where(l => l != moving).ToList();
            foreach (var (dr, dc) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
            {
                var to = (R: moving.R + dr, C: moving.C + dc);
                if (lit.Contains(to)) continue;
                var line = others.Append(to).ToList();
                bool row = line.All(p => p.R == line[0].R), column = line.All(p => p.C == line[0].C);
                var along = row ? line.Select(p => p.C) : line.Select(p => p.R);
                if ((row || column) && along.Max() - along.Min() == 2) return (moving, to, lit);
            }
        }
        Assert.Fail($"The lit cells {string.Join(" ", lit)} do not make a line after one swap. Screenshot: {shot.Path}");
        return default;
    }

    private void Drag(XdoTool xdo, string window, (int R, int C) from, (int R, int C) to)
    {
        var (x1, y1) = Pixel(_cells[from.R, from.C]);
        var (x2, y2) = Pixel(_cells[to.R, to.C]);
        xdo.Drag(window, x1, y1, x2, y2);
    }

    /// <summary>
    /// Plays the tutorial level by what the screen shows: each turn the board is read off a
    /// picture and a swap that bonds is made, the types the missions still need first, until the
    /// result shows. Returns whether it was won.
    /// </summary>
    private bool PlayToTheResult(GameSession game, XdoTool xdo, string window, string name)
    {
        var need = new Dictionary<Bonding, int>();
        foreach (var mission in TutorialScene.StoredLevel().missions.OfType<SingleTypeMission>()) need[mission.Bonding] = mission.GetProgressLeft();
        for (int turn = 0; turn < _startSwaps + 2; turn++)
        {
            if (game.State!.Shows(nameof(NextLevelPopup))) break;
            int? left = SwapsLeft(game.State!);
            Assert.True(left is not null, game.Describe());
            // A board being shuffled (no move left) or still falling reads as no move: look again later.
            var shot = Picture(game, xdo, $"{name}-turn-{turn + 1}");
            var moves = Moves(ReadBoard(shot));
            for (int look = 0; look < 3 && moves.Count == 0; look++)
            {
                game.LetFramesPass(TurnFrames, TimeSpan.FromSeconds(60));
                shot = Picture(game, xdo, $"{name}-turn-{turn + 1}-again");
                moves = Moves(ReadBoard(shot));
            }
            // Still none: any swap is counted, and the game goes on.
            var move = moves.Count > 0 ? moves.OrderByDescending(m => need.GetValueOrDefault(m.Kind)).First() : (From: (R: 0, C: 0), To: (R: 0, C: 1), Kind: Bonding.None);
            Drag(xdo, window, move.From, move.To);
            bool counted = game.WaitFor(s => SwapsLeft(s) < left || s.Shows(nameof(NextLevelPopup)), TimeSpan.FromSeconds(30));
            Assert.True(counted, $"The swap {move.From} → {move.To} was not made. Screenshot before it: {shot.Path}\n{game.Describe()}");
            if (need.ContainsKey(move.Kind)) need[move.Kind]--;
            game.LetFramesPass(TurnFrames, TimeSpan.FromSeconds(60));
        }
        Assert.True(game.WaitFor(s => s.Shows(nameof(NextLevelPopup)), TimeSpan.FromSeconds(60)), $"The tutorial level showed no result.\n{game.Describe()}");
        game.LetFramesPass(90, Wait);
        return game.State!.ShowsText("Nível Concluído!");
    }

    // ---- the test --------------------------------------------------------------------------------

    [SkippableFact]
    public void A_new_player_reaches_the_tutorial_from_Jogar_goes_through_every_step_plays_it_to_the_result_and_is_offered_it_again()
    {
        DisplayEnvironment.RequireXdoTool();
        ReadRoute();
        SaveFirstRunDone(_sandbox.DataDirectory);

        using (var game = _sandbox.Start("--frames", "60000"))
        {
            var xdo = game.Input(Wait);
            string window = xdo.WaitForWindow(Wait);
            Assert.True(game.WaitFor(s => InScene(s, SceneNames.MainMenu) && !s.Scenes.Contains(SceneNames.Singletons), Wait), game.Describe());
            game.LetFramesPass(30, Wait);
            Picture(game, xdo, "menu");

            // The story, once: its pages one by one.
            ClickUntil(game, xdo, window, "play", s => InScene(s, SceneNames.Game) && s.Shows("Story Page 0"), "\"Jogar\" opening the story");
            for (int page = 0; page < GameScene.StoryPages.Length; page++)
            {
                game.LetFramesPass(10, Wait);
                Assert.True(game.State!.ShowsText(GameScene.StoryPages[page].Text), $"Story page {page + 1} does not show its text.\n{game.Describe()}");
                Picture(game, xdo, $"story-{page + 1}");
                int next = page + 1;
                ClickUntil(game, xdo, window, "story next", s => !s.Shows($"Story Page {next - 1}"), $"Story page {page + 1} going on");
            }

            // The mascot's lines, each in turn; the last one goes back to the first.
            for (int line = 0; line < GameScene.Speech.Length; line++)
            {
                Assert.True(game.WaitFor(s => s.TextOf("Line") == GameScene.Speech[line].Line, Wait), $"The speech panel does not show line {line + 1}.\n{game.Describe()}");
                Picture(game, xdo, $"speech-{line + 1}");
                int shown = (line + 1) % GameScene.Speech.Length;
                ClickUntil(game, xdo, window, "speech next", s => s.TextOf("Line") == GameScene.Speech[shown].Line, $"Line {line + 1} going on");
            }
            // The bigger box stays inside the screen: the strips at its sides are still the background.
            ClickUntil(game, xdo, window, "big box", s => true, "The big-box switch");
            game.LetFramesPass(40, Wait);
            var big = Picture(game, xdo, "speech-bigger-box");
            var box = _at["speech box"];
            foreach (float x in new[] { 4f, Engine.Screen.ReferenceWidth - 4f })
            {
                var edge = new RectF(x - 2f, box.Center.Y - 100f, 4f, 200f);
                var (panel, total) = big.Count(edge, p => Screenshot.Distance(p, Palette.Panel) <= 30);
                Assert.True(panel == 0, $"The bigger speech box reaches the screen's edge at x = {x} ({panel} of {total} pixels). Screenshot: {big.Path}");
            }
            ClickUntil(game, xdo, window, "big box", s => true, "The big-box switch again");
            game.LetFramesPass(40, Wait);

            ClickUntil(game, xdo, window, "tutorial", s => InScene(s, SceneNames.Tutorial) && StepShown(s) == 0 && SwapsLeft(s, _startSwaps), "\"Fazer o tutorial\" opening the tutorial");
            WalkTheSteps(game, xdo, window);

            // Played to its result; "Repetir" starts the tutorial again.
            bool won = PlayToTheResult(game, xdo, window, "first-play");
            Picture(game, xdo, won ? "result-won" : "result-lost");
            ClickUntil(game, xdo, window, "replay", s => AtStep(0)(s) && SwapsLeft(s, _startSwaps) && !s.Shows(nameof(NextLevelPopup)), "\"Repetir\" starting the tutorial again");
            Picture(game, xdo, "tutorial-again");

            // "Pular tutorial" hands the level over at once; won, "Próximo" goes on to the level map.
            ClickUntil(game, xdo, window, "skip 0", s => StepShown(s) == -1 && !s.Shows("Mask"), "\"Pular tutorial\"");
            var skipped = Picture(game, xdo, "skipped");
            for (int r = 0; r < _cells.GetLength(0); r++)
            {
                for (int c = 0; c < _cells.GetLength(1); c++) AssertLit(skipped, _cells[r, c], $"After skipping, cell ({r}, {c})");
            }
            won = PlayToTheResult(game, xdo, window, "second-play");
            var result = Picture(game, xdo, won ? "result-won-2" : "result-lost-2");
            // A lost play (an unlucky board read off the screen) is played again: "Próximo" needs a win.
            for (int again = 3; !won && again <= 4; again++)
            {
                ClickUntil(game, xdo, window, "replay", s => AtStep(0)(s) && SwapsLeft(s, _startSwaps) && !s.Shows(nameof(NextLevelPopup)), "\"Repetir\" after a loss");
                ClickUntil(game, xdo, window, "skip 0", s => StepShown(s) == -1 && !s.Shows("Mask"), "\"Pular tutorial\" again");
                won = PlayToTheResult(game, xdo, window, $"play-{again}");
                result = Picture(game, xdo, won ? $"result-won-{again}" : $"result-lost-{again}");
            }
            Assert.True(won, $"Reading the board off the screen did not win the tutorial level. Screenshot: {result.Path}\n{game.Describe()}");
            ClickUntil(game, xdo, window, "result next", s => InScene(s, SceneNames.LevelSelection), "The result's \"Próximo\" opening the level map");
            Picture(game, xdo, "map");

            // A later visit: no story, the mascot's panel offers the tutorial again.
            ClickUntil(game, xdo, window, "map back", s => InScene(s, SceneNames.MainMenu), "The map's back button");
            game.LetFramesPass(30, Wait);
            ClickUntil(game, xdo, window, "play", s => InScene(s, SceneNames.Game), "\"Jogar\" again");
            game.LetFramesPass(10, Wait);
            Assert.False(game.State!.Shows("Story Page 0"), $"The story showed again on a later visit.\n{game.Describe()}");
            Assert.Equal(GameScene.Speech[0].Line, game.State!.TextOf("Line"));
            Picture(game, xdo, "later-visit");
            ClickUntil(game, xdo, window, "tutorial", AtStep(0), "\"Fazer o tutorial\" on a later visit");
            Picture(game, xdo, "tutorial-offered-again");

            game.RequestClose(window, Wait);
            Assert.Equal(0, game.WaitForExit(GameSandbox.RunTimeout).ExitCode);
        }

        using var after = new HeadlessTwin(_sandbox.DataDirectory, SceneNames.Loading);
        var data = SaveSystemManager.GetInstance()!.GetPlayerData();
        Assert.True(data.watchedTutorial);
    }

    /// <summary>Step by step, with a picture of each, its holes checked by their pixels and a stray press that must do nothing.</summary>
    private void WalkTheSteps(GameSession game, XdoTool xdo, string window)
    {
        // Step 0: the tip lights one move; the swap it shows advances the tutorial.
        game.LetFramesPass(30, Wait);
        var first = Picture(game, xdo, "step-0");
        var (from, to, lit) = ReadTip(first);
        // The hand slides from the piece to move into the cell it must go to: that cell is left out too.
        AssertBoardDimmedOutside(first, "Step 0", true, lit.Append(to).Select(l => _cells[l.R, l.C]).Append(_at["step 0 card"]).ToArray());
        ClickChangesNothing(game, xdo, window, _at["periodic"], "At step 0, the periodic-table button outside the holes");
        ClickChangesNothing(game, xdo, window, _at["settings"], "At step 0, the pause button outside the holes");
        Drag(xdo, window, from, to);
        Assert.True(game.WaitFor(s => AtStep(1)(s) && SwapsLeft(s, _startSwaps - 1), TimeSpan.FromSeconds(30)),
            $"The swap the tip showed, {from} → {to}, did not lead to step 1. Screenshot: {first.Path}\n{game.Describe()}");
        game.LetFramesPass(TurnFrames, TimeSpan.FromSeconds(60));

        // Steps 1 and 2: the missions, then the swaps and the score, lit; "Próximo" goes on.
        for (int step = 1; step <= 2; step++)
        {
            var shot = Picture(game, xdo, $"step-{step}");
            var holes = _at.Where(a => a.Key.StartsWith($"hole {step}.", StringComparison.Ordinal)).Select(a => a.Value).ToArray();
            Assert.NotEmpty(holes);
            foreach (var hole in holes) AssertLit(shot, hole, $"Step {step}'s hole {hole}");
            AssertBoardDimmedOutside(shot, $"Step {step}", [.. holes, _at[$"step {step} card"]]);
            ClickChangesNothing(game, xdo, window, _cells[3, 3], $"At step {step}, a press on the board");
            ClickChangesNothing(game, xdo, window, _at["periodic"], $"At step {step}, the periodic-table button");
            ClickUntil(game, xdo, window, $"next {step}", AtStep(step + 1), $"Step {step}'s \"Próximo\"");
        }

        // Step 3: only the periodic-table button is lit and answers; a swap on the board does nothing.
        var third = Picture(game, xdo, "step-3");
        AssertLit(third, _at["hole 3.0"], "Step 3's hole over the periodic-table button");
        AssertBoardDimmedOutside(third, "Step 3", _at["hole 3.0"], _at["step 3 card"]);
        game.LetFramesPass(5, Wait);
        Drag(xdo, window, (3, 2), (3, 3));
        game.LetFramesPass(60, Wait);
        Assert.True(SwapsLeft(game.State!, _startSwaps - 1) && StepShown(game.State!) == 3, $"At step 3 a drag on the board did something.\n{game.Describe()}");
        ClickUntil(game, xdo, window, "periodic", s => AtStep(4)(s) && s.Shows(nameof(PeriodicTablePopup)), "The periodic-table button at step 3");
        game.LetFramesPass(60, Wait);
        Picture(game, xdo, "periodic-table");
        ClickUntil(game, xdo, window, "table close", s => !s.Shows(nameof(PeriodicTablePopup)), "Closing the periodic table");

        // Step 4: the bonding types; only the covalent card goes on.
        var fourth = Picture(game, xdo, "step-4");
        AssertBoardDimmedOutside(fourth, "Step 4", _at["step 4 card"]);
        ClickChangesNothing(game, xdo, window, _at["ionic card"], "At step 4, the ionic card");
        ClickChangesNothing(game, xdo, window, _at["periodic"], "At step 4, the periodic-table button");
        ClickUntil(game, xdo, window, "covalent card", AtStep(5), "The covalent card at step 4");

        // Step 5: the missions lit once more; its button ends the tutorial and the board is lit again.
        var last = Picture(game, xdo, "step-5");
        var closingHoles = _at.Where(a => a.Key.StartsWith("hole 5.", StringComparison.Ordinal)).Select(a => a.Value).ToArray();
        foreach (var hole in closingHoles) AssertLit(last, hole, $"Step 5's hole {hole}");
        AssertBoardDimmedOutside(last, "Step 5", [.. closingHoles, _at["step 5 card"]]);
        ClickUntil(game, xdo, window, "play on", s => StepShown(s) == -1 && !s.Shows("Mask"), "\"Vamos jogar!\"");
        var free = Picture(game, xdo, "tutorial-done");
        for (int r = 0; r < _cells.GetLength(0); r++)
        {
            for (int c = 0; c < _cells.GetLength(1); c++) AssertLit(free, _cells[r, c], $"After the tutorial, cell ({r}, {c})");
        }
    }
}
