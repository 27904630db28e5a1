using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The campaign's AI archer. When it dies it pays the kill (kill points, score, coins,
/// statistics) and, one second later, lets the match manager replace it or call the boss.
/// </summary>
public sealed class EnemyController : AiArcher
{
    public const float FirstReload = 1f;
    public const float ReplaceAfterSeconds = 1f;
    public const float RemoveAfterSeconds = 1.5f;
    /// <summary>A body or bomb kill pays one kill point, one coin drop and the level number in score; a head kill twice that.</summary>
    public const int KillPoints = 1, KillDrops = 1, HeadKillFactor = 2;

    protected override float FirstReloadSeconds => FirstReload;

    public void OnStart(float damage, float hp)
    {
        this.damage = damage;
        this.hp = hp;
        curHp = hp;
    }

    protected override void Update()
    {
        // The reload runs on game time whatever the fighter does meanwhile.
        StepReload();
        var gc = GameController.instance;
        if (gc == null || gc.stateGame != StateGame.RunningGame || isFreeze) return;
        BaseUpdate();
        if (isFire || isDie) return;
        EnemyAim.Step(this);
    }

    /// <summary>The kill payment: a head hit is worth twice a body hit.</summary>
    public override void CaculateBonus(string bodyPart)
    {
        if (curHp > 0) return;
        ReturnHealthBar();
        bool head = bodyPart == GameTags.Head;
        if (head) GameController.AddToCounter(SaveKeys.HeadshotCount);
        PayEnemyKill(head ? HeadKillFactor : 1);
        UIManager.instance?.SetHealTxtModeCampain();
        UIManager.instance?.SetShieldTxtModeCampain();
        DestroyGameObject();
    }

    public override void GetBomb(float damage)
    {
        bool wasDead = isDie;
        base.GetBomb(damage);
        if (curHp > 0 || wasDead) return;
        ReturnHealthBar();
        PayEnemyKill(1);
        DestroyGameObject();
    }

    /// <summary>Kill points, coin drops and score (the level number) of one enemy kill, times <paramref name="factor"/>.</summary>
    void PayEnemyKill(int factor)
    {
        var gc = GameController.instance;
        if (gc != null) gc.exp += KillPoints * factor;
        PayKill(KillDrops * factor, (gc?.level ?? 1) * factor);
    }

    // The steps of the death, made once: a death allocates nothing.
    [NonSerialized] Action replace, putAway;

    /// <summary>The death: counted at once; the replacement decided <see cref="ReplaceAfterSeconds"/> later; the body put away <see cref="RemoveAfterSeconds"/> after that.</summary>
    public override void DestroyGameObject()
    {
        effectShield?.SetActive(false);
        GameController.AddToCounter(SaveKeys.EnemyCount);
        var m = Manager.instance;
        if (m != null) UIManager.instance?.SetProgressBarLevel(m.expEnough);
        After(ReplaceAfterSeconds, replace ??= Replace);
    }

    void Replace()
    {
        var m = Manager.instance;
        if (m != null && !m.isSpawnBoss) m.ReplaceOrCallBoss(this);
        After(RemoveAfterSeconds, putAway ??= PutAway);
    }

    /// <summary>The body stays a while after the replacement decision, then goes.</summary>
    void PutAway() => Manager.PutAwayFighter(this);
}
