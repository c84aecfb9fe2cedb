using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ligacoes.Engine;

/// <summary>
/// A one-line text field. A press on it gives it keyboard focus (through the pointer system's
/// selection) and starts an edit; typed characters (accented letters included) go in at the caret;
/// Backspace and Delete remove one character as the player sees it (a letter with its combining
/// accent counts as one); Left, Right, Home and End move the caret. Enter or Escape, a press
/// elsewhere, or the field being hidden ends the edit.
/// <para>
/// <see cref="TextComponent"/> shows the text literally (no markup) and should sit inside a
/// clipping area (a <see cref="RectMask"/> on its parent): the field scrolls it sideways to keep
/// the caret in view. <see cref="Placeholder"/> is shown while the text is empty. The caret is a
/// thin image made as a child of the text label and placed from the label's own measurements.
/// </para>
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string _text = string.Empty;
    private int _caret;
    private int _characterLimit;
    private bool _editing;
    private float _blinkStart;
    private float _scroll;
    private Label? _textComponent;
    private float _appliedScroll;
    private RectTransform? _caretRect;
    private Image? _caretImage;

    /// <summary>Runs with the whole text after every change the player or code makes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs with the text when an edit begins.</summary>
    public UiEvent<string> OnSelect { get; } = new();

    /// <summary>Runs with the text when an edit ends (Enter, Escape, focus lost, field hidden).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text; it is switched to literal text, one line, no shrinking.</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is null) return;
            value.RichText = false;
            value.Wrap = false;
            value.AutoShrink = false;
            _appliedScroll = 0f;
            value.Text = _text;
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Most characters the text may hold (as the player counts them); 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The character limit cannot be negative.");
            _characterLimit = value;
            if (value > 0 && TextElementCount(_text) > value) Text = Truncate(_text, value);
        }
    }

    public Color CaretColor { get; set; } = new(0.1f, 0.12f, 0.2f);

    /// <summary>Width of the caret in the text label's units.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Seconds of real time for one on-and-off blink of the caret.</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    /// <summary>Whether the field is being edited (it has keyboard focus).</summary>
    public bool IsFocused => _editing;

    /// <summary>The caret's place as a character index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = SnapToBoundary(_text, Math.Clamp(value, 0, _text.Length));
            RestartBlink();
        }
    }

    /// <summary>The text; setting a different one (cut to the limit) runs the value-changed actions.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field keyboard focus, as a press on it does.</summary>
    public void ActivateInputField() => SceneObject.Host.Pointer.SetSelected(SceneObject);

    /// <summary>Ends the edit and drops keyboard focus.</summary>
    public void DeactivateInputField()
    {
        EndEdit();
        var pointer = SceneObject.Host.Pointer;
        if (ReferenceEquals(pointer.Selected, SceneObject)) pointer.SetSelected(null);
    }

    protected override bool HasFocus => _editing;

    void ISelectHandler.OnSelect()
    {
        if (_editing || !IsInteractable()) return;
        _editing = true;
        _caret = _text.Length;
        RestartBlink();
        OnSelect.Invoke(_text);
    }

    void IDeselectHandler.OnDeselect() => EndEdit();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (_editing) CaretPosition = IndexAtScreenPoint(eventData.Position);
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!_editing) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var keyboard = SceneObject.Host.Keyboard;
        if (keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        if (keyboard.TypedText.Length > 0) Insert(keyboard.TypedText);
        if (keyboard.WasPressedOrRepeated(Key.Backspace)) DeleteBackward();
        if (keyboard.WasPressedOrRepeated(Key.Delete)) DeleteForward();
        if (keyboard.WasPressedOrRepeated(Key.Left)) CaretPosition = PreviousBoundary(_text, _caret);
        if (keyboard.WasPressedOrRepeated(Key.Right)) CaretPosition = NextBoundary(_text, _caret);
        if (keyboard.WasPressed(Key.Home)) CaretPosition = 0;
        if (keyboard.WasPressed(Key.End)) CaretPosition = _text.Length;
    }

    protected internal override void LateUpdate()
    {
        if (Placeholder is { IsAlive: true } placeholder) placeholder.Enabled = _text.Length == 0;
        PlaceText();
    }

    // ---- editing -------------------------------------------------------------------------------

    private void Insert(string typed)
    {
        var elements = StringInfo.GetTextElementEnumerator(typed);
        while (elements.MoveNext())
        {
            string element = (string)elements.Current;
            if (element.Length == 0 || char.IsControl(element[0])) continue;
            // Compose with what precedes ("a" + combining tilde becomes "ã"), so the font can show it.
            string before = (_text[.._caret] + element).Normalize(NormalizationForm.FormC);
            string after = _text[_caret..];
            string candidate = before + after;
            if (_characterLimit > 0 && TextElementCount(candidate) > _characterLimit) continue;
            _text = candidate;
            _caret = before.Length;
            Changed();
        }
    }

    private void DeleteBackward()
    {
        if (_caret == 0) return;
        int start = PreviousBoundary(_text, _caret);
        _text = _text.Remove(start, _caret - start);
        _caret = start;
        Changed();
    }

    private void DeleteForward()
    {
        if (_caret >= _text.Length) return;
        int end = NextBoundary(_text, _caret);
        _text = _text.Remove(_caret, end - _caret);
        Changed();
    }

    private void Changed()
    {
        RestartBlink();
        if (_textComponent is { IsAlive: true } label) label.Text = _text;
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        value = value.Replace("\r", string.Empty).Replace("\n", " ");
        if (_characterLimit > 0) value = Truncate(value, _characterLimit);
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _caret = SnapToBoundary(_text, _caret);
        if (_textComponent is { IsAlive: true } label) label.Text = _text;
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!_editing) return;
        _editing = false;
        _scroll = 0f;
        PlaceText();
        OnEndEdit.Invoke(_text);
    }

    private void RestartBlink() => _blinkStart = SceneObject is null ? 0f : Time.UnscaledTime;

    // ---- text elements (what the player sees as one character) ----------------------------------

    private static int TextElementCount(string s) => new StringInfo(s).LengthInTextElements;

    private static string Truncate(string s, int elements)
    {
        var info = new StringInfo(s);
        return info.LengthInTextElements <= elements ? s : info.SubstringByTextElements(0, elements);
    }

    private static int NextBoundary(string s, int index) =>
        index >= s.Length ? s.Length : index + StringInfo.GetNextTextElementLength(s, index);

    private static int PreviousBoundary(string s, int index)
    {
        int previous = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(s))
        {
            if (start >= index) break;
            previous = start;
        }
        return previous;
    }

    private static int SnapToBoundary(string s, int index)
    {
        if (index >= s.Length) return s.Length;
        int snapped = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(s))
        {
            if (start > index) break;
            snapped = start;
        }
        return snapped;
    }

    // ---- caret and scrolling -------------------------------------------------------------------

    /// <summary>Pixels per label unit, and the measurer, or false when the label is not on a canvas.</summary>
    private bool TryMetrics(out RectTransform labelRect, out float unit, out ITextMeasurer measurer)
    {
        labelRect = null!;
        unit = 0f;
        measurer = SceneObject.Host.TextMeasurer;
        if (_textComponent is not { IsAlive: true } label) return false;
        var rt = label.GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt is null || canvas is null) return false;
        labelRect = rt;
        unit = canvas.ScaleFactor * MathF.Abs(rt.CanvasScale.Y);
        return unit > 0f;
    }

    /// <summary>Distance in label units from the text's first glyph to the caret at <paramref name="index"/>.</summary>
    private float PrefixWidth(Label label, int index, float unit, ITextMeasurer measurer) =>
        TextLayout.MeasurePrefix(label.Runs, index, label.FontSize, unit, measurer, label.Bold) / unit;

    /// <summary>Where the text starts inside the label's box (alignment, then the scroll), in label units.</summary>
    private float TextStart(Label label, float boxWidth, float unit, ITextMeasurer measurer)
    {
        float lineWidth = PrefixWidth(label, _text.TrimEnd(' ').Length, unit, measurer);
        float aligned = label.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - lineWidth) / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - lineWidth,
            _ => 0f,
        };
        return aligned;
    }

    private void PlaceText()
    {
        if (!TryMetrics(out var labelRect, out float unit, out var measurer))
        {
            if (_caretImage is { IsAlive: true }) _caretImage.Enabled = false;
            return;
        }
        var label = _textComponent!;
        float box = labelRect.Size.X;
        float aligned = TextStart(label, box, unit, measurer);
        float caretX = PrefixWidth(label, _caret, unit, measurer);
        if (_editing)
        {
            // Scroll just enough to keep the caret inside the box; never leave a gap at the end.
            float lineWidth = PrefixWidth(label, _text.Length, unit, measurer);
            float visible = aligned - _scroll + caretX;
            if (visible > box - CaretWidth) _scroll += visible - (box - CaretWidth);
            if (visible < 0f) _scroll += visible;
            float minStart = Math.Min(aligned, box - CaretWidth - lineWidth);
            float start = Math.Clamp(aligned - _scroll, minStart, Math.Max(aligned, 0f));
            _scroll = aligned - start;
        }
        // Shift by the change only, so a position the scene gives the label is kept.
        if (_scroll != _appliedScroll)
        {
            labelRect.AnchoredPosition -= new Vector2(_scroll - _appliedScroll, 0f);
            _appliedScroll = _scroll;
        }

        EnsureCaret(label);
        if (_caretRect is null || _caretImage is null) return;
        bool blinkOn = CaretBlinkPeriod <= 0f || (Time.UnscaledTime - _blinkStart) % CaretBlinkPeriod < CaretBlinkPeriod / 2f;
        _caretImage.Enabled = _editing && blinkOn;
        _caretImage.Color = CaretColor;
        _caretRect.AnchorMin = new Vector2(0f, 0.5f);
        _caretRect.AnchorMax = new Vector2(0f, 0.5f);
        _caretRect.Pivot = new Vector2(0.5f, 0.5f);
        _caretRect.AnchoredPosition = new Vector2(aligned + caretX, 0f);
        _caretRect.SizeDelta = new Vector2(CaretWidth, label.FontSize * 1.15f);
    }

    private void EnsureCaret(Label label)
    {
        if (_caretRect is { IsAlive: true } && ReferenceEquals(_caretRect.SceneObject.Parent, label.SceneObject)) return;
        var obj = new SceneObject("Caret", label.SceneObject);
        _caretRect = obj.AddComponent<RectTransform>();
        _caretImage = obj.AddComponent<Image>();
        _caretImage.RaycastTarget = false;
        _caretImage.Enabled = false;
    }

    private int IndexAtScreenPoint(Vector2 screen)
    {
        if (!TryMetrics(out var labelRect, out float unit, out var measurer)) return _text.Length;
        var label = _textComponent!;
        float x = labelRect.ScreenToLocal(screen).X - labelRect.LocalRect.X - TextStart(label, labelRect.Size.X, unit, measurer);
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; ; i = NextBoundary(_text, i))
        {
            float d = MathF.Abs(PrefixWidth(label, i, unit, measurer) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
            if (i >= _text.Length) break;
        }
        return best;
    }
}
