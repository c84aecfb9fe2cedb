/*
 * Tests the synthesized sounds by measuring their samples: names, level, length, ends, pitch and
 * repeatability. Most tests read the shared bank, and the theories run once for each entry of
 * SoundBank.Names; the two tests about synthesis itself build a bank of their own. Music and
 * Jingles sort the names into groups with different limits, and a name in neither counts as an
 * effect. The helpers at the end reduce a clip to one number, its usual step or its rough
 * frequency.
 */
using Ligacoes.Game.Shell.Audio;

namespace Ligacoes.Game.Tests.Shell.Audio;

public sealed class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    public static TheoryData<string> Names => new(SoundBank.Names);

    private static readonly string[] Music = ["bgm", "menuBgm"];
    private static readonly string[] Jingles = ["stars-0", "stars-1", "stars-2", "stars-3"];

    [Fact]
    public void The_bank_has_every_name_the_game_plays_and_nothing_else()
    {
        string[] expected =
        [
            "bgm", "menuBgm", "crincle", "miss", "cov", "ion", "met", "cov-c", "ion-c", "met-c",
            "stars-0", "stars-1", "stars-2", "stars-3",
        ];
        // Both sides are sorted, so the bank's order is free, but a missing, extra or doubled name
        // still fails.
        Assert.Equal(expected.Order(), Bank.Clips.Select(c => c.Name).Order());
        // Lookup is case-sensitive: "bgm" exists, "Bgm" must throw.
        Assert.Throws<KeyNotFoundException>(() => Bank["Bgm"]);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_clean_audible_mono_at_the_game_rate(string name)
    {
        var clip = Bank[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);

        var s = clip.Samples;
        double sum = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f, $"{name} has a sample out of range: {v}");
            sum += v * v;
        }
        // Root mean square, the average strength of the clip. The peak alone would let a single
        // loud sample in a silent clip pass.
        double rms = Math.Sqrt(sum / s.Length);
        Assert.InRange(clip.Peak, 0.5f, 0.95f);
        Assert.True(rms > 0.05, $"{name} is nearly silent (RMS {rms:0.000})");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_has_a_length_that_suits_its_use(string name)
    {
        float length = Bank[name].Length;
        if (Music.Contains(name)) Assert.InRange(length, 20f, 60f);
        else if (Jingles.Contains(name)) Assert.InRange(length, 1.2f, 3f);
        else Assert.InRange(length, 0.2f, 1.2f); // effects and mission signals stay short: they duck the music
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void No_clip_clicks_at_its_ends(string name)
    {
        var s = Bank[name].Samples;
        if (Music.Contains(name))
        {
            // A loop goes from its last sample straight back to its first: that step must be no bigger
            // than the steps inside the music.
            float seam = Math.Abs(s[0] - s[^1]);
            float typical = TypicalStep(s);
            // The limit is three typical steps but at least 0.01: a typical step of 0.002 allows
            // 0.01, one of 0.02 allows 0.06. The floor keeps very smooth music from failing over a
            // tiny seam.
            Assert.True(seam <= Math.Max(0.01f, 3 * typical), $"{name}: loop step {seam:0.0000}, typical step {typical:0.0000}");
        }
        else
        {
            Assert.InRange(Math.Abs(s[0]), 0f, 1e-3f);
            Assert.InRange(Math.Abs(s[^1]), 0f, 1e-3f);
            // and the first millisecond rises gently rather than jumping
            for (int i = 1; i < 44; i++) Assert.True(Math.Abs(s[i] - s[i - 1]) < 0.05f, $"{name} jumps at sample {i}");
        }
    }

    [Fact]
    public void The_two_music_loops_are_different_pieces()
    {
        var game = Bank["bgm"].Samples;
        var menu = Bank["menuBgm"].Samples;
        Assert.NotEqual(game.Length, menu.Length);
        // Only the first five seconds are compared; the length test holds both loops to 20 seconds
        // or more, so the index stays inside them.
        int n = 5 * SoundBank.SampleRate;
        double dot = 0, a = 0, b = 0;
        for (int i = 0; i < n; i++)
        {
            dot += game[i] * menu[i];
            a += game[i] * game[i];
            b += menu[i] * menu[i];
        }
        // Normalised correlation: 1 for the same waveform, -1 for an inverted one, near 0 for
        // unrelated ones. Dividing by both energies cancels loudness, so a quieter copy of the
        // same piece would still give 1 and fail.
        Assert.InRange(dot / Math.Sqrt(a * b), -0.3, 0.3);
    }

    [Fact]
    public void The_jingles_climb_with_the_stars()
    {
        var pitch = Jingles.Select(j => RoughFrequency(Bank[j].Samples)).ToArray();
        for (int i = 1; i < pitch.Length; i++)
        {
            Assert.True(pitch[i] > pitch[i - 1], $"stars-{i} ({pitch[i]:0} Hz) should sound higher than stars-{i - 1} ({pitch[i - 1]:0} Hz)");
        }
    }

    [Fact]
    public void Each_bonding_type_has_its_own_sound()
    {
        string[] names = ["cov", "ion", "met", "cov-c", "ion-c", "met-c"];
        var clips = names.Select(n => Bank[n].Samples.ToArray()).ToArray();
        for (int i = 0; i < clips.Length; i++)
        {
            for (int j = i + 1; j < clips.Length; j++) Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"{names[i]} and {names[j]} are the same sound");
        }
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_time()
    {
        var again = SoundBank.Build();
        foreach (var name in SoundBank.Names)
        {
            Assert.True(Bank[name].Samples.SequenceEqual(again[name].Samples), $"{name} differs between two builds");
        }
    }

    [Fact]
    public void A_new_bank_synthesizes_a_sound_only_when_it_is_first_heard_though_every_length_is_known()
    {
        // A fresh bank is needed, since other tests may already have rendered clips of the shared
        // one.
        var bank = SoundBank.Build();
        Assert.All(bank.Clips, clip => Assert.False(clip.IsRendered, clip.Name));
        Assert.All(bank.Clips, clip => Assert.True(clip.Length > 0.3f, clip.Name));

        var jingle = bank["stars-3"];
        float length = jingle.Length;
        // Reading Samples is what renders the clip. The two counts are compared after rounding to
        // whole samples, as the length in seconds is a float.
        Assert.Equal(length * SoundBank.SampleRate, jingle.Samples.Length, 0);
        Assert.True(jingle.IsRendered);
        // The lengths of all clips were read above, so this also shows that asking for a length
        // renders nothing.
        Assert.Equal(new[] { "stars-3" }, bank.Clips.Where(c => c.IsRendered).Select(c => c.Name));
    }

    /// <summary>
    /// The step between neighbouring samples that about nine in ten do not exceed: 1001 samples
    /// give 1000 sorted steps, and the one at index 900 is returned. Needs at least two samples.
    /// </summary>
    private static float TypicalStep(ReadOnlySpan<float> s)
    {
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.9)];
    }

    // Zero crossings per second over two: a rough brightness of the whole clip.
    private static double RoughFrequency(ReadOnlySpan<float> s)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so a wave that only touches zero from above adds no
            // crossing.
            if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        }
        // A full wave crosses zero twice, hence the halving: 880 crossings in one second give 440
        // Hz.
        return crossings / 2.0 / (s.Length / (double)SoundBank.SampleRate);
    }
}
