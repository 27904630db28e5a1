using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Bench;

/// <summary>
/// A running campaign match with three fighters (level 31: the player and two enemies) and a
/// steady 30 arrows in the air: new arrows are loosed on arcs into the middle of the field as old
/// ones land in the ground, stick and go back to the pool. The enemies aim, draw and shoot at the
/// player, who outlasts the run; their arrows that strike him go back to the pool at once.
/// </summary>
public static class MatchBench
{
    public const int ArrowsInFlight = 30;
    public const int Level = 31;
    /// <summary>Frames run before measuring: long enough for the pools and the physics buffers to reach their working size.</summary>
    public const int WarmupFrames = 6000;
    public const float SturdyPlayer = 1e6f;

    /// <summary>Keeps the air full of arrows.</summary>
    sealed class Volley : Component
    {
        int next;

        protected internal override void FixedUpdate()
        {
            var m = Manager.instance;
            if (m == null || m.player1 == null) return;
            ReturnStuckArrows(m.player1);
            int flying = Arrow.PlayerArrowsInFlight(null);
            while (flying < ArrowsInFlight)
            {
                Launch(m);
                flying++;
            }
        }

        readonly List<Arrow> stuck = new();

        /// <summary>The enemies' arrows that struck the player go back to the pool, as they would when a match closes.</summary>
        void ReturnStuckArrows(StickMan player)
        {
            player.curHp = player.hp;
            stuck.Clear();
            player.gameObject.GetComponentsInChildren(stuck);
            foreach (var a in stuck)
                if (!a.isFly && a.ownArrow == OwnArrow.Enemy && ObjectPool.IsSpawned(a.gameObject)) ObjectPool.Recycle(a.gameObject);
            stuck.Clear();
        }

        void Launch(Manager m)
        {
            var template = m.bows[0].GetComponent<BowScript>().Arrow;
            var go = ObjectPool.Spawn(template, null);
            var a = go.GetComponent<Arrow>();
            a.OnPreStart(1);
            a.ownArrow = OwnArrow.Player;
            int k = next++ % 10;
            // Arcs that land in the middle of the field, clear of every fighter.
            go.Position = new Vector3(-6f + k * 0.3f, 8f, 0);
            a.horizontalSpeed = 2f + k * 0.4f;
            a.verticalSpeed = 4f + (k % 3);
            a.OnStart(3f, 2f, 2f, 0f);
        }
    }

    public static GameHost Start()
    {
        for (int seed = 1; ; seed++)
        {
            var host = GameHost.Start(new HostOptions
            {
                Headless = true,
                DataDir = Path.Combine(Path.GetTempPath(), "arcshot-bench", Guid.NewGuid().ToString("N")),
                LogToStandardError = false,
                Seed = seed,
                Entry = new ArcshotGame(),
            });
            PlayerPrefs.SetInt("Level", Level);
            PlayerPrefs.SetInt("Tutorial", 1);
            host.RunSeconds(1.2);
            var m = Manager.instance;
            UIManager.instance.PressedModeCampainBtnMainPanel();
            host.RunFrames(2);
            int fighters = m.characterTF.ChildCount;
            if (fighters == 3 && !m.player1.isMove)
            {
                // A clock long enough for any run, so the match never ends while measured.
                m.totalTime = 3000;
                m.StartCountDown();
                m.isUnlimitedArrows = true;
                m.currentArrowsNum = 1000;
                m.barrier.gameObject.SetActive(false);
                // The enemies shoot back; the player outlasts any run.
                m.player1.hp = m.player1.curHp = SturdyPlayer;
                GameObject.Create("Volley").AddComponent<Volley>();
                return host;
            }
            host.Dispose();
        }
    }

    /// <summary>How many objects of each name the scene holds (to find what keeps being made).</summary>
    static Dictionary<string, int> Census()
    {
        var d = new Dictionary<string, int>();
        void Walk(GameObject g)
        {
            d[g.Name] = d.GetValueOrDefault(g.Name) + 1;
            for (int i = 0; i < g.ChildCount; i++) Walk(g.GetChild(i));
        }
        foreach (var r in SceneManager.ActiveScene.Roots) Walk(r);
        return d;
    }

    public static void Run(bool profileAllocations = false)
    {
        using var host = Start();
        var namesBefore = Census();
        host.RunFrames(WarmupFrames);

        using var profile = profileAllocations ? new AllocationProfile() : null;
        var r = Measure.Frames($"match: 3 fighters, {ArrowsInFlight} arrows in flight (update only)", host, 0, profileAllocations ? 20000 : 3000);
        Measure.Print(r);
        profile?.Print();

        if (profileAllocations)
        {
            var after = Census();
            var where = new Dictionary<string, int>();
            void Find(GameObject g, string path)
            {
                var a = g.GetComponent<Arrow>();
                if (a != null)
                {
                    string k = $"{path} fly={a.isFly} reset={a.isReset} active={g.ActiveInHierarchy} inpool={g.inPool}";
                    where[k] = where.GetValueOrDefault(k) + 1;
                }
                for (int i = 0; i < g.ChildCount; i++) Find(g.GetChild(i), path + "/" + g.GetChild(i).Name);
            }
            foreach (var root in SceneManager.ActiveScene.Roots) Find(root, root.Name);
            foreach (var kv in where) Console.WriteLine($"    {kv.Value} arrows at {kv.Key}");
            foreach (var kv in after)
            {
                namesBefore.TryGetValue(kv.Key, out int b);
                if (kv.Value > b) Console.WriteLine($"    +{kv.Value - b} {kv.Key}");
            }
        }
        var m = Manager.instance;
        Console.WriteLine($"    fighters {m.characterTF.ChildCount}, arrows flying {Arrow.PlayerArrowsInFlight(null)}, kill points {GameController.instance.exp}, pooled arrows free {ObjectPool.FreeCount(m.bows[0].GetComponent<BowScript>().Arrow)}");
    }
}

/// <summary>Which frames allocate, and how much (a debugging aid: run with "match --frames").</summary>
public static class AllocatingFrames
{
    public static void Run()
    {
        using var host = MatchBench.Start();
        host.RunFrames(MatchBench.WarmupFrames);
        var sizes = new Dictionary<long, int>();
        for (int i = 0; i < 3000; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(host.Options.FrameTime);
            long d = GC.GetAllocatedBytesForCurrentThread() - b;
            if (d > 0) sizes[d] = sizes.GetValueOrDefault(d) + 1;
        }
        foreach (var kv in sizes.OrderByDescending(k => k.Value)) Console.WriteLine($"    {kv.Value} frames allocated {kv.Key} bytes");
    }
}

/// <summary>How long a minute of game time takes headless, in the menu and in a match.</summary>
public static class MinuteOfGameTime
{
    public static void Run()
    {
        using var host = MatchBench.Start();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.RunSeconds(60);
        double first = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        host.RunSeconds(60);
        Console.WriteLine($"headless: a minute of a running match (3 fighters, 30 arrows) took {first:0} ms the first time (code warming up), {sw.Elapsed.TotalMilliseconds:0} ms the next");
    }
}
