namespace Ligacoes.Engine;

/// <summary>The clock of the frame whose voice changes follow, handed to <see cref="IAudioOutput.BeginFrame"/>.</summary>
/// <param name="FrameCount">Frames ticked so far.</param>
/// <param name="Time">Real seconds since the host started (playback runs on this clock).</param>
/// <param name="GameTime">Scaled game seconds since the host started (fades run on this clock).</param>
public readonly record struct AudioFrame(long FrameCount, double Time, double GameTime);
