using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Base of every fighter: health and the ways it is lost (arrow hits, head hits, bomb blasts,
/// burning) and restored (heal item), status effects (shield, freeze, fire), the floating
/// health bar, pop-up numbers and labels, coin drops, the vertical motion of moving fighters
/// and the switch to a limp ragdoll on death.
///
/// The object's first child is the body (twelve rigid body parts, each with a trigger collider
/// carrying a <see cref="BodyPart"/> link); the second child holds the bow rig. Kinds refine
/// <see cref="GetHit"/>, <see cref="CaculateBonus"/>, <see cref="GetBomb"/> and <see cref="DestroyGameObject"/>.
/// </summary>
public abstract partial class StickMan : Component
{
    public const float HealthBarDrop = 3f;
    public const float HealthBarDrainStep = 0.1f;
    public const float HealthBarDrainInterval = 0.02f;
    public const float HeadShotShake = 0.2f;
    public const float HeadShotShakeTime = 0.1f;
    public const int BurnSteps = 100;
    public const float BurnInterval = 0.02f;
    public const float BurnPerStep = 0.011f;
    public const float BurnKnockX = 45f, BurnKnockY = 10f;
    public const float PopupScale = 0.05f;
    public const float HeadShotLabelX = 3.5f, HeadShotLabelY = 3f;
    public const float HeadShotLabelSeconds = 1f, DamageNumberSeconds = 3f;
    /// <summary>How far inside the picture's side edges the head-shot label's centre stays (world units: half the
    /// label's box at <see cref="PopupScale"/> plus a margin), so a shot near an edge still shows the whole word.</summary>
    public const float HeadShotLabelEdgeInset = 8.5f;
    /// <summary>The push a dropped coin gets: sideways away from the fighter's aim, and up (whole numbers, upper bound excluded).</summary>
    public const int CoinPushSideMin = 30, CoinPushSideMax = 60, CoinPushUpMin = 50, CoinPushUpMax = 70;
    public static readonly Color HeadShotColor = new(1f, 0.92156863f, 0.015686275f);

    public int ID;
    public bool isPlayer, isBoss;
    public bool isClick;
    public DirectionFire dirFire;
    /// <summary>The twelve body parts in <see cref="BodyPart_StickMan"/> order; entry 1 is the torso.</summary>
    public List<Rigidbody2D> bodyPart = new();
    public AudioSource audioSource;
    public StickManAnimation stickManAnimation;
    public GameObject headParent, armToBowParent, armToLineBowUpperParent, armToLineBowLowerParent, armToBowUpperParent, armToBowLowerParent, bowParent;
    /// <summary>Spawn box of the template; the y values are also a moving fighter's turning heights.</summary>
    public Vector2 minXAndMinY, maxXAndMaxY;
    public float r0;
    public bool isMove;
    public float speed = 2f;
    public bool isDie, isShield;
    public float hp = 6f, curHp;
    public bool isFreeze, isJump;
    public BowScript bow;
    public GameObject helmet;
    public Vector3 dirMove;
    public bool canFire;
    public GameObject ice, effectFreeze;
    public ParticleSystem effectSmallFire, effectDeadFire, effectHeal;
    public GameObject effectShield;
    /// <summary>Fill image of the fighter's health bar (none: bar updates are skipped).</summary>
    public UIImage healthBar;
    public GameObject healthBarTemplate, headShotTemplate, damageTextTemplate, coinTemplate;
    public GameObject headShottxt;
    public GameObject effectSmallFireParent, effectDeadFireParent;

    /// <summary>The floating bar taken from its pool (bosses use the HUD's bar instead).</summary>
    [NonSerialized] public GameObject healthBarObject;
    /// <summary>One step of the health bar's drain, made once (a drain per hit costs no allocation).</summary>
    [NonSerialized] Func<bool> barDrainStep;
    [NonSerialized] Sequence freezeRun;

    /// <summary>The body: the first child, made of the body parts.</summary>
    public GameObject Body => gameObject.ChildCount > 0 ? gameObject.GetChild(0) : gameObject;
    /// <summary>The bow rig: the second child (a moving fighter carries it under its body).</summary>
    public GameObject rig;
    public GameObject Rig => rig ?? (gameObject.ChildCount > 1 ? gameObject.GetChild(1) : null);
    public Rigidbody2D Torso => bodyPart.Count > 1 ? bodyPart[1] : null;

    protected override void Awake()
    {
        curHp = hp;
        if (armToLineBowUpperParent != null && armToLineBowLowerParent != null)
            r0 = Vector3.Distance(armToLineBowUpperParent.Position, armToLineBowLowerParent.Position);
        stickManAnimation = GetComponent<StickManAnimation>();
    }

    protected override void Start()
    {
        canFire = true;
        dirMove = Vector3.UnitY;
    }

    /// <summary>The per-frame step every kind runs first: vertical motion of a moving fighter.</summary>
    protected void BaseUpdate()
    {
        if (isMove && !isDie && !isJump)
        {
            Move(Time.deltaTime * speed);
            bow?.RenderBowString();
        }
    }

    /// <summary>Turns at the two heights of the spawn box and moves the body up or down.</summary>
    public void Move(float step)
    {
        var body = Body;
        float y = body.Position.Y;
        if (y <= minXAndMinY.Y) dirMove = Vector3.UnitY;
        else if (y >= maxXAndMaxY.Y) dirMove = -Vector3.UnitY;
        body.TranslateWorld(dirMove * step);
    }

    static bool IsHead(string part) => part == GameTags.Head;

    /// <summary>An arrow hit a body part: double damage on the head.</summary>
    public virtual void GetHit(float damage, string bodyPart, float angle)
    {
        var gc = GameController.instance;
        if (IsHead(bodyPart))
        {
            if (gc != null && gc.modePlay == Mode.PvP)
            {
                if (StandsOnPlayerOneSide()) gc.headShot2++;
                else gc.headShot1++;
            }
            SpawnHeadShot();
            float lost = 2f * damage;
            curHp -= lost;
            if (!isPlayer)
            {
                ShakeCamera.instance?.Shake(HeadShotShake, HeadShotShakeTime, angle);
                SpawnDamageGotTxt(HeadShotColor, lost);
            }
        }
        else
        {
            curHp -= damage;
            if (!isPlayer) SpawnDamageGotTxt(Color.White, damage);
        }

        HoldWhileWinPending();
        SetHealthBar(true);

        var sound = SoundAndAudioManager.instance;
        if (curHp <= 0)
        {
            Die();
            sound?.SetAudioHuman(audioSource, IsHead(bodyPart) ? sound.headshot : sound.dead);
        }
        else
        {
            sound?.SetAudioHuman(audioSource, sound.trungnguoi);
        }
    }

    /// <summary>Pays for a kill; nothing in the base.</summary>
    public virtual void CaculateBonus(string bodyPart) { }

    /// <summary>A bomb blast reached the fighter.</summary>
    public virtual void GetBomb(float damage)
    {
        curHp -= damage;
        if (isBoss) SpawnDamageGotTxt(Color.White, damage);
        SetHealthBar(true);
        if (curHp <= 0 && !isDie) Die();
    }

    /// <summary>The kind's death sequence.</summary>
    public virtual void DestroyGameObject() { }

    /// <summary>Player 1's half of the screen: x below 0 in the normal layout, above 0 in the mirrored one.</summary>
    public bool StandsOnPlayerOneSide()
    {
        float x = Body.Position.X;
        return GameController.instance == null || GameController.instance.control == 0 ? x < 0 : x > 0;
    }

    /// <summary>While a won match is pending, the player cannot fall below 1 health.</summary>
    void HoldWhileWinPending()
    {
        if (Manager.instance != null && Manager.instance.isEndGame && isPlayer && curHp <= 0) curHp = 1;
    }

    /// <summary>Dead: the bow drops and the body goes limp.</summary>
    void Die()
    {
        isDie = true;
        ReleaseBow();
        Active();
    }

    /// <summary>Shows and plays a burning visual, taken from its pool on first use (it goes back with the fighter).</summary>
    ParticleSystem PlayFire(ParticleSystem effect, GameObject template, GameObject parent)
    {
        if (effect == null && template != null)
            effect = ObjectPool.Spawn(template, parent ?? Body).GetComponent<ParticleSystem>();
        if (effect != null)
        {
            effect.gameObject.SetActive(true);
            effect.Play();
        }
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioHuman(audioSource, sound.fireGrowSmall);
        return effect;
    }

    public void ReleaseBow()
    {
        if (bow != null && !bow.gameObject.IsDestroyed) bow.DropAfterDeath();
    }

    // ---------------------------------------------------------------- status effects

    /// <summary>Burning: a boss loses the arrow's damage over 2 s, anyone else 1.1 health.</summary>
    public void GetFireArrow(float timeDie)
    {
        effectSmallFire = PlayFire(effectSmallFire, Manager.instance?.effectSmallFire, effectSmallFireParent);
        StartSequence(Burn(timeDie));
    }

    IEnumerator<Wait> Burn(float timeDie)
    {
        float perStep = isBoss ? -timeDie / BurnSteps : -BurnPerStep;
        int steps = 0;
        while (true)
        {
            curHp += perStep;
            steps++;
            if (curHp > 0)
            {
                SetHealthBar(false);
                if (steps < BurnSteps)
                {
                    yield return Wait.ForSeconds(BurnInterval);
                    continue;
                }
            }
            break;
        }

        effectSmallFire?.Stop();
        if (curHp <= 0) effectDeadFire = PlayFire(effectDeadFire, Manager.instance?.effectBigFire, effectDeadFireParent);
        HoldWhileWinPending();
        if (!isDie && curHp <= 0)
        {
            Die();
            CaculateBonus(GameTags.Torso);
            bool mirrored = GameController.instance != null && GameController.instance.control == 1;
            Torso?.AddForce(new Vector2(mirrored ? -BurnKnockX : BurnKnockX, BurnKnockY), ForceMode2D.Impulse);
            if (!isBoss) ReturnHealthBar();
        }
    }

    /// <summary>Frozen for <paramref name="timeFreeze"/> seconds of game time: no aiming, shooting or animation.</summary>
    public void GetIceArrow(float timeFreeze)
    {
        isFreeze = true;
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioHuman(audioSource, sound.ice);
        effectFreeze?.SetActive(true);
        freezeRun?.Stop();
        freezeRun = StartSequence(Thaw(timeFreeze));
    }

    IEnumerator<Wait> Thaw(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        EndFreeze();
    }

    void EndFreeze()
    {
        isFreeze = false;
        effectFreeze?.SetActive(false);
    }

    /// <summary>Restores full health, using a heal item unless it is a revive.</summary>
    public void GetHealItem(bool isRevive)
    {
        if (isDie) return;
        if (!isRevive && !TryUseItem(ItemKind.Heal)) return;
        curHp = hp;
        var m = Manager.instance;
        m?.itemTutorial?.OnHealed();
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioHuman(audioSource, sound.heal);
        SetHealthBar(false);
        if (effectHeal != null)
        {
            effectHeal.gameObject.SetActive(true);
            effectHeal.Play();
        }
    }

    /// <summary>Raises the shield, using a shield item unless it is free. It lasts until an arrow of the other side strikes it.</summary>
    public void GetShieldItem(float timeWait, bool isRevive)
    {
        if (isDie) return;
        if (!isRevive && !TryUseItem(ItemKind.Shield)) return;
        isShield = true;
        effectShield?.SetActive(true);
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioHuman(audioSource, sound.useShield);
    }

    /// <summary>
    /// Uses one heal or shield item: the count, its key, the HUD counters and (for the player) the
    /// day's use counter. With none left the item's information panel opens instead; false then.
    /// </summary>
    bool TryUseItem(ItemKind kind)
    {
        var gc = GameController.instance;
        if (gc == null || !gc.UseItem(kind))
        {
            UIManager.instance?.OpenItemInfo(kind);
            return false;
        }
        UIManager.instance?.SetHealTxtModeCampain();
        UIManager.instance?.SetShieldTxtModeCampain();
        if (isPlayer) GameController.AddToCounter(kind == ItemKind.Heal ? SaveKeys.UseNHeal : SaveKeys.UseNShield);
        return true;
    }

    public void DeactiveShield()
    {
        isShield = false;
        effectShield?.SetActive(false);
    }

    // ---------------------------------------------------------------- health bar

    public virtual void SpawnHealthBar()
    {
        curHp = hp;
        if (healthBarTemplate == null) return;
        var canvas = Manager.instance?.worldCanvas;
        healthBarObject = ObjectPool.Spawn(healthBarTemplate, canvas);
        healthBarObject.LocalScale = new Vector3(0.5f, 0.6f, 1f);
        SetPostionHealthBar(healthBarObject);
        healthBar = healthBarObject.ChildCount > 0 ? healthBarObject.GetChild(0).GetComponent<UIImage>() : null;
        var link = healthBarObject.GetComponent<HeathBar>();
        if (link != null) link.stickMan = this;
        SetHealthBar(false);
    }

    public void SetPostionHealthBar(GameObject bar)
    {
        var p = Body.Position;
        bar.Position = new Vector3(p.X, p.Y - HealthBarDrop, bar.Position.Z);
    }

    /// <summary>Shows the health left; with <paramref name="isRunAnim"/> the bar drains down to it.</summary>
    public void SetHealthBar(bool isRunAnim)
    {
        if (healthBar == null) return;
        float target = hp > 0 ? MathUtil.Clamp01(curHp / hp) : 0;
        if (!isRunAnim)
        {
            healthBar.fillAmount = target;
            return;
        }
        barDrainStep ??= DrainBarStep;
        CancelTimed(barDrainStep);
        Every(HealthBarDrainInterval, barDrainStep);
    }

    /// <summary>Lowers the bar one step towards the health left; false once it is there.</summary>
    bool DrainBarStep()
    {
        if (healthBar == null) return false;
        float target = hp > 0 ? MathUtil.Clamp01(curHp / hp) : 0;
        if (healthBar.fillAmount <= target) return false;
        healthBar.fillAmount = MathF.Max(target, healthBar.fillAmount - HealthBarDrainStep);
        return true;
    }

    /// <summary>Stops the drain and gives the floating bar back to its pool.</summary>
    public void ReturnHealthBar()
    {
        if (barDrainStep != null) CancelTimed(barDrainStep);
        if (healthBarObject != null)
        {
            ObjectPool.Recycle(healthBarObject);
            healthBarObject = null;
        }
        healthBar = null;
    }

    // ---------------------------------------------------------------- pop-ups and coins

    public void SpawnDamageGotTxt(Color color, float dame)
    {
        if (damageTextTemplate == null) return;
        var canvas = Manager.instance?.worldCanvas;
        var go = ObjectPool.Spawn(damageTextTemplate, canvas);
        go.LocalScale = new Vector3(PopupScale, PopupScale, 1f);
        var p = Body.Position;
        go.Position = new Vector3(p.X + Rng.Range(-1f, 1f), p.Y + Rng.Range(-0.3f, 0.3f), 0);
        var text = go.GetComponent<UIText>() ?? go.GetComponentInChildren<UIText>();
        if (text != null)
        {
            text.color = color;
            text.text = DamageText(dame);
        }
        go.GetComponent<TweenUI>()?.OnStart(DamageNumberSeconds);
        float vx = Rng.Range(4, 8);
        if (dirFire == DirectionFire.Right) vx = -vx;
        float vy = Rng.Range(15, 20);
        var fly = go.GetComponent<FlyingText>();
        if (fly != null) fly.velocity = new Vector2(vx, vy);
    }

    /// <summary>"-" and ten times the damage, rounded to the nearest whole number (halves to even): 3 damage shows "-30".</summary>
    public static string DamageText(float dame)
    {
        int n = MathUtil.RoundToInt(dame * 10f);
        if ((uint)n >= (uint)damageTexts.Length) return "-" + n;
        // Made once per value, so that a hit allocates no text.
        return damageTexts[n] ??= "-" + n;
    }

    static readonly string[] damageTexts = new string[MaxCachedDamageText + 1];
    /// <summary>Damage texts up to this number (ten times the damage) are made once and kept.</summary>
    public const int MaxCachedDamageText = 9999;

    public void SpawnHeadShot()
    {
        if (headShotTemplate == null) return;
        var canvas = Manager.instance?.worldCanvas;
        var go = ObjectPool.Spawn(headShotTemplate, canvas);
        var src = go.GetComponent<AudioSource>();
        if (src != null && GameController.instance != null && GameController.instance.music == 1) src.Play();
        go.LocalScale = new Vector3(PopupScale, PopupScale, 1f);
        var p = Body.Position;
        float x = p.X + (dirFire == DirectionFire.Right ? HeadShotLabelX : -HeadShotLabelX);
        var cam = Camera.main;
        if (cam != null)
        {
            float centre = cam.gameObject.Position.X, reach = cam.HalfWidth - HeadShotLabelEdgeInset;
            if (reach > 0) x = Math.Clamp(x, centre - reach, centre + reach);
        }
        go.Position = new Vector3(x, p.Y + HeadShotLabelY, 0);
        go.GetComponent<TweenUI>()?.OnStart(HeadShotLabelSeconds);
        headShottxt = go;
    }

    /// <summary>The bow has let its arrows go: no new draw until it is armed again.</summary>
    public void OnBowFired() => canFire = false;

    /// <summary>The bow is armed again: the fighter may draw, and the next pointer point starts a new draw.</summary>
    public void OnBowReady()
    {
        isClick = false;
        canFire = true;
    }

    /// <summary>What a kill pays: coin drops (times the match's coin rate) and score, counted up on the HUD.</summary>
    protected void PayKill(int drops, int score)
    {
        SpawnCoinEffect(drops * (Manager.instance?.coinRate ?? 1));
        UIManager.instance?.RunEffectScoreModeCampain(score);
    }

    /// <summary>Coin drops that pop out of the fighter and fly to the coin counter, one coin each.</summary>
    public void SpawnCoinEffect(int coinAdd)
    {
        var m = Manager.instance;
        if (coinTemplate == null || m == null) return;
        for (int i = 0; i < coinAdd; i++)
        {
            var coin = ObjectPool.Spawn(coinTemplate, m.poolTF);
            coin.Position = Body.Position;
            int fx = Rng.Range(CoinPushSideMin, CoinPushSideMax);
            if (dirFire == DirectionFire.Left) fx = -fx;
            int fy = Rng.Range(CoinPushUpMin, CoinPushUpMax);
            // The coin's body must be in the world before it can take the push.
            coin.GetComponent<CoinEffect>()?.OnStartInGame(1);
            coin.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(fx, fy));
        }
    }
}
