namespace Ligacoes.Engine;

/// <summary>The settings a recorded voice had from the given frame on.</summary>
public readonly record struct RecordedSettings(AudioFrame Frame, AudioVoiceSettings Settings);
