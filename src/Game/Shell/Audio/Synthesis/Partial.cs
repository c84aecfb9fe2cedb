namespace Ligacoes.Game.Shell.Audio.Synthesis;

/// <summary>One sine component of an instrument: frequency ratio, level, and how fast it fades (0: with the note).</summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float DecaySeconds = 0f);
