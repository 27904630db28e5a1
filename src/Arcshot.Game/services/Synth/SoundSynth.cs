using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Every sound of the game, made in code. The loading scene starts them all building on a worker
/// thread with <see cref="PrepareAll"/> (the short effects first, then the tunes, the menu's
/// first); <see cref="Make"/> hands a clip over, waiting for its build if it is under way, and
/// <see cref="TryGetMusic"/> picks a tune up without ever waiting. The same name always gives the
/// same samples, on whichever thread it is made.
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

    /// <summary>The tunes in the order a worker builds them: the menu's first, as the menu plays it first (it is also the longest, so its mixing buffer serves the others).</summary>
    static readonly string[] tuneOrder = { "bgNoel", "bg1", "bg2" };

    static readonly object gate = new();
    /// <summary>Every clip made or being made, by name.</summary>
    static readonly Dictionary<string, Task<AudioClip>> builds = new();
    static readonly HashSet<string> reportedFailures = new();

    /// <summary>Names of the short effects.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = NamesOf(effects);

    /// <summary>Names of the looping tunes.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = NamesOf(tunes);

    /// <summary>Every name <see cref="Make"/> knows: the effects, then the tunes.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = EffectNames.Concat(MusicNames).ToArray();

    /// <summary>What <see cref="PrepareAll"/> builds, in order: the effects, then the tunes.</summary>
    static readonly string[] buildOrder = EffectNames.Concat(tuneOrder).ToArray();

    public static bool IsMusic(string name) => IndexOf(tunes, name) >= 0;

    /// <summary>
    /// The clip called <paramref name="name"/>, made on first use and kept. One being built on a
    /// worker is waited for; the main thread should ask for tunes with <see cref="TryGetMusic"/>.
    /// </summary>
    public static AudioClip Make(string name)
    {
        CheckKnown(name);
        return BuildOf(name, inBackground: false).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts every clip not made yet building, one after another on one worker thread: the
    /// effects, then the tunes (once; later calls find nothing left to start).
    /// </summary>
    public static void PrepareAll() => StartWorker(buildOrder);

    /// <summary>Starts every tune not made yet building on one worker thread, the menu's first.</summary>
    public static void PrepareMusic() => StartWorker(tuneOrder);

    /// <summary>Every clip has been made (or has failed).</summary>
    public static bool AllSettled
    {
        get
        {
            lock (gate)
            {
                for (int i = 0; i < buildOrder.Length; i++)
                    if (!builds.TryGetValue(buildOrder[i], out var b) || !b.IsCompleted) return false;
                return true;
            }
        }
    }

    /// <summary>
    /// Never waits: the tune when it is ready, else false (and its build is started if it was not).
    /// A build that failed is logged once and stays unavailable.
    /// </summary>
    public static bool TryGetMusic(string name, out AudioClip clip)
    {
        if (!IsMusic(name)) throw new ArgumentException($"there is no tune called '{name}'", nameof(name));
        var build = BuildOf(name, inBackground: true);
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

    /// <summary>The clip is made (its build has run to its end).</summary>
    internal static bool IsMade(string name)
    {
        lock (gate) return builds.TryGetValue(name, out var b) && b.IsCompletedSuccessfully;
    }

    /// <summary>The clip is made or its build has been started.</summary>
    internal static bool HasBuild(string name)
    {
        lock (gate) return builds.ContainsKey(name);
    }

    /// <summary>Drops every clip made so far (tests that must see a build start from nothing).</summary>
    internal static void ForgetMadeClips()
    {
        lock (gate)
        {
            builds.Clear();
            reportedFailures.Clear();
        }
    }

    static void CheckKnown(string name)
    {
        if (IndexOf(effects, name) < 0 && !IsMusic(name))
            throw new ArgumentException($"there is no sound called '{name}'", nameof(name));
    }

    /// <summary>
    /// The build of <paramref name="name"/>: the one made or under way, else a new one, started on
    /// a worker (<paramref name="inBackground"/>) or run here, outside the lock so other builds
    /// are not held up meanwhile.
    /// </summary>
    static Task<AudioClip> BuildOf(string name, bool inBackground)
    {
        TaskCompletionSource<AudioClip> claimed;
        lock (gate)
        {
            if (builds.TryGetValue(name, out var build)) return build;
            claimed = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            builds[name] = claimed.Task;
        }
        if (inBackground) CompleteOnWorker(name, claimed);
        else Complete(name, claimed);
        return claimed.Task;
    }

    // Apart from its caller, so the closure is made only when a build really starts: polling a
    // ready tune allocates nothing.
    static void CompleteOnWorker(string name, TaskCompletionSource<AudioClip> build) => Task.Run(() => Complete(name, build));

    /// <summary>Claims every named clip nobody has claimed yet and builds them in that order on one worker.</summary>
    static void StartWorker(string[] names)
    {
        var claimed = new List<(string, TaskCompletionSource<AudioClip>)>();
        lock (gate)
        {
            foreach (var name in names)
            {
                if (builds.ContainsKey(name)) continue;
                var tcs = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
                builds[name] = tcs.Task;
                claimed.Add((name, tcs));
            }
        }
        if (claimed.Count == 0) return;
        Task.Factory.StartNew(() =>
        {
            // One mixing buffer for the lot: the start's peak memory holds one tune's mix, not three.
            using var reuse = SynthCanvas.ReuseBuffers();
            foreach (var (name, tcs) in claimed) Complete(name, tcs);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    static void Complete(string name, TaskCompletionSource<AudioClip> build)
    {
        try { build.SetResult(Build(name)); }
        catch (Exception e) { build.SetException(e); }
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
