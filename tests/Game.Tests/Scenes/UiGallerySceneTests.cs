/*
 * Loads the UI gallery in a host of its own and checks both its layout and the behaviour of its
 * widgets. The layout tests compare canvas rectangles, while the behaviour tests send pointer,
 * wheel or keyboard input through the host and read the labels that report the outcome. Widgets
 * are found by caption, text or type in the loaded scene, so the constructor must load it and run
 * frames before a test body starts.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Scenes;

namespace Ligacoes.Game.Tests.Scenes;

[Collection(HostCollection.Name)]
public sealed class UiGallerySceneTests : IDisposable
{
    private readonly GameHost _host;

    public UiGallerySceneTests()
    {
        // A new folder name per test keeps saved data from leaking between tests, and the fixed
        // seed makes the host's random choices repeatable. Registration has to come before
        // LoadScene, which asks for the gallery by name.
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N")),
            Seed = 1234,
            SceneLoadFrames = 1,
            LogToConsole = false,
            LogToFile = false,
        });
        GameSetup.Register(_host);
        _host.Scenes.LoadScene(UiGalleryScene.Name);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    private static Button ButtonNamed(string caption) =>
        SceneObject.FindAll<Button>().Single(b => b.Label?.Text == caption);

    /// <summary>
    /// The predicate must fit exactly one label at the time of the call. Tests that change a label
    /// keep the returned reference, since the old text would no longer find it.
    /// </summary>
    private static Label LabelWith(Func<string, bool> match) =>
        SceneObject.FindAll<Label>().Single(l => match(l.Text));

    private void Click(Component c) => _host.Click(GameHost.ScreenCenterOf(c.SceneObject));

    [Fact]
    public void The_gallery_shows_every_kind_of_widget()
    {
        Assert.Equal(UiGalleryScene.Name, _host.Scenes.ActiveScene.Name);
        Assert.True(SceneObject.FindAll<Button>().Count >= 15);
        // The sequences are compared element by element, so the order of the toggles matters as
        // well as their captions.
        Assert.Equal(["Música", "Efeitos sonoros"], SceneObject.FindAll<Toggle>().Select(t => t.Label!.Text));
        Assert.Single(SceneObject.FindAll<Slider>());
        Assert.Single(SceneObject.FindAll<InputField>());
        Assert.Single(SceneObject.FindAll<ScrollView>());
        Assert.NotEmpty(SceneObject.FindAll<FadeGroup>());
        Assert.Equal(12, SceneObject.FindFirst<GridLayoutGroup>()!.SceneObject.ChildCount);
        Assert.True(SceneObject.FindFirst<ScrollView>()!.Content!.SceneObject.ChildCount >= 20);
    }

    [Fact]
    public void Everything_visible_lies_on_the_screen_and_no_card_overlaps_the_next()
    {
        var canvas = new RectF(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight);
        var list = SceneObject.FindFirst<ScrollView>()!.Content!.SceneObject;
        foreach (var rt in SceneObject.FindAll<RectTransform>())
        {
            if (rt.SceneObject == list || rt.SceneObject.IsDescendantOf(list)) continue; // scrolled and clipped
            var r = rt.CanvasRect;
            // Y is the lower edge and YMax the upper one. The half unit of slack on each side
            // absorbs rounding in the layout.
            Assert.True(r.X >= canvas.X - 0.5f && r.XMax <= canvas.XMax + 0.5f && r.Y >= canvas.Y - 0.5f && r.YMax <= canvas.YMax + 0.5f,
                $"\"{rt.Name}\" lies outside the screen: {r}");
        }
        var cards = SceneObject.FindAll<RectTransform>().Where(r => r.Name.StartsWith("Card ", StringComparison.Ordinal))
            .Select(r => r.CanvasRect).OrderByDescending(r => r.YMax).ToList();
        // Sorted from the top down, each card must end strictly below the lower edge of the one
        // before. With a card from 700 to 900, the next may reach 699 but not 700, so cards placed
        // side by side would fail too.
        for (int i = 1; i < cards.Count; i++) Assert.True(cards[i].YMax < cards[i - 1].Y, "cards overlap");
    }

    [Fact]
    public void Every_card_holds_its_widgets_inside_and_the_level_grid_clears_the_fade_panel()
    {
        var list = SceneObject.FindFirst<ScrollView>()!.Content!.SceneObject; // scrolled and clipped
        foreach (var card in SceneObject.FindAll<RectTransform>().Where(r => r.Name.StartsWith("Card ", StringComparison.Ordinal)))
        {
            var box = card.CanvasRect;
            foreach (var rt in card.SceneObject.GetComponentsInChildren<RectTransform>())
            {
                // Objects named "Shadow" may reach past their card, and the list's content is
                // longer than its view, so neither is held to the card's bounds.
                if (rt.Name == "Shadow" || rt.SceneObject == list || rt.SceneObject.IsDescendantOf(list)) continue;
                var r = rt.CanvasRect;
                Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f,
                    $"\"{rt.Name}\" sticks out of \"{card.Name}\": {r} outside {box}");
            }
        }
        var grid = SceneObject.FindFirst<GridLayoutGroup>()!.SceneObject;
        // The lowest edge is taken from the cells rather than from the grid's own rectangle, so
        // rows that spill out of the grid are still noticed.
        float gridBottom = grid.Children.Min(c => c.GetComponent<RectTransform>()!.CanvasRect.Y);
        var fade = SceneObject.FindFirst<FadeGroup>()!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(fade.YMax < gridBottom, "the level grid runs into the fade panel");
    }

    [Fact]
    public void The_click_counter_counts_resets_and_ignores_the_disabled_button()
    {
        var counter = LabelWith(t => t.StartsWith("Cliques", StringComparison.Ordinal));
        Click(ButtonNamed("Clique aqui"));
        Click(ButtonNamed("Clique aqui"));
        Assert.Equal("Cliques: 2", counter.Text);
        // The press lands on the disabled button itself; the count staying at 2 shows that it is
        // ignored.
        Click(ButtonNamed("Indisponível"));
        Assert.Equal("Cliques: 2", counter.Text);
        Click(ButtonNamed("Zerar"));
        Assert.Equal("Cliques: 0", counter.Text);
    }

    [Fact]
    public void Switching_the_music_off_locks_the_volume_slider()
    {
        var music = SceneObject.FindAll<Toggle>().Single(t => t.Label!.Text == "Música");
        var slider = SceneObject.FindFirst<Slider>()!;
        Click(music);
        Assert.False(music.IsOn);
        // The slider is asked through IsInteractable, so what is checked is the lock on input and
        // not merely a change of colour.
        Assert.False(slider.IsInteractable());
        Assert.Equal("Só os efeitos ligados", LabelWith(t => t.StartsWith("Só", StringComparison.Ordinal)).Text);
    }

    [Fact]
    public void Dragging_the_volume_slider_shows_its_value_in_percent()
    {
        var slider = SceneObject.FindFirst<Slider>()!;
        var value = slider.SceneObject.Parent!.Find("Value")!.GetComponent<Label>()!;
        Assert.Equal("75%", value.Text);
        var area = slider.DragArea!.ScreenRect;
        var start = GameHost.ScreenCenterOf(slider.HandleRect!.SceneObject);
        // The target is 40% of the way along the drag area, at the handle's own height so that the
        // movement is purely horizontal.
        var end = new System.Numerics.Vector2(area.X + area.Width * 0.4f, start.Y);
        _host.PointerMove(start);
        _host.PointerPress(start);
        _host.Tick(1f / 60f);
        // Lerp covers the distance in fifths, with a tick after each move so that the drag is seen
        // frame by frame. Going from 75% to 40%, that is about 7 points a step.
        for (int i = 1; i <= 5; i++)
        {
            _host.PointerMove(System.Numerics.Vector2.Lerp(start, end, i / 5f));
            _host.Tick(1f / 60f);
        }
        _host.PointerRelease(end);
        _host.Tick(1f / 60f);
        // Compared to two decimals, because the pointer's position is turned back into a value
        // with rounding on the way.
        Assert.Equal(0.4f, slider.Value, 2);
        Assert.Equal("40%", value.Text);
    }

    [Fact]
    public void Typing_a_name_greets_the_player()
    {
        var field = SceneObject.FindFirst<InputField>()!;
        Assert.Equal("Digite seu nome", field.Placeholder!.Text);
        // The click gives the field the focus; the text typed afterwards has no other target. The
        // greeting is expected before Enter, and Enter then brings up the confirmation.
        Click(field);
        _host.Keyboard.TypeText("Ana Lúcia");
        _host.Tick(1f / 60f);
        Assert.Equal("Olá, Ana Lúcia!", LabelWith(t => t.StartsWith("Olá", StringComparison.Ordinal)).Text);
        _host.Keyboard.TapKey(Key.Enter);
        _host.Tick(1f / 60f);
        Assert.Equal("Nome guardado", LabelWith(t => t == "Nome guardado").Text);
    }

    [Fact]
    public void Locked_levels_cannot_be_chosen_and_open_ones_can()
    {
        // Held by reference, as choosing a level overwrites the text it was found by. Level 9 is
        // locked and must leave the note as it is, while level 2 is open and changes it.
        var note = LabelWith(t => t == "Escolha um nível");
        Click(ButtonNamed("9"));
        Assert.Equal("Escolha um nível", note.Text);
        Click(ButtonNamed("2"));
        Assert.Equal("Nível 2 escolhido", note.Text);
        Assert.Equal(Palette.Disabled, ButtonNamed("9").GetComponent<ButtonLook>()!.Face.Color);
    }

    [Fact]
    public void A_faded_panel_ignores_presses_until_it_is_shown_again()
    {
        var count = LabelWith(t => t.StartsWith("Contagem", StringComparison.Ordinal));
        Click(ButtonNamed("Contar"));
        Assert.Equal("Contagem: 1", count.Text);
        Click(ButtonNamed("Esmaecer painel"));
        // The fade runs over time, so it must be over within these 0.4 seconds: alpha is then
        // expected to be 0.3, still visible but no longer taking presses.
        _host.RunSeconds(0.4f);
        Assert.Equal(0.3f, SceneObject.FindFirst<FadeGroup>()!.Alpha, 3);
        Click(ButtonNamed("Contar"));
        Assert.Equal("Contagem: 1", count.Text);
        Click(ButtonNamed("Mostrar painel"));
        _host.RunSeconds(0.4f);
        Click(ButtonNamed("Contar"));
        Assert.Equal("Contagem: 2", count.Text);
    }

    [Fact]
    public void The_facts_list_scrolls_with_the_wheel()
    {
        var scroll = SceneObject.FindFirst<ScrollView>()!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // The position runs from 1 at the top to 0 at the bottom. Sixty notches downwards must
        // reach the end, and any left over must not push the value below 0.
        for (int i = 0; i < 60; i++)
        {
            _host.Pointer.Scroll(GameHost.ScreenCenterOf(scroll.SceneObject), -1f);
            _host.Tick(1f / 60f);
        }
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }
}
