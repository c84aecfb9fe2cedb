/*
 * Checks the widgets that UiFactory builds, by running a real host for some frames and reading the
 * resulting colours and canvas rectangles. The constructor gives each test a new host and an empty
 * canvas, to which the test adds one widget. Frames must run before anything is measured, since
 * looks and layout are brought up to date by the host; where a widget moves or fades, more frames
 * are run to let it arrive.
 */
using System.Numerics;
using Ligacoes.Engine;
using Ligacoes.Game.Look;

namespace Ligacoes.Game.Tests.Look;

[Collection(HostCollection.Name)]
public sealed class UiFactoryTests : IDisposable
{
    private readonly GameHost _host;
    private readonly SceneObject _canvas;

    public UiFactoryTests()
    {
        // xUnit makes a new instance for each test, so the random folder name keeps one test's
        // data from reaching another.
        _host = new GameHost(new GameHostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-tests", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            LogToFile = false,
        });
        _canvas = UiFactory.Canvas("Canvas");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(ButtonStyle.Primary)]
    [InlineData(ButtonStyle.Secondary)]
    [InlineData(ButtonStyle.Danger)]
    [InlineData(ButtonStyle.Success)]
    [InlineData(ButtonStyle.Neutral)]
    public void A_button_wears_its_style_and_turns_grey_when_it_cannot_be_used(ButtonStyle style)
    {
        var button = UiFactory.Button(_canvas, "Jogar", null, style);
        var look = button.GetComponent<ButtonLook>()!;
        _host.RunFrames(2);
        var (face, edge, text) = ButtonLook.ColorsOf(style);
        Assert.Equal((face, edge, text), (look.Face.Color, look.Edge.Color, button.Label!.Color));

        button.Interactable = false;
        _host.RunFrames(2);
        Assert.Equal(Palette.Disabled, look.Face.Color);
    }

    [Fact]
    public void A_pressed_button_sinks_into_its_edge_and_comes_back_up()
    {
        var button = UiFactory.Button(_canvas, "Jogar", null);
        var face = button.SceneObject.Find("Face")!.GetComponent<RectTransform>()!;
        _host.RunFrames(2);
        // The resting height is measured before the press, so the test needs no fixed number for
        // the button's place.
        float restTop = face.CanvasRect.YMax;
        var center = GameHost.ScreenCenterOf(button.SceneObject);
        _host.PointerMove(center);
        _host.PointerPress(center);
        // The pointer stays down during these frames, which give the face time to sink.
        _host.RunFrames(10);
        Assert.True(face.CanvasRect.YMax < restTop - 5f);
        _host.PointerRelease(center);
        _host.RunFrames(10);
        Assert.Equal(restTop, face.CanvasRect.YMax, 2);
    }

    [Fact]
    public void A_switch_follows_its_toggle_even_when_set_without_notifying()
    {
        var calls = 0;
        var toggle = UiFactory.Toggle(_canvas, "Música", false, _ => calls++);
        var look = toggle.GetComponent<SwitchLook>()!;
        _host.RunFrames(2);
        float offX = look.Knob.CanvasRect.Center.X;
        // The callback stays silent here, so the knob can only move if the look follows the
        // toggle's state itself.
        toggle.SetIsOnWithoutNotify(true);
        _host.RunFrames(20);
        Assert.True(look.Knob.CanvasRect.Center.X > offX + 40f);
        Assert.Equal(look.OnColor, look.Track.Color);
        Assert.Equal(0, calls);

        // A real click turns the switch from on to off and must notify exactly once.
        _host.Click(GameHost.ScreenCenterOf(toggle.SceneObject));
        Assert.False(toggle.IsOn);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_slider_fill_runs_from_the_track_start_to_the_handle_centre(float value)
    {
        var slider = UiFactory.Slider(_canvas, value);
        _host.RunFrames(1);
        var track = slider.SceneObject.Find("Track")!.GetComponent<RectTransform>()!.CanvasRect;
        var fill = slider.FillRect!.CanvasRect;
        var handle = slider.HandleRect!.CanvasRect;
        Assert.Equal(track.X, fill.X, 2);
        // The handle stays within the track, so even at value 0 its centre, and with it the end of
        // the fill, lies half a handle in from the track's start.
        Assert.Equal(handle.Center.X, fill.XMax, 2);
        Assert.Equal(track.Center.Y, fill.Center.Y, 2);
        Assert.Equal(track.Height, fill.Height, 2);
        Assert.True(handle.X >= track.X - 0.01f && handle.XMax <= track.XMax + 0.01f, "the handle stays on the track");
    }

    [Fact]
    public void A_field_lights_its_border_while_editing_and_keeps_to_its_limit()
    {
        var field = UiFactory.InputField(_canvas, "Digite seu nome", characterLimit: 6);
        var look = field.GetComponent<FieldLook>()!;
        _host.RunFrames(2);
        _host.Click(GameHost.ScreenCenterOf(field.SceneObject));
        _host.Keyboard.TypeText("Conceição");
        _host.RunFrames(20);
        // The limit of 6 keeps the first six of the nine letters typed.
        Assert.Equal("Concei", field.Text);
        // Compared as hex text, so a remainder of the fade too small to show there does not fail
        // the test.
        Assert.Equal(look.FocusColor.ToHex(), look.Border.Color.ToHex());
    }

    [Fact]
    public void A_scroll_list_grows_with_its_rows_and_shows_an_indicator_only_when_they_overflow()
    {
        var list = UiFactory.ScrollList(_canvas, new Vector2(500f, 400f));
        var thumb = list.SceneObject.Find("Indicator/Thumb")!;
        // Two rows need 2 × 16 + 2 × 100 + 12 = 244, which fits in the height of 400.
        for (int i = 0; i < 2; i++) UiFactory.Box(list.Content!.SceneObject, $"row {i}", Color.White, null).Preferred(100f);
        _host.RunFrames(2);
        Assert.False(thumb.ActiveSelf);
        for (int i = 2; i < 10; i++) UiFactory.Box(list.Content!.SceneObject, $"row {i}", Color.White, null).Preferred(100f);
        _host.RunFrames(2);
        Assert.True(thumb.ActiveSelf);
        // Padding at both ends, ten rows and the nine gaps between them: 32 + 1000 + 108 = 1140,
        // well over 400.
        Assert.Equal(16f * 2 + 10 * 100f + 9 * 12f, list.Content!.Size.Y, 2);
    }
}
