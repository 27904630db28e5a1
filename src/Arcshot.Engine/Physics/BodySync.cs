using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// What the engine does to bodies around each library step: gravity scales, kinematic moves and
/// frozen axes before it; restoring frozen axes and writing moved poses back to objects after it
/// (parents before children, so a child's pose is not dragged along by its parent's write).
/// </summary>
internal sealed class BodySync
{
    /// <summary>Share of the solver's per-step caps that a move by velocity may use, kept clear of the cap.</summary>
    const float SolverCapShare = 0.9f;
    /// <summary>Moves longer than this go by teleport: the solver caps the distance a body covers in one step.</summary>
    static readonly float MaxMoveByVelocity = SolverCapShare * Settings.MaxTranslation;
    static readonly float MaxTurnByVelocity = SolverCapShare * Settings.MaxRotation;

    readonly PhysicsWorld world;
    PhysicsBody[] moved = new PhysicsBody[64];
    int[] movedDepth = new int[64];
    int movedCount;

    public BodySync(PhysicsWorld world) => this.world = world;

    public void BeforeStep(float dt)
    {
        var gravity = Physics2D.gravity;
        var bodies = world.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.body;
            if (!body.Enabled)
            {
                // A move asked for while out of the simulation would land late, from a stale pose.
                b.rigidbody?.ClearMoves();
                continue;
            }
            b.stepStartPosition = body.Position;
            b.stepStartAngle = body.Rotation;
            var rb = b.rigidbody;
            if (rb == null) continue;
            if (b.Dynamic)
            {
                float scale = rb.gravityScale;
                // A sleeping body stays asleep, as it would under plain gravity.
                if (scale != 1f && scale != 0f && body.Awake)
                {
                    var f = (gravity * (scale * body.Mass)).ToAether();
                    body.ApplyForce(ref f);
                }
                if ((rb.constraints & RigidbodyConstraints2D.FreezePosition) != 0) ZeroFrozenVelocity(body, rb.constraints);
            }
            if (rb.hasMovePosition || rb.hasMoveRotation) ApplyMove(b, rb, dt);
        }
    }

    static void ApplyMove(PhysicsBody b, Rigidbody2D rb, float dt)
    {
        var body = b.body;
        b.velocityBeforeMove = body.LinearVelocity;
        b.angularVelocityBeforeMove = body.AngularVelocity;
        b.restoreVelocityAfterStep = true;
        var position = body.Position;
        float angle = body.Rotation;
        var step = rb.hasMovePosition ? rb.movePositionTarget.ToAether() - position : AVector2.Zero;
        // The short way round: an arrow turning through 180° must not spin once more.
        float turn = rb.hasMoveRotation ? MathUtil.NormalizeAngle(rb.moveRotationTarget - angle * MathUtil.Rad2Deg) * MathUtil.Deg2Rad : 0f;
        rb.ClearMoves();
        if (step.Length() > MaxMoveByVelocity || MathF.Abs(turn) > MaxTurnByVelocity)
        {
            var target = position + step;
            body.SetTransform(ref target, angle + turn);
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0;
            return;
        }
        body.LinearVelocity = step * (1f / dt);
        body.AngularVelocity = turn / dt;
    }

    public void AfterStep()
    {
        movedCount = 0;
        var bodies = world.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.body;
            if (!body.Enabled || b.rigidbody == null) continue;
            var rb = b.rigidbody;
            if (b.Dynamic && (rb.constraints & RigidbodyConstraints2D.FreezePosition) != 0) RestoreFrozenAxes(b, rb.constraints);
            if (b.restoreVelocityAfterStep)
            {
                b.restoreVelocityAfterStep = false;
                body.LinearVelocity = b.velocityBeforeMove;
                body.AngularVelocity = b.angularVelocityBeforeMove;
            }
            if (body.Position != b.stepStartPosition || body.Rotation != b.stepStartAngle) AddMoved(b);
        }
        world.profile.posesWritten += movedCount;
        SortMovedByDepth();
        for (int i = 0; i < movedCount; i++) moved[i].WriteBack();
        // Versions are taken once every write is done: a parent's write changes its children's.
        for (int i = 0; i < movedCount; i++)
        {
            moved[i].syncedVersion = moved[i].frame.transformVersion;
            moved[i] = null;
        }
    }

    static void ZeroFrozenVelocity(Body body, RigidbodyConstraints2D constraints)
    {
        var v = body.LinearVelocity;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
        body.LinearVelocity = v;
    }

    static void RestoreFrozenAxes(PhysicsBody b, RigidbodyConstraints2D constraints)
    {
        var body = b.body;
        var p = body.Position;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = b.stepStartPosition.X;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = b.stepStartPosition.Y;
        if (p != body.Position) body.SetTransform(ref p, body.Rotation);
        ZeroFrozenVelocity(body, constraints);
    }

    void AddMoved(PhysicsBody b)
    {
        if (movedCount == moved.Length)
        {
            Array.Resize(ref moved, moved.Length * 2);
            Array.Resize(ref movedDepth, movedDepth.Length * 2);
        }
        moved[movedCount] = b;
        movedDepth[movedCount] = b.Depth();
        movedCount++;
    }

    /// <summary>Insertion sort: stable, no allocation, and the list is short and nearly sorted.</summary>
    void SortMovedByDepth()
    {
        for (int i = 1; i < movedCount; i++)
        {
            var b = moved[i];
            int d = movedDepth[i];
            int j = i - 1;
            while (j >= 0 && movedDepth[j] > d)
            {
                moved[j + 1] = moved[j];
                movedDepth[j + 1] = movedDepth[j];
                j--;
            }
            moved[j + 1] = b;
            movedDepth[j + 1] = d;
        }
    }
}
