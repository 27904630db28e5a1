using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The projectile. Nocked on a bow, launched with a horizontal and a vertical speed, it moves
/// itself on its stepped ballistic path (move by the speed, then lower the vertical speed by
/// gravity × step); physics only moves the body and reports what the arrow passes through. On
/// contact it decides what it hit from the other collider's tag. Stuck arrows stay a while and
/// then return to the pool; so do arrows dropped with a dead shooter's bow, which lie a little
/// longer and of which only a few lie about at once. Both fade out before they go. After each of
/// the player's arrows ends, the arrow supply is checked.
/// </summary>
public sealed class Arrow : Component
{
    public const float OutOfPlayMarginX = 3f;
    /// <summary>Pool kinds of arrows by their last flight (a new copy's pieces are built as for one to the right).</summary>
    public const int FlewRight = 0, FlewLeft = 1;
    public const float OutOfPlayHeights = 4f;
    public const float StuckSortingOrder = -1f;
    public const float CheckArrowsDelay = 1.2f;
    public const float BlastRadius = 4f;
    public const float TorsoKnock = 2.5f, GearKnock = 0.25f, PartKnock = 3f, OutfitKnock = 0.75f;
    /// <summary>Seconds an arrow dropped with a dead shooter's bow lies about before it returns to the pool.</summary>
    public const float DroppedSeconds = 5f;
    /// <summary>At most this many dropped arrows lie about; one more sends the oldest back at once.</summary>
    public const int MaxDropped = 8;
    /// <summary>A stuck or dropped arrow fades out over its last this many seconds.</summary>
    public const float FadeSeconds = 0.5f;

    public OwnArrow ownArrow;
    public int ID;
    public Rigidbody2D rigid;
    public TrailRenderer trailRenderer;
    public GameObject effectFireArrow, effectIce;
    public ParticleSystem effectExplosion;
    public float verticalSpeed, horizontalSpeed;
    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity = 1f;
    public bool isFly;
    public bool isFree;
    public bool isIceArrow, isFireArrow, isBombArrow;
    public int countCollider;
    public float damage;
    public float curTime;
    /// <summary>Seconds a stuck arrow stays before it returns to the pool.</summary>
    public float timeReset = 3f;
    public bool isReset;
    public float timeFire, timeFreeze, damageFreeze;
    /// <summary>Layers a blast sees.</summary>
    public int layerPlayerAndArrow = GameLayers.PlayerAndArrowMask;
    public AudioSource audioSource;
    /// <summary>The solid shape an arrow dropped with its dead shooter's bow lands with (off otherwise).</summary>
    public Collider2D dropShape;

    [NonSerialized] Action checkArrows;
    [NonSerialized] GameObject explosionObject;
    [NonSerialized] int defaultSortingOrder0, defaultSortingOrder1;
    /// <summary>What the arrow itself draws (shaft, fletching, head), with their own colours, for the fade.</summary>
    [NonSerialized] List<RendererComponent> looks;
    [NonSerialized] Color[] lookColors;
    [NonSerialized] bool faded;

    /// <summary>Every arrow in the scene, for the out-of-arrows rule and the match's clean-up.</summary>
    static readonly List<Arrow> live = new();
    /// <summary>Dropped arrows lying about, oldest first.</summary>
    static readonly List<Arrow> dropped = new(MaxDropped + 1);
    static readonly List<Arrow> returning = new();

    static Arrow() => HostStatics.Register(() =>
    {
        live.Clear();
        dropped.Clear();
        returning.Clear();
    });

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable()
    {
        live.Remove(this);
        dropped.Remove(this);
    }

    /// <summary>Dropped arrows lying about now.</summary>
    public static int DroppedCount => dropped.Count;

    /// <summary>Every arrow in the scene goes back to the pool (a match has closed), nocked extras included.</summary>
    public static void ReturnAll()
    {
        // Nocked extras ride under the main arrow: each goes back by itself, not inside another.
        returning.Clear();
        returning.AddRange(live);
        for (int i = 0; i < returning.Count; i++)
        {
            var a = returning[i];
            a.isFly = false;
            ObjectPool.Recycle(a.gameObject);
        }
        returning.Clear();
    }

