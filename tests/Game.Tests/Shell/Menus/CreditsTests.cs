/*
 * Plays the credits scene frame by frame and checks its scroll, its skip button and where it
 * leads. Loaded over the menu, the credits only unload themselves; loaded alone, they go through
 * the loading scene to level selection. Load brings a scene in, RunUntilCreditsLeave ticks until
 * the credits are gone, and the _loaded and _unloaded lists, filled by scene events, show which
 * changes took place. The last tests read the credits text itself, from a sample, from the shipped
 * content and with its file missing.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Scenes;
using Ligacoes.Game.Shell.Menus;
using CreditsComponent = Ligacoes.Game.Shell.Menus.Credits;

namespace Ligacoes.Game.Tests.Shell.Menus;

/// <summary>The credits scene between stand-ins for the menu and level selection, with the real loading scene.</summary>
[Collection(HostCollection.Name)]
public sealed class CreditsTests : IDisposable
{
    /// <summary>
    /// The fixed step passed to the host, which makes the number of frames for a given time
    /// predictable.
    /// </summary>
    private const float Frame = 1f / 30f;

    private readonly GameHost _host = TestHost.Create(loadFrames: 2);
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Both lists grow through the event handlers set in the constructor. Tests clear them after
    /// their setup, so that only the changes under test remain.
    /// </summary>
    private readonly List<string> _loaded = new();
    private readonly List<string> _unloaded = new();

    public CreditsTests()
    {
        _host.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        _host.Scenes.Register("MainMenu", _ => new SceneObject("Menu marker"));
        _host.Scenes.Register("LevelSelection", _ => new SceneObject("Level map marker"));
        _host.Scenes.Register(CreditsScene.Name, CreditsScene.Build);
        _host.Scenes.SceneLoaded += (scene, _) => _loaded.Add(scene.Name);
        _host.Scenes.SceneUnloaded += scene => _unloaded.Add(scene.Name);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Ticks for at most 50 frames until the load is done, so a scene that never loads fails here
    /// by name and not in a later check.
    /// </summary>
    private void Load(string name, LoadSceneMode mode)
    {
        var op = _host.Scenes.LoadSceneAsync(name, mode);
        Assert.True(_host.RunUntil(() => op.IsDone, 50, Frame), $"\"{name}\" did not load.");
    }

    /// <summary>
    /// Searches the loaded scenes, so it gives a component only after the credits scene has been
    /// loaded.
    /// </summary>
    private CreditsComponent Credits() => SceneObject.FindFirst<CreditsComponent>()!;

    private bool CreditsLoaded => _host.Scenes.GetSceneByName(CreditsScene.Name) is not null;

    /// <summary>Runs until the credits scene is gone, recording the panel's height on every frame while it lives.</summary>
    private List<float> RunUntilCreditsLeave(CreditsComponent credits, float seconds)
    {
        var heights = new List<float>();
        var panel = credits.creditsPanel!;
        // The upper limit on ticks; it stops the loop if the credits never leave.
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames && CreditsLoaded; i++)
        {
            // The height is read before the tick, so the last entry is the panel's position just
            // before the scene went. The panel may be destroyed earlier than its scene, hence the
            // check.
            if (panel.IsAlive) heights.Add(CreditsComponent.WorldHeight(panel));
            _host.Tick(Frame);
        }
        // The loop ends either because the scene left or because the frames ran out; this tells
        // the two apart.
        Assert.False(CreditsLoaded, "The credits did not leave.");
        return heights;
    }

    [Fact]
    public void Over_the_menu_the_credits_rise_to_their_target_then_only_the_credits_scene_is_unloaded()
    {
        Load("MainMenu", LoadSceneMode.Single);
        Load(CreditsScene.Name, LoadSceneMode.Additive);
        // Drops whatever the two loads above unloaded, so the list will hold only what the end of
        // the credits unloads.
        _unloaded.Clear();
        var credits = Credits();
        float target = credits.targetPosition;
        float start = CreditsComponent.WorldHeight(credits.creditsPanel!);
        // Guards the test itself: over a short distance the checks on direction and step size
        // would prove little.
        Assert.True(target > start + 1000f, "The credits should have a long way to scroll.");
        Assert.InRange(credits.tweenTime, 10f, 90f);

        // Allows five seconds beyond the scroll for the scene to leave.
        var heights = RunUntilCreditsLeave(credits, credits.tweenTime + 5f);

        Assert.Equal(target, heights[^1], 1);
        // Pairs each height with the next one: 1, 3, 4 gives (1, 3) and (3, 4). The small
        // tolerance absorbs rounding.
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First - 0.001f), "The scroll went backwards.");
        // Smooth: no frame jumps more than a few units at this speed.
        Assert.True(heights.Zip(heights.Skip(1)).Max(p => p.Second - p.First) < 10f);
        Assert.Equal([CreditsScene.Name], _unloaded);
        Assert.Equal("MainMenu", _host.Scenes.ActiveScene.Name);
        Assert.True(_host.Scenes.GetSceneByName("MainMenu")!.IsLoaded);
        Assert.DoesNotContain(LoadingScene.Name, _loaded);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void After_the_last_level_the_credits_end_in_level_selection_through_the_loading_scene()
    {
        // Loaded alone, so there is no menu underneath to return to, and the credits have to load
        // a scene themselves.
        Load(CreditsScene.Name, LoadSceneMode.Single);
        var credits = Credits();
        _loaded.Clear();

        RunUntilCreditsLeave(credits, credits.tweenTime + 5f);
        // The credits are already gone when the loading scene takes over, so level selection needs
        // a further wait.
        Assert.True(_host.RunUntil(() => _loaded.Contains("LevelSelection"), 200, Frame));

        Assert.Equal([LoadingScene.Name, "LevelSelection"], _loaded);
        Assert.Equal("LevelSelection", _host.Scenes.ActiveScene.Name);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Pular_stops_the_scroll_where_it_is_and_leaves()
    {
        Load("MainMenu", LoadSceneMode.Single);
        Load(CreditsScene.Name, LoadSceneMode.Additive);
        _unloaded.Clear();
        var credits = Credits();
        var panel = credits.creditsPanel!;
        // Stops a third of the way through, so that a jump to the end would be plain to see.
        _host.RunSeconds(credits.tweenTime / 3f, Frame);
        // Finds the button by its label; Single fails if there is no match or more than one.
        var skip = SceneObject.FindAll<Button>().Single(b => b.GetComponentInChildren<Label>()!.Text == CreditsScene.SkipText);

        _host.Click(GameHost.ScreenCenterOf(skip.SceneObject), Frame);
        float stoppedAt = CreditsComponent.WorldHeight(panel);
        _host.Tick(Frame);

        Assert.True(credits.IsLeaving);
        // By now the panel may be gone with its scene. If it is still alive, it must not have
        // moved since the click.
        Assert.True(!panel.IsAlive || Math.Abs(CreditsComponent.WorldHeight(panel) - stoppedAt) < 0.001f);
        Assert.True(stoppedAt < credits.targetPosition - 500f, "The skip jumped to the end of the scroll.");
        Assert.True(_host.RunUntil(() => !CreditsLoaded, 50, Frame));
        Assert.Equal([CreditsScene.Name], _unloaded);
        Assert.Equal("MainMenu", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_second_skip_while_leaving_changes_scene_only_once()
    {
        Load(CreditsScene.Name, LoadSceneMode.Single);
        var credits = Credits();
        _loaded.Clear();
        _host.RunSeconds(1f, Frame);

        credits.SkipCredits();
        credits.SkipCredits();
        Assert.True(_host.RunUntil(() => _loaded.Contains("LevelSelection"), 200, Frame));
        // Runs on for a second so that a second scene change, if the second skip had caused one,
        // would show up in the list.
        _host.RunSeconds(1f, Frame);

        Assert.Equal([LoadingScene.Name, "LevelSelection"], _loaded);
    }

    [Fact]
    public void The_credits_text_is_read_line_by_line_by_its_marks()
    {
        // The leading and trailing blank lines yield nothing, while the one between "Um jogo" and
        // "## Equipe" becomes a gap. The carriage return after "motor do jogo" must not end up in
        // the note.
        var lines = CreditsText.Parse("\n# Ligações\n@pieces\nUm jogo\n\n## Equipe\n* Programação\n- motor do jogo\r\n\n\n");

        Assert.Equal(
            [
                new CreditsLine(CreditsLineKind.Title, "Ligações"),
                new CreditsLine(CreditsLineKind.Pieces, ""),
                new CreditsLine(CreditsLineKind.Body, "Um jogo"),
                new CreditsLine(CreditsLineKind.Gap, ""),
                new CreditsLine(CreditsLineKind.Heading, "Equipe"),
                new CreditsLine(CreditsLineKind.Entry, "Programação"),
                new CreditsLine(CreditsLineKind.Note, "motor do jogo"),
            ],
            lines);
    }

    [Theory]
    [InlineData(".NET", "Licença MIT")]
    [InlineData("Raylib", "Licença zlib/libpng")]
    [InlineData("Raylib-cs", "Licença zlib")]
    [InlineData("System.CommandLine", "Licença MIT")]
    [InlineData("Fonte DejaVu Sans", "Licença Bitstream Vera / DejaVu (livre)")]
    [InlineData("xUnit", "Licença Apache 2.0")]
    [InlineData("BenchmarkDotNet", "Licença MIT")]
    public void The_shipped_credits_name_each_library_with_its_licence(string library, string licence)
    {
        var lines = CreditsText.Load();
        // FindIndex gives -1 when no entry has exactly this text, which the next check turns into
        // a readable message.
        int at = lines.ToList().FindIndex(l => l.Kind == CreditsLineKind.Entry && l.Text == library);

        Assert.True(at >= 0, $"{library} is missing from the credits.");
        // The licence has to be the line directly after the entry, so a gap or another entry
        // between them fails.
        Assert.Equal(new CreditsLine(CreditsLineKind.Note, licence), lines[at + 1]);
    }

    [Fact]
    public void The_shipped_credits_have_the_roles_the_team_and_the_thanks_and_end_on_a_goodbye()
    {
        var lines = CreditsText.Load();
        var entries = lines.Where(l => l.Kind == CreditsLineKind.Entry).Select(l => l.Text).ToList();

        Assert.Equal("Ligações", lines[0].Text);
        Assert.Contains("Programação", entries);
        Assert.Contains("Design de jogo", entries);
        Assert.Contains("Conteúdo de química", entries);
        Assert.Contains("Arte e som procedurais", entries);
        Assert.Contains(lines, l => l.Kind == CreditsLineKind.Heading && l.Text == "Equipe Ligações");
        Assert.Contains(lines, l => l.Kind == CreditsLineKind.Heading && l.Text == "Agradecimentos");
        // Must be the very last line, so anything added to the end of the text has to go before
        // it.
        Assert.Equal(new CreditsLine(CreditsLineKind.Heading, "Obrigado por jogar!"), lines[^1]);
        // The pieces include ionic compounds and metals, which are not molecules: they are substances.
        Assert.DoesNotContain(lines, l => l.Text.Contains("molécula", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(lines, l => l.Text.Contains("substância", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_its_text_file_the_credits_still_show_the_game_and_leave()
    {
        // An empty content directory, so the credits text cannot be found there.
        var empty = Directory.CreateTempSubdirectory("ligacoes-content-");
        using var host = TestHost.Create(loadFrames: 1, contentDirectory: empty.FullName);
        using var log = Log.Capture();
        host.Scenes.Register("MainMenu", _ => new SceneObject("Menu marker"));
        host.Scenes.Register(CreditsScene.Name, CreditsScene.Build);
        var op = host.Scenes.LoadSceneAsync("MainMenu");
        host.RunUntil(() => op.IsDone, 20);
        op = host.Scenes.LoadSceneAsync(CreditsScene.Name, LoadSceneMode.Additive);
        host.RunUntil(() => op.IsDone, 20);

        var labels = SceneObject.FindAll<Label>().Select(l => l.Text).ToList();
        // The title is still shown without the file, and the warning checked next names what is
        // missing.
        Assert.Contains("Ligações", labels);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("credits.txt"));
        var credits = SceneObject.FindFirst<CreditsComponent>()!;
        // Turns seconds into a frame limit at 60 a second: a scroll of 20 seconds would allow (20
        // + 3) * 60 = 1380 frames.
        Assert.True(host.RunUntil(() => host.Scenes.GetSceneByName(CreditsScene.Name) is null, (int)((credits.tweenTime + 3f) * 60f)));
    }
}
