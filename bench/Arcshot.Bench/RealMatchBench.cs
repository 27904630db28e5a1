/*
 * Plays campaign matches under a scripted player and reports speed, physics cost, allocation and
 * memory. Run parses the options, starts a host and hands it to Play, which loads the game, warms
 * it up, resets the counters and measures a second stretch. PlayFor steps the frames of both
 * stretches; after each frame Events compares the game's state with that of the frame before, and
 * only the measured stretch adds to its totals and to Stats. Report prints everything at the end.
 * The hit totals and the engine's profiles are static, so they must be reset before measuring.
 */
using System.Diagnostics;
using System.Globalization;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Bench;

/// <summary>
/// Real campaign matches, headless: the development driver plays player 1 (it draws, aims at an
/// enemy's torso and shoots), the enemies and the boss shoot back, and every finished match is
/// followed by the next one (the win panel's resume, the lose panel's restart) after a short look
/// at the panel. Shots, hits, head hits, deaths, respawns, the boss, coins, count-ups and the saves
/// they cause all happen as in play. Reports game time per CPU second, the physics step and its
/// parts, allocations per frame (and in which kind of frame the big ones fall) and resident memory.
/// Run: real [--level N] [--seconds S] [--seed N] [--warmup S] [--alloc]
/// </summary>
public static class RealMatchBench
{
    public const int DefaultLevel = 5;
    public const double DefaultSeconds = 600;
    /// <summary>Game seconds played before measuring: the code is compiled and tiered, pools and buffers reach their working size.</summary>
    public const double DefaultWarmupSeconds = 120;
    /// <summary>Game seconds an end panel is looked at before the next match is started.</summary>
    public const double EndPanelSeconds = 1;
    /// <summary>
    /// Size of the fighter arrays in Events; ObserveFighters stops at this many, and fighters
    /// beyond them go uncounted.
    /// </summary>
    public const int MaxFighters = 16;
    /// <summary>Longest wait for the sounds made at start before measuring, in real seconds.</summary>
    public const double SynthWaitSeconds = 30;

    /// <summary>
    /// The options with their defaults. They are fields, not properties, because Parse passes them
    /// to TryParse as out arguments.
    /// </summary>
    sealed class Settings
    {
        public int level = DefaultLevel;
        public double seconds = DefaultSeconds;
        public double warmup = DefaultWarmupSeconds;
        public int seed = 7;
        /// <summary>Print what the physics world holds every this many game seconds (0: never).</summary>
        public double census;
        /// <summary>Sample what the measured stretch allocates, by type (--alloc).</summary>
        public bool alloc;
    }

    /// <summary>
    /// Counts arrows that stick into a body part (head hits apart). It rides on the arrows (added
    /// to their templates and to the arrows already made), so that body parts, which hear no
    /// trigger reports in the game, do not start hearing them for the benchmark.
    /// </summary>
    sealed class HitCounter : Component
    {
        /// <summary>
        /// Static, so that the counters on all arrows add to the same two totals; Play sets them to
        /// zero after the warm-up.
        /// </summary>
        public static long hits, headHits;

        protected internal override void OnTriggerEnter(Collider2D other)
        {
            // The arrow's own rules ran first: an arrow that stuck into a body part is a hit.
            var part = other.gameObject;
            // A hit shows by the struck part having become the arrow's parent, so an arrow that
            // only touches a part is not counted.
            if (gameObject.Parent != part || part.GetComponent<BodyPart>() == null) return;
            hits++;
            if (part.Name == GameTags.Head) headHits++;
        }
    }

    /// <summary>What happened in play, read from the game's own state after every frame.</summary>
    sealed class Events
    {
        /// <summary>
        /// Only Observe with count set adds to these, and Play makes a new object for the measured
        /// stretch, so nothing from the warm-up is in them.
        /// </summary>
        public long frames, shots, deaths, playerDeaths, spawns, bosses, coins, scoreGained, saves, wins, losses, matches;
        /// <summary>
        /// known and knownDead hold the fighters of the frame before, seen and seenDead those being
        /// read now; within a pair one index means one fighter. The arrays are reused, so that
        /// watching the game does not allocate each frame.
        /// </summary>
        readonly StickMan[] known = new StickMan[MaxFighters];
        readonly bool[] knownDead = new bool[MaxFighters];
        readonly StickMan[] seen = new StickMan[MaxFighters];
        readonly bool[] seenDead = new bool[MaxFighters];
        int knownCount;
        int lastArrows, lastGold, lastScore, lastFlushes;
        StateGame lastState;