    /// <summary>Player arrows still flying, apart from <paramref name="except"/>.</summary>
    public static int PlayerArrowsInFlight(Arrow except)
    {
        int n = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (a != except && a.isFly && a.ownArrow == OwnArrow.Player) n++;
        }
        return n;
    }

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody2D>();
        checkArrows = CheckArrows;
        // The calls a hit schedules are made with the arrow, so no hit makes one.
        applyImpact = ApplyPendingImpact;
        applyLoosen = ApplyPendingLoosen;
        defaultSortingOrder0 = SortingOrderOf(0);
        defaultSortingOrder1 = SortingOrderOf(1);
        looks = new List<RendererComponent>();
        gameObject.GetComponentsInChildren(looks, true);
        lookColors = new Color[looks.Count];
        for (int i = 0; i < looks.Count; i++) lookColors[i] = looks[i].color;
    }

    int SortingOrderOf(int child) =>
        gameObject.ChildCount > child ? gameObject.GetChild(child).GetComponent<RendererComponent>()?.sortingOrder ?? 0 : 0;

    void SetChildSorting(int child, int order)
    {
        if (gameObject.ChildCount <= child) return;
        var r = gameObject.GetChild(child).GetComponent<RendererComponent>();
        if (r != null) r.sortingOrder = order;
    }

    /// <summary>Nocked: belongs to the shooter, at rest, not in the physics world.</summary>
    public void OnPreStart(int id)
    {
        ID = id;
        // A loosening call of a last flight that never ran (the arrow went back to the pool first) is dropped.
        if (pendingLoosened != null) Array.Clear(pendingLoosened);
        pendingLoosenedCount = 0;
        gameObject.LocalScale = Vector3.One;
        if (trailRenderer != null)
        {
            trailRenderer.Clear();
            trailRenderer.enabled = false;
        }
        if (rigid != null)
        {
            rigid.bodyType = RigidbodyType2D.Kinematic;
            rigid.simulated = false;
        }
        countCollider = 0;
        isFly = false;
        isFree = false;
        if (dropShape != null) dropShape.enabled = false;
        verticalSpeed = horizontalSpeed = 0;
        isReset = false;
        curTime = 0;
        SetChildSorting(0, defaultSortingOrder0);
        SetChildSorting(1, defaultSortingOrder1);
        Unfade();
    }

    /// <summary>
    /// Dropped with its dead shooter's bow: a free body that lands and lies about for
    /// <see cref="DroppedSeconds"/>, never hitting anything. Past <see cref="MaxDropped"/> the oldest goes.
    /// </summary>
    public void OnDropped(Vector2 push)
    {
        gameObject.SetParent(null, true);
        // Its pieces are built for the pose it falls in (a nocked arrow is turned, not mirrored).
        ObjectPool.MarkKind(gameObject, gameObject.WorldMatrix.GetDeterminant() < 0 ? FlewLeft : FlewRight);
        isFree = true;
        isFly = false;
        curTime = 0;
        if (dropShape != null) dropShape.enabled = true;
        if (!dropped.Contains(this))
        {
            if (dropped.Count >= MaxDropped)
            {
                var oldest = dropped[0];
                dropped.RemoveAt(0);
                ObjectPool.Recycle(oldest.gameObject);
            }
            dropped.Add(this);
        }
        if (rigid == null) return;
        rigid.bodyType = RigidbodyType2D.Dynamic;
        rigid.simulated = true;
        rigid.AddForce(push);
    }

    /// <summary>Lying still: fades over the last <see cref="FadeSeconds"/> of <paramref name="stay"/> seconds.</summary>
    void FadeTowards(float stay)
    {
        float left = stay - curTime;
        if (left >= FadeSeconds) return;
        float k = MathUtil.Clamp01(left / FadeSeconds);
        for (int i = 0; i < looks.Count; i++)
        {
            var c = lookColors[i];
            looks[i].color = new Color(c.r, c.g, c.b, c.a * k);
        }
        faded = true;
    }

    void Unfade()
    {
        if (!faded || looks == null) return;
        for (int i = 0; i < looks.Count; i++) looks[i].color = lookColors[i];
        faded = false;
    }

    /// <summary>Shows the nocking effect of the arrow's element (fire or ice).</summary>
    public void OnAddItem()
    {
        var m = Manager.instance;
        if (isFireArrow)
        {
            if (effectFireArrow == null && m?.effectFireArrow != null)
                effectFireArrow = GameObject.Instantiate(m.effectFireArrow, gameObject);
            if (effectFireArrow != null)
            {
                effectFireArrow.Position = ElementPoint();
                effectFireArrow.SetActive(true);
                effectFireArrow.GetComponent<ParticleSystem>()?.Play();
            }
        }
        else if (isIceArrow)
        {
            if (effectIce == null && m?.effectIceArrow != null)
                effectIce = GameObject.Instantiate(m.effectIceArrow, gameObject);
            if (effectIce != null)
            {
                effectIce.Position = ElementPoint();
                effectIce.SetActive(true);
            }
        }
    }

    Vector3 ElementPoint() => gameObject.ChildCount > 0 ? gameObject.GetChild(0).Position : gameObject.Position;

    /// <summary>Launched: the speeds were set just before.</summary>
    public void OnStart(float damage, float timeFire, float timeFreeze, float damageFreeze)
    {
        this.damage = damage;
        this.timeFire = timeFire;
        this.timeFreeze = timeFreeze;
        this.damageFreeze = damageFreeze;
        gameObject.SetParent(null, true);
        // A launched arrow faces its flight: mirrored exactly when it flies to the left.
        gameObject.LocalScale = new Vector3(horizontalSpeed < 0 ? -1f : 1f, 1f, 1f);
        // Its physics pieces are built for this flight: the bow takes back one that flew the same way.
        ObjectPool.MarkKind(gameObject, horizontalSpeed < 0 ? FlewLeft : FlewRight);
        ApplyRotation(Time.fixedDeltaTime);
        isFly = true;
        if (rigid != null)
        {
            rigid.bodyType = RigidbodyType2D.Kinematic;
            rigid.simulated = true;
        }
        if (trailRenderer != null)
        {
            trailRenderer.Clear();
            trailRenderer.enabled = true;
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        var cam = Camera.main;
        var gc = GameController.instance;
        var p = gameObject.Position;
        if (cam != null && gc != null)
        {
            var c = cam.gameObject.Position;
            if (MathF.Abs(p.X - c.X) > gc.width + OutOfPlayMarginX || MathF.Abs(p.Y - c.Y) > gc.height * OutOfPlayHeights)
            {
                isFly = false;
                ObjectPool.Recycle(gameObject);
                CheckArrows();
                return;
            }
        }
        if (isFly)
        {
            if (gameObject.Parent != null) gameObject.SetParent(null, true);
            if (rigid != null && rigid.simulated)
                rigid.MovePosition(new Vector2(p.X + horizontalSpeed * dt, p.Y + verticalSpeed * dt));
            else
                gameObject.Position = new Vector3(p.X + horizontalSpeed * dt, p.Y + verticalSpeed * dt, p.Z);
            verticalSpeed -= gravity * dt;
        }
        if (isReset || isFree)
        {
            curTime += dt;
            float stay = isReset ? timeReset : DroppedSeconds;
            if (curTime > stay)
            {
                isFly = false;
                ObjectPool.Recycle(gameObject);
                return;
            }
            FadeTowards(stay);
        }
    }

    protected override void LateUpdate()
    {
        if (isFly) ApplyRotation();
    }

    /// <summary>Points the arrow along its flight over this frame.</summary>
    public void ApplyRotation() => ApplyRotation(Time.deltaTime);

    /// <summary>Points the arrow along its flight.</summary>
    public void ApplyRotation(float t)
    {
        var d = new Vector2(horizontalSpeed * t, verticalSpeed * t);
        if (d.LengthSquared() < 9.9999994e-11f) return;
        float deg = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        if (horizontalSpeed < 0) deg += 180f;
        gameObject.Rotation = deg;
    }

    /// <summary>Stops in what it hit and stays there until its timer sends it back to the pool.</summary>
    void Stick(GameObject into)
    {
        if (trailRenderer != null) trailRenderer.enabled = false;
        isReset = true;
        countCollider = 1;
        if (rigid != null) rigid.simulated = false;
        isFly = false;
        SetChildSorting(0, (int)StuckSortingOrder);
        SetChildSorting(1, (int)StuckSortingOrder);
        if (into != null && !into.IsDestroyed) gameObject.SetParent(into, true);
        if (isFireArrow) effectFireArrow?.SetActive(false);
        else if (isIceArrow) effectIce?.SetActive(false);
    }

    // ---------------------------------------------------------------- contacts

    protected override void OnTriggerEnter(Collider2D other) => OnTrigger(other);

    /// <summary>The contact rules: what the arrow does depends on what it touched.</summary>
    public void OnTrigger(Collider2D other)
    {
        if (!isFly || other == null) return;
        var go = other.gameObject;
        string tag = go.Tag;

        if (countCollider == 0 && (tag == GameTags.Enemy || tag == GameTags.Player))
            BodyContact(other, tag);

        if (tag == GameTags.Arrow)
        {
            var otherArrow = go.GetComponentInParent<Arrow>();
            if (otherArrow != null && otherArrow != this && otherArrow.ownArrow != ownArrow)
            {
                if (otherArrow.rigid != null) LoosenLater(otherArrow.rigid, Velocity);
                if (isBombArrow) AffectBombArrow();
                CheckArrows();
            }
        }
        else if (tag == GameTags.Ground)
        {
            Stick(go);
            if (GameController.instance?.music == 1) PlayOwn(SoundAndAudioManager.instance?.trungGo);
            if (isBombArrow) AffectBombArrow();
            CheckArrows();
        }
        else if (tag == GameTags.Helmet)
        {
            HelmetContact(other);
        }
        else if (tag == GameTags.Shield)
        {
            var shield = go.GetComponent<Shield>() ?? go.GetComponentInParent<Shield>();
            if (shield?.stickMan != null && ID != shield.stickMan.ID)
            {
                countCollider = 1;
                if (rigid != null) rigid.simulated = false;
                isFly = false;
                if (go.ChildCount > 0) go.GetChild(0).GetComponent<ParticleSystem>()?.Play();
                shield.stickMan.DeactiveShield();
                if (GameController.instance?.music == 1) PlayOwn(SoundAndAudioManager.instance?.attackShield);
                ObjectPool.Recycle(gameObject);
            }
            CheckArrows();
        }
        else if (tag == GameTags.Gift && ownArrow == OwnArrow.Player)
        {
            go.GetComponentInParent<GiftNoel>()?.OnGiftExplosion();
            SoundAndAudioManager.instance?.SetAudioOther(SoundAndAudioManager.instance.openBox);
            isFly = false;
            ObjectPool.Recycle(gameObject);
            CheckArrows();
        }
        else if (tag == GameTags.CheckTeleport && ownArrow == OwnArrow.Player)
        {
            var zone = go.GetComponent<CheckTeleport>() ?? go.GetComponentInParent<CheckTeleport>();
            if (zone?.boss != null) Manager.instance?.BossTeleport(zone.boss);
        }

        if (tag == GameTags.Enemy) Invoke(checkArrows, CheckArrowsDelay);
    }

    Vector2 Velocity => new(horizontalSpeed, verticalSpeed);

    void BodyContact(Collider2D other, string tag)
    {
        var part = other.gameObject.GetComponent<BodyPart>();
        var man = part?.stickMan;
        if (man == null || man.isJump) return; // an entering fighter lets arrows pass
        bool hits;
        if (tag == GameTags.Enemy)
        {
            if (ownArrow != OwnArrow.Player) return;
            hits = !man.isDie;
        }
        else
        {
            // A player's own arrow in the campaign sticks without damage.
            hits = !man.isDie && (ownArrow == OwnArrow.Enemy || GameController.instance?.modePlay == Mode.PvP);
        }
        var rb = other.attachedRigidbody;
        Stick(other.gameObject);
        if (hits)
        {
            man.GetHit(damage, other.gameObject.Name, gameObject.Rotation);
            if (!man.isDie)
            {
                if (isFireArrow) man.GetFireArrow(damage);
                else if (isIceArrow) man.GetIceArrow(timeFreeze);
            }
        }
        if (rb != null)
        {
            pendingImpactBody = rb;
            pendingImpactVelocity = Velocity;
            After(0, applyImpact);
        }
        if (isBombArrow) AffectBombArrow();
    }

    [NonSerialized] Rigidbody2D pendingImpactBody;
    [NonSerialized] Vector2 pendingImpactVelocity;
    [NonSerialized] Action applyImpact;

    /// <summary>The knock-back of the part just hit, once the frame's physics is done (made once: a hit allocates nothing).</summary>
    void ApplyPendingImpact()
    {
        var rb = pendingImpactBody;
        pendingImpactBody = null;
        if (rb != null) Knock(rb, pendingImpactVelocity);
    }

    void HelmetContact(Collider2D other)
    {
        var helmet = other.gameObject.GetComponent<Helmet>() ?? other.gameObject.GetComponentInParent<Helmet>();
        var owner = helmet?.stickMan;
        bool otherSide = owner != null && (owner.isPlayer ? ownArrow == OwnArrow.Enemy : ownArrow == OwnArrow.Player);
        if (otherSide)
        {
            Stick(helmet.gameObject);
            if (isBombArrow) AffectBombArrow();
            if (helmet.countBlockArrow >= 1)
            {
                helmet.countBlockArrow--;
            }
            else if (helmet.countBlockArrow == 0)
            {
                // Knocked off.
                helmet.gameObject.SetParent(owner.gameObject, true);
                if (owner.helmet == helmet.gameObject) owner.helmet = null;
                var rb = helmet.GetComponent<Rigidbody2D>();
                if (rb != null) LoosenLater(rb, Velocity);
            }
        }
        CheckArrows();
    }

    /// <summary>Knock-back on a body part at the end of the frame.</summary>
    public IEnumerator<Wait> TransferEnemyImpact(Rigidbody2D bodyEnemyPart, Vector2 velocity)
    {
        yield return Wait.EndOfFrame;
        Knock(bodyEnemyPart, velocity);
    }

    void Knock(Rigidbody2D bodyEnemyPart, Vector2 velocity)
    {
        if (bodyEnemyPart == null || bodyEnemyPart.gameObject == null || bodyEnemyPart.gameObject.IsDestroyed) return;
        var go = bodyEnemyPart.gameObject;
        float k = go.Name == GameTags.Torso ? TorsoKnock
            : go.Tag == GameTags.Helmet ? GearKnock
            : go.Tag == GameTags.Arrow ? GearKnock
            : PartKnock;
        bodyEnemyPart.AddForce(velocity * k, ForceMode2D.Impulse);
    }

    /// <summary>Knock-back on gear (a helmet, another arrow): it comes loose and flies.</summary>
    public IEnumerator<Wait> TransferOutfitImpact(Rigidbody2D outfit, Vector2 velocity)
    {
        yield return Wait.EndOfFrame;
        Loosen(outfit, velocity);
    }

    /// <summary>Pieces one arrow can set loose in one frame without making garbage (a helmet, the arrows stuck in it).</summary>
    public const int MostLoosenedAtOnce = 4;
    // Made at an arrow's first hit (copies of a template start without them).
    [NonSerialized] Rigidbody2D[] pendingLoosened;
    [NonSerialized] Vector2[] pendingLoosenedVelocity;
    [NonSerialized] int pendingLoosenedCount;
    [NonSerialized] Action applyLoosen;

    /// <summary>
    /// Sets a piece of gear (or an arrow) loose once the frame's physics is done: through one call
    /// made once, so a hit allocates nothing; past <see cref="MostLoosenedAtOnce"/> in one frame a piece
    /// waits in a sequence of its own.
    /// </summary>
    void LoosenLater(Rigidbody2D outfit, Vector2 velocity)
    {
        if (pendingLoosenedCount >= MostLoosenedAtOnce)
        {
            StartSequence(TransferOutfitImpact(outfit, velocity));
            return;
        }
        pendingLoosened ??= new Rigidbody2D[MostLoosenedAtOnce];
        pendingLoosenedVelocity ??= new Vector2[MostLoosenedAtOnce];
        if (pendingLoosenedCount == 0) After(0, applyLoosen);
        pendingLoosened[pendingLoosenedCount] = outfit;
        pendingLoosenedVelocity[pendingLoosenedCount] = velocity;
        pendingLoosenedCount++;
    }

    void ApplyPendingLoosen()
    {
        int n = pendingLoosenedCount;
        pendingLoosenedCount = 0;
        for (int i = 0; i < n; i++)
        {
            var rb = pendingLoosened[i];
            pendingLoosened[i] = null;
            Loosen(rb, pendingLoosenedVelocity[i]);
        }
    }

    static void Loosen(Rigidbody2D outfit, Vector2 velocity)
    {
        if (outfit == null || outfit.gameObject == null || outfit.gameObject.IsDestroyed) return;
        outfit.constraints = RigidbodyConstraints2D.None;
        outfit.bodyType = RigidbodyType2D.Dynamic;
        outfit.simulated = true;
        outfit.AddForce(velocity * OutfitKnock, ForceMode2D.Impulse);
    }

    /// <summary>A bomb arrow's blast: the one collider found in its circle takes the bomb.</summary>
    public void AffectBombArrow()
    {
        if (GameController.instance?.music == 1) PlayOwn(SoundAndAudioManager.instance?.arrowExplosion);
        var p = gameObject.Position;
        var hit = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), BlastRadius, layerPlayerAndArrow);
        var m = Manager.instance;
        // One blast effect per arrow, replayed on each use of the pooled arrow.
        if (explosionObject == null && m?.effectExplosionArrow != null)
            explosionObject = GameObject.Instantiate(m.effectExplosionArrow, gameObject);
        if (explosionObject != null)
        {
            explosionObject.Position = p;
            explosionObject.SetActive(true);
            effectExplosion = explosionObject.GetComponent<ParticleSystem>();
            effectExplosion?.Play();
        }
        if (hit == null || hit.gameObject.Tag == GameTags.Shield) return;
        var man = hit.gameObject.GetComponent<BodyPart>()?.stickMan;
        if (man != null && !man.isDie) man.GetBomb(damage);
        var rb = hit.attachedRigidbody;
        if (rb != null)
        {
            var hp = hit.gameObject.Position;
            float r = Vector2.Distance(new Vector2(hp.X, hp.Y), new Vector2(p.X, p.Y));
            StartSequence(TransferEnemyImpact(rb, Velocity * (r + 1f) / 5f));
        }
    }

    /// <summary>The player's last arrow has landed: a revive offer, or the match is lost.</summary>
    public void CheckArrows()
    {
        if (ownArrow != OwnArrow.Player) return;
        var m = Manager.instance;
        var gc = GameController.instance;
        if (m == null || gc == null || gc.modePlay != Mode.Endless || gc.stateGame != StateGame.RunningGame) return;
        if (m.isWin || m.isEndGame || m.currentArrowsNum > 0) return;
        // Arrows still in the air may yet win the match.
        if (PlayerArrowsInFlight(this) > 0) return;
        m.LoseOrOfferRevive(ReviveReason.NoArrows);
    }

    void PlayOwn(AudioClip clip)
    {
        if (clip == null) return;
        SoundAndAudioManager.instance?.SetAudioHuman(audioSource, clip);
    }
}
