using Ligacoes.Engine;
using Ligacoes.Game.Shell.Audio.Synthesis;

namespace Ligacoes.Game.Shell.Audio;

/// <summary>
/// Every sound the game plays, synthesized from code: the two music loops, the match and miss
/// effects, the mission signals per bonding type and the end-of-level jingles. The result depends on
/// nothing but the code, so every run (and every test) hears the same samples. Clips never change,
/// so one bank serves every host of the process; each is synthesized the first time it is heard.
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

    /// <summary>
    /// A new bank (tests and benchmarks; the game uses <see cref="Shared"/>). Each clip is
    /// synthesized when its samples are first read, that is when it first plays on a sound device:
    /// nothing is made before the first frame, and nothing at all without a device.
    /// </summary>
    public static SoundBank Build()
    {
        const int r = SampleRate;
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        void Add(string name, double seconds, Func<int, float[]> compose) =>
            clips.Add(name, new AudioClip(name, r, 1, FramesOf(seconds), () => compose(r)));

        Add(GameMusic, MusicComposer.GameThemeSeconds, MusicComposer.GameTheme);
        Add(MenuMusic, MusicComposer.MenuThemeSeconds, MusicComposer.MenuTheme);
        Add(Match, EffectComposer.CrincleSeconds, EffectComposer.Crincle);
        Add(Miss, EffectComposer.MissSeconds, EffectComposer.Miss);
        Add("cov", EffectComposer.SignalSeconds(false), rate => EffectComposer.Covalent(rate, complete: false));
        Add("ion", EffectComposer.SignalSeconds(false), rate => EffectComposer.Ionic(rate, complete: false));
        Add("met", EffectComposer.MetallicSeconds(false), rate => EffectComposer.Metallic(rate, complete: false));
        Add("cov-c", EffectComposer.SignalSeconds(true), rate => EffectComposer.Covalent(rate, complete: true));
        Add("ion-c", EffectComposer.SignalSeconds(true), rate => EffectComposer.Ionic(rate, complete: true));
        Add("met-c", EffectComposer.MetallicSeconds(true), rate => EffectComposer.Metallic(rate, complete: true));
        for (int stars = 0; stars <= 3; stars++)
        {
            int n = stars;
            Add("stars-" + n, EffectComposer.StarsSeconds(n), rate => EffectComposer.Stars(rate, n));
        }
        return new SoundBank(clips);
    }

    // The frames of a track of that many seconds (as the synthesizer's tracks count them).
    private static int FramesOf(double seconds) => Math.Max(1, (int)Math.Round(seconds * SampleRate));

    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    /// <summary>The clip of a name; throws for a name the bank does not have.</summary>
    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"The sound bank has no sound named \"{name}\".");

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>True for the names that are music loops.</summary>
    public static bool IsMusic(string name) => name is GameMusic or MenuMusic;
}
