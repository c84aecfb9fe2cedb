using System.Globalization;

namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>One note of a written line: start and length in beats, and the MIDI note (-1 for a rest).</summary>
internal readonly record struct ScoreNote(double Beat, double Beats, int Midi)
{
    public bool IsRest => Midi < 0;
}

/// <summary>A chord of a progression, held from <paramref name="Beat"/> for <paramref name="Beats"/>.</summary>
internal readonly record struct ScoreChord(double Beat, double Beats, Chord Chord);

/// <summary>
/// Reads the compact notation the themes are written in. A line is bars separated by "|", each bar a
/// comma-separated list of "note length" pairs ("E5 1.5, D5 .5, r 1"; "r" rests). A progression is
/// bars of one or two chord names ("C | Am | G D"), the two sharing the bar equally.
/// Every bar must add up to the metre, so a slip in the writing fails at once instead of drifting.
/// </summary>
internal static class Score
{
    public static List<ScoreNote> Line(string text, int beatsPerBar = 4)
    {
        var notes = new List<ScoreNote>();
        var bars = text.Split('|');
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double beat = bar * beatsPerBar;
            foreach (var item in bars[bar].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new FormatException($"\"{item}\" in bar {bar + 1} is not \"note length\".");
                double beats = double.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
                int midi = parts[0] == "r" ? -1 : Pitch.Midi(parts[0]);
                notes.Add(new ScoreNote(beat, beats, midi));
                beat += beats;
            }
            double used = beat - bar * beatsPerBar;
            if (Math.Abs(used - beatsPerBar) > 1e-9) throw new FormatException($"Bar {bar + 1} holds {used} beats instead of {beatsPerBar}.");
        }
        return notes;
    }

    public static List<ScoreChord> Progression(string text, int beatsPerBar = 4)
    {
        var chords = new List<ScoreChord>();
        var bars = text.Split('|');
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var names = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (names.Length is < 1 or > 2) throw new FormatException($"Bar {bar + 1} of the progression needs one or two chords.");
            double each = beatsPerBar / (double)names.Length;
            for (int i = 0; i < names.Length; i++) chords.Add(new ScoreChord(bar * beatsPerBar + i * each, each, Chord.Parse(names[i])));
        }
        return chords;
    }

    public static int Bars(string text) => text.Split('|').Length;
}
