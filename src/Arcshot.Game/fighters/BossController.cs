using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The last opponent of every campaign level: its health and damage come from the level, its
/// look from the black list, its health shows on the HUD's boss bar, and its death wins the match.
/// </summary>
public sealed partial class BossController : AiArcher
{
    public const float FirstReload = 2f;
    public const float WinAfterSeconds = 3f;
    public const int MinDrops = 3, MaxDropsExclusive = 5;
    public const int ScorePerLevel = 5;
    /// <summary>A head kill of the boss doubles its score and triples its coin drops.</summary>
    public const int HeadScoreFactor = 2, HeadDropFactor = 3;

    public float timeFire;
    /// <summary>The teleport zone around the boss; hidden unless opened.</summary>
    public GameObject checkTeleport;
    /// <summary>The plank the boss stands on (template setting).</summary>
    public FighterPlatform platform;

    /// <summary>Where the bow rig is held while the boss stands; it rides with the body during the entrance.</summary>
    [NonSerialized] GameObject rigHome;

    public void OnStart(float damage, float hp)
    {
        this.damage = damage;
        isMove = false;
        this.hp = hp;
        curHp = hp;
    }

    protected override float FirstReloadSeconds => FirstReload;

    /// <summary>
    /// The somersault in begins with the body at <paramref name="bodyStart"/> (local to the boss,
    /// whose own position is where it lands). The bow rig is taken along from where the body holds
    /// it, and the plank waits at the landing place, so that its pillar is measured from there.
    /// </summary>
    public void BeginEntrance(Vector3 bodyStart)
    {
        isJump = true;
        var body = Body;
        var rig = Rig;
        if (rig != null && rig.Parent != body)
        {
            rigHome = rig.Parent;
            rig.SetParent(body, true);
        }
        platform?.gameObject.SetParent(gameObject, true);
        // The breathing starts only on landing: the legs are set on the feet for the flight.
        stickManAnimation?.OnShooting();
        body.LocalPosition = bodyStart;
    }

    /// <summary>
    /// The end of the somersault: the body stands at the boss's own place on its plank; a standing
    /// boss's bow rig goes back to its holder, a moving boss keeps carrying it with its body.
    /// </summary>
    public void Land()
    {
        var body = Body;
        body.LocalRotation = 0;
        body.LocalPosition = Vector3.Zero;
        var rig = Rig;
        if (rig != null && !isMove && rigHome != null && !rigHome.IsDestroyed) rig.SetParent(rigHome, true);
        platform?.gameObject.SetParent(body, true);
        isJump = false;
    }

    protected override void Update()
    {
        // The reload runs on game time whatever the boss does meanwhile, a teleport included.
        StepReload();
        var gc = GameController.instance;
        if (gc == null || gc.stateGame != StateGame.RunningGame || isFreeze || isTeleporting) return;
        BaseUpdate();
        if (isFire || isDie) return;
        StepCycle();
    }

    /// <summary>
    /// The boss's cycle: its own wait, the shoot roll, the zone closing as a shot begins, its own
    /// shield rule, the exactness draw (no tutorial override) and the solver's shot.
    /// </summary>
    void StepCycle()
    {
        int level = Level;
        if (!isCountFire)
        {
            BeginCycle(AiLevelRules.BossWait(level));
            TakeSolvedShot();
            return;
        }
        if (isFiring)
        {
            Fire();
            return;
        }
        if (!WaitOver()) return;
        if (Rng.Range(0, AiLevelRules.RollSides) >= AiLevelRules.ShootChance(level))
        {
            isCountFire = false;
            curTime = 0;
            return;
        }
        checkTeleport?.SetActive(false);
        if (PlayerAlive && AiLevelRules.BossRollsShield(level)) RollShield(AiLevelRules.BossShieldThreshold(level, waitTime));
        StartAiming(AiLevelRules.ExactChance(level, PlayerRevived));
    }

    /// <summary>After each reload a standing boss may open its teleport zone.</summary>
    protected override void AfterReload()
    {
        int level = Level;
        if (isMove || !AiLevelRules.BossRollsZone(level)) return;
        int s = Rng.Range(0, AiLevelRules.RollSides);
        if (AiLevelRules.ZoneThreshold(level, waitTime) > s) checkTeleport?.SetActive(true);
    }

    /// <summary>The boss's health shows on the HUD's boss bar; it has no floating bar.</summary>
    public override void SpawnHealthBar()
    {
        healthBar = UIManager.instance?.healthBarModeCampainPanel;
        SetHealthBar(false);
    }

    public override void CaculateBonus(string bodyPart)
    {
        if (curHp > 0) return;
        ReleaseOutfit();
        int level = GameController.instance?.level ?? 1;
        int drops = Rng.Range(MinDrops, MaxDropsExclusive);
        int score = ScorePerLevel * level;
        if (bodyPart == GameTags.Head)
        {
            GameController.AddToCounter(SaveKeys.HeadshotCount);
            score *= HeadScoreFactor;
            drops *= HeadDropFactor;
        }
        PayKill(drops, score);
        DestroyGameObject();
    }

    public override void GetBomb(float damage)
    {
        bool wasDead = isDie;
        base.GetBomb(damage);
        if (curHp > 0 || wasDead) return;
        ReleaseOutfit();
        int level = GameController.instance?.level ?? 1;
        PayKill(Rng.Range(MinDrops, MaxDropsExclusive), ScorePerLevel * level);
        UIManager.instance?.SetHealTxtModeCampain();
        UIManager.instance?.SetShieldTxtModeCampain();
        DestroyGameObject();
    }

    [NonSerialized] Action putAway;

    public override void DestroyGameObject()
    {
        checkTeleport?.SetActive(false);
        effectShield?.SetActive(false);
        Manager.instance?.WinMatch();
        // The match closes (and puts the body away) as the wait ends; this is for a boss whose fall won nothing.
        After(WinAfterSeconds, putAway ??= PutAway);
    }

    void PutAway() => Manager.PutAwayFighter(this);
}
