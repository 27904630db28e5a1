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

    public float timeFire;
    /// <summary>The teleport zone around the boss; hidden unless opened.</summary>
    public GameObject checkTeleport;

    public void OnStart(float damage, float hp)
    {
        this.damage = damage;
        isMove = false;
        this.hp = hp;
        curHp = hp;
    }

    protected override float FirstReloadSeconds => FirstReload;

    protected override void Update()
    {
        var gc = GameController.instance;
        if (gc == null || gc.stateGame != StateGame.RunningGame || isFreeze) return;
        BaseUpdate();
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
            PlayerPrefs.SetInt(SaveKeys.HeadshotCount, PlayerPrefs.GetInt(SaveKeys.HeadshotCount) + 1);
            score *= 2;
            drops *= 3;
        }
        SpawnCoinEffect(drops * (Manager.instance?.coinRate ?? 1));
        UIManager.instance?.RunEffectScoreModeCampain(score);
        DestroyGameObject();
    }

    public override void GetBomb(float damage)
    {
        bool wasDead = isDie;
        base.GetBomb(damage);
        if (curHp > 0 || wasDead) return;
        ReleaseOutfit();
        int level = GameController.instance?.level ?? 1;
        SpawnCoinEffect(Rng.Range(MinDrops, MaxDropsExclusive) * (Manager.instance?.coinRate ?? 1));
        UIManager.instance?.RunEffectScoreModeCampain(ScorePerLevel * level);
        UIManager.instance?.SetHealTxtModeCampain();
        UIManager.instance?.SetShieldTxtModeCampain();
        DestroyGameObject();
    }

    public override void DestroyGameObject() => StartSequence(DeathSequence());

    IEnumerator<Wait> DeathSequence()
    {
        checkTeleport?.SetActive(false);
        effectShield?.SetActive(false);
        var m = Manager.instance;
        if (m != null) m.isEndGame = true;
        yield return Wait.ForSeconds(WinAfterSeconds);
        m?.OnEndWinGameCampain();
        GameObject.Destroy(gameObject);
    }
}
