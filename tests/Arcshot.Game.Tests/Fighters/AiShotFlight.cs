using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>
/// Flies an enemy's shots through its real bow at a standing player in a running match: the
/// enemy's own cycle turns and draws, the test only chooses when it aims and whether the shot is
/// meant to hit. Between shots the enemy moves to the next row (a fresh place on it), the bow
/// takes the next draw limits of the catalogue's range, and the player is healed, so each shot
/// meets the same standing player with nothing in the way.
/// </summary>
public sealed class AiShotFlight
{
    /// <summary>The catalogue's weakest and strongest bows: speed per unit of force, and the force limit.</summary>
    public static readonly (float ratio, float maxForce)[] BowRange = { (9f, 3.3f), (10.1f, 3.6f), (11.2f, 3.85f) };
    public const double ShotTimeout = 6, FlightSeconds = 15;
    public const float SturdyPlayer = 10000f;
    /// <summary>Each shot's arrow carries its own damage, so that a hit is put down to the shot that made it.</summary>
    public const float TagBase = 1f, TagStep = 0.01f;
    public const int TagCount = 100;

    public readonly record struct Result(AimSolver.ShotKind Kind, bool Hit, int Row, float TurnDeg, int Bow = 0, float Angle = 0, float Force = 0, float X = 0);

    public readonly List<Result> results = new();
    public float largestTurn;

    public static AiShotFlight Fly(int level, int control, int seed, int shots, bool exact)
    {
        var flight = new AiShotFlight();
        using var kit = MatchTestKit.FirstStartedWhere(k => !k.M.player1.isMove, level, control);
        Rng.Init(seed);
        var m = kit.M;
        m.barrier?.gameObject.SetActive(false);
        m.totalTime = 100000;
        m.StartCountDown();
        m.isUnlimitedArrows = true;
        var player = m.player1;
        player.hp = player.curHp = SturdyPlayer;
        var enemies = kit.Enemies;
        var shooter = enemies[0];
        // Nothing stands in the way: a second enemy goes (its plank would catch low shots).
        for (int i = 1; i < enemies.Count; i++) GameObject.Destroy(enemies[i].gameObject);
        bool mirrored = control == 1;
        var rows = shooter.postionEnemys;

        var hits = new bool[shots];
        int fired = 0;
        void Watch()
        {
            if (player.curHp >= player.hp) return;
            float lost = player.hp - player.curHp;
            player.curHp = player.hp;
            int tag = (int)MathF.Round((lost - TagBase) / TagStep);
            // The latest shot with this tag (a head hit doubles the damage: halve it back).
            if (tag < 0 || tag >= TagCount) tag = (int)MathF.Round((lost / 2f - TagBase) / TagStep);
            for (int k = fired - 1; k >= 0; k--)
                if (k % TagCount == tag) { hits[k] = true; return; }
        }
        for (int i = 0; i < shots; i++)
        {
            // Ready: the reload is over and the wait of a new cycle has begun.
            Assert.True(kit.RunUntil(() => { Watch(); return !shooter.isFire && shooter.isCountFire && !shooter.isFiring; }, ShotTimeout), "the enemy never got ready");
            // Its own wait never ends: the test chooses when it aims.
            shooter.waitTime = float.MaxValue;
            int row = i % 3;
            float x = Rng.Range(rows[row].minXAndY.X, rows[row].maxXAndY.X);
            shooter.gameObject.LocalPosition = new Vector3(mirrored ? -x : x, rows[row].Height, 0);
            shooter.idPostion = row;
            var (ratio, maxForce) = BowRange[i % BowRange.Length];
            shooter.bow.ratioPerForce = ratio;
            shooter.bow.maxForce = maxForce;
            kit.RunFrames(1);
            Assert.True(shooter.isCountFire && !shooter.isFiring && !shooter.isFire);

            var arrow = shooter.bow.currentArrow.GetComponent<Arrow>();
            float startAngle = shooter.angleFire;
            shooter.StartAiming(exact ? 1.1f : 0f);
            var kind = shooter.bow.lastShotKind;
            float turn = MathF.Abs(MathUtil.NormalizeAngle(shooter.rdAngleFire - startAngle));
            // Turning may never take the long way: no step ever sweeps more than the short arc.
            float prev = shooter.angleFire, swept = MathF.Abs(MathUtil.NormalizeAngle(prev - startAngle));
            Assert.True(kit.RunUntil(() =>
            {
                float now = shooter.angleFire;
                swept += MathF.Abs(MathUtil.NormalizeAngle(now - prev));
                prev = now;
                Watch();
                return shooter.isFire;
            }, ShotTimeout), "the enemy never shot");
            arrow.damage = TagBase + TagStep * (i % TagCount);
            fired = i + 1;
            flight.largestTurn = MathF.Max(flight.largestTurn, swept);
            Assert.True(swept <= turn + 0.01f, $"turned {swept}° for a {turn}° aim");
            // The shot is judged once its arrow has flown and come down (stuck, or gone off the field).
            Assert.True(kit.RunUntil(() => { Watch(); return !arrow.isFly || !arrow.gameObject.ActiveInHierarchy; }, FlightSeconds), "the arrow never came down");
            flight.results.Add(new Result(kind, false, row, turn, i % BowRange.Length, shooter.rdAngleFire, shooter.rdForceFire, x));
        }
        kit.RunSeconds(FlightSeconds);
        Watch();
        for (int i = 0; i < shots; i++) flight.results[i] = flight.results[i] with { Hit = hits[i] };
        return flight;
    }

    public (int shots, int hits) Count(AimSolver.ShotKind kind)
    {
        int n = 0, h = 0;
        foreach (var r in results)
        {
            if (r.Kind != kind) continue;
            n++;
            if (r.Hit) h++;
        }
        return (n, h);
    }
}
