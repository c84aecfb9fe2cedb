/*
 * Parses a written note into a MIDI number and turns that number into hertz, so text and numeric
 * notes share one tuning.
 */
using System.Globalization;

namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
internal static class Pitch
{
    /// <summary>
    /// Twelve steps double the frequency: 57 gives 440 · 2^-1 = 220 Hz.
    /// </summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Frequency(string note) => Frequency(Midi(note));

    public static int Midi(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{note}\" is not a note name."),
        };
        int i = 1;
        // Accidentals add up and may leave 0 to 11: "Cb4" gives -1, hence 59, the same as "B3".
        for (; i < note.Length && note[i] is '#' or 'b'; i++) semitone += note[i] == '#' ? 1 : -1;
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"\"{note}\" has no octave number.");
        }
        // The + 1 makes "A4" 12 · 5 + 9 = 69, the number Frequency maps to 440 Hz.
        return 12 * (octave + 1) + semitone;
    }
}
