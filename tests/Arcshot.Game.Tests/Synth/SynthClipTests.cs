/*
 * Runs the whole catalogue of clips through the same checks: names, length, level, repeatability,
 * edges, loop points and likeness to one another. The theories take their cases from SoundSynth's
 * own name lists, so a new clip is tested as soon as it is listed there, while a hand-written list
 * pins which names must exist. Make supplies the clip under test, and Build is used where two
 * separate renderings have to be compared. Profile boils a clip down to four numbers so that each
 * pair can be compared cheaply.
 */
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Game.Tests.Synth;

/// <summary>Every synthesised clip: it exists under the name the game asks for, sounds, and is well formed.</summary>
public class SynthClipTests
{
    /// <summary>The names the game's code plays clips by.</summary>
    static readonly string[] namesTheGameUses =
    {
        "keoCung", "fire", "trungnguoi", "headshot", "dead", "trungGo", "attackShield", "arrowExplosion",
        "ice", "fireGrowSmall", "fireGrowBig", "useShield", "heal", "openBox", "clickButton",
        "clickButtonInfoScroll", "scroll", "spin", "upgrade", "dongDau", "blackListComplete", "blackList",
        "endGameWin", "endGameDraw", "endGameLose", "getNewWeapon", "coinAdd", "bg1", "bg2", "bgNoel",
    };

    /// <summary>
    /// Compared with the RMS, so a clip with a single spike in it still counts as silent.
    /// </summary>
    const float SilenceRms = 0.01f;
    /// <summary>
    /// This and the three limits below are playing times in seconds.
    /// </summary>
    const float ShortestEffect = 0.02f;
    const float LongestEffect = 3f;
    const float ShortestTune = 25f;
    const float LongestTune = 45f;

    /// <summary>
    /// MemberData wants one object array per case, so each name is wrapped in its own.
    /// </summary>
    public static IEnumerable<object[]> Effects => SoundSynth.EffectNames.Select(n => new object[] { n });
    public static IEnumerable<object[]> Tunes => SoundSynth.MusicNames.Select(n => new object[] { n });

