using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The animated stick man of a panel: it shows an outfit and a bow by their ids and runs its cycle.
/// A walking preview walks in over 1 s, idles 2 s, attacks, waits 2 s, walks out over 1 s and
/// comes in again; a standing one idles 4 s, attacks, waits 2 s and idles again. After an outfit
/// upgrade it plays the level-up animation where it stands and walks out 4 s later. The cycle is
/// counted here frame by frame on real time (no tweens or sequences are started), so a running
/// preview allocates nothing.
/// </summary>
public sealed class SkeletonGraphicAnimtion : Component, IAnimationListener
{
    /// <summary>How far the walk-in and the walk-out move the figure, in interface units.</summary>
    public const float WalkDistance = 400f;
    public const float WalkSeconds = 1f;
    /// <summary>Idle before the attack: a walking preview, a standing one.</summary>
    public const float IdleBeforeAttackWalking = 2f, IdleBeforeAttackStanding = 4f;
    /// <summary>From the attack to the walk-out (or the next idle).</summary>
    public const float EndOfAttackWait = 2f;
    /// <summary>From the level-up animation to the end-of-attack wait.</summary>
    public const float UpgradeWait = 2f;

    /// <summary>What the stopped-or-running timed step (<see cref="co"/>) is waiting to do.</summary>
    public enum Step : byte
    {
        None,
        /// <summary>The wait after an attack: then the walk-out (walking) or the next idle (standing).</summary>
        EndOfAttack,
        /// <summary>The wait after the level-up animation: then the end-of-attack wait.</summary>
        AfterUpgrade,
    }

    public bool isMove;
    public bool isVIP;
    public bool isUpgrading;
    public bool isRun;
    public float curTime;
    public float startLocalPosX;
    /// <summary>Element 0 names the arrow slot, element 1 the bow slot.</summary>
    public readonly List<string> attachments = new() { StickManFigure.ArrowSlot, StickManFigure.BowSlot };
    /// <summary>The timed step running, so that it can be stopped, and the seconds it still waits.</summary>
    public Step co;
    public float coLeft;
    public SkeletonGraphic skeletonGraphic;
    public UIRect rect;
    /// <summary>The level-up lights a glow around the figure (off where the panel has its own light).</summary>
    public bool showGlow = true;

    /// <summary>The skin and pictures shown, as asked for (after any fall-back to the plain look).</summary>
    public string skinName = PreviewLooks.EmptySkin, bowName, arrowName;

    // The move in progress: a walk-in or a walk-out from one x to another.
    [NonSerialized] bool moving, movingOut;
    [NonSerialized] float moveFrom, moveTo, moveTime;

    protected override void Awake()
    {
        skeletonGraphic ??= GetComponent<SkeletonGraphic>();
        rect ??= UIRect.Of(gameObject);
        startLocalPosX = rect.anchoredPosition.X;
        if (skeletonGraphic != null && skeletonGraphic.state != null) skeletonGraphic.state.listener = this;
        bowName = PreviewLooks.BowPrefix + 0;
        arrowName = PreviewLooks.ArrowPrefix + 0;
    }

    protected override void OnEnable()
    {
        if (!isMove) OnStart(PreviewLooks.NoOutfitId, PreviewLooks.NoOutfitId, false);
    }

    protected override void Start()
    {
        if (!isVIP || skeletonGraphic?.skeleton == null) return;
        var s = skeletonGraphic.skeleton;
        s.SetSkin(PreviewLooks.VipSkin);
        skinName = PreviewLooks.VipSkin;
        s.SetSlotsToSetupPose();
        ShowWeapon(PreviewLooks.VipBow, PreviewLooks.VipArrow);
        skeletonGraphic.Refresh();
    }

    /// <summary>Idles from now on (track 0 loops "idle01"); with <paramref name="isSetSkinAndSlot"/> it first dresses the figure.</summary>
    public void OnStart(string idOutfit, string idBow, bool isSetSkinAndSlot)
    {
        curTime = 0f;
        isRun = true;
        Play(StickManFigure.Idle, true);
        if (isSetSkinAndSlot) SetSkinAndWeapon(idOutfit, idBow);
    }

    /// <summary>
    /// Dresses the figure: the skin the outfit id picks and the bow and arrow the bow id picks
    /// (see <see cref="PreviewLooks"/>), the slots back in their setup pose first. An id that names
    /// nothing the figure has shows the plain look (or the plain bow) and says so in the log.
    /// </summary>
    public void SetSkinAndWeapon(string idOutfit, string idBow)
    {
        var s = skeletonGraphic?.skeleton;
        if (s == null) return;
        if (!PreviewLooks.TrySkinName(idOutfit, out string skin) || !s.SetSkin(skin))
        {
            Log.Info("preview: outfit id \"" + idOutfit + "\" names no skin; the plain look is shown");
            skin = PreviewLooks.EmptySkin;
            s.SetSkin(skin);
        }
        skinName = skin;
        s.SetSlotsToSetupPose();
        var (bow, arrow) = PreviewLooks.WeaponNames(idBow);
        if (s.GetAttachment(s.data.FindSlot(attachments[1]), bow) == null || s.GetAttachment(s.data.FindSlot(attachments[0]), arrow) == null)
        {
            Log.Info("preview: bow id \"" + idBow + "\" names no bow; the plain bow is shown");
            (bow, arrow) = PreviewLooks.WeaponNames(PreviewLooks.BowId(0));
        }
        ShowWeapon(bow, arrow);
        skeletonGraphic.Refresh();
    }

