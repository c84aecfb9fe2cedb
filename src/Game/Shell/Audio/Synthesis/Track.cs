using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>
/// A mono buffer that notes and drum hits are rendered into. A looping track is circular: a note that
/// rings past the end continues at the start, so the loop point is as smooth as any other instant.
/// Everything is computed from the arguments alone (noise from seeded generators), so the same calls
/// give the same samples on every run.
/// </summary>
internal sealed class Track
{
    private const double MaxPartialHz = 18_000;

    private readonly float[] _buffer;
    private float[] _note = new float[8192];

    // Themes repeat their notes (the same chord tone in many bars, the same kick on every beat), so
    // each distinct note is rendered once at unit level and mixed in wherever it sounds.
    private readonly Dictionary<(double Frequency, int Held, Instrument Instrument, double GlideTo, double GlideSeconds), float[]> _rendered = new();
    private float[]? _kick;
    private float[] _mult = new float[8192];

    public Track(double seconds, bool loop, int sampleRate)
    {
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        Loop = loop;
        _buffer = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public float[] Samples => _buffer;

    public double Seconds => _buffer.Length / (double)SampleRate;

    // ---- pitched notes --------------------------------------------------------------------

    public void Note(double start, double duration, string note, float amplitude, Instrument instrument) =>
        Note(start, duration, Pitch.Frequency(note), amplitude, instrument);

    public void Note(double start, double duration, int midi, float amplitude, Instrument instrument) =>
        Note(start, duration, Pitch.Frequency(midi), amplitude, instrument);

    /// <summary>
    /// Renders one note: <paramref name="duration"/> seconds held, then the instrument's release.
    /// With <paramref name="glideTo"/> the pitch slides there (exponentially) over <paramref name="glideSeconds"/>.
    /// </summary>
    public void Note(double start, double duration, double frequency, float amplitude, Instrument instrument,
        double glideTo = 0, double glideSeconds = 0)
    {
        int rate = SampleRate;
        int held = Math.Max(1, (int)(duration * rate));
        var key = (frequency, held, instrument, glideTo, glideSeconds);
        if (!_rendered.TryGetValue(key, out var note))
        {
            note = Render(frequency, held, instrument, glideTo, glideSeconds);
            _rendered.Add(key, note);
        }
        Mix(note, (int)Math.Round(start * rate), amplitude);
    }

    private float[] Render(double frequency, int held, Instrument instrument, double glideTo, double glideSeconds)
    {
        int rate = SampleRate;
        int release = Math.Max(1, (int)(instrument.Release * rate));
        int length = held + release;
        var note = new float[length];
        var dst = note.AsSpan();

        bool glides = glideTo > 0 && glideSeconds > 0 && Math.Abs(glideTo - frequency) > 1e-6;
        double highest = Math.Max(frequency, glides ? glideTo : frequency);
        Span<float> mult = glides ? GlideCurve(length, frequency, glideTo, glideSeconds) : default;

        // The level curve sustain + (1 - sustain)·e^(-t/decay) is folded into the partials, so each
        // partial is one or two decaying sines and only the attack and the release need a pass of their own.
        float sustain = instrument.Decay > 0 ? instrument.Sustain : 1f;
        float bodyDecay = instrument.Decay > 0 ? (float)Math.Exp(-1.0 / (instrument.Decay * rate)) : 1f;
        int copies = instrument.DetuneCents > 0 ? 2 : 1;
        for (int copy = 0; copy < copies; copy++)
        {
            double detune = copies == 1 ? 1 : Math.Pow(2, (copy == 0 ? -1 : 1) * instrument.DetuneCents / 1200.0);
            foreach (var p in instrument.Partials)
            {
                double f = frequency * p.Ratio * detune;
                if (highest * p.Ratio * detune >= MaxPartialHz) continue;
                float amp = p.Amplitude / copies;
                float k = p.DecaySeconds > 0 ? (float)Math.Exp(-1.0 / (p.DecaySeconds * rate)) : 1f;
                if (sustain > 0) AddPartial(dst, f, amp * sustain, k, mult);
                if (sustain < 1) AddPartial(dst, f, amp * (1 - sustain), k * bodyDecay, mult);
            }
        }
        ShapeEdges(dst, held, release, instrument);
        return note;
    }

    private void AddPartial(Span<float> dst, double frequency, float amplitude, float decay, ReadOnlySpan<float> mult)
    {
        if (mult.IsEmpty) AddSine(dst, frequency, amplitude, decay);
        else AddModulatedSine(dst, frequency, amplitude, decay, mult);
    }

    /// <summary>The per-sample frequency factor of a gliding note: an exponential slide, then steady.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Span<float> GlideCurve(int length, double from, double to, double glideSeconds)
    {
        var mult = Scratch(ref _mult, length);
        int glideLength = Math.Max(1, (int)(glideSeconds * SampleRate));
        double step = Math.Pow(to / from, 1.0 / glideLength);
        double g = 1;
        for (int i = 0; i < length; i++)
        {
            mult[i] = (float)g;
            if (i < glideLength) g *= step;
        }
        return mult;
    }

    // A steady sine by complex rotation, blocks of samples at a time: each vector lane is one sample of
    // a block, and each step turns the lanes on by whole blocks. Four blocks are in flight at once so
    // the rotations do not wait on each other. Exact in frequency, no table, under a nanosecond per
    // sample; the level is renormalised now and then against float drift.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSine(Span<float> dst, double frequency, float amplitude, float decay)
    {
        int w = Vector<float>.Count;
        double omega = 2 * Math.PI * frequency / SampleRate;
        Vector<float> Re(int block) => Lanes(block, omega, 0, 0, 0);
        Vector<float> Im(int block) => Lanes(block, omega, 1, 0, 0);
        Vector<float> Env(int block) => Lanes(block, omega, 2, amplitude, decay);

        Vector<float> re0 = Re(0), re1 = Re(1), re2 = Re(2), re3 = Re(3);
        Vector<float> im0 = Im(0), im1 = Im(1), im2 = Im(2), im3 = Im(3);
        Vector<float> e0 = Env(0), e1 = Env(1), e2 = Env(2), e3 = Env(3);
        var c = new Vector<float>((float)Math.Cos(4 * w * omega));
        var s = new Vector<float>((float)Math.Sin(4 * w * omega));
        var k = new Vector<float>((float)Math.Pow(decay, 4 * w));

        var blocks = MemoryMarshal.Cast<float, Vector<float>>(dst);
        int i = 0;
        for (int step = 1; i + 4 <= blocks.Length; i += 4, step++)
        {
            blocks[i] += e0 * im0;
            blocks[i + 1] += e1 * im1;
            blocks[i + 2] += e2 * im2;
            blocks[i + 3] += e3 * im3;
            Rotate(ref re0, ref im0, c, s);
            Rotate(ref re1, ref im1, c, s);
            Rotate(ref re2, ref im2, c, s);
            Rotate(ref re3, ref im3, c, s);
            e0 *= k;
            e1 *= k;
            e2 *= k;
            e3 *= k;
            if ((step & 511) == 0)
            {
                Renormalize(ref re0, ref im0);
                Renormalize(ref re1, ref im1);
                Renormalize(ref re2, ref im2);
                Renormalize(ref re3, ref im3);
            }
        }
        // The blocks left over (and the last partial block) continue the groups in order.
        int left = blocks.Length - i;
        if (left > 0) blocks[i] += e0 * im0;
        if (left > 1) blocks[i + 1] += e1 * im1;
        if (left > 2) blocks[i + 2] += e2 * im2;
        var (eTail, imTail) = left switch { 0 => (e0, im0), 1 => (e1, im1), 2 => (e2, im2), _ => (e3, im3) };
        int n = blocks.Length * w;
        for (int j = 0; n + j < dst.Length; j++) dst[n + j] += eTail[j] * imTail[j];
    }

    // The starting lanes of one block: cosines (kind 0), sines (1) or the decaying level (2).
    private static Vector<float> Lanes(int block, double omega, int kind, float amplitude, float decay)
    {
        int w = Vector<float>.Count;
        Span<float> lanes = stackalloc float[w];
        for (int j = 0; j < w; j++)
        {
            int index = block * w + j;
            lanes[j] = kind switch
            {
                0 => (float)Math.Cos(index * omega),
                1 => (float)Math.Sin(index * omega),
                _ => (float)(amplitude * Math.Pow(decay, index)),
            };
        }
        return new Vector<float>(lanes);
    }

    private static void Rotate(ref Vector<float> re, ref Vector<float> im, Vector<float> c, Vector<float> s)
    {
        var nre = re * c - im * s;
        im = re * s + im * c;
        re = nre;
    }

    private static void Renormalize(ref Vector<float> re, ref Vector<float> im)
    {
        var inv = Vector<float>.One / Vector.SquareRoot(re * re + im * im);
        re *= inv;
        im *= inv;
    }

    // A sine whose frequency follows a curve: read from the table with a phase accumulator.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddModulatedSine(Span<float> dst, double frequency, float amplitude, float decay, ReadOnlySpan<float> mult)
    {
        double inc = Wavetable.Increment(frequency, SampleRate);
        double phase = 0;
        float env = amplitude;
        for (int i = 0; i < dst.Length; i++)
        {
            dst[i] += env * Wavetable.Sine(phase);
            env *= decay;
            phase += inc * mult[i];
            while (phase >= Wavetable.Size) phase -= Wavetable.Size;
        }
    }

    // The smooth rise at the start and the fall to silence after the note is held.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShapeEdges(Span<float> dst, int held, int release, Instrument instrument)
    {
        int attack = Math.Min(dst.Length, Math.Max(1, (int)(instrument.Attack * SampleRate)));
        for (int i = 0; i < attack; i++)
        {
            float a = i / (float)attack;
            dst[i] *= a * a * (3 - 2 * a); // smoothstep: no corner at the start
        }
        for (int i = held; i < dst.Length; i++)
        {
            float r = 1 - (i - held) / (float)release;
            dst[i] *= r * r;
        }
    }

    // ---- drums and noise ------------------------------------------------------------------

    /// <summary>A soft kick: a sine that drops from about 150 Hz to 48 Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Kick(double start, float amplitude)
    {
        _kick ??= RenderKick();
        Mix(_kick, (int)Math.Round(start * SampleRate), amplitude);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderKick()
    {
        int rate = SampleRate;
        int length = (int)(0.32 * rate);
        var dst = new float[length];
        float sweep = 105f;
        float kSweep = (float)Math.Exp(-1.0 / (0.03 * rate));
        float env = 1f;
        float kEnv = (float)Math.Exp(-1.0 / (0.11 * rate));
        double phase = 0;
        int attack = (int)(0.002 * rate);
        for (int i = 0; i < length; i++)
        {
            float a = i < attack ? i / (float)attack : 1f;
            float tail = Tail(i, length, (int)(0.03 * rate));
            dst[i] = env * a * tail * Wavetable.Sine(phase);
            phase += Wavetable.Increment(48 + sweep, rate);
            if (phase >= Wavetable.Size) phase -= Wavetable.Size;
            sweep *= kSweep;
            env *= kEnv;
        }
        return dst;
    }

    /// <summary>A closed hi-hat: high-passed noise, very short.</summary>
    public void Hat(double start, float amplitude, uint seed) =>
        Noise(start, amplitude, seed, seconds: 0.08, attack: 0.001, decay: 0.02, highPassHz: 7000, lowPassHz: 0);

    /// <summary>A shaker: a softer, slower noise grain.</summary>
    public void Shaker(double start, float amplitude, uint seed) =>
        Noise(start, amplitude, seed, seconds: 0.12, attack: 0.012, decay: 0.03, highPassHz: 5000, lowPassHz: 12000);

    /// <summary>A soft clap: band-passed noise over a short low tone.</summary>
    public void Clap(double start, float amplitude, uint seed)
    {
        Noise(start, amplitude, seed, seconds: 0.22, attack: 0.002, decay: 0.055, highPassHz: 1200, lowPassHz: 5000);
        Note(start, 0.02, 185.0, amplitude * 0.5f, Instrument.Soft);
    }

    /// <summary>A fine high noise that fades over the given time: the glitter on a sparkle.</summary>
    public void Shimmer(double start, double seconds, float amplitude, uint seed) =>
        Noise(start, amplitude, seed, seconds, attack: 0.004, decay: seconds / 3.5, highPassHz: 6500, lowPassHz: 0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Noise(double start, float amplitude, uint seed, double seconds, double attack, double decay, double highPassHz, double lowPassHz)
    {
        int rate = SampleRate;
        int length = Math.Max(2, (int)(seconds * rate));
        var dst = Scratch(ref _note, length);
        var random = new NoiseSource(seed);
        float hp = highPassHz > 0 ? (float)(1 / (1 + 2 * Math.PI * highPassHz / rate)) : 0f;
        float lp = lowPassHz > 0 ? (float)(1 - Math.Exp(-2 * Math.PI * lowPassHz / rate)) : 1f;
        float kEnv = (float)Math.Exp(-1.0 / (decay * rate));
        int attackSamples = Math.Max(1, (int)(attack * rate));
        float env = 1f, prevIn = 0f, hpOut = 0f, lpOut = 0f;
        for (int i = 0; i < length; i++)
        {
            float x = random.Next();
            hpOut = highPassHz > 0 ? hp * (hpOut + x - prevIn) : x;
            prevIn = x;
            lpOut += lp * (hpOut - lpOut);
            float a = i < attackSamples ? i / (float)attackSamples : 1f;
            dst[i] = amplitude * env * a * Tail(i, length, Math.Min(length / 3, (int)(0.01 * rate))) * lpOut;
            env *= kEnv;
        }
        Mix(dst, (int)Math.Round(start * rate));
    }

    private static float Tail(int i, int length, int fade)
    {
        int left = length - 1 - i;
        if (fade <= 0 || left >= fade) return 1f;
        float r = left / (float)fade;
        return r * r;
    }

    // ---- whole-track processing --------------------------------------------------------------

    /// <summary>
    /// A feedback echo, softened by a gentle low-pass. On a looping track the echo is circular too (two
    /// passes settle it), so the repeats of the last bar sound over the first, as they would in a real loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(double delaySeconds, float feedback, float mix, float damping)
    {
        int n = _buffer.Length;
        int delay = Math.Clamp((int)(delaySeconds * SampleRate), Vector<float>.Count, n - 1);
        var wet = new float[n];
        int laps = Loop ? 2 : 1;
        for (int lap = 0; lap < laps; lap++)
        {
            // wet[i] = dry[i - delay] + feedback · wet[i - delay]; the sources always lie a delay behind.
            if (Loop) FeedBack(wet, _buffer, 0, n - delay, delay, feedback);
            FeedBack(wet, _buffer, delay, 0, n - delay, feedback);
        }
        float state = 0f;
        if (Loop)
        {
            for (int i = Math.Max(0, n - 256); i < n; i++) state += damping * (wet[i] - state);
        }
        for (int i = 0; i < n; i++)
        {
            state += damping * (wet[i] - state);
            wet[i] = state;
        }
        var target = MemoryMarshal.Cast<float, Vector<float>>(_buffer.AsSpan());
        var source = MemoryMarshal.Cast<float, Vector<float>>(wet.AsSpan());
        var m = new Vector<float>(mix);
        for (int i = 0; i < target.Length; i++) target[i] += m * source[i];
        for (int i = target.Length * Vector<float>.Count; i < n; i++) _buffer[i] += mix * wet[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FeedBack(float[] wet, float[] dry, int to, int from, int count, float feedback)
    {
        int w = Vector<float>.Count;
        var fb = new Vector<float>(feedback);
        int k = 0;
        for (; k + w <= count; k += w)
        {
            var v = new Vector<float>(dry, from + k) + fb * new Vector<float>(wet, from + k);
            v.CopyTo(wet, to + k);
        }
        for (; k < count; k++) wet[to + k] = dry[from + k] + feedback * wet[from + k];
    }

    /// <summary>Scales the track so that its loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var v in _buffer) max = Math.Max(max, Math.Abs(v));
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= g;
    }

    /// <summary>Fades the last <paramref name="seconds"/> of a one-shot to silence, so it can never end on a click.</summary>
    public void FadeOutEnd(double seconds)
    {
        int fade = Math.Min(_buffer.Length, Math.Max(1, (int)(seconds * SampleRate)));
        for (int i = 0; i < fade; i++)
        {
            float r = i / (float)fade;
            _buffer[_buffer.Length - 1 - i] *= r * r;
        }
    }

    // ---- mixing ---------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="src"/>, scaled by <paramref name="gain"/>, into the track from sample <paramref name="at"/>.</summary>
    private void Mix(ReadOnlySpan<float> src, int at, float gain = 1f)
    {
        int n = _buffer.Length;
        if (Loop)
        {
            at %= n;
            if (at < 0) at += n;
            int i = 0;
            while (i < src.Length)
            {
                int chunk = Math.Min(src.Length - i, n - at);
                AddInto(_buffer.AsSpan(at, chunk), src.Slice(i, chunk), gain);
                i += chunk;
                at = 0;
            }
            return;
        }
        if (at >= n) return;
        int skip = at < 0 ? -at : 0;
        int count = Math.Min(src.Length - skip, n - Math.Max(at, 0));
        if (count <= 0) return;
        AddInto(_buffer.AsSpan(Math.Max(at, 0), count), src.Slice(skip, count), gain);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddInto(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var t = MemoryMarshal.Cast<float, Vector<float>>(target);
        var s = MemoryMarshal.Cast<float, Vector<float>>(source);
        var g = new Vector<float>(gain);
        for (int i = 0; i < t.Length; i++) t[i] += g * s[i];
        for (int i = t.Length * Vector<float>.Count; i < target.Length; i++) target[i] += gain * source[i];
    }

    private static Span<float> Scratch(ref float[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new float[Math.Max(length, buffer.Length * 2)];
        return buffer.AsSpan(0, length);
    }
}
