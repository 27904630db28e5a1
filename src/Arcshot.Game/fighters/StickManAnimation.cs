using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The fighter's computed idle motion: the torso sinks and rises by 0.2 units while the bow arm
/// swings, and both legs stay planted, each knee found as the meeting point of two circles.
/// Only the idle state animates; a frozen or dead fighter stands still.
/// </summary>
public sealed class StickManAnimation : Component
{
    public const float LegSegment = 1.27f;
    public const float BreathDepth = 0.2f;
    /// <summary>The bow's swing angle when the idle pose starts (55°).</summary>
    public const float IdleSwingStart = 0.9599311f;

    public StateStickMan stateStickMan = StateStickMan.None;
    public StickMan stickMan;
    public GameObject torso, L_LegLower, L_LegUpper, R_LegLower, R_LegUpper;
    public float r0 = LegSegment;
    public Vector3 startPosTorso;
    public float curAngle;
    public float curPos;
    /// <summary>Torso speed, units per second (template setting).</summary>
    public float speed = 0.25f;
    /// <summary>Swing speed, radians per second (template setting).</summary>
    public float speedAngle = 0.35f;
    public float dir = -1f;

    protected override void Awake()
    {
        stickMan = GetComponent<StickMan>();
        if (torso != null) startPosTorso = torso.LocalPosition;
        r0 = LegSegment;
    }

    public void OnStart() => OnIdle();

    public void OnIdle()
    {
        stateStickMan = StateStickMan.Idle;
        curAngle = IdleSwingStart;
        curPos = torso != null ? torso.LocalPosition.Y : 0;
        dir = -1f;
    }

    /// <summary>
    /// Puts the torso back and solves the legs; the arms follow the torso back up to the bow, so
    /// that a breath stopped half way leaves neither hand off it. The caller sets the state.
    /// </summary>
    public void OnShooting()
    {
        if (torso != null) torso.LocalPosition = startPosTorso;
        CaculateLLeg();
        CaculateRLeg();
        stickMan?.bow?.PoseArms();
    }

    /// <summary>The shooting state with its pose.</summary>
    public void SetShooting()
    {
        stateStickMan = StateStickMan.Shooting;
        OnShooting();
    }

    protected override void Update()
    {
        if (stickMan == null || stickMan.isDie || stickMan.isFreeze || stateStickMan != StateStickMan.Idle || torso == null) return;
        float dt = Time.smoothDeltaTime;
        curPos += dt * speed * dir;
        curAngle += dt * speedAngle * -dir;
        if (curPos < startPosTorso.Y - BreathDepth)
        {
            dir = -dir;
            curPos = startPosTorso.Y - BreathDepth;
        }
        else if (curPos > startPosTorso.Y)
        {
            dir = -dir;
            curPos = startPosTorso.Y;
        }
        torso.LocalPosition = new Vector3(startPosTorso.X, curPos, 0);
        stickMan.bow?.OnStickManIdle(curAngle);
        CaculateLLeg();
        CaculateRLeg();
    }

    public void CaculateLLeg() => SolveLeg(L_LegUpper, L_LegLower);
    public void CaculateRLeg() => SolveLeg(R_LegUpper, R_LegLower);

    /// <summary>Upper segment pivots at the hip, lower segment at the foot end; the knee joins them.</summary>
    void SolveLeg(GameObject upper, GameObject lower)
    {
        if (upper == null || lower == null || stickMan == null) return;
        var h = upper.Position;
        var f = lower.Position;
        bool flag = stickMan.dirFire != DirectionFire.Right;
        var k = GamePlayProcess.FindCircleIntersection(flag, h.X, h.Y, r0, f.X, f.Y, r0);
        upper.Rotation = MathF.Atan2(k.Y - h.Y, k.X - h.X) * MathUtil.Rad2Deg + 90f;
        lower.Rotation = MathF.Atan2(k.Y - f.Y, k.X - f.X) * MathUtil.Rad2Deg - 90f;
    }
}
