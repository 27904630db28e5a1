using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Starts the game headless, enters the game scene and starts campaign matches on request.</summary>
public sealed class MatchTestKit : IDisposable
{
    public GameTestHost Game { get; }
    public GameController GC => GameController.instance;
    public Manager M => Manager.instance;
    public UIManager UI => UIManager.instance;

    public MatchTestKit(int seed = 1, string language = "en", int level = 1, int control = 0, Action beforeScene = null, string dataDir = null,
        AdNetworkMode ads = AdNetworkMode.Simulated)
    {
        Game = new GameTestHost(dataDir: dataDir, seed: seed, language: language, ads: ads);
        PlayerPrefs.SetInt(SaveKeys.Level, level);
        PlayerPrefs.SetInt(SaveKeys.Control, control);
        // The tutorial has been seen.
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        beforeScene?.Invoke();
        Game.EnterGameScene();
    }

    /// <summary>Starts a campaign match as the campaign button does.</summary>
    public void StartCampaign(int? level = null)
    {
        if (level != null)
        {
            GC.level = level.Value;
            PlayerPrefs.SetInt(SaveKeys.Level, level.Value);
        }
        UI.PressedModeCampainBtnMainPanel();
    }

    /// <summary>A campaign match at <paramref name="level"/>, started and run for two frames so that its fighters stand.</summary>
    public static MatchTestKit Started(int level = 1, int control = 0, int seed = 1, string language = "en", Action beforeScene = null,
        AdNetworkMode ads = AdNetworkMode.Simulated)
    {
        var kit = new MatchTestKit(seed: seed, language: language, level: level, control: control, beforeScene: beforeScene, ads: ads);
        kit.StartCampaign();
        kit.RunFrames(2);
        return kit;
    }

    /// <summary>
    /// The started match of the first seed (from 1) whose match is as <paramref name="wanted"/> says,
    /// e.g. a moving one, or one whose enemy stands on row 2. Fails when no seed up to <paramref name="seeds"/> gives one.
    /// </summary>
    public static MatchTestKit FirstStartedWhere(Func<MatchTestKit, bool> wanted, int level = 1, int control = 0, int seeds = 80)
    {
        for (int seed = 1; seed <= seeds; seed++)
        {
            var kit = Started(level, control, seed);
            if (wanted(kit)) return kit;
            kit.Dispose();
        }
        throw new InvalidOperationException($"no seed up to {seeds} starts such a match at level {level}");
    }

    /// <summary>A started match whose fighters stand (no moving roll came up).</summary>
    public static MatchTestKit StandingMatch(int level = 1, int control = 0) =>
        FirstStartedWhere(k => !k.M.player1.isMove, level, control);

    /// <summary>A started match whose fighters move.</summary>
    public static MatchTestKit MovingMatch(int level, int control = 0) =>
        FirstStartedWhere(k => k.M.player1.isMove, level, control);

    public void RunSeconds(double s) => Game.RunSeconds(s);
    public void RunFrames(int n) => Game.RunFrames(n);
    public bool RunUntil(Func<bool> condition, double seconds) => Game.Host.RunUntil(condition, seconds);

    public List<T> Fighters<T>() where T : StickMan => FightersOf<T>(M);

    /// <summary>The fighters of kind <typeparamref name="T"/> in the match of <paramref name="m"/>.</summary>
    public static List<T> FightersOf<T>(Manager m) where T : StickMan
    {
        var list = new List<T>();
        var parent = m.characterTF;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.IsDestroyed) continue;
            var f = c.GetComponent<T>();
            if (f != null) list.Add(f);
        }
        return list;
    }

    public List<EnemyController> Enemies => Fighters<EnemyController>();
    public BossController Boss => Fighters<BossController>().FirstOrDefault();

    /// <summary>Kills a fighter the way a body hit would.</summary>
    public static void Kill(StickMan man, string part = "Torso") => man.GetHit(man.curHp + 100, part, 0);

    /// <summary>World centre of a body part.</summary>
    public static Vector2 PartCentre(StickMan man, BodyPart_StickMan part)
    {
        var go = man.Part(part).gameObject;
        var col = go.GetComponent<Collider2D>();
        var p = go.Position;
        if (col == null) return new Vector2(p.X, p.Y);
        return go.TransformPoint(col.offset);
    }

    /// <summary>
    /// Launches an arrow from <paramref name="from"/> with the given speed: a straight flight unless
    /// <paramref name="gravity"/> is given. The arrow belongs to the shooter's side.
    /// </summary>
    public Arrow Shoot(StickMan shooter, Vector2 from, Vector2 velocity, float damage = 3f, float gravity = 0f,
        bool fire = false, bool ice = false, bool bomb = false) =>
        ShootAs(shooter.ID, shooter.isPlayer ? OwnArrow.Player : OwnArrow.Enemy, from, velocity, damage, gravity, fire, ice, bomb);

    public Arrow ShootAs(int id, OwnArrow side, Vector2 from, Vector2 velocity, float damage = 3f, float gravity = 0f,
        bool fire = false, bool ice = false, bool bomb = false)
    {
        var template = M.bows[0].GetComponent<BowScript>().Arrow;
        var go = ObjectPool.Spawn(template, null);
        var a = go.GetComponent<Arrow>();
        a.OnPreStart(id);
        a.ownArrow = side;
        a.gravity = gravity;
        a.isFireArrow = fire;
        a.isIceArrow = ice;
        a.isBombArrow = bomb;
        go.Position = new Vector3(from, 0);
        a.horizontalSpeed = velocity.X;
        a.verticalSpeed = velocity.Y;
        a.OnStart(damage, 2f, 2f, 0f);
        return a;
    }

    /// <summary>A straight shot at a point from <paramref name="distance"/> units to its left (or right) at 30 units per second.</summary>
    public Arrow ShootAt(StickMan shooter, Vector2 target, bool fromLeft = true, float distance = 6f, float damage = 3f,
        bool fire = false, bool ice = false, bool bomb = false, float speed = 30f)
    {
        float dir = fromLeft ? 1f : -1f;
        return Shoot(shooter, target - new Vector2(dir * distance, 0), new Vector2(dir * speed, 0), damage, 0f, fire, ice, bomb);
    }

    public void Dispose() => Game.Dispose();
}
