/*
 * Builds the three ready-made popups on one popup layer in a scene, then checks their captions,
 * initial state and on-screen geometry. The scene builder registered in the constructor fills the
 * fields, so the scene has to load before a test body reads them. All() flattens the differently
 * typed frames into one tuple shape, which lets the tests loop over them. Showing and hiding goes
 * through the shared PopupManager.
 */
using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell.Popups;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the manager is reached through a static accessor.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PopupFactoryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor registers the scene.
    /// </summary>
    private readonly GameHost _host = TestHost.CreateGame(loadFrames: 1);
    private SceneObject _layer = null!;
    private SceneObject _below = null!;
    private PopupFrame<ConfirmationPopup> _confirmation = null!;
    private PopupFrame<MessagePopup> _message = null!;
    private PopupFrame<PausePopup> _pause = null!;

    public PopupFactoryTests()
    {
        _host.Scenes.Register("Look", _ =>
        {
            _below = UiFactory.Canvas("Scene UI");
            _layer = PopupFactory.Layer();
            _confirmation = PopupFactory.Confirmation(_layer, question: "Apagar?");
            _message = PopupFactory.Message(_layer, message: "Olá");
            _pause = PopupFactory.Pause(_layer);
        });
        _host.Scenes.LoadScene("Look");
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keys are popup class names, matched against the run-time type. Caption order matters too,
    /// since the test compares whole sequences.
    /// </summary>
    public static TheoryData<string, string[]> Captions => new()
    {
        { nameof(ConfirmationPopup), ["Não", "Sim"] },
        { nameof(MessagePopup), ["OK"] },
        { nameof(PausePopup), ["Continuar", "Menu principal"] },
    };

    private IEnumerable<(GenericPopup Popup, IReadOnlyList<Button> Buttons, Image Backdrop, RectTransform Panel)> All()
    {
        yield return (_confirmation.Popup, _confirmation.Buttons, _confirmation.Backdrop, _confirmation.Panel);
        yield return (_message.Popup, _message.Buttons, _message.Backdrop, _message.Panel);
        yield return (_pause.Popup, _pause.Buttons, _pause.Backdrop, _pause.Panel);
    }

    [Theory]
    [MemberData(nameof(Captions))]
    public void Each_popup_has_its_portuguese_buttons(string popupClass, string[] captions)
    {
        var (_, buttons, _, _) = All().Single(p => p.Popup.GetType().Name == popupClass);
        Assert.Equal(captions, buttons.Select(b => b.Label!.Text));
    }

    [Fact]
    public void Popups_wait_hidden_on_a_layer_drawn_above_the_scene()
    {
        Assert.True(_layer.GetComponent<Canvas>()!.SortingOrder > _below.GetComponent<Canvas>()!.SortingOrder);
        foreach (var (popup, _, _, _) in All())
        {
            Assert.False(popup.SceneObject.ActiveSelf);
            Assert.Same(_layer, popup.SceneObject.Parent);
        }
        // The frame's Body must be the very text object the popup component writes to; a separate
        // copy would never show a changed question.
        Assert.Same(_confirmation.Body, _confirmation.Popup.descriptionText);
        Assert.Equal("Apagar?", _confirmation.Body.Text);
        Assert.Same(_message.Body, _message.Popup.messageTxt);
    }

    [Fact]
    public void A_shown_popup_covers_the_screen_with_its_backdrop_and_keeps_its_panel_on_screen()
    {
        var screen = new RectF(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight);
        foreach (var (popup, buttons, backdrop, panel) in All())
        {
            PopupManager.GetInstance()!.ShowPopupWithReference(popup);
            _host.RunFrames(1);

            Assert.True(backdrop.TakesHits);
            Assert.Equal(screen, backdrop.GetComponent<RectTransform>()!.CanvasRect);
            var face = panel.CanvasRect;
            // The comparisons are strict, so a panel that merely touches a screen edge fails as
            // well.
            Assert.True(face.X > 0 && face.XMax < screen.XMax && face.Y > 0 && face.YMax < screen.YMax, $"{popup} panel off screen: {face}");
            foreach (var button in buttons)
            {
                // The backdrop also takes hits and spans the whole screen, so getting the button
                // back from its centre proves that it lies in front of the backdrop.
                Assert.Same(button.SceneObject, _host.Pointer.HitTest(GameHost.ScreenCenterOf(button.SceneObject)));
                var r = button.GetComponent<RectTransform>()!.CanvasRect;
                Assert.True(face.Contains(r.Min) && face.Contains(r.Max), $"{button.Label!.Text} lies outside its panel");
            }
            // Hiding before the next round keeps this popup from covering the next one, and leaves
            // the stack empty for the final check.
            popup.RequestHide();
        }
        Assert.Empty(PopupManager.GetInstance()!.OpenPopups);
    }
}