        /// <summary>What the last frame did that is known to allocate.</summary>
        public bool spawnedFighter, saved;
        /// <summary>A limp body was in the world during the last frame.</summary>
        public bool anyLimp;

        /// <summary>
        /// Takes the present state as the baseline and must run before the first counted Observe.
        /// Without it the last values would be zero, and a player who already owns 500 gold would
        /// be credited with 500 coins.
        /// </summary>
        public void Prime()
        {
            var m = Manager.instance;
            var gc = GameController.instance;
            lastArrows = m.currentArrowsNum;
            lastGold = gc.gold;
            lastScore = gc.score;
            lastFlushes = PlayerPrefs.Store.FlushCount;
            lastState = gc.stateGame;
            knownCount = 0;
            // Enters the fighters already present into known without counting them as spawns.
            Observe(count: false);
        }

        /// <summary>
        /// Call once after each frame. The last values move on even when count is false, so that a
        /// difference never spans more than the frames since the call before.
        /// </summary>
        public void Observe(bool count = true)
        {
            var m = Manager.instance;
            var gc = GameController.instance;
            spawnedFighter = saved = false;
            int arrows = m.currentArrowsNum;
            // Only a fall is counted: 10 arrows going to 8 adds two shots, while a refill from 3
            // to 10 adds none. A shot and a refill within one frame show only as their net change.
            if (count && arrows < lastArrows) shots += lastArrows - arrows;
            lastArrows = arrows;
            // Only a rise is counted, so spending gold does not lower the total.
            if (count && gc.gold > lastGold) coins += gc.gold - lastGold;
            lastGold = gc.gold;
            if (count && gc.score > lastScore) scoreGained += gc.score - lastScore;
            lastScore = gc.score;
            int flushes = PlayerPrefs.Store.FlushCount;
            // saved is set even when nothing is being counted, and one frame may add several saves
            // if the store was flushed more than once.
            if (flushes != lastFlushes)
            {
                saved = true;
                if (count) saves += flushes - lastFlushes;
            }
            lastFlushes = flushes;
            // Acts on the change of state and not on the state itself, so a match that stays in
            // EndGame for many frames is one win or one loss.
            if (gc.stateGame != lastState)
            {
                if (count && gc.stateGame == StateGame.EndGame)
                {
                    if (m.isWin) wins++; else losses++;
                }
                if (count && gc.stateGame == StateGame.RunningGame) matches++;
                lastState = gc.stateGame;
            }
            if (count) frames++;
            ObserveFighters(m, count);
        }

        /// <summary>
        /// Compares the children of characterTF with the fighters of the frame before: one that was
        /// not there is a spawn, and one that was alive and is now dead is a death.
        /// </summary>
        void ObserveFighters(Manager m, bool count)
        {
            var parent = m.characterTF;
            int n = 0;
            anyLimp = false;
            for (int i = 0; i < parent.ChildCount && n < MaxFighters; i++)
            {
                var go = parent.GetChild(i);
                if (go.IsDestroyed) continue;
                var man = go.GetComponent<StickMan>();
                if (man == null) continue;
                int k = IndexOfKnown(man);
                if (k < 0)
                {
                    spawnedFighter = true;
                    if (count)
                    {
                        spawns++;
                        if (man.isBoss) bosses++;
                    }
                }
                else if (!knownDead[k] && man.isDie && count)
                {
                    // Needs the change from alive to dead, so a body that lies there for 100
                    // frames is one death. A fighter already dead when first seen counts as a
                    // spawn only.
                    deaths++;
                    if (man.isPlayer) playerDeaths++;
                }
                if (man.IsLimp) anyLimp = true;
                seen[n] = man;
                seenDead[n] = man.isDie;
                n++;
            }
            // Copied after the loop above, because its lookups need the earlier frame's list
            // whole.
            for (int i = 0; i < n; i++)
            {
                known[i] = seen[i];
                knownDead[i] = seenDead[i];
                seen[i] = null;
            }
            // Drops the references to fighters that have gone: when five become three, slots 3 and
            // 4 are cleared.
            for (int i = n; i < knownCount; i++) known[i] = null;
            knownCount = n;
        }

