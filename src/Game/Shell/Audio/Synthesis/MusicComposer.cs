namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>
/// The two music loops. Both are circular renders (see <see cref="Track"/>), so they loop without a seam.
/// The menu theme is slow and dreamy (music box over a pad, harp arpeggios, a shaker); the game theme is
/// brighter and moves (marimba over chord stabs, a walking bass, kick, clap and hats), in another key.
/// </summary>
internal static class MusicComposer
{
    // Menu: C major, 100 beats a minute, 16 bars (38.4 s).
    private const double MenuTempo = 100;

    private const string MenuChords = "C | Am | F | G | C | Em | F | G | Am | F | C | G | F | G | C | C G";

    private const string MenuMelody =
        "E5 1.5, D5 .5, C5 1, E5 1 | A5 1.5, G5 .5, E5 2 | F5 1, E5 .5, D5 .5, C5 1, A4 1 | B4 1, C5 .5, D5 .5, G4 2 |" +
        "E5 1.5, D5 .5, C5 1, G5 1 | G5 1.5, E5 .5, B4 2 | A5 1, G5 .5, F5 .5, E5 1, D5 1 | D5 1, E5 .5, F5 .5, D5 2 |" +
        "C6 1.5, B5 .5, A5 1, E5 1 | F5 1, A5 1, C6 2 | G5 1.5, E5 .5, C5 1, E5 1 | D5 1, G5 1, B4 2 |" +
        "A5 1, G5 .5, F5 .5, E5 1, F5 1 | G5 1, F5 .5, E5 .5, D5 2 | E5 1, G5 1, C6 1, G5 1 | C5 2, G4 1, B4 1";

    // Game: G major, 120 beats a minute, 16 bars (32 s).
    private const double GameTempo = 120;

    private const string GameChords = "G | D | Em | C | G | D | C | D | Em | C | G | D | C | D | G | G D";

    private const string GameMelody =
        "B4 .5, D5 .5, G5 1, F#5 .5, G5 .5, D5 1 | A4 .5, D5 .5, F#5 1, E5 .5, F#5 .5, A5 1 | G5 1, F#5 .5, E5 .5, B4 1, E5 1 | C5 .5, E5 .5, G5 1, A5 .5, G5 .5, E5 1 |" +
        "D5 1, B4 .5, D5 .5, G5 1.5, A5 .5 | F#5 1, E5 .5, D5 .5, A4 2 | E5 1, G5 .5, E5 .5, C5 1, E5 1 | D5 .5, E5 .5, F#5 .5, G5 .5, A5 2 |" +
        "B5 1.5, A5 .5, G5 1, E5 1 | E5 .5, G5 .5, C6 1, B5 .5, A5 .5, G5 1 | D5 1, G5 1, B5 1.5, A5 .5 | A5 1, F#5 1, D5 2 |" +
        "G5 .5, E5 .5, C5 1, E5 .5, G5 .5, C6 1 | B5 .5, A5 .5, F#5 1, A5 1, D5 1 | G5 1, D5 .5, B4 .5, G4 1, B4 .5, D5 .5 | G5 2, r 1, D5 1";

    private const int PadLow = 55;   // G3
    private const int BassLow = 40;  // E2

    /// <summary>How long the menu loop lasts, known before it is synthesized.</summary>
    public static double MenuThemeSeconds => Score.Bars(MenuChords) * 4 * (60 / MenuTempo);

    /// <summary>How long the game loop lasts, known before it is synthesized.</summary>
    public static double GameThemeSeconds => Score.Bars(GameChords) * 4 * (60 / GameTempo);

