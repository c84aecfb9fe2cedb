namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>
/// An additive voice: partials shaped by one envelope. The level rises over <see cref="Attack"/>,
/// falls from 1 towards <see cref="Sustain"/> with time constant <see cref="Decay"/> (0: no fall),
/// and after the note's length fades to silence over <see cref="Release"/>.
/// </summary>
internal sealed record Instrument(
    Partial[] Partials,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float DetuneCents = 0f)
{
    /// <summary>A soft music box: clear fundamental, quickly fading upper partials.</summary>
    public static readonly Instrument MusicBox = new(
        [new(1f, 1f), new(2f, 0.32f, 0.35f), new(3f, 0.12f, 0.18f), new(5.04f, 0.05f, 0.08f)],
        Attack: 0.004f, Decay: 0.75f, Sustain: 0f, Release: 0.35f);

    /// <summary>A mellow marimba: wooden knock of the fourth partial over a round tone.</summary>
    public static readonly Instrument Marimba = new(
        [new(1f, 1f), new(4f, 0.22f, 0.06f), new(10f, 0.05f, 0.02f), new(2f, 0.08f, 0.2f)],
        Attack: 0.003f, Decay: 0.4f, Sustain: 0f, Release: 0.18f);

    /// <summary>A warm pad that swells in and breathes out; two slightly detuned copies give it width.</summary>
    public static readonly Instrument Pad = new(
        [new(1f, 1f), new(2f, 0.28f), new(3f, 0.1f)],
        Attack: 0.35f, Decay: 0f, Sustain: 1f, Release: 0.6f, DetuneCents: 5f);

    /// <summary>A round plucked bass.</summary>
    public static readonly Instrument Bass = new(
        [new(1f, 1f), new(2f, 0.35f, 0.25f), new(3f, 0.12f, 0.12f)],
        Attack: 0.006f, Decay: 0.35f, Sustain: 0.45f, Release: 0.09f);

    /// <summary>A short harp-like pluck for arpeggios and chord stabs.</summary>
    public static readonly Instrument Pluck = new(
        [new(1f, 1f), new(2f, 0.45f, 0.12f), new(3f, 0.22f, 0.07f), new(4f, 0.1f, 0.05f)],
        Attack: 0.003f, Decay: 0.28f, Sustain: 0f, Release: 0.12f);

    /// <summary>A small glassy bell for sparkles.</summary>
    public static readonly Instrument Glass = new(
        [new(1f, 1f), new(2.01f, 0.4f, 0.1f), new(3.02f, 0.18f, 0.06f), new(4.17f, 0.08f, 0.04f)],
        Attack: 0.002f, Decay: 0.18f, Sustain: 0f, Release: 0.06f);

    /// <summary>A struck metal bar: inharmonic partials, bright and short.</summary>
    public static readonly Instrument MetalBar = new(
        [new(1f, 1f), new(2.76f, 0.5f, 0.14f), new(5.4f, 0.28f, 0.07f), new(8.93f, 0.14f, 0.035f)],
        Attack: 0.002f, Decay: 0.3f, Sustain: 0f, Release: 0.08f);

    /// <summary>A hollow, gentle tone for soft signals.</summary>
    public static readonly Instrument Soft = new(
        [new(1f, 1f), new(2f, 0.18f, 0.15f), new(3f, 0.05f, 0.1f)],
        Attack: 0.012f, Decay: 0.25f, Sustain: 0.35f, Release: 0.08f);
}
