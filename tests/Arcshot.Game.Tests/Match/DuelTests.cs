/*
 * Drives the duel through MatchTestKit and checks what both players would see and feel. Duel
 * presses the menu's two-player button and runs the first frames; a test then kills fighters
 * directly or works the host's pointer, keys and pads, moves time on with RunFrames or RunSeconds,
 * and reads scores from kit.GC, fighters from kit.M and texts from kit.UI. Input and timers take
 * effect only while frames run, so the order of press, run, release, run matters. Some tests call
 * the text and KeyDraw code with no match at all, and two play a campaign match to hold its keys
 * to the same behaviour.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The two-player duel: its clock, scoring, respawns, result and the keys that play each side.</summary>
public class DuelTests
{
    /// <summary>A duel started from the menu's two-player button, run until its fighters stand.</summary>
    static MatchTestKit Duel(int control = 0, string language = "en", int minutes = Mode2PlayerController.DefaultMinutes)
    {
        var kit = new MatchTestKit(control: control, language: language);
        // The length goes in before the button is pressed, so that the match starts with it: 2
        // minutes opens the clock at 02 00.
        kit.UI.mode2PlayerController.timeMode2Player = minutes;
        kit.UI.PressedMode2PlayerBtnMainPanel();
        kit.RunFrames(2);
        return kit;
    }

    /// <summary>
    /// Minutes and seconds are each padded to two digits and parted by a space: 599 is 9 × 60 + 59,
    /// so "09 59", and 600 turns over to "10 00".
    /// </summary>
    [Theory]
    [InlineData(60, "01 00")]
    [InlineData(59, "00 59")]
    [InlineData(10, "00 10")]
    [InlineData(9, "00 09")]
    [InlineData(5, "00 05")]
    [InlineData(0, "00 00")]
    [InlineData(90, "01 30")]
    [InlineData(599, "09 59")]
    [InlineData(600, "10 00")]
    public void The_clock_text_is_minutes_and_seconds(int time, string text) => Assert.Equal(text, UIManager.ClockText(time));

    [Fact]
    public void The_clock_on_the_hud_shows_the_whole_time_of_a_longer_match_and_ends_it()
    {
        using var kit = Duel(minutes: 2);
        Assert.True(kit.UI.mode2PlayerPanel.ActiveSelf);
        Assert.Equal("02 00", kit.UI.timeMode2PlayerTxt.text);
        // The extra half second keeps the readings away from the moment the number changes: 30.5 s
        // into a match of 120 s the clock reads 90 s, 60 s later it reads 30 s, and 31 s after
        // that the time is over.
        kit.RunSeconds(30.5);
        Assert.Equal("01 30", kit.UI.timeMode2PlayerTxt.text);
        kit.RunSeconds(60);
        Assert.Equal("00 30", kit.UI.timeMode2PlayerTxt.text);
        Assert.False(kit.UI.endgamePvPPanel.ActiveSelf);
        kit.RunSeconds(31);
        Assert.True(kit.UI.endgamePvPPanel.ActiveSelf);
        Assert.False(kit.UI.mode2PlayerPanel.ActiveSelf);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.PlayMode2PlayerNTime));
        // The end of the match also clears both fighters away, not just the panel with the clock.
        Assert.Empty(kit.Fighters<PlayerController>());
    }

    /// <summary>
    /// Points go to the opponent of whoever dies. The tuples read score 1, head hits 1, score 2,
    /// head hits 2: player 2 falling to a head hit makes (2, 1, 0, 0), then player 1 falling to a
    /// torso hit adds a single point for player 2 and no head hit.
    /// </summary>
    [Fact]
    public void A_head_hit_kill_gives_2_points_and_a_head_hit_a_body_kill_1_point()
    {
        using var kit = Duel();
        var p2 = kit.M.player2;
        MatchTestKit.Kill(p2, GameTags.Head);
        Assert.Equal((2, 1, 0, 0), (kit.GC.score1, kit.GC.headShot1, kit.GC.score2, kit.GC.headShot2));
        Assert.Equal("2", kit.UI.scorePlayer1TxtMode2Player.text);
        MatchTestKit.Kill(kit.M.player1, GameTags.Torso);
        Assert.Equal((2, 1, 1, 0), (kit.GC.score1, kit.GC.headShot1, kit.GC.score2, kit.GC.headShot2));
        Assert.Equal("1", kit.UI.scorePlayer2TxtMode2Player.text);
    }

    [Fact]
    public void A_head_hit_that_does_not_kill_is_a_head_hit_and_no_points()
    {
        using var kit = Duel();
        var p1 = kit.M.player1;
        // One point of damage leaves player 1 standing, so the hit raises player 2's head hit
        // count while the score stays at 0.
        p1.GetHit(1f, GameTags.Head, 0);
        Assert.False(p1.isDie);
        Assert.Equal((0, 0, 0, 1), (kit.GC.score1, kit.GC.headShot1, kit.GC.score2, kit.GC.headShot2));
    }

    /// <summary>
    /// Both layouts are played, since credit must follow the shooter's number and not the side of
    /// the screen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bomb_kill_gives_its_point_to_the_player_who_shot_the_bomb(int control)
    {
        using var kit = Duel(control);
        var p2 = kit.M.player2;
        // Player 1's bomb arrow bursts at player 2's body.
        var at = MatchTestKit.PartCentre(p2, BodyPart_StickMan.Torso);
        // The arrow is placed on the torso with no speed and burst by hand, so the result does not
        // hang on a flight. Damage of 10 above the current health makes the burst deadly.
        var arrow = kit.ShootAs(1, OwnArrow.Player, at, Vector2.Zero, damage: p2.curHp + 10, bomb: true);
        arrow.AffectBombArrow();
        Assert.True(p2.isDie);
        Assert.Equal((1, 0), (kit.GC.score1, kit.GC.score2));
        Assert.Equal("1", kit.UI.scorePlayer1TxtMode2Player.text);
    }

    [Fact]
    public void A_fighter_killed_twice_returns_each_time_3_s_later_with_a_fresh_shield()
    {
        using var kit = Duel();
        for (int round = 0; round < 2; round++)
        {
            // A respawn puts a new object in kit.M.player2, so the fighter has to be read again in
            // each round; the old reference stays with the dead one.
            var before = kit.M.player2;
            MatchTestKit.Kill(before);
            // The two runs bracket the respawn: 0.1 s before the wait is over the dead fighter is
            // still in place, and 0.1 s after it the new one stands there.
            kit.RunSeconds(PlayerController.DeathWaitSeconds - 0.1);
            Assert.Same(before, kit.M.player2);
            kit.RunSeconds(0.2);
            var back = kit.M.player2;
            Assert.NotSame(before, back);
            Assert.False(back.isDie);
            Assert.True(back.isShield, $"round {round}: no shield");
            Assert.Equal(2, back.ID);
            Assert.False(back.StandsOnPlayerOneSide());
        }
        // Two kills at one point each, so the score carries on across respawns.
        Assert.Equal(2, kit.GC.score1);
    }

    [Theory]
    [InlineData(0, 0, "Draw")]
    [InlineData(3, 3, "Draw")]
    [InlineData(3, 2, "Player 1 Win")]
    [InlineData(2, 3, "Player 2 Win")]
    [InlineData(1, 0, "Player 1 Win")]
    public void The_result_names_the_winner_or_a_draw(int s1, int s2, string text) => Assert.Equal(text, UIManager.DuelResultText(s1, s2));

    [Theory]
    [InlineData("en", "Player 2 Win", "Head hits 3")]
    [InlineData("zh-Hans", "玩家 2 胜利", "爆头 3")]
    public void The_result_panel_names_the_winner_and_both_scores(string language, string notice, string headHits)
    {
        using var kit = Duel(language: language, minutes: 1);
        // The scores are written straight into the controller, so the panel's texts depend on
        // these numbers alone; 61 s then outlasts the one-minute clock.
        kit.GC.score1 = 1;
        kit.GC.score2 = 4;
        kit.GC.headShot2 = 3;
        kit.RunSeconds(61);
        Assert.True(kit.UI.endgamePvPPanel.ActiveSelf);
        Assert.Equal(notice, kit.UI.noticeEndgameModePvP.text);
        Assert.Equal("1", kit.UI.score1EndPvP.text);
        Assert.Equal("4", kit.UI.score2EndPvP.text);
        Assert.Equal(headHits, kit.UI.headShot2EndPvP.text);
    }

    [Fact]
    public void Replay_starts_afresh_and_home_and_back_go_to_the_menu()
    {
        using var kit = Duel(minutes: 1);
        // A kill first makes the score differ from 0, so the zeros after the replay show a real
        // reset.
        MatchTestKit.Kill(kit.M.player2);
        kit.RunSeconds(61);
        kit.UI.PressedReplayBtnEndGamePvP();
        kit.RunFrames(2);
        Assert.False(kit.UI.endgamePvPPanel.ActiveSelf);
        Assert.True(kit.UI.mode2PlayerPanel.ActiveSelf);
        Assert.Equal((0, 0), (kit.GC.score1, kit.GC.score2));
        Assert.Equal("0", kit.UI.scorePlayer1TxtMode2Player.text);
        Assert.Equal("01 00", kit.UI.timeMode2PlayerTxt.text);
        Assert.Equal(2, kit.Fighters<PlayerController>().Count);

        kit.UI.PressedBackBtnMode2Player();
        kit.RunFrames(2);
        Assert.Equal(StateGame.StartGame, kit.GC.stateGame);
        Assert.True(kit.UI.mainPanel.ActiveSelf);
        Assert.False(kit.UI.mode2PlayerPanel.ActiveSelf);
        Assert.False(kit.UI.endgamePvPPanel.ActiveSelf);
        Assert.Empty(kit.Fighters<PlayerController>());
        // The finished match and the replay left half-way both count, which makes 2.
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.PlayMode2PlayerNTime));
        // The clock of the abandoned match no longer runs out into a result panel.
        kit.RunSeconds(62);
        Assert.False(kit.UI.endgamePvPPanel.ActiveSelf);
    }

    /// <summary>
    /// World x below 0 is the left half of the field, so each score must lie left of the screen's
    /// middle exactly when its fighter's x is negative, in the normal and in the mirrored layout.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_score_stands_on_its_players_side_from_the_start(int control)
    {
        using var kit = Duel(control);
        float x1 = ScreenX(kit.UI.scorePlayer1TxtMode2Player), x2 = ScreenX(kit.UI.scorePlayer2TxtMode2Player);
        float f1 = kit.M.player1.Body.Position.X, f2 = kit.M.player2.Body.Position.X;
        Assert.True((x1 < Screen.width / 2f) == (f1 < 0), $"player 1's score at {x1}, fighter at {f1}");
        Assert.True((x2 < Screen.width / 2f) == (f2 < 0), $"player 2's score at {x2}, fighter at {f2}");
        // The two checks above would also hold with everything on one side, so the scores must lie
        // in different halves too.
        Assert.NotEqual(x1 < Screen.width / 2f, x2 < Screen.width / 2f);
    }

    static float ScreenX(UIText t)
    {
        // Corners 0 and 2 lie opposite each other, so the mean of their X is the middle of the
        // text: 100 and 140 give 120.
        var corners = new Vector2[4];
        t.rectTransform.GetScreenCorners(corners);
        return (corners[0].X + corners[2].X) / 2;
    }

    // ---------------------------------------------------------------- keys and pads

    static Vector2 Pixels(Vector2 world)
    {
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        // The camera's screen Y and the pointer's Y run in opposite directions, so Y is flipped:
        // on a screen 720 high, 700 becomes 20.
        return new Vector2(s.X, Screen.height - s.Y);
    }

    [Fact]
    public void A_pointer_drag_and_a_key_draw_in_the_same_frames_each_fire_their_own_bow()
    {
        using var kit = Duel();
        var pointer = kit.Game.Host.Pointer;
        var keys = kit.Game.Host.Keys;
        // Player 1 (left) drags with the pointer, player 2 (right) draws with Right Shift and the arrows.
        var start = Pixels(new Vector2(-6f, 4f));
        pointer.Move(start.X, start.Y);
        kit.RunFrames(2);
        pointer.Press(start.X, start.Y);
        keys.Press(KeyCode.RightShift);
        keys.Press(KeyCode.UpArrow);
        kit.RunFrames(1);
        // The last step, i = 10, reaches (-8, 3.4), the very point where the pointer is let go
        // below, so the release adds no movement of its own.
        for (int i = 1; i <= 10; i++)
        {
            var p = Pixels(new Vector2(-6f - 0.2f * i, 4f - 0.06f * i));
            pointer.Move(p.X, p.Y);
            kit.RunFrames(1);
        }
        Assert.True(kit.M.player1.bow.drawingBow);
        Assert.True(kit.M.player2.bow.drawingBow);
        var end = Pixels(new Vector2(-8f, 3.4f));
        pointer.Release(end.X, end.Y);
        // Key and pointer are let go before the same frame, so both arrows must leave in it;
        // neither input may swallow the other.
        keys.Release(KeyCode.RightShift);
        kit.RunFrames(1);
        var arrows = BowMatch.Flying();
        Assert.Equal(2, arrows.Count);
        var a1 = Assert.Single(arrows, a => a.ID == 1);
        var a2 = Assert.Single(arrows, a => a.ID == 2);
        Assert.True(a1.horizontalSpeed > 0, "player 1 shoots to the right");
        Assert.True(a2.horizontalSpeed < 0, "player 2 shoots to the left");
        Assert.True(a2.verticalSpeed > 0, "the up arrow aimed player 2's shot upwards");
    }

    [Fact]
    public void The_left_keys_never_draw_the_right_players_bow()
    {
        using var kit = Duel(control: 1);
        var keys = kit.Game.Host.Keys;
        // In the mirrored layout player 2 stands on the left: Left Shift is theirs.
        keys.Press(KeyCode.LeftShift);
        // D is the left side's key for more strength, so two of that side's keys are held and
        // still must not reach player 1 on the right.
        keys.Press(KeyCode.D);
        kit.RunFrames(20);
        Assert.True(kit.M.player2.bow.drawingBow);
        Assert.False(kit.M.player1.bow.drawingBow);
        keys.Release(KeyCode.LeftShift);
        kit.RunFrames(1);
        var a = Assert.Single(BowMatch.Flying());
        Assert.Equal(2, a.ID);
        Assert.True(a.horizontalSpeed > 0);
    }

    [Fact]
    public void A_gamepad_draws_with_its_trigger_and_shoots_on_letting_go()
    {
        using var kit = Duel();
        var keys = kit.Game.Host.Keys;
        // Pad 1 belongs to player 2 here. Pad 0 is left alone, so player 1's draw count has to
        // stay at 0.
        keys.SetPad(1, new Vector2(0, 1), trigger: 1);
        kit.RunFrames(10);
        Assert.True(kit.M.player2.bow.drawingBow);
        Assert.Equal(0, kit.M.player1.bow.countKeoCung);
        // The trigger falling from 1 to 0 is what shoots; the stick is centred in the same step.
        keys.SetPad(1, Vector2.Zero, trigger: 0);
        kit.RunFrames(1);
        Assert.Equal(2, Assert.Single(BowMatch.Flying()).ID);
    }

    [Fact]
    public void Keys_hold_the_aim_and_strength_within_the_bows_limits()
    {
        var draw = new KeyDraw();
        // 600 steps of 1/60 s are ten seconds of held keys, long enough to run into both limits:
        // 60 degrees of aim and a strength of 1, which with a maximum force of 3 gives a drag 3
        // long.
        for (int i = 0; i < 600; i++) draw.Step(1 / 60f, 1, 1, 60, 3);
        Assert.Equal(60, draw.aimDegrees, 3);
        Assert.Equal(1, draw.strength, 3);
        // A drag points away from the shot, as when pulling a string, so aiming right and up needs
        // both parts negative.
        var d = draw.Drag(facingRight: true, maxForce: 3);
        Assert.Equal(3, d.Length(), 3);
        Assert.True(d.X < 0 && d.Y < 0, "a right-facing archer aiming up drags back and down");
        for (int i = 0; i < 600; i++) draw.Step(1 / 60f, -1, -1, 60, 3);
        Assert.Equal(-60, draw.aimDegrees, 3);
        // Strength held down for ten seconds must not sink to a drag too short to count as a shot.
        Assert.True(draw.Drag(false, 3).Length() > BowMath.MinDrag, "the weakest key draw still shoots");
    }

    [Fact]
    public void In_the_campaign_the_keys_shoot_player_1s_bow_and_use_an_arrow()
    {
        using var kit = MatchTestKit.Started();
        var keys = kit.Game.Host.Keys;
        int total = kit.M.totalArrowsNum;
        // Enter is a draw key of the right side in a duel; with a single player in the campaign it
        // has to work player 1's bow.
        keys.Press(KeyCode.Enter);
        kit.RunFrames(15);
        Assert.True(kit.M.player1.bow.drawingBow);
        // The key draw is a drag like any other: the campaign's aim hint shows where it will fly.
        var pool = kit.M.poolTF;
        bool hint = false;
        // Hints stay in the pool while unused, so the tag alone proves nothing: one must also be
        // active.
        for (int i = 0; i < pool.ChildCount; i++) hint |= pool.GetChild(i).Tag == GameTags.HintFire && pool.GetChild(i).ActiveInHierarchy;
        Assert.True(hint, "no aim hint during a key draw");
        keys.Release(KeyCode.Enter);
        kit.RunFrames(1);
        Assert.Equal(1, Assert.Single(BowMatch.Flying()).ID);
        Assert.Equal(total - 1, kit.M.currentArrowsNum);
    }

    [Fact]
    public void Keys_do_not_shoot_while_a_panel_holds_the_match_frozen()
    {
        using var kit = MatchTestKit.Started();
        var keys = kit.Game.Host.Keys;
        keys.Press(KeyCode.LeftShift);
        kit.RunFrames(10);
        MatchPause.Hold(PauseHolder.MatchMenu);
        kit.RunFrames(5);
        // The key comes up during the freeze, when the shot must be dropped and not put off. The
        // frames after the pause would show a late arrow, and the full arrow count shows that none
        // was spent.
        keys.Release(KeyCode.LeftShift);
        kit.RunFrames(5);
        MatchPause.Release(PauseHolder.MatchMenu);
        kit.RunFrames(5);
        Assert.Empty(BowMatch.Flying());
        Assert.Equal(kit.M.totalArrowsNum, kit.M.currentArrowsNum);
    }

    [Fact]
    public void A_key_draw_allocates_nothing_per_frame()
    {
        using var kit = Duel();
        var keys = kit.Game.Host.Keys;
        // The clock's text has shown both lengths of its digits once (its strings are made then).
        kit.RunSeconds(3);
        keys.Press(KeyCode.LeftShift);
        keys.Press(KeyCode.W);
        // These frames let the draw settle, so that anything made once at its start falls before
        // the first reading.
        kit.RunFrames(30);
        // The counter covers this thread only and does not fall when memory is collected, so even
        // one small allocation in the 120 frames shows up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // D goes down at frames 0, 20, 40 and so on and up ten frames later, and the aim turns
            // from W to S at frame 60, so key changes are measured as well as steady holding.
            if (i % 20 == 0) keys.Press(KeyCode.D); else if (i % 20 == 10) keys.Release(KeyCode.D);
            if (i == 60) keys.Release(KeyCode.W);
            if (i == 60) keys.Press(KeyCode.S);
            kit.RunFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this the test would also pass if the keys did nothing.
        Assert.True(kit.M.player1.bow.countKeoCung > 0, "the keys drew player 1's bow");
    }
}
