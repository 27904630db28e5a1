using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Every sound of the game, made in code: the short effects build in a few milliseconds each;
/// the three tunes take longer, so the game starts them on worker threads with
/// <see cref="PrepareMusic"/> and picks each up with <see cref="TryGetMusic"/> once it is ready.
/// The same name always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int EffectSampleRate = AudioClip.LowSampleRate;
    public const int MusicSampleRate = AudioClip.HighSampleRate;

    static readonly (string name, Func<AudioClip> build)[] effects =
    {
        ("keoCung", CombatSounds.BowDraw),
        ("fire", CombatSounds.Release),
        ("trungnguoi", CombatSounds.BodyHit),
        ("headshot", CombatSounds.HeadHit),
        ("dead", CombatSounds.Killed),
        ("trungGo", CombatSounds.WoodHit),
        ("attackShield", CombatSounds.ShieldHit),
        ("arrowExplosion", CombatSounds.Explosion),
        ("ice", EffectSounds.Freeze),
        ("fireGrowSmall", EffectSounds.IgniteSmall),
        ("fireGrowBig", EffectSounds.IgniteBig),
        ("useShield", EffectSounds.ShieldUp),
        ("heal", EffectSounds.Heal),
        ("openBox", InterfaceSounds.OpenGift),
        ("clickButton", InterfaceSounds.Click),
        ("clickButtonInfoScroll", InterfaceSounds.SoftClick),
        ("scroll", InterfaceSounds.Tick),
        ("spin", InterfaceSounds.Spin),
        ("upgrade", InterfaceSounds.Upgrade),
        ("dongDau", InterfaceSounds.Stamp),
        ("blackListComplete", JingleSounds.ListDone),
        ("blackList", JingleSounds.ListSting),
        ("endGameWin", JingleSounds.Win),
        ("endGameDraw", JingleSounds.Draw),
        ("endGameLose", JingleSounds.Lose),
        ("getNewWeapon", InterfaceSounds.NewWeapon),
        ("coinAdd", InterfaceSounds.Coin),
    };

    static readonly (string name, Func<AudioClip> build)[] tunes =
    {
        ("bg1", MatchTunes.First),
        ("bg2", MatchTunes.Second),
        ("bgNoel", FestiveTune.Make),
    };

    static readonly object gate = new();
    static readonly Dictionary<string, AudioClip> madeEffects = new();
    static readonly Dictionary<string, Task<AudioClip>> tuneBuilds = new();
    static readonly HashSet<string> reportedFailures = new();

    /// <summary>Names of the short effects.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = NamesOf(effects);

    /// <summary>Names of the looping tunes.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = NamesOf(tunes);

    /// <summary>Every name <see cref="Make"/> knows: the effects, then the tunes.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = EffectNames.Concat(MusicNames).ToArray();

    public static bool IsMusic(string name) => IndexOf(tunes, name) >= 0;

    /// <summary>
    /// The clip called <paramref name="name"/>, made on first use and kept. A tune not yet ready is
    /// finished on the calling thread (or waited for); the main thread should use <see cref="TryGetMusic"/>.
    /// </summary>
    public static AudioClip Make(string name)
    {
        if (IsMusic(name)) return TuneBuild(name, inBackground: false).GetAwaiter().GetResult();
        lock (gate)
        {
            if (madeEffects.TryGetValue(name, out var clip)) return clip;
        }
        var made = Build(name);
        lock (gate)
        {
            // Two threads may have raced to make it; both made the same samples, the first is kept.
            if (madeEffects.TryGetValue(name, out var first)) return first;
            madeEffects[name] = made;
        }
        return made;
    }

    /// <summary>Starts every tune building on worker threads (once; later calls do nothing).</summary>
    public static void PrepareMusic()
    {
        foreach (var (name, _) in tunes) TuneBuild(name, inBackground: true);
    }

    /// <summary>
    /// Never waits: the tune when it is ready, else false (and its build is started if it was not).
    /// A build that failed is logged once and stays unavailable.
    /// </summary>
    public static bool TryGetMusic(string name, out AudioClip clip)
    {
        var build = TuneBuild(name, inBackground: true);
        if (build.IsCompletedSuccessfully)
        {
            clip = build.Result;
            return true;
        }
        clip = null;
        if (build.IsFaulted) ReportFailure(name, build.Exception);
        return false;
    }

    /// <summary>Makes the clip afresh, keeping nothing (tests compare two builds).</summary>
    internal static AudioClip Build(string name)
    {
        int i = IndexOf(effects, name);
        if (i >= 0) return effects[i].build();
        i = IndexOf(tunes, name);
        if (i >= 0) return tunes[i].build();
        throw new ArgumentException($"there is no sound called '{name}'", nameof(name));
    }

    /// <summary>Drops every clip made so far (tests that must see a build start from nothing).</summary>
    internal static void ForgetMadeClips()
    {
        lock (gate)
        {
            madeEffects.Clear();
            tuneBuilds.Clear();
            reportedFailures.Clear();
        }
    }

    static Task<AudioClip> TuneBuild(string name, bool inBackground)
    {
        int index = IndexOf(tunes, name);
        if (index < 0) throw new ArgumentException($"there is no tune called '{name}'", nameof(name));
        Task<AudioClip> build;
        lock (gate)
        {
            if (tuneBuilds.TryGetValue(name, out build)) return build;
            if (inBackground)
            {
                var make = tunes[index].build;
                build = Task.Run(make);
                tuneBuilds[name] = build;
                return build;
            }
        }
        // Built here, outside the lock, so other tunes are not held up meanwhile.
        var clip = tunes[index].build();
        lock (gate)
        {
            if (!tuneBuilds.TryGetValue(name, out build))
            {
                build = Task.FromResult(clip);
                tuneBuilds[name] = build;
            }
        }
        return build;
    }

    static void ReportFailure(string name, Exception e)
    {
        lock (gate)
        {
            if (!reportedFailures.Add(name)) return;
        }
        Log.Error($"audio: the tune '{name}' could not be made, it stays silent: {e?.GetBaseException()}");
    }

    static int IndexOf((string name, Func<AudioClip> build)[] table, string name)
    {
        for (int i = 0; i < table.Length; i++)
            if (table[i].name == name) return i;
        return -1;
    }

    static string[] NamesOf((string name, Func<AudioClip> build)[] table)
    {
        var names = new string[table.Length];
        for (int i = 0; i < table.Length; i++) names[i] = table[i].name;
        return names;
    }
}
