/*
 * Turns a marked-up string into a flat list of styled runs for a layout step to place in order.
 * Parse walks the text once, gathering characters until a line break or an accepted tag ends the
 * run, and hands each bracketed candidate to TryApplyTag. That method changes the current style
 * and stacks the earlier one, so a closing tag can restore it. Plain builds the same kind of runs
 * without reading tags, and StripTags joins the text of parsed runs.
 */
using System.Globalization;
using System.Text;

namespace Ligacoes.Engine;

/// <summary>
/// Parses the rich-text tags labels understand: &lt;sub&gt;, &lt;sup&gt;, &lt;b&gt;,
/// &lt;color=#RRGGBB&gt;, &lt;size=N&gt; (units, or N% of the label's size) and their closing
/// tags. Anything else in angle brackets is kept as plain text, and unclosed tags end with the text.
/// </summary>
public static class RichText
{
    /// <summary>Size of sub- and superscript text relative to the surrounding text.</summary>
    public const float ScriptScale = 0.62f;

    /// <summary>
    /// Scale multiplies as tags nest, while Size stays null until an absolute size tag sets it,
    /// leaving the label's own size in use.
    /// </summary>
    private readonly record struct Style(bool Bold, Color? Color, float Scale, float? Size, TextBaseline Baseline);

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new Stack<(string Tag, Style Previous)>();
        var style = new Style(false, null, 1f, null, TextBaseline.Normal);
        var current = new StringBuilder();

        // Reads the style at the moment of the call, so it has to run before a tag changes that
        // style. Adjacent tags leave no empty run.
        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), style.Bold, style.Color, style.Scale, style.Size, style.Baseline));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                // A break is a run of its own holding just the newline, which is how
                // TextRun.IsLineBreak recognises it.
                runs.Add(new TextRun("\n", style.Bold, style.Color, style.Scale, style.Size, style.Baseline));
                i++;
                continue;
            }
            if (ch == '\r')
            {
                // Dropped so that a CR LF pair gives one break.
                i++;
                continue;
            }
            if (ch == '<')
            {
                // If the tag is refused, only the opening bracket is taken literally and scanning
                // resumes at the next character, so a real tag inside the refused stretch is still
                // found.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(text.Substring(i + 1, close - i - 1), ref style, stack, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            current.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>Runs of text taken literally: no tags, only line breaks.</summary>
    public static List<TextRun> Plain(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var lines = text.Replace("\r", string.Empty).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) runs.Add(new TextRun("\n", false, null, 1f, null, TextBaseline.Normal));
            if (lines[i].Length > 0) runs.Add(new TextRun(lines[i], false, null, 1f, null, TextBaseline.Normal));
        }
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Returns true when the tag is consumed and false when it must show as plain text; a false
    /// result leaves style, stack and pending text unchanged.
    /// </summary>
    private static bool TryApplyTag(string tag, ref Style style, Stack<(string Tag, Style Previous)> stack, Action flush)
    {
        string t = tag.Trim();
        if (t.Length == 0) return false;
        if (t[0] == '/')
        {
            string name = t[1..].Trim().ToLowerInvariant();
            if (!IsKnown(name)) return false;
            if (stack.Count == 0 || stack.Peek().Tag != name)
            {
                // A stray closing tag: drop it, but only unwind when it closes something open.
                if (!stack.Any(s => s.Tag == name)) return true;
                flush();
                // Tags left open inside the named one close with it: with b and then size open, a
                // closing b pops size, then b, and restores the style from before b.
                while (stack.Count > 0)
                {
                    var (open, previous) = stack.Pop();
                    style = previous;
                    if (open == name) break;
                }
                return true;
            }
            flush();
            style = stack.Pop().Previous;
            return true;
        }
        string key = t, value = string.Empty;
        int eq = t.IndexOf('=');
        if (eq >= 0)
        {
            key = t[..eq].Trim();
            value = t[(eq + 1)..].Trim().Trim('"', '\'');
        }
        key = key.ToLowerInvariant();
        var next = style;
        switch (key)
        {
            case "b" when eq < 0:
                next = style with { Bold = true };
                break;
            case "sub" when eq < 0:
                next = style with { Baseline = TextBaseline.Subscript, Scale = style.Scale * ScriptScale };
                break;
            case "sup" when eq < 0:
                next = style with { Baseline = TextBaseline.Superscript, Scale = style.Scale * ScriptScale };
                break;
            case "color":
                if (!Color.TryParseHex(value, out var c)) return false;
                next = style with { Color = c };
                break;
            case "size":
                // A percentage multiplies the current scale, so 50% inside 50% gives 0.25. Zero,
                // negative or unreadable numbers fail both tests, and the tag is kept as text.
                if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float pct) && pct > 0)
                {
                    next = style with { Scale = style.Scale * pct / 100f };
                }
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0)
                {
                    // An absolute size resets the scale, dropping any percentage or script
                    // shrinking around it, though the baseline stays lowered or raised.
                    next = style with { Size = size, Scale = 1f };
                }
                else
                {
                    return false;
                }
                break;
            default:
                return false;
        }
        flush();
        stack.Push((key, style));
        style = next;
        return true;
    }

    private static bool IsKnown(string name) => name is "b" or "sub" or "sup" or "color" or "size";
}