        int IndexOfKnown(StickMan man)
        {
            for (int i = 0; i < knownCount; i++)
                if (known[i] == man) return i;
            return -1;
        }
    }

    /// <summary>Allocation of a kind of frame.</summary>
    struct FrameBytes
    {
        public long frames, bytes, largest;

        /// <summary>
        /// The type is a struct, so this must be called on the field itself, as Count does; a copy
        /// in a local would take the bytes and leave the field as it was.
        /// </summary>
        public void Add(long b)
        {
            frames++;
            bytes += b;
            if (b > largest) largest = b;
        }

        /// <summary>
        /// The test for zero frames keeps the mean from dividing by zero. Four frames with 1000
        /// bytes give a mean of 250 B.
        /// </summary>
        public readonly string Text() => frames == 0
            ? "none"
            : $"{frames} frames, mean {bytes / (double)frames:0} B, largest {largest} B";
    }

    /// <summary>
    /// Gives the exit code: 2 for a bad option, 1 when the game scene did not load, 0 after a full
    /// run. The first element of args is taken to be the benchmark's name.
    /// </summary>
    public static int Run(string[] args)
    {
        var s = Parse(args);
        if (s == null) return 2;
        using var host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = Path.Combine(Path.GetTempPath(), "arcshot-bench", Guid.NewGuid().ToString("N")),
            LogToStandardError = false,
            Seed = s.seed,
            // Revive advertisements answer at once, so that the driven player's revives cost no waiting.
            AdNetwork = AdNetworkMode.Instant,
            Entry = new ArcshotGame(),
        });
        try
        {
            return Play(host, s);
        }
        finally
        {
            // Runs whether Play returns or throws; each run makes a folder with a new name, and
            // these would otherwise pile up in the temporary folder.
            TryDelete(host.DataDir);
        }
    }

    /// <summary>Answers the open revive offer with its reason's button (the advertisement's answer ends the offer).</summary>
    static void TakeRevive()
    {
        var offer = ReviveController.instance;
        // A reason without a case presses nothing; PlayFor calls again after the next frame while
        // the offer stays open.
        switch (offer.shownReason)
        {
            case ReviveReason.Death: offer.PressedSpawnBtn(); break;
            case ReviveReason.TimeUp: offer.PressedAddTimerBtn(); break;
            case ReviveReason.NoArrows: offer.PressedAddArrowBtn(); break;
        }
    }

    static int Play(GameHost host, Settings s)
    {
        PlayerPrefs.SetInt(SaveKeys.Level, s.level);
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        host.RunSeconds(1.2);
        var m = Manager.instance;
        if (m == null)
        {
            Console.Error.WriteLine("real: the game scene did not load");
            return 1;
        }
        // Has to wait until the scene is loaded, as it reaches the arrow templates through the
        // manager's bows.
        AddHitCounters(m);
        // The driver's first frame presses the campaign button, as the development flag does.
        GameObject.Create("DebugMatchDriver").AddComponent<DebugMatchDriver>();

        var events = new Events();
        // Gives the driver its first frame, with the press of the campaign button, before the
        // baseline is taken.
        host.RunFrames(2);
        events.Prime();
        // Game time at which the present end panel was first seen, or -1 when none is showing. It
        // is passed by reference so that a panel open at the end of the warm-up keeps its time in
        // the measured stretch.
        double endPanelSince = -1;
        // Null stats make this the warm-up: the frames run in the same way, but nothing is
        // counted.
        PlayFor(host, events, s.warmup, ref endPanelSince, null, s.census);
        // The sounds are made once on a worker as the game starts; measured, they would be taken
        // for the cost of play.
        var synthWait = Stopwatch.StartNew();
        while (!SoundSynth.AllSettled && synthWait.Elapsed.TotalSeconds < SynthWaitSeconds) Thread.Sleep(5);

        // Measured stretch.
        var profile = Physics2D.stepProfile;
        // Both profiles are emptied here and switched off after the stretch, so that the averages
        // cover measured frames only.
        profile.Reset();
        Physics2D.profileSteps = true;
        EngineLoop.frameProfile.Reset();
        EngineLoop.profileFrames = true;
        HitCounter.hits = HitCounter.headHits = 0;
        events = new Events();
        events.Prime();
        // Takes over the step count so that the first frame's difference holds only its own steps.
        var stats = new Stats { lastSteps = profile.steps };
        // Compilations during the measured stretch tell whether the warm-up was long enough: with
        // many of them, the times still include the cost of compiling.
        long jitted0 = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitTime0 = System.Runtime.JitInfo.GetCompilationTime();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var process = Process.GetCurrentProcess();
        // Covers all threads of the process, so the CPU seconds can exceed the wall seconds when
        // other threads work alongside the game.
        var cpu0 = process.TotalProcessorTime;
        // Counts the whole process, while PlayFor counts the game thread alone; Report prints
        // both, and the gap between them is the work of other threads and of the benchmark's own
        // bookkeeping.
        long allocated0 = GC.GetTotalAllocatedBytes(precise: true);
        double game0 = Time.timeAsDouble;
        // Made only on request, because listening to the runtime's events itself takes time and
        // allocates.
        var sampler = s.alloc ? new AllocationProfile() : null;
        var wall = Stopwatch.StartNew();
        PlayFor(host, events, s.seconds, ref endPanelSince, stats, s.census);
        wall.Stop();
        sampler?.Print(30);
        sampler?.Dispose();
        double game = Time.timeAsDouble - game0;
        // Process keeps values it has read, so they are discarded before the second reading.
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpu0).TotalSeconds;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated0;
        Physics2D.profileSteps = false;
        EngineLoop.profileFrames = false;
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - jitted0;
        var jitTime = System.Runtime.JitInfo.GetCompilationTime() - jitTime0;
        Console.WriteLine($"  jit: {jitted} methods compiled while measured ({jitTime.TotalMilliseconds:0} ms)");

        Report(s, events, stats, profile, game, cpu, wall.Elapsed.TotalSeconds, allocated,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        return 0;
    }

    sealed class Stats
    {
        /// <summary>Physics time of frames that ran exactly one step: the spread of single steps.</summary>
        public readonly List<double> singleSteps = new(1 << 16);
        /// <summary>Single steps of frames with a limp body in the world, and of frames without.</summary>
        public double limpStepTime, standingStepTime;
        public long limpSteps, standingSteps;
        /// <summary>
        /// The profile's running totals at the end of the frame before; PlayFor subtracts them to
        /// get the share of one frame.
        /// </summary>
        public long lastSteps, lastTicks;
        /// <summary>The parts of single steps with a limp body in the world (sync, controls, library, write-back, triggers).</summary>
        public readonly long[] limpParts = new long[5], lastParts = new long[5];
        /// <summary>
        /// Each measured frame goes into all and into exactly one of the other four, so those four
        /// add up to all.
        /// </summary>
        public FrameBytes all, quiet, spawn, save, both;
        /// <summary>
        /// Starts below zero, so that even a first frame of 0 bytes becomes the largest and gets
        /// its kind.
        /// </summary>
        public long largestFrame = -1, largestFrameNumber;
        public string largestFrameKind = "";
    }

    /// <summary>Runs frames for a stretch of game time, starting the next match whenever one ends.</summary>
    static void PlayFor(GameHost host, Events events, double seconds, ref double endPanelSince, Stats stats, double census)
    {
        // The length is set in game time, so a faster machine plays the same stretch in fewer real
        // seconds.
        double until = Time.timeAsDouble + seconds;
        // The first census follows the first frame; without one, the time is set so far off that
        // it is never reached.
        double nextCensus = census > 0 ? Time.timeAsDouble : double.MaxValue;
        var gc = GameController.instance;
        var ui = UIManager.instance;
        var m = Manager.instance;
        while (Time.timeAsDouble < until)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(host.Options.FrameTime);
            // The two readings enclose only the frame, so what Observe and the statistics allocate
            // is left out.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            events.Observe(stats != null);
            if (stats != null)
            {
                Count(stats, events, bytes);
                var p = Physics2D.stepProfile;
                long ticks = p.syncTicks + p.controlTicks + p.solverTicks + p.writeBackTicks + p.triggerTicks;
                // A frame may run no physics step or several, and the ticks of several cannot be
                // told apart. Going from 100 steps to 101 gives a sample; going from 100 to 102
                // gives none.
                if (p.steps - stats.lastSteps == 1)
                {
                    double us = PhysicsStepProfile.Microseconds(ticks - stats.lastTicks);
                    // Never fills past its capacity of 65536, because growing the list would
                    // allocate in the middle of the measurement. Later steps are missing from the
                    // percentiles but still enter the limp and standing means.
                    if (stats.singleSteps.Count < stats.singleSteps.Capacity) stats.singleSteps.Add(us);
                    if (events.anyLimp)
                    {
                        stats.limpStepTime += us;
                        stats.limpSteps++;
                        stats.limpParts[0] += p.syncTicks - stats.lastParts[0];
                        stats.limpParts[1] += p.controlTicks - stats.lastParts[1];
                        stats.limpParts[2] += p.solverTicks - stats.lastParts[2];
                        stats.limpParts[3] += p.writeBackTicks - stats.lastParts[3];
                        stats.limpParts[4] += p.triggerTicks - stats.lastParts[4];
                    }
                    else { stats.standingStepTime += us; stats.standingSteps++; }
                }
                // Moved on after every measured frame, also one without a usable sample; otherwise
                // the next sample would include the ticks of the skipped frames.
                stats.lastSteps = p.steps;
                stats.lastTicks = ticks;
                stats.lastParts[0] = p.syncTicks;
                stats.lastParts[1] = p.controlTicks;
                stats.lastParts[2] = p.solverTicks;
                stats.lastParts[3] = p.writeBackTicks;
                stats.lastParts[4] = p.triggerTicks;
            }
            if (Time.timeAsDouble >= nextCensus)
            {
                PrintCensus();
                // Added to the planned time and not to the present one, so that the frame length
                // does not make the census drift.
                nextCensus += census;
            }

            // The driven player takes every revive offer (the boss and wins come with enemies shooting back).
            if (ReviveOffer.IsOpen) TakeRevive();
            // Leaving EndGame by any route clears the time, so the next panel gets its full wait.
            if (gc.stateGame != StateGame.EndGame)
            {
                endPanelSince = -1;
                continue;
            }
            // The first frame of a panel fixes its start: seen at 50.0 s, its button is pressed in
            // the first frame at or after 51.0 s.
            if (endPanelSince < 0) endPanelSince = Time.timeAsDouble;
            if (Time.timeAsDouble - endPanelSince < EndPanelSeconds) continue;
            // Cleared before the press, so that if the state stays EndGame the button is tried
            // again only after another full wait.
            endPanelSince = -1;
            if (m.isWin) ui.PressedResumeWinGameModeCampain();
            else ui.PressedRestartLoseGameModeCampain();
        }
    }

    /// <summary>
    /// Must follow Observe, whose spawnedFighter and saved flags sort the frame just run.
    /// </summary>
    static void Count(Stats s, Events e, long bytes)
    {
        s.all.Add(bytes);
        if (e.spawnedFighter && e.saved) s.both.Add(bytes);
        else if (e.spawnedFighter) s.spawn.Add(bytes);
        else if (e.saved) s.save.Add(bytes);
        else s.quiet.Add(bytes);
        if (bytes > s.largestFrame)
        {
            s.largestFrame = bytes;
            // Observe has already counted this frame, so the first measured frame is number 1.
            s.largestFrameNumber = e.frames;
            s.largestFrameKind = e.spawnedFighter && e.saved ? "a fighter appeared and progress was saved"
                : e.spawnedFighter ? "a fighter appeared"
                : e.saved ? "progress was saved"
                : "no spawn, no save";
        }
    }

    /// <summary>What the physics world holds now (a debugging aid: --census S).</summary>
    static void PrintCensus()
    {
        var w = Physics2D.world;
        int enabled = 0, dynamicAwake = 0, dynamicAsleep = 0, kinematic = 0, statics = 0, swept = 0, sweptEnabled = 0;
        foreach (var b in w.bodies)
        {
            var body = b.body;
            // Stands before the test for Enabled, because swept bodies are reported as those
            // switched on out of all of them.
            if (b.rigidbody != null && b.rigidbody.continuousTriggers)
            {
                swept++;
                if (body.Enabled) sweptEnabled++;
            }
            if (!body.Enabled) continue;
            enabled++;
            // Only dynamic bodies are split into awake and asleep.
            switch (body.BodyType)
            {
                case nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic: if (body.Awake) dynamicAwake++; else dynamicAsleep++; break;
                case nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic: kinematic++; break;
                default: statics++; break;
            }
        }
        var kinds = new Dictionary<string, int>();
        foreach (var b in w.bodies)
        {
            if (!b.body.Enabled) continue;
            var a = b.frame.GetComponent<Arrow>();
            // Arrows are grouped by their state and not by name, so that arrows of different kinds
            // in the same state share a line; other bodies are grouped by name and type.
            string k = a == null ? $"{b.frame.Name} {b.body.BodyType}" : $"arrow fly={a.isFly} stuck={a.isReset} dropped={a.isFree} {b.body.BodyType}";
            k += b.body.Awake ? " awake" : " asleep";
            kinds[k] = kinds.GetValueOrDefault(k) + 1;
        }
        foreach (var kv in kinds.OrderBy(k => k.Key, StringComparer.Ordinal)) Console.WriteLine($"      {kv.Value} x {kv.Key}");
        // Setting this variable to 1 lists each awake dynamic body with its speed and touching
        // contacts, which helps to find what does not come to rest.
        if (Environment.GetEnvironmentVariable("CENSUS_AWAKE") == "1")
            foreach (var b in w.bodies)
                if (b.body.Enabled && b.body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && b.body.Awake)
                    Console.WriteLine($"        {b.frame.Name} at {b.body.Position.X:0.000},{b.body.Position.Y:0.000} v {b.body.LinearVelocity.X:0.0000},{b.body.LinearVelocity.Y:0.0000} w {b.body.AngularVelocity:0.0000} contacts {CountContacts(b.body)}");
        int triggers = 0, parked = 0;
        foreach (var c in w.colliders)
        {
            if (c.isTrigger) triggers++;
            if (c.parked) parked++;
        }
        Console.WriteLine($"  t={Time.timeAsDouble:0}: bodies {w.bodies.Count} listed ({w.aether.BodyList.Count} in the library), {enabled} on: dynamic {dynamicAwake} awake {dynamicAsleep} asleep, kinematic {kinematic}, static {statics}; swept {sweptEnabled}/{swept}; colliders {w.colliders.Count} ({triggers} triggers, {parked} parked); contacts {w.aether.ContactCount}; fighters {Manager.instance.characterTF.ChildCount}");
    }

    static int CountContacts(nkast.Aether.Physics2D.Dynamics.Body body)
    {
        int n = 0;
        // The library also lists contacts whose bounding boxes merely overlap, so only touching
        // ones are counted.
        for (var e = body.ContactList; e != null; e = e.Next) if (e.Contact.IsTouching) n++;
        return n;
    }

    /// <summary>
    /// Arrows made later are copied from the bows' templates, so the templates need the counter as
    /// well as the arrows already in the scene.
    /// </summary>
    static void AddHitCounters(Manager m)
    {
        var arrows = new List<Arrow>();
        foreach (var bow in m.bows)
        {
            // A bow without a BowScript or an arrow is passed over.
            var template = bow.GetComponent<BowScript>()?.Arrow;
            if (template != null) template.GetComponentsInChildren(arrows, includeInactive: true);
        }
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(arrows, includeInactive: true);
        // An arrow listed twice still gets one counter; with two, each of its hits would count
        // double.
        foreach (var a in arrows)
            if (a.gameObject.GetComponent<HitCounter>() == null) a.gameObject.AddComponent<HitCounter>();
    }

    static void Report(Settings s, Events e, Stats st, PhysicsStepProfile p, double game, double cpu, double wall,
        long allocated, int gen0, int gen1, int gen2)
    {
        var inv = CultureInfo.InvariantCulture;
        // Fixes the decimal point whatever the machine's language, so that reports can be
        // compared.
        string F(double v, string f = "0.0") => v.ToString(f, inv);
        Console.WriteLine($"real match: level {s.level}, seed {s.seed}, {F(game, "0")} s of game time after {F(s.warmup, "0")} s of warm-up");
        Console.WriteLine($"  play: {e.matches} matches started, {e.wins} won, {e.losses} lost; {e.shots} player shots, {HitCounter.hits} body hits ({HitCounter.headHits} on the head), {e.deaths} deaths ({e.playerDeaths} of the player), {e.spawns} fighters spawned ({e.bosses} bosses), {e.coins} coins, {e.scoreGained} score counted up, {e.saves} saves");
        Console.WriteLine($"  speed: {F(game / cpu, "0")}x real time per CPU second ({F(cpu, "0.00")} CPU s), {F(game / wall, "0")}x per wall second ({F(wall, "0.00")} s)");
        // Seconds become microseconds per frame: 3 s over 30000 frames is 100 us. Here and below,
        // Math.Max(1, ...) keeps an empty count from dividing by zero.
        Console.WriteLine($"  frame: {F(wall * 1e6 / Math.Max(1, e.frames), "0.0")} us per frame (wall), {e.frames} frames");
        var fp = EngineLoop.frameProfile;
        Console.WriteLine($"  frame parts (us per frame): begin (input, interface pointer) {F(fp.PerFrame(fp.beginTicks), "0.00")}, fixed updates {F(fp.PerFrame(fp.fixedUpdateTicks), "0.00")}, physics {F(fp.PerFrame(fp.physicsTicks), "0.00")}, sequences {F(fp.PerFrame(fp.sequenceTicks), "0.00")}, updates {F(fp.PerFrame(fp.updateTicks), "0.00")}, tweens {F(fp.PerFrame(fp.tweenTicks), "0.00")}, late updates {F(fp.PerFrame(fp.lateUpdateTicks), "0.00")}, end (destroys, drawing, loads) {F(fp.PerFrame(fp.endTicks), "0.00")}");
        double step = p.PerStep(p.syncTicks + p.controlTicks + p.solverTicks + p.writeBackTicks + p.triggerTicks);
        Console.WriteLine($"  physics step: {F(step, "0.00")} us over {p.steps} steps: collider sync {F(p.PerStep(p.syncTicks), "0.00")}, controls {F(p.PerStep(p.controlTicks), "0.00")}, Aether step {F(p.PerStep(p.solverTicks), "0.00")}, write-back {F(p.PerStep(p.writeBackTicks), "0.00")}, trigger sweeps {F(p.PerStep(p.triggerTicks), "0.00")}");
        if (st.singleSteps.Count > 0)
        {
            // Pct and the largest value below read by position, so the list has to be sorted
            // first.
            st.singleSteps.Sort();
            // With 200 samples, 0.9 picks index 180; the Min keeps a quantile of 1 inside the
            // list.
            double Pct(double q) => st.singleSteps[Math.Min(st.singleSteps.Count - 1, (int)(q * st.singleSteps.Count))];
            Console.WriteLine($"  single steps: median {F(Pct(0.5), "0.00")} us, 90th percentile {F(Pct(0.9), "0.00")} us, 99th {F(Pct(0.99), "0.00")} us, largest {F(st.singleSteps[^1], "0")} us");
            Console.WriteLine($"    with a limp body in the world: {st.limpSteps} steps, mean {F(st.limpStepTime / Math.Max(1, st.limpSteps), "0.00")} us; without: {st.standingSteps} steps, mean {F(st.standingStepTime / Math.Max(1, st.standingSteps), "0.00")} us");
            // The index follows the order in which PlayFor fills limpParts, from sync at 0 to
            // triggers at 4; a change there must be made here too.
            double L(int i) => PhysicsStepProfile.Microseconds(st.limpParts[i]) / Math.Max(1, st.limpSteps);
            Console.WriteLine($"    limp steps' parts: collider sync {F(L(0), "0.00")}, controls {F(L(1), "0.00")}, Aether step {F(L(2), "0.00")}, write-back {F(L(3), "0.00")}, trigger sweeps {F(L(4), "0.00")}");
        }
        // A double, so that the averages below keep their fractions.
        double n = Math.Max(1, p.steps);
        Console.WriteLine($"  physics work per step: {F(p.bodiesPushed / n, "0.0")} bodies pushed, {F(p.collidersRefreshed / n, "0.0")} colliders refreshed, {F(p.collidersRebuilt / n, "0.00")} rebuilt, {F(p.bodiesSwept / n, "0.0")} bodies swept, {F(p.triggersTested / n, "0.0")} standing triggers tested, {F(p.posesWritten / n, "0.0")} poses written");
        Console.WriteLine($"  allocation: {F(allocated / (double)Math.Max(1, e.frames), "0")} B per frame (whole process), {F(st.all.bytes / (double)Math.Max(1, st.all.frames), "0")} B per frame on the game thread; largest frame {st.largestFrame} B ({st.largestFrameKind}); GCs gen0 {gen0}, gen1 {gen1}, gen2 {gen2}");
        Console.WriteLine($"    frames with no spawn or save: {st.quiet.Text()}");
        Console.WriteLine($"    frames where a fighter appeared:  {st.spawn.Text()}");
        Console.WriteLine($"    frames that saved progress:       {st.save.Text()}");
        Console.WriteLine($"    frames with both:                 {st.both.Text()}");
        Console.WriteLine($"  memory: VmRSS {ProcStatus("VmRSS")} kB, VmHWM {ProcStatus("VmHWM")} kB, working set {Environment.WorkingSet / 1024} kB, GC heap {GC.GetTotalMemory(false) / 1024} kB");
    }

    /// <summary>
    /// Reads one number from Linux's process status: a line "VmRSS: 123456 kB" gives "123456".
    /// Where the file or the key does not exist the result is "?", so the report still prints on
    /// other systems.
    /// </summary>
    static string ProcStatus(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key + ":", StringComparison.Ordinal))
                    return line.Substring(key.Length + 1).Trim().Split(' ')[0];
        }
        catch (IOException) { }
        return "?";
    }

    /// <summary>
    /// Starts at index 1, past the benchmark's name; an empty array, as Program passes for "all",
    /// leaves every default. Null means a bad option, already reported on the error stream.
    /// </summary>
    static Settings Parse(string[] args)
    {
        var s = new Settings();
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--alloc") { s.alloc = true; continue; }
            bool hasValue = i + 1 < args.Length;
            string v = hasValue ? args[i + 1] : null;
            // An option without a value after it falls through to the last case and is refused
            // like an unknown one; so is a number that does not parse or is out of range, such as
            // --level 0.
            bool ok = a switch
            {
                "--level" when hasValue => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out s.level) && s.level >= 1,
                "--seconds" when hasValue => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out s.seconds) && s.seconds > 0,
                "--warmup" when hasValue => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out s.warmup) && s.warmup >= 0,
                "--seed" when hasValue => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out s.seed),
                "--census" when hasValue => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out s.census) && s.census >= 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"real: bad option '{a}'; use --level N, --seconds S, --warmup S, --seed N, --alloc");
                return null;
            }
            // Steps over the value just read; --alloc takes none and has already continued above.
            i++;
        }
        return s;
    }

    static void TryDelete(string dir)
    {
        // A folder that cannot be deleted is left behind, so that clean-up does not turn a
        // finished run into a failure.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
