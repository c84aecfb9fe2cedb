namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>
/// The short sounds: the match sparkle, the soft miss, one signal per bonding type (and a brighter
/// one when a mission is complete), and the end-of-level jingles, which climb higher with each star.
/// Each is a one-shot that starts and ends in silence.
/// </summary>
internal static class EffectComposer
{
    // How long each sound lasts, known before it is synthesized.
    public const double CrincleSeconds = 0.55;
    public const double MissSeconds = 0.42;

    public static double SignalSeconds(bool complete) => complete ? 0.95 : 0.4;

    public static double MetallicSeconds(bool complete) => complete ? 0.95 : 0.45;

    public static double StarsSeconds(int stars) => StarsScore(stars).Length;

    private static (string[] Melody, double Step, string[] Chord, double Top, double Length) StarsScore(int stars) => stars switch
    {
        0 => (new[] { "G4", "A4", "C5", "E5" }, 0.18, new[] { "C4", "E4", "G4" }, 0.6, 1.8),
        1 => (new[] { "C5", "E5", "G5" }, 0.15, new[] { "C4", "E4", "G4", "C5" }, 0.6, 1.6),
        2 => (new[] { "C5", "E5", "G5", "C6" }, 0.13, new[] { "C4", "G4", "C5", "E5" }, 0.7, 2.0),
        3 => (new[] { "C5", "E5", "G5", "C6", "E6", "G6" }, 0.1, new[] { "C4", "G4", "C5", "E5", "G5" }, 0.9, 2.6),
        _ => throw new ArgumentOutOfRangeException(nameof(stars), stars, "Stars go from 0 to 3."),
    };

    /// <summary>A crisp sparkle: a quick rising E major arpeggio of glass bells over a glitter of noise.</summary>
    public static float[] Crincle(int rate)
    {
        var t = new Track(CrincleSeconds, loop: false, rate);
        string[] notes = ["E6", "G#6", "B6", "E7"];
        for (int i = 0; i < notes.Length; i++) t.Note(0.004 + i * 0.038, 0.05, notes[i], 0.5f - i * 0.05f, Instrument.Glass);
        t.Note(0.004 + 3 * 0.038, 0.12, "B7", 0.12f, Instrument.Glass);
        t.Shimmer(0.01, 0.3, 0.05f, 0xC41Cu);
        return Finish(t, 0.9f);
    }

    /// <summary>A soft, low "nope": two round tones stepping down a third, sagging a little.</summary>
    public static float[] Miss(int rate)
    {
        var t = new Track(MissSeconds, loop: false, rate);
        t.Note(0.005, 0.09, Pitch.Frequency("A3"), 0.5f, Instrument.Soft);
        t.Note(0.13, 0.14, Pitch.Frequency("F3"), 0.55f, Instrument.Soft, glideTo: Pitch.Frequency("E3"), glideSeconds: 0.18);
        return Finish(t, 0.8f);
    }

    /// <summary>Covalent, a shared pair: two plucked tones a fifth apart that meet in one sound.</summary>
    public static float[] Covalent(int rate, bool complete)
    {
        var t = new Track(SignalSeconds(complete), loop: false, rate);
        if (!complete)
        {
            t.Note(0.004, 0.08, "C5", 0.45f, Instrument.Pluck);
            t.Note(0.022, 0.08, "G5", 0.4f, Instrument.Pluck);
            return Finish(t, 0.8f);
        }
        (string, string)[] pairs = [("C5", "G5"), ("E5", "C6"), ("G5", "E6")];
        for (int i = 0; i < pairs.Length; i++)
        {
            double at = 0.004 + i * 0.11;
            t.Note(at, i == 2 ? 0.3 : 0.09, pairs[i].Item1, 0.4f, Instrument.Pluck);
            t.Note(at + 0.015, i == 2 ? 0.3 : 0.09, pairs[i].Item2, 0.36f, Instrument.Pluck);
        }
        t.Note(0.23, 0.25, "C7", 0.08f, Instrument.Glass);
        t.Shimmer(0.22, 0.45, 0.03f, 0xC0Fu);
        return Finish(t, 0.85f);
    }

