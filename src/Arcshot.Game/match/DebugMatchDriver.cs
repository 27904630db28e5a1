using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Development aid (--debug-match): starts a campaign match at once and lets player 1 shoot by
/// itself, drawing the bow over a short moment before each release.
/// </summary>
public sealed class DebugMatchDriver : Component
{
    public const float ShotInterval = 1.8f;
    public const float DrawSeconds = 0.6f;
    public const float AimBelowTorso = 0.5f;

    float clock;
    Vector3 drag;
    bool drawing;

    protected override void Start() => UIManager.instance?.PressedModeCampainBtnMainPanel();

    protected override void Update()
    {
        var gc = GameController.instance;
        var player = Manager.instance?.player1;
        if (gc == null || gc.stateGame != StateGame.RunningGame || player == null || player.gameObject.IsDestroyed || player.isDie) return;
        var bow = player.bow;
        if (bow == null || !player.canFire) return;
        clock += Time.deltaTime;
        if (!drawing)
        {
            if (clock < ShotInterval) return;
            var target = Target();
            if (target == null) return;
            var t = target.Torso.gameObject.Position;
            drag = PlayerAim.DragFor(bow, new Vector2(t.X, t.Y - AimBelowTorso));
            drawing = true;
            clock = 0;
        }
        float f = MathUtil.Clamp01(clock / DrawSeconds);
        // The driver hands the bow drag vectors of its own, as the AI does; the bow is held in a
        // draw as a press would hold it.
        if (!bow.drawingBow) bow.TakeDrawStart(Vector3.Zero, true);
        bow.ContinueBowDraw(drag * MathF.Max(f, 0.25f), false);
        if (f >= 1f)
        {
            bow.FireArrow(drag, false, player.ArrowSpentStep);
            drawing = false;
            clock = 0;
        }
    }

    static StickMan Target()
    {
        var parent = Manager.instance?.characterTF;
        if (parent == null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var man = parent.GetChild(i).GetComponent<StickMan>();
            if (man != null && !man.isPlayer && !man.isDie && !man.isJump) return man;
        }
        return null;
    }
}
