using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Desktop.Rendering;

/// <summary>
/// Everything that decides the pixels of a drawn label, its whole-pixel position aside: the spans,
/// colours, outline, shadow, scale, and where the label starts modulo two pixels (a label at x = 10.3
/// rounds its glyphs differently from one at 10.7, and halves round to even, so 10.5 and 11.5 differ
/// too). Two commands with equal looks draw the same pixels shifted by an even number of pixels,
/// so one rendered picture serves both.
/// </summary>
internal sealed class LabelLook
{
    private readonly TextSpan[] _spans;
    private readonly Color _color;
    private readonly Color? _outlineColor;
    private readonly float _outlineWidth;
    private readonly Color? _shadowColor;
    private readonly Vector2 _shadowOffset;
    private readonly float _scale;
    private readonly Vector2 _phase;

    private LabelLook(in TextCommand command, Vector2 phase)
    {
        _spans = command.Layout.Spans.ToArray();
        _color = command.Color;
        _outlineColor = command.OutlineColor;
        _outlineWidth = command.OutlineWidth;
        _shadowColor = command.ShadowColor;
        _shadowOffset = command.ShadowOffset;
        _scale = command.Scale;
        _phase = phase;
    }

    /// <summary>The origin modulo two pixels, in [0, 2) on each axis; the rest is an even shift.</summary>
    public static Vector2 PhaseOf(Vector2 origin) =>
        new(origin.X - 2f * MathF.Floor(origin.X / 2f), origin.Y - 2f * MathF.Floor(origin.Y / 2f));

    public static LabelLook Of(in TextCommand command) => new(command, PhaseOf(command.Origin));

    /// <summary>A hash of the look; equal looks hash alike. Costs a walk over the spans, no allocation.</summary>
    public static long HashOf(in TextCommand command)
    {
        var hash = new HashCode();
        hash.Add(command.Color);
        hash.Add(command.OutlineColor);
        hash.Add(command.OutlineWidth);
        hash.Add(command.ShadowColor);
        hash.Add(command.ShadowOffset);
        hash.Add(command.Scale);
        hash.Add(PhaseOf(command.Origin));
        var spans = command.Layout.Spans;
        var second = new HashCode();
        for (int i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            hash.Add(span);
            second.Add(span.Text.Length);
            second.Add(span.X);
        }
        second.Add(spans.Count);
        return ((long)hash.ToHashCode() << 32) | (uint)second.ToHashCode();
    }

    public bool Matches(in TextCommand command)
    {
        var spans = command.Layout.Spans;
        if (spans.Count != _spans.Length) return false;
        if (command.Color != _color || command.OutlineColor != _outlineColor || command.OutlineWidth != _outlineWidth ||
            command.ShadowColor != _shadowColor || command.ShadowOffset != _shadowOffset || command.Scale != _scale ||
            PhaseOf(command.Origin) != _phase)
        {
            return false;
        }
        for (int i = 0; i < _spans.Length; i++)
        {
            var a = spans[i];
            var b = _spans[i];
            // Strings compare by content: a counter's new string with the same digits is the same look.
            if (a.X != b.X || a.Y != b.Y || a.Size != b.Size || a.Bold != b.Bold || a.Color != b.Color ||
                !string.Equals(a.Text, b.Text, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