    [Fact]
    public void Every_name_the_game_plays_is_known_and_nothing_else()
    {
        // Both sides are sorted, so order does not matter here but a missing, extra or doubled
        // name does. The music names on the next line are compared in order.
        Assert.Equal(namesTheGameUses.OrderBy(n => n), SoundSynth.ClipNames.OrderBy(n => n));
        Assert.Equal(new[] { "bg1", "bg2", "bgNoel" }, SoundSynth.MusicNames);
        Assert.All(SoundSynth.MusicNames, n => Assert.True(SoundSynth.IsMusic(n)));
        Assert.False(SoundSynth.IsMusic("fire"));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_a_short_well_formed_sound(string name)
    {
        var clip = SoundSynth.Make(name);
        AssertWellFormed(clip, name);
        Assert.InRange(clip.length, ShortestEffect, LongestEffect);
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Tune_is_a_long_well_formed_loop(string name)
    {
        var clip = SoundSynth.Make(name);
        AssertWellFormed(clip, name);
        Assert.InRange(clip.length, ShortestTune, LongestTune);
    }

    static void AssertWellFormed(AudioClip clip, string name)
    {
        Assert.Equal(name, clip.name);
        Assert.True(clip.sampleRate == AudioClip.LowSampleRate || clip.sampleRate == AudioClip.HighSampleRate);
        var s = clip.samples;
        double sum = 0;
        float peak = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Checked sample by sample so that a failure names the index and value, not just a bad
            // peak.
            Assert.True(float.IsFinite(s[i]), $"{name}: sample {i} is {s[i]}");
            peak = Math.Max(peak, Math.Abs(s[i]));
            sum += s[i] * (double)s[i];
        }
        Assert.True(peak <= 1f, $"{name}: peak {peak}");
        // An empty clip fails here too: 0 / 0 is NaN, and no comparison with NaN is true.
        Assert.True(Math.Sqrt(sum / s.Length) > SilenceRms, $"{name} is (nearly) silent");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    [MemberData(nameof(Tunes))]
    public void The_same_name_gives_the_same_samples_every_time(string name)
    {
        // Make keeps its clip and returns the same object again, which would compare a sound with
        // itself; Build renders it anew.
        var first = SoundSynth.Build(name);
        var second = SoundSynth.Build(name);
        Assert.True(first.samples.SequenceEqual(second.samples), $"{name} differs between two builds");
    }

    [Fact]
    public void Effects_start_and_end_without_a_click()
    {
        foreach (var name in SoundSynth.EffectNames)
        {
            var s = SoundSynth.Make(name).samples;
            // A sound that begins or breaks off away from zero is a sudden jump for the speaker,
            // heard as a click.
            Assert.True(Math.Abs(s[0]) < 1e-3f && Math.Abs(s[^1]) < 1e-3f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Tune_runs_round_its_loop_point_without_a_jump_or_a_dip(string name)
    {
        var clip = SoundSynth.Make(name);
        var s = clip.samples;
        // Compare with how far the tune moves between neighbouring samples anywhere inside it.
        double sumSquares = 0;
        for (int i = 1; i < s.Length; i++) sumSquares += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        double typicalStep = Math.Sqrt(sumSquares / (s.Length - 1));
        // The loop plays the first sample right after the last, so this difference is the step
        // heard at the seam. With a typical step of 0.01, a seam of 0.03 passes and one of 0.05
        // fails.
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam < 4 * typicalStep, $"{name}: the loop point jumps {seam:0.0000}, a typical step is {typicalStep:0.0000}");

        // Notes ending and starting at the loop point make it quieter than the middle of a note,
        // but a fade or cut tails there would make it nearly silent.
        int ms = clip.sampleRate / 1000;
        // Covers 1 ms on each side of the seam; Rms wraps past the end of the array to reach the
        // second half.
        double atSeam = Rms(s, s.Length - ms, 2 * ms);
        // The mean of two 5 ms windows, one ending 5 ms before the seam and one starting 5 ms
        // after it, so the seam itself is in neither.
        double around = (Rms(s, s.Length - 10 * ms, 5 * ms) + Rms(s, 5 * ms, 5 * ms)) / 2;
        Assert.True(atSeam > 0.15 * around, $"{name}: the loop point dips to {atSeam:0.000} from {around:0.000}");
    }

    /// <summary>Loudness of <paramref name="count"/> samples from <paramref name="from"/>, wrapping round the end.</summary>
    static double Rms(ReadOnlySpan<float> s, int from, int count)
    {
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            // The remainder wraps only forwards: from must not be negative, as % would keep the
            // sign and give an invalid index.
            float x = s[(from + i) % s.Length];
            sum += x * (double)x;
        }
        return Math.Sqrt(sum / count);
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        // Profiles are worked out once per clip; the loops then take each pair once, with b
        // starting after a so that no clip meets itself.
        var profiles = SoundSynth.ClipNames.Select(n => (name: n, profile: Profile.Of(SoundSynth.Make(n)))).ToArray();
        for (int a = 0; a < profiles.Length; a++)
            for (int b = a + 1; b < profiles.Length; b++)
                Assert.False(profiles[a].profile.IsLike(profiles[b].profile), $"{profiles[a].name} and {profiles[b].name} are too alike");
    }

    [Theory]
    [InlineData("")]
    [InlineData("Fire")]
    [InlineData("bg3")]
    public void Unknown_names_are_refused(string name)
    {
        // Lookup is case-sensitive: "fire" is a clip, "Fire" is not.
        Assert.Throws<ArgumentException>(() => SoundSynth.Make(name));
        Assert.Throws<ArgumentException>(() => SoundSynth.TryGetMusic(name, out _));
    }

    /// <summary>A rough fingerprint of a sound: length, loudness, brightness (zero crossings) and how its loudness is spread.</summary>
    readonly record struct Profile(float Length, double Rms, double CrossingsPerSecond, double LoudTimeShare)
    {
        const double Alike = 0.1; // within 10 % on every count

        public static Profile Of(AudioClip clip)
        {
            var s = clip.samples;
            double sum = 0;
            int crossings = 0;
            for (int i = 0; i < s.Length; i++)
            {
                sum += s[i] * (double)s[i];
                // Zero counts as positive, so a run of zeros after positive samples adds no
                // crossing.
                if (i > 0 && (s[i] >= 0) != (s[i - 1] >= 0)) crossings++;
            }
            double rms = Math.Sqrt(sum / s.Length);
            int loud = 0;
            // Needs a second pass, because the RMS it compares with is known only after the first.
            for (int i = 0; i < s.Length; i++)
                if (Math.Abs(s[i]) > rms) loud++;
            return new Profile(clip.length, rms, crossings / clip.length, loud / (double)s.Length);
        }

        /// <summary>
        /// Clips count as alike only when all four measures agree, so one clear difference is
        /// enough to tell them apart.
        /// </summary>
        public bool IsLike(Profile o) =>
            Near(Length, o.Length) && Near(Rms, o.Rms) && Near(CrossingsPerSecond, o.CrossingsPerSecond) && Near(LoudTimeShare, o.LoudTimeShare);

        /// <summary>
        /// The tolerance is a share of the larger value: 95 and 100 are near, 80 and 100 are not.
        /// Two zeros are near as well, since 0 &lt;= 0.
        /// </summary>
        static bool Near(double a, double b) => Math.Abs(a - b) <= Alike * Math.Max(Math.Abs(a), Math.Abs(b));
    }
}