    void ShowWeapon(string bow, string arrow)
    {
        var s = skeletonGraphic.skeleton;
        s.SetAttachment(attachments[0], arrow);
        s.SetAttachment(attachments[1], bow);
        // The arrow that flies off at the loose is the one on the string.
        s.SetAttachment(StickManFigure.ShotSlot, arrow);
        bowName = bow;
        arrowName = arrow;
    }

    /// <summary>The walk-in: back to the start, then over 1 s to the resting place; the idle timer starts when it ends.</summary>
    public void OnCompleteTweenEndAnim()
    {
        StopSteps();
        SetX(startLocalPosX);
        moving = true;
        movingOut = false;
        moveFrom = startLocalPosX;
        moveTo = startLocalPosX + WalkDistance;
        moveTime = 0f;
        Play(StickManFigure.Walk, true);
        curTime = 0f;
        isRun = false;
    }

    /// <summary>The end of the walk-in: idle, and the timer towards the attack runs.</summary>
    public void OnStartMove()
    {
        curTime = 0f;
        isRun = true;
        Play(StickManFigure.Idle, true);
    }

    /// <summary>The level-up: where the figure rests, "update" once and then the idle; 2 s later the end-of-attack wait.</summary>
    public void OnUpgradeAnim()
    {
        StopSteps();
        isUpgrading = true;
        SetX(startLocalPosX + (isMove ? WalkDistance : 0f));
        var state = skeletonGraphic?.state;
        if (state != null)
        {
            state.SetAnimation(0, StickManFigure.LevelUp, false);
            state.AddAnimation(0, StickManFigure.Idle, true, 0f);
        }
        ShowGlow(true);
        co = Step.AfterUpgrade;
        coLeft = UpgradeWait;
    }

    /// <summary>An event of the attack: the wait after it starts (unless it already runs).</summary>
    public void EndAnimAttack()
    {
        if (co == Step.EndOfAttack) return;
        co = Step.EndOfAttack;
        coLeft = EndOfAttackWait;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (moving) StepMove(dt);
        if (co != Step.None) StepWait(dt);
        if (isUpgrading || !isRun) return;
        curTime += dt;
        if (curTime > (isMove ? IdleBeforeAttackWalking : IdleBeforeAttackStanding))
        {
            var state = skeletonGraphic?.state;
            if (state != null)
            {
                state.SetAnimation(0, StickManFigure.Attack, false);
                state.AddAnimation(0, StickManFigure.Idle, true, 0f);
            }
            isRun = false;
            EndAnimAttack();
        }
    }

    void StepMove(float dt)
    {
        moveTime += dt;
        float t = MathUtil.Clamp01(moveTime / WalkSeconds);
        SetX(moveFrom + (moveTo - moveFrom) * t);
        if (t < 1f) return;
        moving = false;
        if (movingOut) OnCompleteTweenEndAnim();
        else OnStartMove();
    }

    void StepWait(float dt)
    {
        coLeft -= dt;
        if (coLeft > 0f) return;
        var step = co;
        co = Step.None;
        if (step == Step.AfterUpgrade)
        {
            ShowGlow(false);
            EndAnimAttack();
            curTime = 0f;
            isRun = false;
            isUpgrading = false;
            return;
        }
        if (isMove)
        {
            // The walk-out: on from where it stands, then back to the start and in again.
            moving = true;
            movingOut = true;
            moveFrom = rect.anchoredPosition.X;
            moveTo = moveFrom + WalkDistance;
            moveTime = 0f;
            Play(StickManFigure.Walk, true);
        }
        else OnStart(PreviewLooks.NoOutfitId, PreviewLooks.NoOutfitId, false);
    }

    /// <summary>Stops the move and the timed step running.</summary>
    void StopSteps()
    {
        moving = false;
        co = Step.None;
        coLeft = 0f;
        ShowGlow(false);
    }

    void ShowGlow(bool shown) => skeletonGraphic?.skeleton?.SetAttachment(StickManFigure.GlowSlot, shown && showGlow ? StickManFigure.GlowAttachment : null);

    void Play(string animation, bool loop) => skeletonGraphic?.state?.SetAnimation(0, animation, loop);

    void SetX(float x)
    {
        var p = rect.anchoredPosition;
        if (p.X != x) rect.anchoredPosition = new Vector2(x, p.Y);
    }

    /// <summary>Whether the figure is walking in or out.</summary>
    public bool IsWalking => moving;

    void IAnimationListener.OnAnimationEvent(int track, Animation animation, string eventName) { }

    void IAnimationListener.OnAnimationComplete(int track, Animation animation) { }
}
