namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>A chord by root and intervals ("C", "Am", "G7", "Bdim").</summary>
internal sealed record Chord(int Root, int[] Intervals)
{
    public static Chord Parse(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int split = name.Length > 1 && name[1] is '#' or 'b' ? 2 : 1;
        int root = Pitch.Midi(name[..split] + "4") % 12;
        int[] intervals = name[split..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            _ => throw new FormatException($"\"{name}\" is not a chord this notation knows."),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The chord tones in close position, each in the lowest octave at or above <paramref name="lowest"/>.</summary>
    public int[] Voicing(int lowest)
    {
        var notes = new int[Intervals.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            int pc = (Root + Intervals[i]) % 12;
            int n = lowest + ((pc - lowest % 12) + 12) % 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The root in the lowest octave at or above <paramref name="lowest"/>.</summary>
    public int RootAbove(int lowest) => lowest + ((Root - lowest % 12) + 12) % 12;

    /// <summary>The fifth (or the top interval) above <see cref="RootAbove"/>.</summary>
    public int FifthAbove(int lowest) => RootAbove(lowest) + Intervals[Math.Min(2, Intervals.Length - 1)];
}
