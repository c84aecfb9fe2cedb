namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>A sine table read with linear interpolation: an order of magnitude cheaper than Math.Sin per sample.</summary>
internal static class Wavetable
{
    public const int Size = 4096;

    // One guard entry so that interpolation never wraps inside the lookup.
    private static readonly float[] Table = BuildTable();

    private static float[] BuildTable()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    /// <summary>Sine of a phase given in table steps, 0 ≤ phase &lt; <see cref="Size"/>.</summary>
    public static float Sine(double phase)
    {
        int i = (int)phase;
        float frac = (float)(phase - i);
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }

    /// <summary>Table steps per sample for a frequency.</summary>
    public static double Increment(double frequency, int sampleRate) => frequency * Size / sampleRate;
}
