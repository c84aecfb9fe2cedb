namespace Ligacoes.Engine;

/// <summary>
/// What a voice sounds like right now. <see cref="Volume"/> is the player's volume (0 to 1) already
/// multiplied by any one-shot scale; a muted voice keeps playing at <see cref="Gain"/> 0.
/// </summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, bool Loop, bool Mute, bool Paused)
{
    /// <summary>The factor the output applies to the samples.</summary>
    public float Gain => Mute ? 0f : Volume;
}
