using Ligacoes.Engine;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>The audio manager's template: its sound list, with the clips of the shared <see cref="SoundBank"/>.</summary>
public static class GameSounds
{
    public const string TemplatePath = "Singletons/AudioManager";

    /// <summary>A template that builds the manager with a fresh sound list on every copy.</summary>
    public static Template AudioManagerTemplate() =>
        Template.Of(nameof(AudioManager), root => root.AddComponent<AudioManager>(m => m.sounds = CreateSoundList(SoundBank.Shared)));

    /// <summary>The sound list: music quiet enough to talk over, the match sound lively with a small spread.</summary>
    public static Sound[] CreateSoundList(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        Sound Music(string name) => new() { name = name, audioFile = bank[name], volume = 0.4f, loop = true, IsBGM = true };
        Sound Effect(string name, float volume, float randomVolume = 0f, float randomPitch = 0f) =>
            new() { name = name, audioFile = bank[name], volume = volume, RandomVolume = randomVolume, RandomPitch = randomPitch };

        return
        [
            Music(SoundBank.GameMusic),
            Music(SoundBank.MenuMusic),
            Effect(SoundBank.Match, 0.6f, randomVolume: 0.1f, randomPitch: 0.12f),
            Effect(SoundBank.Miss, 0.55f, randomPitch: 0.05f),
            Effect("cov", 0.6f),
            Effect("ion", 0.6f),
            Effect("met", 0.6f),
            Effect("cov-c", 0.7f),
            Effect("ion-c", 0.7f),
            Effect("met-c", 0.7f),
            Effect("stars-0", 0.75f),
            Effect("stars-1", 0.75f),
            Effect("stars-2", 0.75f),
            Effect("stars-3", 0.75f),
        ];
    }
}
