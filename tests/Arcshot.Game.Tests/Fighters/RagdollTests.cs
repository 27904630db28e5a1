using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class RagdollRestTests
{
    /// <summary>Fastest a limb's ends may move when the body is taken away: by then it lies still.</summary>
    const float RestSpeed = 0.3f;

    /// <summary>A part's fastest point: its centre's speed plus its turn over its reach.</summary>
    static float EndSpeed(Rigidbody2D rb) =>
        rb.velocity.Length() + MathF.Abs(rb.angularVelocity) * MathUtil.Deg2Rad * FighterBuilder.ArmSegment;

    /// <summary>
    /// Killed by a shot from the far side, hit in the torso or the head, where the body falls
    /// near its pillar: loose arms and legs have stopped swinging by the last step before the body
    /// is removed, 2.5 s after death. (A head shot on a higher row throws the body off its pillar
    /// and it is still landing then.)
    /// </summary>
    [Theory]
    [InlineData(0, BodyPart_StickMan.Torso)]
    [InlineData(1, BodyPart_StickMan.Torso)]
    [InlineData(0, BodyPart_StickMan.Head)]
    public void A_dead_enemys_limbs_are_at_rest_when_the_body_is_removed(int row, BodyPart_StickMan part)
    {
        using var kit = MatchTestKit.FirstStartedWhere(k => k.Enemies[0].idPostion == row);
        var enemy = kit.Enemies[0];
        kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, part), fromLeft: false, distance: 2f, damage: 10f, speed: 30f);
        Assert.True(kit.RunUntil(() => enemy.isDie, 0.5));
        double removedAt = Time.timeAsDouble + EnemyController.ReplaceAfterSeconds + EnemyController.RemoveAfterSeconds;

        // The body swings for a while first: a test that never saw motion would prove nothing.
        float fastest = 0;
        while (Time.timeAsDouble < removedAt - 2 * Time.fixedDeltaTime)
        {
            kit.RunFrames(1);
            foreach (var rb in enemy.bodyPart) fastest = MathF.Max(fastest, EndSpeed(rb));
        }
        Assert.True(fastest > 2f, $"the body never moved (fastest {fastest})");
        Assert.True(enemy.gameObject.ActiveInHierarchy);

        foreach (var rb in enemy.bodyPart)
            Assert.True(EndSpeed(rb) < RestSpeed, $"{rb.gameObject.Name} still moves at {EndSpeed(rb):0.00} units/s");
        // The body goes back to its pool.
        Assert.True(kit.RunUntil(() => !enemy.gameObject.ActiveInHierarchy, 0.2));
    }

    /// <summary>Joints bent this far from the standing pose show a slack body, not a stiff one.</summary>
    const float BentDegrees = 15f;

    /// <summary>
    /// Hinge friction slows a swing, it does not hold the body stiff: the body falls flat and lies
    /// with its joints bent (a body held stiff would topple like a plank, joints straight).
    /// </summary>
    [Fact]
    public void A_limp_body_falls_slack()
    {
        using var kit = MatchTestKit.FirstStartedWhere(k => k.Enemies[0].idPostion == 0);
        var enemy = kit.Enemies[0];
        var head = enemy.Part(BodyPart_StickMan.Head).gameObject;
        var foot = enemy.Part(BodyPart_StickMan.R_Foot).gameObject;
        float standing = head.Position.Y - foot.Position.Y;
        kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso), fromLeft: false, distance: 2f, damage: 10f, speed: 30f);
        Assert.True(kit.RunUntil(() => enemy.isDie, 0.5));
        kit.RunSeconds(2.2);
        float lying = MathF.Abs(head.Position.Y - foot.Position.Y);
        Assert.True(lying < standing / 2, $"head {lying:0.00} above the foot, {standing:0.00} when standing");
        int bent = 0;
        foreach (var rb in enemy.bodyPart)
            foreach (var c in rb.gameObject.Components)
                if (c is HingeJoint2D h && MathF.Abs(h.jointAngle) > BentDegrees) bent++;
        Assert.True(bent >= 4, $"only {bent} joints bent more than {BentDegrees} degrees");
    }

    /// <summary>
    /// A limp body's triggers are still where the body lies: an arrow shot into the fallen torso
    /// sticks in it (and takes nothing from the dead).
    /// </summary>
    [Fact]
    public void An_arrow_shot_into_a_dead_body_sticks_in_it()
    {
        using var kit = MatchTestKit.FirstStartedWhere(k => k.Enemies[0].idPostion == 0);
        var enemy = kit.Enemies[0];
        kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso), fromLeft: false, distance: 2f, damage: 10f, speed: 30f);
        Assert.True(kit.RunUntil(() => enemy.isDie, 0.5));
        kit.RunSeconds(1.5);
        var torso = enemy.Part(BodyPart_StickMan.Torso).gameObject;
        float hp = enemy.curHp;
        var arrow = kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso), fromLeft: true, distance: 2f, speed: 30f);
        Assert.True(kit.RunUntil(() => arrow.isReset, 0.5), "the arrow went through the dead body");
        Assert.Same(torso, arrow.gameObject.Parent);
        Assert.Equal(hp, enemy.curHp);
    }
}
