using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The computed pose of a fighter: legs, both hands, breathing, and what rides on it.</summary>
public class FighterPoseTests
{
    const float OnPoint = 0.01f;

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>The player (0) or the first enemy (1) of a standing match.</summary>
    static StickMan Fighter(MatchTestKit kit, int which) => which == 0 ? kit.M.player1 : kit.Enemies[0];

    /// <summary>The two ends of a leg at the knee: the upper segment hangs from the hip, the lower stands on the ankle.</summary>
    static (Vector2 hip, Vector2 upperKnee, Vector2 lowerKnee, Vector2 ankle) Leg(StickMan man, bool left)
    {
        var upper = man.Part(left ? BodyPart_StickMan.L_LegUpper : BodyPart_StickMan.R_LegUpper).gameObject;
        var lower = man.Part(left ? BodyPart_StickMan.L_LegLower : BodyPart_StickMan.R_LegLower).gameObject;
        return (Xy(upper.Position), upper.TransformPoint(new Vector2(0, -FighterBuilder.LegSegment)),
            lower.TransformPoint(new Vector2(0, FighterBuilder.LegSegment)), Xy(lower.Position));
    }

    /// <summary>The torso height (local) at which this leg's hip is <paramref name="distance"/> from its ankle.</summary>
    static float TorsoHeightForHipToAnkle(StickMan man, bool left, float distance)
    {
        var (hip, _, _, ankle) = Leg(man, left);
        float torsoY = man.Torso.gameObject.LocalPosition.Y;
        float dx = hip.X - ankle.X;
        return torsoY + MathF.Sqrt(distance * distance - dx * dx) - (hip.Y - ankle.Y);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Theory]
    // control, fighter (0 the player, 1 the enemy), the side it faces (+1 right, −1 left)
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, -1)]
    [InlineData(1, 0, -1)]
    [InlineData(1, 1, 1)]
    public void Knees_bend_towards_the_side_the_fighter_faces_and_the_two_segments_meet_there(int control, int which, int facing)
    {
        using var kit = MatchTestKit.StandingMatch(control: control);
        var man = Fighter(kit, which);
        Assert.Equal(facing > 0 ? DirectionFire.Right : DirectionFire.Left, man.dirFire);
        // Half way down a breath, the knees well bent.
        man.Torso.gameObject.LocalPosition = new Vector3(0, -StickManAnimation.BreathDepth / 2, 0);
        man.stickManAnimation.CaculateLLeg();
        man.stickManAnimation.CaculateRLeg();
        foreach (bool left in new[] { true, false })
        {
            var (hip, upperKnee, lowerKnee, ankle) = Leg(man, left);
            Assert.True(Vector2.Distance(upperKnee, lowerKnee) < OnPoint, $"the leg is broken at the knee: {upperKnee} and {lowerKnee}");
            // Which side of the line from the hip down to the ankle the knee is on: in front of the fighter.
            float side = Cross(ankle - hip, upperKnee - hip);
            Assert.True(facing * side > 0.05f, $"the knee bends backwards ({side})");
        }
    }

    [Theory]
    // How far the hip is from the ankle, against the reach of the two segments (2 × 1.27 = 2.54).
    [InlineData(0, 2.60f, true)]
    [InlineData(0, 2.55f, true)]
    [InlineData(0, 2.50f, false)]
    [InlineData(1, 2.60f, true)]
    [InlineData(1, 2.55f, true)]
    [InlineData(1, 2.50f, false)]
    public void A_foot_out_of_reach_gives_a_straight_leg_pointing_at_it(int control, float hipToAnkle, bool straight)
    {
        using var kit = MatchTestKit.StandingMatch(control: control);
        foreach (var man in new StickMan[] { kit.M.player1, kit.Enemies[0] })
            foreach (bool left in new[] { true, false })
            {
                man.Torso.gameObject.LocalPosition = new Vector3(0, TorsoHeightForHipToAnkle(man, left, hipToAnkle), 0);
                if (left) man.stickManAnimation.CaculateLLeg();
                else man.stickManAnimation.CaculateRLeg();
                var (hip, upperKnee, lowerKnee, ankle) = Leg(man, left);
                var along = Vector2.Normalize(ankle - hip);
                // Both segments lie on the line from the hip to the ankle, the upper from the hip towards the ankle.
                float offUpper = MathF.Abs(Cross(along, upperKnee - hip));
                float offLower = MathF.Abs(Cross(along, lowerKnee - hip));
                if (straight)
                {
                    Assert.True(offUpper < OnPoint && offLower < OnPoint, $"a bent leg ({offUpper}, {offLower}) for a foot out of reach");
                    Assert.True(Vector2.Dot(upperKnee - hip, along) > 0 && Vector2.Dot(lowerKnee - ankle, along) < 0, "a leg pointing away from its foot");
                }
                else
                {
                    Assert.True(offUpper > 0.1f, $"a straight leg ({offUpper}) for a foot within reach");
                }
            }
    }

    /// <summary>World point of the string hand: the far end of the string forearm.</summary>
    static Vector2 StringHand(StickMan man) =>
        man.Part(BodyPart_StickMan.L_ArmLower).gameObject.TransformPoint(new Vector2(FighterBuilder.ArmSegment, 0));

    /// <summary>Where the hand holds a drawn string: just under the nock, the bent point of the string.</summary>
    static Vector2 HoldPoint(BowScript bow)
    {
        var nock = bow.bowStringLineRenderer1.GetPosition(1);
        return new Vector2(nock.X, nock.Y - BowScript.StringHandDrop);
    }

    [Theory]
    // The drag of a fighter facing right (mirrored for one facing left): from (fromX, fromY), or
    // from the rest pose when that is 0, to (dx, dy) in one update.
    [InlineData(0, 0f, 0f, -1.5f, 0f)]
    [InlineData(0, 0f, 0f, -1.5f, 0.8f)]
    [InlineData(0, 0f, 0f, -1.2f, -0.9f)]
    [InlineData(0, 0f, 0f, -0.5f, -0.1f)]
    [InlineData(0, -1.5f, 1.2f, -1.5f, -1.2f)]
    [InlineData(1, 0f, 0f, -1.5f, 0f)]
    [InlineData(1, 0f, 0f, -1.5f, 0.8f)]
    [InlineData(1, 0f, 0f, -1.2f, -0.9f)]
    [InlineData(1, 0f, 0f, -0.5f, -0.1f)]
    [InlineData(1, -1.5f, 1.2f, -1.5f, -1.2f)]
    public void After_one_draw_update_the_string_hand_is_on_the_string(int control, float fromX, float fromY, float dx, float dy)
    {
        using var kit = MatchTestKit.StandingMatch(control: control);
        var p = kit.M.player1;
        float back = p.dirFire == DirectionFire.Right ? 1f : -1f;
        kit.RunSeconds(0.3);
        p.stickManAnimation.SetShooting();
        p.bow.drawingBow = true;
        if (fromX != 0 || fromY != 0) p.bow.ContinueBowDraw(new Vector3(back * fromX, fromY, 0), false);
        p.bow.ContinueBowDraw(new Vector3(back * dx, dy, 0), false);
        var hand = StringHand(p);
        var hold = HoldPoint(p.bow);
        Assert.True(Vector2.Distance(hand, hold) < OnPoint, $"the string hand is {Vector2.Distance(hand, hold)} off the string");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void Through_a_whole_breath_the_bow_hand_stays_on_the_grip_with_the_elbow_bent_out(int control, int which)
    {
        using var kit = MatchTestKit.StandingMatch(control: control);
        var man = Fighter(kit, which);
        var torso = man.Torso.gameObject;
        float rest = torso.LocalPosition.Y, lowest = rest;
        // Down and up again at 0.25 units per second: 1.6 s.
        for (int frame = 0; frame < 110; frame++)
        {
            kit.RunFrames(1);
            Assert.Equal(StateStickMan.Idle, man.stickManAnimation.stateStickMan);
            lowest = MathF.Min(lowest, torso.LocalPosition.Y);
            var shoulder = Xy(man.armToBowParent.Position);
            var elbow = Xy(man.armToBowLowerParent.Position);
            var hand = man.armToBowLowerParent.TransformPoint(new Vector2(FighterBuilder.ArmSegment, 0));
            var grip = Xy(man.bow.armFollow.Position);
            Assert.True(Vector2.Distance(hand, grip) < OnPoint, $"the bow hand is {Vector2.Distance(hand, grip)} off the grip at frame {frame}");
            // Out, away from the body: the elbow stands at least as far from the torso's line as the straight arm's middle.
            float body = torso.Position.X;
            Assert.True(MathF.Abs(elbow.X - body) >= MathF.Abs((shoulder.X + grip.X) / 2 - body) - 1e-4f, $"the elbow bends into the body at frame {frame}");
        }
        Assert.True(lowest < rest - StickManAnimation.BreathDepth * 0.9f, "the fighter did not breathe all the way down");
    }

    [Fact]
    public void The_player_breathes_between_draws_and_stands_still_while_the_button_is_down()
    {
        using var kit = MatchTestKit.StandingMatch();
        var p = kit.M.player1;
        var torso = p.Torso.gameObject;
        float rest = p.stickManAnimation.startPosTorso.Y;
        kit.RunSeconds(0.4);
        Assert.True(torso.LocalPosition.Y < rest - 0.05f, "the player stood still with no button down");

        var start = new Vector2(-4f, 6f);
        PlayerControlTests.Move(kit, start);
        kit.RunFrames(1);
        PlayerControlTests.Press(kit, start);
        for (int i = 1; i <= 20; i++)
        {
            // Held still a few frames first (too short a drag to draw), then dragged back.
            PlayerControlTests.Move(kit, start + new Vector2(-1.2f, -0.4f) * MathF.Max(0, MathF.Min(1, (i - 4) / 8f)));
            kit.RunFrames(1);
            Assert.Equal(rest, torso.LocalPosition.Y);
            var hand = p.armToBowLowerParent.TransformPoint(new Vector2(FighterBuilder.ArmSegment, 0));
            Assert.True(Vector2.Distance(hand, Xy(p.bow.armFollow.Position)) < OnPoint, $"the bow hand left the grip at frame {i}");
        }
        PlayerControlTests.Release(kit, start + new Vector2(-1.2f, -0.4f));
        kit.RunFrames(1);
        Assert.Single(BowMatch.Flying());
        kit.RunSeconds(0.4);
        Assert.True(torso.LocalPosition.Y < rest - 0.05f, "the player did not breathe again after the shot");
    }

    [Fact]
    public void The_health_bar_of_a_moving_fighter_stays_3_units_under_its_body()
    {
        using var kit = MatchTestKit.MovingMatch(40);
        foreach (var man in new StickMan[] { kit.M.player1, kit.Enemies[0] })
            Assert.NotNull(man.healthBarObject);
        float startY = kit.M.player1.Body.Position.Y;
        for (int frame = 0; frame < 60; frame++)
        {
            kit.RunFrames(1);
            foreach (var man in new StickMan[] { kit.M.player1, kit.Enemies[0] })
            {
                var bar = man.healthBarObject.Position;
                var body = man.Body.Position;
                Assert.Equal(body.X, bar.X, 3);
                Assert.Equal(body.Y - StickMan.HealthBarDrop, bar.Y, 3);
            }
        }
        Assert.True(MathF.Abs(kit.M.player1.Body.Position.Y - startY) > 1f, "the fighter hardly moved");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_crown_sits_upright_on_the_boss_head_through_its_somersault_and_after(int control)
    {
        using var kit = MatchTestKit.StandingMatch(control: control);
        kit.M.player1.hp = kit.M.player1.curHp = 1000f;
        kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(kit.Enemies[0]);
        Assert.True(kit.RunUntil(() => kit.Boss != null, EnemyController.ReplaceAfterSeconds + Manager.BossEntranceDelay + 0.5));
        var boss = kit.Boss;
        var head = boss.Part(BodyPart_StickMan.Head).gameObject;
        var crown = boss.gameObject.Find("Crown");
        var picture = crown.GetComponent<ShapeRenderer>();
        float turned = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            kit.RunFrames(1);
            float theta = head.Rotation * MathUtil.Deg2Rad;
            turned = MathF.Max(turned, MathF.Abs(MathF.Sin(theta)));
            var up = new Vector2(-MathF.Sin(theta), MathF.Cos(theta));
            var centre = crown.TransformPoint(picture.offset) - Xy(head.Position);
            float along = Vector2.Dot(centre, up), across = Cross(up, centre);
            Assert.Equal(0f, crown.Rotation);
            Assert.InRange(along, FighterBuilder.HeadRadius * 0.5f, FighterBuilder.HeadRadius + 0.1f);
            Assert.InRange(across, -0.05f, 0.05f);
        }
        Assert.False(boss.isJump);
        Assert.True(turned > 0.5f, "the head never turned during the entrance");
    }

    [Fact]
    public void A_thawed_fighter_breathes_on_from_where_it_stopped_and_a_dead_one_stops_at_once()
    {
        using var kit = MatchTestKit.StandingMatch();
        var enemy = kit.Enemies[0];
        var anim = enemy.stickManAnimation;
        var torso = enemy.Torso.gameObject;
        kit.RunSeconds(0.3);
        const float Freeze = 1f;
        enemy.GetIceArrow(Freeze);
        float stoppedAt = torso.LocalPosition.Y, swingAt = anim.curAngle;
        Assert.True(kit.RunUntil(() => !enemy.isFreeze, Freeze + 0.5));
        Assert.Equal(stoppedAt, torso.LocalPosition.Y);
        // The next frames go on from there, by no more than the breathing speed allows.
        kit.RunFrames(1);
        float step = MathF.Abs(torso.LocalPosition.Y - stoppedAt);
        Assert.InRange(step, 1e-5f, anim.speed * 0.05f);
        Assert.InRange(MathF.Abs(anim.curAngle - swingAt), 1e-5f, anim.speedAngle * 0.05f);

        enemy.hp = enemy.curHp = 1000f;
        kit.RunSeconds(0.2);
        MatchTestKit.Kill(enemy);
        float deadAt = anim.curPos;
        kit.RunSeconds(0.5);
        Assert.Equal(deadAt, anim.curPos);
    }
}
