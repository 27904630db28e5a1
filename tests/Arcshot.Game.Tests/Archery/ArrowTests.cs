/*
 * Launches arrows in a running match and checks their flight, what they do on contact, a full shot
 * from the player's bow, and the ragdoll of a killed enemy. Flight and contact tests skip the bow:
 * kit.Shoot takes a start and a velocity, kit.ShootAt a target and a distance. Nothing moves until
 * the kit runs frames, so each test launches, runs some game time and then reads the state. The
 * enemy starts with 6 health and a plain torso hit costs 3, which is where the expected values
 * come from. Each test disposes its own match.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class ArrowFlightTests
{
    static MatchTestKit Match(int level = 1, int control = 0) => MatchTestKit.Started(level, control);

    [Fact]
    public void A_flat_launch_with_gravity_1_has_dropped_049_after_50_steps()
    {
        using var kit = Match();
        var a = kit.Shoot(kit.M.player1, new Vector2(-10, 8), new Vector2(10, 0), gravity: 1f);
        kit.RunSeconds(1.0); // 60 frames of 1/60 s: 50 fixed steps of 0.02 s
        var p = a.gameObject.Position;
        // Each step moves the arrow with the speed it had before gravity is added, so the drop is
        // 0.02² × (0 + 1 + … + 49) = 0.0004 × 1225 = 0.49, not the 0.5 of the continuous formula.
        // The dots of the aim line and the AI's aim depend on the same stepping.
        Assert.Equal(8f - 0.49f, p.Y, 3);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(-1f * 0.02f * 50, a.verticalSpeed, 4);
    }

    [Fact]
    public void A_flying_arrow_points_along_its_flight_either_way()
    {
        using var kit = Match();
        var right = kit.Shoot(kit.M.player1, new Vector2(-10, 8), new Vector2(10, 10), gravity: 12f);
        var left = kit.Shoot(kit.Enemies[0], new Vector2(10, 8), new Vector2(-10, 10), gravity: 12f);
        kit.RunFrames(3);
        foreach (var a in new[] { right, left })
        {
            // The tip is found by transforming a local point, so the check holds however the arrow
            // is turned or mirrored to face left.
            var tip = a.gameObject.TransformPoint(new Vector2(1, 0)) - a.gameObject.Position2;
            var v = Vector2.Normalize(new Vector2(a.horizontalSpeed, a.verticalSpeed));
            Assert.True(Vector2.Dot(Vector2.Normalize(tip), v) > 0.99f, $"arrow points {tip}, flies {v}");
        }
    }

    [Fact]
    public void Arrows_leaving_the_play_area_return_to_the_pool()
    {
        using var kit = Match();
        // Straight up at 60 units a second from y 11.5, the arrow is far above the field well
        // within two seconds.
        var a = kit.Shoot(kit.M.player1, new Vector2(0, 11.5f), new Vector2(0, 60));
        kit.RunSeconds(2);
        Assert.False(ObjectPool.IsSpawned(a.gameObject));
        Assert.False(a.isFly);
    }
}

public class ArrowContactTests
{
    static MatchTestKit Match(int level = 1) => MatchTestKit.Started(level);

    [Theory]
    [InlineData(BodyPart_StickMan.Torso, 3f)]
    [InlineData(BodyPart_StickMan.Head, 6f)]
    [InlineData(BodyPart_StickMan.R_LegLower, 3f)]
    public void A_player_arrow_hits_the_enemy_and_a_head_hit_costs_double(BodyPart_StickMan part, float lost)
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        var arrow = kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, part), fromLeft: false, distance: 4f);
        kit.RunSeconds(0.4);
        // Health is 6, so the torso and leg cases leave 3 and the head case leaves 0.
        Assert.Equal(6f - lost, enemy.curHp, 3);
        Assert.False(arrow.isFly);
        Assert.True(arrow.isReset); // stuck, it returns to the pool later
        Assert.True(arrow.gameObject.IsChildOf(enemy.gameObject));
    }

    [Fact]
    public void A_fast_arrow_cannot_pass_through_a_head_between_two_steps()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        var head = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Head);
        // 75 units a second is 1.5 units a step, more than the head is wide.
        kit.ShootAt(kit.M.player1, head, fromLeft: false, distance: 7.3f, speed: 75f);
        kit.RunSeconds(0.3);
        // One head hit costs 6, double the usual 3, which is all the enemy has.
        Assert.Equal(0f, enemy.curHp, 3);
        Assert.True(enemy.isDie);
    }

    [Fact]
    public void In_the_campaign_a_players_own_arrow_sticks_in_the_player_without_damage()
    {
        using var kit = Match();
        var player = kit.M.player1;
        var arrow = kit.ShootAt(player, MatchTestKit.PartCentre(player, BodyPart_StickMan.Torso), fromLeft: true, distance: 4f);
        kit.RunSeconds(0.3);
        // hp is the full health and curHp what is left, so equal values mean that nothing was
        // lost.
        Assert.Equal(player.hp, player.curHp);
        Assert.False(arrow.isFly);
    }

    [Fact]
    public void An_enemy_arrow_hurts_the_player()
    {
        using var kit = Match();
        var player = kit.M.player1;
        kit.ShootAt(kit.Enemies[0], MatchTestKit.PartCentre(player, BodyPart_StickMan.Torso), fromLeft: false, distance: 4f);
        kit.RunSeconds(0.3);
        Assert.Equal(player.hp - 3f, player.curHp, 3);
    }

    [Fact]
    public void A_shield_stops_one_arrow_from_the_other_side_and_breaks_but_lets_its_owners_arrows_through()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        enemy.GetShieldItem(1.5f, true);
        Assert.True(enemy.isShield);
        var torso = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso);

        // The enemy's own arrow passes its bubble (and sticks in the enemy without harm, as arrows of that side do).
        var own = kit.ShootAt(enemy, torso + new Vector2(0, 6), fromLeft: true, distance: 8f);
        kit.RunSeconds(0.5);
        // The shield must still be up here, or the next arrow would prove nothing about who broke
        // it.
        Assert.True(enemy.isShield);

        var first = kit.ShootAt(kit.M.player1, torso, fromLeft: false, distance: 8f);
        kit.RunSeconds(0.5);
        Assert.False(enemy.isShield);
        Assert.False(enemy.effectShield.ActiveSelf);
        Assert.Equal(6f, enemy.curHp);
        Assert.False(ObjectPool.IsSpawned(first.gameObject)); // blocked arrows go straight back

        // The same shot again, now without a shield, costs the usual 3 and shows that the bubble
        // stops only one arrow.
        kit.ShootAt(kit.M.player1, torso, fromLeft: false, distance: 8f);
        kit.RunSeconds(0.5);
        Assert.Equal(3f, enemy.curHp, 3);
    }

    /// <summary>Puts a helmet on a fighter's head: a trigger a little larger than the head.</summary>
    static Helmet GiveHelmet(StickMan man, int blocks)
    {
        var head = man.Part(BodyPart_StickMan.Head).gameObject;
        var go = head.AddChild("Helmet");
        go.Tag = GameTags.Helmet;
        go.Layer = GameLayers.BodyParts;
        var rb = go.AddComponent<Rigidbody2D>();
        // Frozen constraints keep the helmet fixed on the head; knocking it off is seen later by
        // these being cleared.
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        var c = go.AddComponent<CircleCollider2D>();
        // The extra 0.25 puts the helmet's edge outside the head's, so an arrow meets the helmet
        // first.
        c.radius = FighterBuilder.HeadRadius + 0.25f;
        c.isTrigger = true;
        var h = go.AddComponent<Helmet>();
        h.stickMan = man;
        h.countBlockArrow = blocks;
        man.helmet = go;
        return h;
    }

    [Fact]
    public void A_helmet_that_blocks_two_arrows_stops_two_and_is_knocked_off_by_the_third()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        var helmet = GiveHelmet(enemy, 2);
        var head = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Head);
        for (int i = 0; i < 2; i++)
        {
            kit.ShootAt(kit.M.player1, head, fromLeft: false, distance: 5f);
            kit.RunSeconds(0.4);
            // The count goes 1, then 0, and the helmet is still worn at 0; only the arrow after
            // that takes it off.
            Assert.Equal(1 - i, helmet.countBlockArrow);
            Assert.True(helmet.gameObject.IsChildOf(enemy.Part(BodyPart_StickMan.Head).gameObject));
        }
        kit.ShootAt(kit.M.player1, head, fromLeft: false, distance: 5f);
        kit.RunSeconds(0.4);
        // The third arrow is used up on the helmet and costs no health either.
        Assert.Equal(6f, enemy.curHp);
        // Once knocked off, the helmet hangs under the fighter's root object instead of the head
        // and its body is free to fall.
        Assert.Same(enemy.gameObject, helmet.gameObject.Parent);
        var rb = helmet.GetComponent<Rigidbody2D>();
        Assert.Equal(RigidbodyConstraints2D.None, rb.constraints);
        // With the helmet gone, the next arrow reaches the head.
        kit.RunSeconds(1);
        kit.ShootAt(kit.M.player1, MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Head), fromLeft: false, distance: 5f);
        kit.RunSeconds(0.4);
        Assert.Equal(0f, enemy.curHp, 3);
    }

    [Fact]
    public void A_helmet_with_a_negative_count_stops_arrows_for_ever()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        var helmet = GiveHelmet(enemy, -1);
        var head = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Head);
        for (int i = 0; i < 4; i++)
        {
            kit.ShootAt(kit.M.player1, head, fromLeft: false, distance: 5f);
            kit.RunSeconds(0.3);
        }
        Assert.Equal(6f, enemy.curHp);
        // A negative count is not counted down, so it cannot reach the point where the helmet
        // comes off.
        Assert.Equal(-1, helmet.countBlockArrow);
    }

    [Fact]
    public void A_player_arrow_passes_through_a_jumping_fighter_and_sticks_in_the_ground_behind()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        enemy.isJump = true;
        var torso = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso);
        // Aimed steeply down through the torso onto the plank it stands on.
        var arrow = kit.Shoot(kit.M.player1, torso + new Vector2(-0.6f, 5), new Vector2(3, -25));
        kit.RunSeconds(1);
        Assert.Equal(6f, enemy.curHp);
        Assert.False(arrow.isFly);
        Assert.True(arrow.isReset);
        Assert.Equal(GameTags.Ground, arrow.gameObject.Parent.Tag);
    }

    [Fact]
    public void A_bomb_arrow_landing_next_to_a_fighter_hurts_it_through_the_blast()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        // Straight down onto the plank, two units in front of the enemy's body.
        var feet = enemy.Body.Position2 + new Vector2(-1.2f, -FighterBuilder.HipHeight);
        // The velocity has no sideways part, so the arrow comes down beside the body and the loss
        // of 3 is the blast's.
        kit.Shoot(kit.M.player1, feet + new Vector2(0, 4), new Vector2(0, -30), damage: 3f, bomb: true);
        kit.RunSeconds(0.5);
        Assert.Equal(3f, enemy.curHp, 3);
    }

    [Fact]
    public void An_ice_arrow_that_kills_does_not_freeze_and_one_that_does_not_kill_freezes_for_its_time()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        var torso = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso);
        kit.ShootAt(kit.M.player1, torso, fromLeft: false, distance: 4f, ice: true);
        kit.RunSeconds(0.3);
        Assert.True(enemy.isFreeze);
        Assert.True(enemy.effectFreeze.ActiveSelf);
        // The first freeze has to be over before the second shot, or its flag would still be set
        // when the killing arrow is checked.
        kit.RunSeconds(2);
        Assert.False(enemy.isFreeze);
        // The first arrow left 3 health, so this one kills.
        kit.ShootAt(kit.M.player1, torso, fromLeft: false, distance: 4f, ice: true);
        kit.RunSeconds(0.3);
        Assert.True(enemy.isDie);
        Assert.False(enemy.isFreeze);
    }

    [Fact]
    public void A_fire_arrow_burns_a_fighter_for_11_tenths_over_two_seconds()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        var torso = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso);
        kit.ShootAt(kit.M.player1, torso, fromLeft: false, distance: 4f, fire: true);
        // A hundred steps at least 0.02 s apart: at 60 frames a second each step waits two frames.
        kit.RunSeconds(4);
        // The hit itself costs 3 and the burning 1.1, leaving 1.9. A hundred steps of two frames
        // last about 3.3 s, so the 4 s run covers them all.
        Assert.Equal(6f - 3f - 1.1f, enemy.curHp, 2);
    }

    [Fact]
    public void The_last_player_arrow_landing_with_no_revive_left_ends_the_match_lost()
    {
        using var kit = Match();
        kit.M.isRevive = 0;
        // The counters are set directly because kit.Shoot bypasses the bow; the arrow's landing is
        // what makes the match look at them.
        kit.M.currentArrowsNum = 0;
        var p = kit.M.player1.Body.Position2;
        kit.Shoot(kit.M.player1, p + new Vector2(3, 4), new Vector2(5, -25));
        kit.RunSeconds(1);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveSelf);
    }

    [Fact]
    public void A_player_arrow_still_flying_holds_the_out_of_arrows_loss_until_it_lands()
    {
        using var kit = Match();
        kit.M.isRevive = 0;
        kit.M.currentArrowsNum = 0;
        var p = kit.M.player1.Body.Position2;
        kit.Shoot(kit.M.player1, p + new Vector2(2, 3), new Vector2(3, -25));   // lands at once
        kit.Shoot(kit.M.player1, new Vector2(-5, 10), new Vector2(1, 0.5f), gravity: 2f); // still in the air
        kit.RunSeconds(0.5);
        // After 0.5 s the second arrow is still about at its launch height, having gained 0.25
        // from its speed and lost 0.25 to gravity, so the first landing alone must not end the
        // match.
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        kit.RunSeconds(6);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
    }
}

/// <summary>
/// Fires through the player's real bow, from either side and with several seeds, and checks that a
/// computed full draw hits a standing enemy.
/// </summary>
public class FullDrawShotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_full_draw_from_the_players_bow_reaches_and_hits_the_standing_enemy(int control)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            using var kit = MatchTestKit.Started(control: control, seed: seed);
            var player = kit.M.player1;
            var enemy = kit.Enemies[0];
            var target = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso);
            var drag = PlayerAim.DragFor(player.bow, target);
            // Guards the set-up: a shorter drag would not test a full draw.
            Assert.True(drag.Length() >= 1f, "a full draw");
            player.bow.drawingBow = true;
            // The draw comes before the release, as in play, and FireArrow gets the callback that
            // takes one arrow off the player's stock.
            player.bow.ContinueBowDraw(drag, false);
            player.bow.FireArrow(drag, false, player.ArrowSpentStep);
            Assert.Equal(kit.M.totalArrowsNum - 1, kit.M.currentArrowsNum);
            Assert.True(kit.RunUntil(() => enemy.curHp < enemy.hp, 3), $"seed {seed}: the arrow missed");
        }
    }
}

public class RagdollTests
{
    /// <summary>A match whose first enemy stands on the given row.</summary>
    static MatchTestKit MatchWithEnemyOnRow(int row) => MatchTestKit.FirstStartedWhere(k => k.Enemies[0].idPostion == row);

    /// <summary>
    /// Low rows: the body settles where it fell. From the top row a knock-back can throw the body off
    /// its pillar; it must still land inside the screen, above the ground.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_dying_enemys_ragdoll_comes_to_rest_on_the_ground_inside_the_screen_before_it_is_removed(int row, bool mustRest)
    {
        using var kit = MatchWithEnemyOnRow(row);
        var enemy = kit.Enemies[0];
        var torso = MatchTestKit.PartCentre(enemy, BodyPart_StickMan.Torso);
        // Damage 10 exceeds the enemy's 6 health, so a single torso hit kills.
        kit.ShootAt(kit.M.player1, torso, fromLeft: false, distance: 2f, damage: 10f, speed: 30f);
        Assert.True(kit.RunUntil(() => enemy.isDie, 0.5));
        Assert.True(enemy.IsLimp);
        // The body goes 2.5 s after death; by then it lies still.
        kit.RunSeconds(2.4);
        Assert.True(enemy.gameObject.ActiveInHierarchy);
        // Both are measured from the centre of the field, which is why x may run from -w to w.
        float w = kit.GC.width, h = kit.GC.height;
        foreach (var rb in enemy.bodyPart)
        {
            var p = rb.gameObject.Position;
            Assert.InRange(p.X, -w, w);
            Assert.InRange(p.Y, MatchScene.GroundTop - 0.5f, h);
            // Only the low rows must lie still; a body thrown off the top pillar may still be
            // moving at this time.
            if (mustRest) Assert.True(rb.velocity.Length() < 0.5f, $"{rb.gameObject.Name} still moves at {rb.velocity.Length()}");
        }
        // Joined: each hinge holds its parts together.
        foreach (var j in enemy.bodyPart.SelectMany(b => b.gameObject.Components.OfType<HingeJoint2D>()))
            Assert.True(j.AnchorGap < 0.2f, $"a joint opened by {j.AnchorGap}");
        // This takes the time since death to about 2.6 s, just past the removal at 2.5 s.
        kit.RunSeconds(0.2);
        Assert.False(enemy.gameObject.ActiveInHierarchy);
    }
}