    /// <summary>Ionic, a hand-over: a tone that leaps up as an electron jumps across.</summary>
    public static float[] Ionic(int rate, bool complete)
    {
        var t = new Track(SignalSeconds(complete), loop: false, rate);
        if (!complete)
        {
            t.Note(0.004, 0.13, Pitch.Frequency("E5"), 0.45f, Instrument.Soft, glideTo: Pitch.Frequency("B5"), glideSeconds: 0.06);
            t.Note(0.07, 0.06, "E6", 0.12f, Instrument.Glass);
            return Finish(t, 0.8f);
        }
        t.Note(0.004, 0.1, Pitch.Frequency("E5"), 0.42f, Instrument.Soft, glideTo: Pitch.Frequency("B5"), glideSeconds: 0.06);
        t.Note(0.13, 0.1, Pitch.Frequency("G#5"), 0.42f, Instrument.Soft, glideTo: Pitch.Frequency("E6"), glideSeconds: 0.06);
        t.Note(0.26, 0.3, Pitch.Frequency("B5"), 0.42f, Instrument.Soft, glideTo: Pitch.Frequency("B6"), glideSeconds: 0.07);
        t.Note(0.32, 0.2, "E7", 0.1f, Instrument.Glass);
        t.Shimmer(0.3, 0.45, 0.03f, 0x10Fu);
        return Finish(t, 0.85f);
    }

    /// <summary>Metallic, a sea of electrons: the ring of a struck metal bar.</summary>
    public static float[] Metallic(int rate, bool complete)
    {
        var t = new Track(MetallicSeconds(complete), loop: false, rate);
        if (!complete)
        {
            t.Note(0.003, 0.05, "A5", 0.45f, Instrument.MetalBar);
            t.Note(0.05, 0.04, "E6", 0.2f, Instrument.MetalBar);
            return Finish(t, 0.8f);
        }
        string[] notes = ["A5", "C#6", "E6", "A6"];
        for (int i = 0; i < notes.Length; i++) t.Note(0.003 + i * 0.085, i == 3 ? 0.25 : 0.05, notes[i], 0.4f, Instrument.MetalBar);
        t.Shimmer(0.26, 0.5, 0.035f, 0x3E7u);
        return Finish(t, 0.85f);
    }

    /// <summary>
    /// The end-of-level jingle for 0 to 3 stars, in C major. Each star climbs higher and lasts longer:
    /// 0 stars is a gentle, warm "well done for trying" (F to C, ending on a major third), 3 stars a
    /// run up two octaves with a ringing chord and glitter.
    /// </summary>
    public static float[] Stars(int rate, int stars)
    {
        var (melody, step, chord, top, length) = StarsScore(stars);
        var t = new Track(length, loop: false, rate);
        var lead = stars == 0 ? Instrument.MusicBox : Instrument.Marimba;
        double end = 0.01 + (melody.Length - 1) * step;
        if (stars == 0)
        {
            // A soft F chord under the climb, resolving to C: the plagal "amen", kind rather than sad.
            foreach (var n in new[] { "F3", "A3", "C4" }) t.Note(0.01, end, n, 0.12f, Instrument.Pad);
        }
        for (int i = 0; i < melody.Length; i++)
        {
            bool last = i == melody.Length - 1;
            t.Note(0.01 + i * step, last ? top : step * 0.9, melody[i], last ? 0.42f : 0.36f, lead);
            if (stars >= 2) t.Note(0.01 + i * step, step * 0.8, Pitch.Midi(melody[i]) + 12, 0.06f, Instrument.Glass);
        }
        foreach (var n in chord) t.Note(end, top, n, stars == 0 ? 0.16f : 0.13f, Instrument.Pad);
        t.Note(end, 0.05, chord[0], 0.22f, Instrument.Bass);
        if (stars >= 1) t.Note(end, top * 0.8, melody[^1], 0.12f, Instrument.MusicBox);
        if (stars >= 2) t.Shimmer(end, 0.4 + 0.15 * stars, 0.012f * stars, (uint)(0x57A2 + stars));
        if (stars == 3)
        {
            t.Kick(end, 0.25f);
            t.Note(end + 0.12, 0.3, "C7", 0.08f, Instrument.Glass);
            t.Note(end + 0.24, 0.3, "G6", 0.06f, Instrument.Glass);
        }
        t.Echo(0.18, feedback: 0.25f, mix: 0.18f, damping: 0.4f);
        return Finish(t, 0.9f);
    }

    private static float[] Finish(Track t, float peak)
    {
        t.FadeOutEnd(0.04);
        t.Normalize(peak);
        return t.Samples;
    }
}
