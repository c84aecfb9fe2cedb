using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio.Synthesis;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>
/// Every sound the game plays, synthesized from code: the two music loops, the match and miss
/// effects, the mission signals per bonding type and the end-of-level jingles. The result depends on
/// nothing but the code, so every run (and every test) hears the same samples. Clips never change,
/// so one bank serves every host of the process.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    public const string GameMusic = "bgm";
    public const string MenuMusic = "menuBgm";
    public const string Match = "crincle";
    public const string Miss = "miss";

    /// <summary>Every name in the bank: music first, then effects, mission signals and jingles.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        GameMusic, MenuMusic, Match, Miss,
        "cov", "ion", "met", "cov-c", "ion-c", "met-c",
        "stars-0", "stars-1", "stars-2", "stars-3",
    ];

    private static readonly Lazy<SoundBank> SharedBank = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips;

    private SoundBank(Dictionary<string, AudioClip> clips) => _clips = clips;

    /// <summary>The bank of this process, synthesized on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>Synthesizes a new bank (tests and benchmarks; the game uses <see cref="Shared"/>).</summary>
    public static SoundBank Build()
    {
        const int r = SampleRate;
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        void Add(string name, float[] samples) => clips.Add(name, new AudioClip(name, samples, r));

        Add(GameMusic, MusicComposer.GameTheme(r));
        Add(MenuMusic, MusicComposer.MenuTheme(r));
        Add(Match, EffectComposer.Crincle(r));
        Add(Miss, EffectComposer.Miss(r));
        Add("cov", EffectComposer.Covalent(r, complete: false));
        Add("ion", EffectComposer.Ionic(r, complete: false));
        Add("met", EffectComposer.Metallic(r, complete: false));
        Add("cov-c", EffectComposer.Covalent(r, complete: true));
        Add("ion-c", EffectComposer.Ionic(r, complete: true));
        Add("met-c", EffectComposer.Metallic(r, complete: true));
        for (int stars = 0; stars <= 3; stars++) Add("stars-" + stars, EffectComposer.Stars(r, stars));
        return new SoundBank(clips);
    }

    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    /// <summary>The clip of a name; throws for a name the bank does not have.</summary>
    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"The sound bank has no sound named \"{name}\".");

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>True for the names that are music loops.</summary>
    public static bool IsMusic(string name) => name is GameMusic or MenuMusic;
}
