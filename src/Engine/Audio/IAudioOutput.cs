namespace Ligacoes.Engine;

/// <summary>
/// Where sound goes: the desktop host plays voices on the sound card, headless hosts record them.
/// The engine calls it once per frame, at the end of the frame, in this order:
/// <see cref="BeginFrame"/>, then any number of voice calls, then <see cref="EndFrame"/>. Voice ids are
/// chosen by the engine and never reused within a host. The engine keeps each voice's position on
/// real time and stops a voice that has played to its end, so an output needs no way to report back.
/// </summary>
public interface IAudioOutput
{
    void BeginFrame(in AudioFrame frame);

    /// <summary>Starts a new voice of <paramref name="clip"/> at <paramref name="startSeconds"/> into the clip.</summary>
    void StartVoice(int voice, AudioClip clip, in AudioVoiceSettings settings, float startSeconds);

    /// <summary>Applies new settings to a playing voice (sent only when they changed).</summary>
    void UpdateVoice(int voice, in AudioVoiceSettings settings);

    /// <summary>Moves a playing voice to <paramref name="seconds"/> into its clip.</summary>
    void SeekVoice(int voice, float seconds);

    /// <summary>Stops a voice for good; its id is not used again.</summary>
    void StopVoice(int voice);

    /// <summary>All changes of the frame are in; a streaming output refills its buffers here.</summary>
    void EndFrame();
}
