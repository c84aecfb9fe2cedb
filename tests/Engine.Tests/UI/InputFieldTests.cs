/*
 * Checks a text field through simulated clicks and keys: focus, editing, caret, length limit and
 * events. The constructor hooks listeners that write each event with its text into _events, so a
 * test can compare content and order in one list. Type and Tap feed the keyboard and then tick,
 * since the field handles input during a frame. Most editing tests begin with Focus, which leaves
 * the field selected, the caret at the end and the event list empty.
 */
using System.Numerics;

namespace Ligacoes.Engine.Tests.UI;

[Collection(HostCollection.Name)]
public sealed class InputFieldTests : IDisposable
{
    private readonly GameHost _host = TestHost.Create();
    private readonly SceneObject _canvas;
    private readonly InputField _field;
    private readonly List<string> _events = new();

    public InputFieldTests()
    {
        _canvas = UiKit.Canvas();
        _field = UiKit.Field(_canvas, "Name", new Vector2(0, 300));
        _field.OnValueChanged.AddListener(t => _events.Add("changed:" + t));
        _field.OnSelect.AddListener(t => _events.Add("select:" + t));
        _field.OnEndEdit.AddListener(t => _events.Add("end:" + t));
        _host.Tick(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The whole string is handed over before a single tick, so several characters arrive in the
    /// same frame.
    /// </summary>
    private void Type(string text)
    {
        _host.Keyboard.TypeText(text);
        _host.Tick(1f / 60f);
    }

    private void Tap(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // One tick per tap keeps the presses in separate frames, so each counts as a press of
            // its own.
            _host.Keyboard.TapKey(key);
            _host.Tick(1f / 60f);
        }
    }

    private void Focus()
    {
        _host.Click(UiKit.Center(_field));
        Assert.True(_field.IsFocused);
        // Drops the "select:" event of the click, so that tests see only what they cause
        // themselves.
        _events.Clear();
        // A press puts the caret where it lands, so the end position is set explicitly.
        _field.CaretPosition = _field.Text.Length;
    }

    [Fact]
    public void Typing_into_a_focused_field_gives_the_text_one_change_per_character_and_Enter_ends_the_edit()
    {
        // Clicks directly and not through Focus, which would clear the "select:" event expected
        // below.
        _host.Click(UiKit.Center(_field));
        Assert.True(_field.IsFocused);
        Assert.Same(_field.SceneObject, _host.Pointer.Selected);

        Type("Ação 12");
        Assert.Equal("Ação 12", _field.Text);
        Assert.Equal("Ação 12", _field.TextComponent!.Text);
        Tap(Key.Enter);

        // Seven characters typed in one frame still give seven changes, each with the text so far;
        // the end event comes once, with the final text.
        Assert.Equal(
            ["select:", "changed:A", "changed:Aç", "changed:Açã", "changed:Ação", "changed:Ação ", "changed:Ação 1", "changed:Ação 12", "end:Ação 12"],
            _events);
        Assert.False(_field.IsFocused);
        Assert.Null(_host.Pointer.Selected);

        Type("x"); // no longer focused
        Assert.Equal("Ação 12", _field.Text);
    }

    [Fact]
    public void A_field_that_is_not_focused_ignores_typing()
    {
        Type("abc");
        Assert.Equal(string.Empty, _field.Text);
        Assert.Empty(_events);
    }

    [Fact]
    public void Backspace_removes_one_character_and_repeats_while_held()
    {
        Focus();
        Type("Ligação");
        Tap(Key.Backspace);
        Assert.Equal("Ligaçã", _field.Text);
        Assert.Equal("changed:Ligaçã", _events[^1]);

        // The press removes one character and the two repeats one each, so "Ligaçã" loses three
        // and "Lig" remains. The frame without a repeat removes nothing.
        _host.Keyboard.PressKey(Key.Backspace);
        _host.Tick(1f / 60f);
        _host.Keyboard.RepeatKey(Key.Backspace);
        _host.Tick(1f / 60f);
        _host.Keyboard.RepeatKey(Key.Backspace);
        _host.Tick(1f / 60f);
        _host.Tick(1f / 60f); // held, no repeat this frame
        _host.Keyboard.ReleaseKey(Key.Backspace);
        _host.Tick(1f / 60f);
        Assert.Equal("Lig", _field.Text);

        Tap(Key.Backspace, 5); // past the start: nothing more to remove
        Assert.Equal(string.Empty, _field.Text);
    }

    [Fact]
    public void A_combining_accent_joins_its_letter_and_backspace_removes_them_together()
    {
        Focus();
        Type("Sa");
        // The mark arrives in a later frame than its letter, so it has to join text that is
        // already in the field.
        Type("\u0303o"); // a dead-key tilde arriving as a combining mark
        Assert.Equal("São", _field.Text);

        _field.Text = "Sa\u0303o"; // decomposed text set by code
        // The string has four chars: S, a, the mark and o. Position 3 is behind the mark, and one
        // backspace takes both the mark and the "a", leaving "So".
        _field.CaretPosition = 3; // after the combined "ã"
        Tap(Key.Backspace);
        Assert.Equal("So", _field.Text);
    }

    /// <summary>
    /// Typing past the limit drops the extra characters and keeps the first ones; a limit of 0
    /// means no limit.
    /// </summary>
    [Theory]
    [InlineData(5, "Ligações", "Ligaç")]
    [InlineData(3, "ãõé!", "ãõé")]
    [InlineData(0, "Ligações", "Ligações")]
    public void The_character_limit_stops_typing(int limit, string typed, string expected)
    {
        _field.CharacterLimit = limit;
        Focus();
        Type(typed);
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void The_character_limit_also_cuts_text_set_by_code()
    {
        _field.CharacterLimit = 4;
        _field.Text = "Oxigênio";
        Assert.Equal("Oxig", _field.Text);
        // One event, already with the cut text: listeners do not see the longer string.
        Assert.Equal("changed:Oxig", Assert.Single(_events));
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_once()
    {
        var other = UiKit.Button(_canvas, "other", new Vector2(0, -300), new Vector2(300, 120));
        Focus();
        Type("Ana");
        _host.Click(UiKit.Center(other));
        Assert.False(_field.IsFocused);
        // The click on the button ends the edit by itself, without Enter, and adds one end event
        // after the three changes.
        Assert.Equal(["changed:A", "changed:An", "changed:Ana", "end:Ana"], _events);

        _host.Click(UiKit.Screen(new Vector2(100, 100))); // empty space: nothing more
        Assert.Single(_events, e => e.StartsWith("end:", StringComparison.Ordinal));
    }

    [Fact]
    public void Clicking_another_field_moves_the_focus_and_typing_goes_there()
    {
        var second = UiKit.Field(_canvas, "Age", new Vector2(0, -300));
        Focus();
        Type("Bia");
        // A single click both ends the edit in the first field and starts it in the second.
        _host.Click(UiKit.Center(second));
        Assert.False(_field.IsFocused);
        Assert.True(second.IsFocused);
        Type("13");
        Assert.Equal("Bia", _field.Text);
        Assert.Equal("13", second.Text);
    }

    [Fact]
    public void Hiding_the_field_while_editing_ends_the_edit_and_drops_the_focus()
    {
        Focus();
        Type("Eva");
        _field.SceneObject.SetActive(false);
        // No tick lies between hiding and checking: the edit ends within the SetActive call.
        Assert.Equal("end:Eva", _events[^1]);
        Assert.Null(_host.Pointer.Selected);
    }

    [Fact]
    public void Caret_keys_move_and_editing_happens_at_the_caret()
    {
        Focus();
        Type("Ação");
        Tap(Key.Home);
        Type("<b>");
        Assert.Equal("<b>Ação", _field.Text);
        Tap(Key.End);
        // From the end at 7 the caret goes to 5, between "ç" and "ã", so Delete removes the "ã" in
        // front of it.
        Tap(Key.Left, 2);
        Tap(Key.Delete);
        Assert.Equal("<b>Aço", _field.Text);
        Tap(Key.Right, 5); // stops at the end
        Type("!");
        Assert.Equal("<b>Aço!", _field.Text);
        Assert.Equal("<b>Aço!", _field.TextComponent!.PlainText); // shown literally, not as bold markup
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var placeholder = _field.Placeholder!;
        Assert.True(placeholder.Enabled);
        Focus();
        Type("Lu");
        Assert.False(placeholder.Enabled);
        Tap(Key.Backspace, 2);
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void The_caret_blinks_after_the_last_character_and_long_text_scrolls_to_keep_it_in_view()
    {
        Focus();
        Type("Ana");
        var caret = _field.TextComponent!.SceneObject.Find("Caret")!;
        var caretRect = caret.GetComponent<RectTransform>()!;
        var area = _field.SceneObject.Find("Text Area")!.GetComponent<RectTransform>()!;
        // Headless glyphs are 0.55 of the size wide: three of 48 units.
        Assert.Equal(area.CanvasRect.X + 3 * 48f * 0.55f, caretRect.CanvasRect.Center.X, 1);
        var image = caret.GetComponent<Image>()!;
        Assert.True(image.Enabled);
        // No key is pressed in this time, so the caret is left to blink.
        _host.RunSeconds(0.7f);
        Assert.False(image.Enabled); // the off half of the blink

        // 43 characters of 26.4 units make about 1135 units, wider than the whole 1080-unit
        // canvas, so the text has to scroll.
        Type(new string('m', 40));
        float x = caretRect.CanvasRect.Center.X;
        Assert.InRange(x, area.CanvasRect.X, area.CanvasRect.XMax);
        // Within 10 units of the right edge: the text scrolls just far enough to show the caret.
        Assert.True(x > area.CanvasRect.XMax - 10f);

        Tap(Key.Home);
        // Going back to the start must also undo the scrolling, which puts the caret on the left
        // edge again.
        Assert.Equal(area.CanvasRect.X, caretRect.CanvasRect.Center.X, 1);
        Tap(Key.Enter);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void A_press_inside_the_text_puts_the_caret_where_it_lands()
    {
        Focus();
        Type("abcdef");
        var area = _field.SceneObject.Find("Text Area")!.GetComponent<RectTransform>()!;
        float glyph = 48f * 0.55f;
        // 2.2 glyphs from the left is closer to the gap after the second letter than to the one
        // after the third, so the caret goes to 2.
        var point = UiKit.Screen(new Vector2(area.CanvasRect.X + glyph * 2.2f, area.CanvasRect.Center.Y));
        _host.Click(point);
        Assert.Equal(2, _field.CaretPosition);
        Type("X");
        Assert.Equal("abXcdef", _field.Text);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus_for_editing()
    {
        _field.Interactable = false;
        _host.Click(UiKit.Center(_field));
        Type("abc");
        Assert.False(_field.IsFocused);
        Assert.Equal(string.Empty, _field.Text);
    }
}
