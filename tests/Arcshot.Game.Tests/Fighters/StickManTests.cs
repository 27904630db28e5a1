/*
 * Runs small matches and checks what hits, burns, freezes, items and movement do to fighters,
 * along with the pure maths behind leg poses and damage text. Most tests build their own kit, call
 * a fighter's or a button's method directly, let game time pass with RunFrames or RunSeconds, then
 * read the fighter, the UI and the saved counters. Order matters: values that time changes are
 * read before the next run, and times are chosen to fall between two expected events. Each kit is
 * disposed at the end of its test, so no match carries over.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class StickManHitTests
{
    static MatchTestKit Match() => MatchTestKit.Started();

    /// <summary>
    /// Walks the canvas children from last to first and returns the first visible damage number, or
    /// null when none is shown. Hidden ones are passed over, so an inactive number cannot be
    /// mistaken for a new one.
    /// </summary>
    static UIText LastDamageNumber(MatchTestKit kit)
    {
        var canvas = kit.M.worldCanvas;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var c = canvas.GetChild(i);
            if (c.Name.StartsWith("DamageNumber") && c.ActiveInHierarchy) return c.GetComponent<UIText>();
        }
        return null;
    }

    /// <summary>
    /// The same damage of 3 costs 6 health on the head and 3 on the torso. The text is the loss
    /// times ten, so 6 gives "-60". The head case also takes the enemy's whole 6 health, so a
    /// killing hit must show its number too.
    /// </summary>
    [Theory]
    [InlineData("Head", 6f, "-60", true)]
    [InlineData("Torso", 3f, "-30", false)]
    public void A_hit_shows_the_health_lost_in_tenths_yellow_for_a_head(string part, float lost, string text, bool yellow)
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        enemy.GetHit(3, part, 0);
        Assert.Equal(6f - lost, enemy.curHp);
        var number = LastDamageNumber(kit);
        Assert.NotNull(number);
        Assert.Equal(text, number.text);
        // Alpha is set to 1 before comparing, so only the hue counts and not how far the number
        // has faded.
        Assert.Equal(yellow ? StickMan.HeadShotColor : Color.White, number.color.WithAlpha(1));
    }

    [Fact]
    public void Hits_on_the_player_show_no_number()
    {
        using var kit = Match();
        kit.M.player1.GetHit(1, "Head", 0);
        Assert.Null(LastDamageNumber(kit));
        // The head hit of 1 cost 2 health, which proves it landed: the missing number is not due
        // to a missed hit.
        Assert.Equal(kit.M.player1.hp - 2, kit.M.player1.curHp);
    }

    /// <summary>
    /// The two half cases work as a pair: rounding halves up would turn 2.5 into 3, and cutting off
    /// decimals would turn 3.5 into 3, so only rounding to even passes both.
    /// </summary>
    [Theory]
    [InlineData(3f, "-30")]
    [InlineData(0.25f, "-2")]  // 2.5 rounds to the even 2
    [InlineData(0.35f, "-4")]  // 3.5 rounds to the even 4
    public void Damage_numbers_round_halves_to_even(float damage, string text)
    {
        Assert.Equal(text, StickMan.DamageText(damage));
    }

    [Fact]
    public void A_head_shot_jolts_the_camera_once_against_the_arrow_and_it_eases_back()
    {
        using var kit = Match();
        var cam = Camera.main.gameObject;
        kit.Enemies[0].GetHit(1, "Head", 0); // an arrow flying along +x
        var shake = ShakeCamera.instance;
        // Read before any frame runs, because the jolt shrinks with time. The sign is negative
        // since the arrow flies along +x.
        Assert.Equal(-0.2f, shake.shakeAmount.X, 4);
        kit.RunFrames(1);
        Assert.True(cam.Position.X < 0);
        kit.RunSeconds(1);
        Assert.Equal(0f, cam.Position.X, 2);
    }

    [Fact]
    public void The_floating_bar_drains_in_steps_down_to_the_health_left()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        Assert.Equal(1f, enemy.healthBar.fillAmount);
        enemy.GetHit(3, "Torso", 0);
        kit.RunFrames(1);
        // The hit took 3 of 6, so the bar is heading for 0.5. After one frame it must lie strictly
        // between, which rules out a jump straight to the end.
        Assert.True(enemy.healthBar.fillAmount < 1f && enemy.healthBar.fillAmount > 0.5f);
        kit.RunSeconds(0.5);
        Assert.Equal(0.5f, enemy.healthBar.fillAmount, 4);
    }
}

public class StatusEffectTests
{
    static MatchTestKit Match() => MatchTestKit.Started();

    [Fact]
    public void A_burn_that_kills_an_enemy_pays_a_body_kill()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        // Half a point of health is little enough for the burn itself to kill within the two
        // seconds run below.
        enemy.curHp = 0.5f;
        enemy.GetFireArrow(3);
        kit.RunSeconds(2);
        Assert.True(enemy.isDie);
        Assert.Equal(1, kit.GC.exp);
        Assert.Equal(1, kit.GC.score);
        Assert.True(enemy.IsLimp);
    }

    [Fact]
    public void Two_burns_on_a_boss_run_side_by_side_and_each_ends_by_itself()
    {
        using var kit = Match();
        // With exp at 2, the kill below brings the boss on, and the 2.7 s give it time to arrive
        // before kit.Boss is read.
        kit.GC.exp = 2;
        MatchTestKit.Kill(kit.Enemies[0]);
        kit.RunSeconds(2.7);
        var boss = kit.Boss;
        float start = boss.curHp;
        boss.GetFireArrow(5);
        // The second burn starts while the first still runs. Each takes 5, so 10 are lost in all;
        // a burn that replaced the other would take less.
        kit.RunSeconds(0.5);
        boss.GetFireArrow(5);
        kit.RunSeconds(6);
        Assert.Equal(start - 10f, boss.curHp, 2);
    }

    [Fact]
    public void A_frozen_fighter_thaws_after_its_time_and_a_new_freeze_restarts_the_count()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        enemy.GetIceArrow(1f);
        // The first freeze would end at 1.0 s. The second, given at 0.7 s, ends at 1.7 s, so the
        // fighter is still frozen at 1.4 s and free at 1.8 s.
        kit.RunSeconds(0.7);
        enemy.GetIceArrow(1f);
        kit.RunSeconds(0.7);
        Assert.True(enemy.isFreeze);
        kit.RunSeconds(0.4);
        Assert.False(enemy.isFreeze);
        Assert.False(enemy.effectFreeze.ActiveSelf);
    }

    [Fact]
    public void Heal_uses_an_item_restores_full_health_and_counts_for_the_day()
    {
        using var kit = Match();
        var player = kit.M.player1;
        player.GetHit(2, "Torso", 0);
        Assert.Equal(1, kit.GC.heal);
        kit.UI.PressedHealBtnModeCampain();
        Assert.Equal(player.hp, player.curHp);
        Assert.Equal(0, kit.GC.heal);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.Heal));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.UseNHeal));
        Assert.Equal("+", kit.UI.healTxtModeCampainPanel.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_item_left_the_button_opens_the_item_panel_and_changes_nothing(bool heal)
    {
        using var kit = Match();
        var player = kit.M.player1;
        kit.GC.heal = kit.GC.shield = 0;
        player.GetHit(2, "Torso", 0);
        // Read after the hit, while the player is below full health, so that an unwanted heal
        // would show.
        float hp = player.curHp;
        if (heal) kit.UI.PressedHealBtnModeCampain();
        else kit.UI.PressedShieldBtnModeCampain();
        Assert.Equal(heal ? ItemKind.Heal : ItemKind.Shield, kit.UI.openItemInfo);
        Assert.Equal(hp, player.curHp);
        Assert.False(player.isShield);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.UseNHeal));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.UseNShield));
    }

    [Fact]
    public void Pressing_shield_with_a_shield_up_uses_another_item_and_keeps_one_bubble()
    {
        using var kit = Match();
        var player = kit.M.player1;
        kit.GC.shield = 2;
        kit.UI.PressedShieldBtnModeCampain();
        kit.UI.PressedShieldBtnModeCampain();
        Assert.Equal(0, kit.GC.shield);
        Assert.True(player.isShield);
        Assert.True(player.effectShield.ActiveSelf);
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.UseNShield));
    }

    [Fact]
    public void A_shielded_player_takes_no_bomb_and_keeps_the_shield()
    {
        using var kit = Match();
        var player = kit.M.player1;
        player.GetShieldItem(5, true);
        player.GetBomb(5);
        Assert.Equal(player.hp, player.curHp);
        Assert.True(player.isShield);
    }

    [Fact]
    public void Heal_and_shield_do_nothing_for_the_dead()
    {
        using var kit = Match();
        var enemy = kit.Enemies[0];
        MatchTestKit.Kill(enemy);
        enemy.GetHealItem(true);
        enemy.GetShieldItem(1, true);
        Assert.True(enemy.curHp <= 0);
        Assert.False(enemy.isShield);
    }
}

public class MovementAndPoseTests
{
    [Fact]
    public void A_moving_fighter_turns_at_its_two_heights()
    {
        using var kit = MatchTestKit.MovingMatch(40);
        var player = kit.M.player1;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 900; i++)
        {
            kit.RunFrames(1);
            float y = player.Body.Position.Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        // Each range is checked on both sides: the fighter must come within 0.1 of its limit and
        // must not pass it by more.
        Assert.InRange(lo, player.minXAndMinY.Y - 0.1f, player.minXAndMinY.Y + 0.1f);
        Assert.InRange(hi, player.maxXAndMaxY.Y - 0.1f, player.maxXAndMaxY.Y + 0.1f);
    }

    [Fact]
    public void A_leg_whose_foot_is_out_of_reach_points_straight_at_it()
    {
        // The foot is 3 away but two segments of 1.27 reach only 2.54, so the circles do not meet.
        // The knee is then put halfway along the line, at -1.5.
        var k = GamePlayProcess.FindCircleIntersection(false, 0, 0, 1.27f, 0, -3f, 1.27f);
        Assert.Equal(0f, k.X, 4);
        Assert.Equal(-1.5f, k.Y, 4);
    }

    [Fact]
    public void Knees_of_fighters_facing_left_bend_the_other_way()
    {
        // The foot is about 2.32 away, within reach, so two knee positions exist. They lie on
        // either side of the midpoint, whose x is 0.15.
        var right = GamePlayProcess.FindCircleIntersection(false, 0, 0, 1.27f, 0.3f, -2.3f, 1.27f);
        var left = GamePlayProcess.FindCircleIntersection(true, 0, 0, 1.27f, 0.3f, -2.3f, 1.27f);
        Assert.True(right.X > 0.15f);
        Assert.True(left.X < 0.15f);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-2f, 0.1f)]
    public void CaculateAngle_mirrors_across_the_vertical(float angle, float _)
    {
        float m = GamePlayProcess.CaculateAngle(angle);
        // A mirrored angle keeps its sine and negates its cosine. Comparing these instead of the
        // angles accepts results that differ by a full turn.
        Assert.Equal(-MathF.Cos(angle), MathF.Cos(m), 4);
        Assert.Equal(MathF.Sin(angle), MathF.Sin(m), 4);
    }

    [Fact]
    public void An_idle_fighter_breathes_and_a_frozen_one_stands_still()
    {
        using var kit = MatchTestKit.Started();
        var enemy = kit.Enemies[0];
        var torso = enemy.Torso.gameObject;
        float y0 = torso.LocalPosition.Y;
        kit.RunSeconds(0.5);
        Assert.True(torso.LocalPosition.Y < y0);
        // The lower bound is the standing height less the breath's depth, with a little room for
        // float error.
        Assert.True(torso.LocalPosition.Y >= y0 - StickManAnimation.BreathDepth - 1e-4f);
        enemy.GetIceArrow(2f);
        float frozenAt = torso.LocalPosition.Y;
        kit.RunSeconds(0.5);
        // Compared without tolerance: a frozen torso must not move at all.
        Assert.Equal(frozenAt, torso.LocalPosition.Y);
    }
}
