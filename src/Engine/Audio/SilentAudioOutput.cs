namespace Ligacoes.Engine;

/// <summary>An output that plays nothing: for hosts without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void BeginFrame(in AudioFrame frame) { }

    public void StartVoice(int voice, AudioClip clip, in AudioVoiceSettings settings, float startSeconds) { }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings) { }

    public void SeekVoice(int voice, float seconds) { }

    public void StopVoice(int voice) { }

    public void EndFrame() { }
}