    public static float[] MenuTheme(int sampleRate)
    {
        double beat = 60 / MenuTempo;
        int bars = Score.Bars(MenuChords);
        var track = new Track(MenuThemeSeconds, loop: true, sampleRate);
        var chords = Score.Progression(MenuChords);

        foreach (var c in chords)
        {
            double start = c.Beat * beat, length = c.Beats * beat;
            foreach (int n in c.Chord.Voicing(PadLow)) track.Note(start, length, n, 0.10f, Instrument.Pad);

            // Bass on the first and third beats (root, then the fifth when the chord fills the bar).
            for (double b = 0; b < c.Beats - 1e-9; b += 2)
            {
                int note = b >= 2 ? c.Chord.FifthAbove(BassLow) - 12 : c.Chord.RootAbove(BassLow);
                if (note < BassLow) note += 12;
                track.Note(start + b * beat, 1.6 * beat, note, 0.34f, Instrument.Bass);
            }

            // Harp arpeggio in eighths, up and down the chord an octave above the pad.
            var v = c.Chord.Voicing(PadLow + 12);
            int[] order = [v[0], v[1], v[2], v[0] + 12, v[2], v[1], v[0] + 12, v[1]];
            int steps = (int)Math.Round(c.Beats * 2);
            for (int i = 0; i < steps; i++)
            {
                float accent = i % 2 == 0 ? 0.07f : 0.05f;
                track.Note(start + i * 0.5 * beat, 0.45 * beat, order[i % order.Length], accent, Instrument.Pluck);
            }
        }

        foreach (var n in Score.Line(MenuMelody))
        {
            if (n.IsRest) continue;
            track.Note(n.Beat * beat, Math.Min(n.Beats, 2) * beat * 0.95, n.Midi, 0.30f, Instrument.MusicBox);
        }

        for (int b = 0; b < bars * 4; b++)
        {
            if (b % 4 == 0) track.Kick(b * beat, 0.16f);
            track.Shaker((b + 0.5) * beat, b % 2 == 0 ? 0.035f : 0.05f, (uint)(b * 2654435761u + 17));
        }

        track.Echo(0.75 * beat, feedback: 0.32f, mix: 0.24f, damping: 0.35f);
        track.Normalize(0.8f);
        return track.Samples;
    }

    public static float[] GameTheme(int sampleRate)
    {
        double beat = 60 / GameTempo;
        int bars = Score.Bars(GameChords);
        var track = new Track(GameThemeSeconds, loop: true, sampleRate);
        var chords = Score.Progression(GameChords);

        foreach (var c in chords)
        {
            double start = c.Beat * beat;
            var voicing = c.Chord.Voicing(PadLow);
            foreach (int n in voicing) track.Note(start, c.Beats * beat, n, 0.05f, Instrument.Pad);

            // Chord stabs on the off-beats.
            for (double b = 0.5; b < c.Beats; b += 1)
            {
                foreach (int n in voicing) track.Note(start + b * beat, 0.22 * beat, n + 12, 0.055f, Instrument.Pluck);
            }

            // Walking bass: root, fifth, octave, fifth.
            int root = c.Chord.RootAbove(BassLow);
            int fifth = root + 7;
            int[] walk = [root, fifth, root + 12, fifth];
            for (int b = 0; b < (int)Math.Round(c.Beats); b++)
            {
                track.Note(start + b * beat, 0.8 * beat, walk[b % walk.Length], b == 0 ? 0.36f : 0.3f, Instrument.Bass);
            }
        }

        foreach (var n in Score.Line(GameMelody))
        {
            if (n.IsRest) continue;
            double start = n.Beat * beat, length = Math.Min(n.Beats, 2) * beat * 0.9;
            track.Note(start, length, n.Midi, 0.30f, Instrument.Marimba);
            track.Note(start, length, n.Midi + 12, 0.05f, Instrument.Glass); // a glint an octave up
        }

        for (int b = 0; b < bars * 4; b++)
        {
            double t = b * beat;
            if (b % 2 == 0) track.Kick(t, 0.3f);
            else track.Clap(t, 0.07f, (uint)(b * 2246822519u + 3));
            track.Hat(t, 0.022f, (uint)(b * 3266489917u + 5));
            track.Hat(t + 0.5 * beat, 0.035f, (uint)(b * 668265263u + 7));
        }

        track.Echo(0.75 * beat, feedback: 0.25f, mix: 0.16f, damping: 0.4f);
        track.Normalize(0.8f);
        return track.Samples;
    }
}
