/*
 * Checks the table of aiming keys in KeyBindings, which is static and looked up by side and
 * action. TryBind changes an entry or refuses it and names the clash, Key reads it, and
 * ResetToDefaults restores the table. Tests that change or load keys first start a game through
 * MatchTestKit or GameTestHost, and a restart is played by opening a second kit on the same data
 * folder. Others follow the bindings into the duel's draw and its help text, or compare the game's
 * keys with those of the window.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The aiming keys the player sets: they drive the draw, survive a restart, refuse a clash and reset.</summary>
public class KeyBindingTests
{
    /// <summary>
    /// Given the folder of an earlier kit, the new game starts from what that one saved, which is
    /// how a restart is played here.
    /// </summary>
    static MatchTestKit Duel(string dataDir = null)
    {
        var kit = new MatchTestKit(dataDir: dataDir);
        kit.UI.PressedMode2PlayerBtnMainPanel();
        kit.RunFrames(2);
        return kit;
    }

    [Fact]
    public void A_remapped_draw_key_draws_and_shoots_survives_a_restart_and_the_old_key_does_nothing()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                Assert.True(KeyBindings.TryBind(KeyBindings.LeftSide, AimAction.Draw, KeyCode.F, out _));
                // The side has two draw actions, and both move to F so that no default key is left
                // to draw. Sharing one key between these two is allowed, unlike other pairs.
                Assert.True(KeyBindings.TryBind(KeyBindings.LeftSide, AimAction.DrawAlso, KeyCode.F, out _));
                Assert.True(KeyBindings.TryBind(KeyBindings.LeftSide, AimAction.AimUp, KeyCode.I, out _));
                kit.RunSeconds(1.5);
            }
            using (var kit = Duel(dir))
            {
                Assert.Equal(KeyCode.F, KeyBindings.Key(KeyBindings.LeftSide, AimAction.Draw));
                var keys = kit.Game.Host.Keys;
                keys.Press(KeyCode.LeftShift);
                kit.RunFrames(10);
                // Left Shift held for ten frames must not even begin a draw, so the check looks at
                // the draw itself and not just for a missing arrow.
                Assert.False(kit.M.player1.keyDraw.holding);
                keys.Release(KeyCode.LeftShift);

                float aimBefore = kit.M.player1.keyDraw.aimDegrees;
                keys.Press(KeyCode.F);
                keys.Press(KeyCode.I);
                kit.RunFrames(20);
                Assert.True(kit.M.player1.keyDraw.holding);
                Assert.True(kit.M.player1.keyDraw.aimDegrees > aimBefore);
                keys.Release(KeyCode.F);
                keys.Release(KeyCode.I);
                kit.RunFrames(1);
                var a = Assert.Single(BowMatch.Flying());
                Assert.Equal(1, a.ID);
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    /// <summary>
    /// The clashes cover a key used on the same side (D), one used by the same action on the other
    /// side (W), and one held by the second draw action (Enter). A refusal must leave the old
    /// binding as it was.
    /// </summary>
    [Theory]
    [InlineData(KeyBindings.LeftSide, AimAction.Draw, KeyCode.D, KeyBindings.LeftSide, AimAction.Stronger)]
    [InlineData(KeyBindings.RightSide, AimAction.AimUp, KeyCode.W, KeyBindings.LeftSide, AimAction.AimUp)]
    [InlineData(KeyBindings.LeftSide, AimAction.Weaker, KeyCode.Enter, KeyBindings.RightSide, AimAction.DrawAlso)]
    public void A_key_in_use_is_refused_and_the_clash_is_named(int side, AimAction action, KeyCode key, int clashSide, AimAction clashAction)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var before = KeyBindings.Key(side, action);
        Assert.False(KeyBindings.TryBind(side, action, key, out var clash));
        Assert.Equal((clashSide, clashAction), clash);
        Assert.Equal(before, KeyBindings.Key(side, action));
    }

    [Fact]
    public void A_free_key_binds_and_reset_brings_every_default_back()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        // Keypad6 is bound to nothing by default, so this bind succeeds and the table differs from
        // the defaults before the reset.
        Assert.True(KeyBindings.TryBind(KeyBindings.RightSide, AimAction.Stronger, KeyCode.Keypad6, out _));
        Assert.False(KeyBindings.AreDefaults());
        KeyBindings.ResetToDefaults();
        Assert.True(KeyBindings.AreDefaults());
        Assert.Equal(KeyCode.RightArrow, KeyBindings.Key(KeyBindings.RightSide, AimAction.Stronger));
    }

    /// <summary>
    /// An entry reads side.action=key. The cases break each part in turn: an unknown key, side 7,
    /// an unknown action, no such form at all, and a well-formed entry that clashes.
    /// </summary>
    [Theory]
    [InlineData("0.AimUp=NoSuchKey")]
    [InlineData("7.AimUp=W")]
    [InlineData("0.Jump=W")]
    [InlineData("garbage")]
    [InlineData("0.AimUp=D")]   // D is also the left side's Stronger: one key for two actions
    public void Saved_keys_that_are_damaged_or_clash_give_the_defaults(string saved)
    {
        using var game = new GameTestHost();
        // The text is stored before the game scene is entered, so that the game finds it when it
        // loads its keys.
        PlayerPrefs.SetString(SaveKeys.KeyBindings, saved);
        game.EnterGameScene();
        Assert.True(KeyBindings.AreDefaults());
    }

    [Theory]
    [InlineData("en", "I/S aim, A/D power, hold F to draw")]
    [InlineData("zh-Hans", "I/S 瞄准，A/D 力度，按住 F 拉弓")]
    public void The_duel_tells_the_keys_as_the_player_set_them(string language, string keysLine)
    {
        using var kit = new MatchTestKit(language: language);
        // Keys are bound before the duel opens, so its help text is built from them. Both draw
        // actions sit on F, which is then named once, while the untouched right side names its two
        // keys with the language's own "or".
        KeyBindings.TryBind(KeyBindings.LeftSide, AimAction.Draw, KeyCode.F, out _);
        KeyBindings.TryBind(KeyBindings.LeftSide, AimAction.DrawAlso, KeyCode.F, out _);
        KeyBindings.TryBind(KeyBindings.LeftSide, AimAction.AimUp, KeyCode.I, out _);
        kit.UI.PressedMode2PlayerBtnMainPanel();
        kit.RunFrames(2);
        Assert.Contains(keysLine, kit.UI.controlsPlayer1Mode2Player.text);
        Assert.Contains(language == "en" ? "Right Shift or Enter" : "Right Shift 或 Enter", kit.UI.controlsPlayer2Mode2Player.text);
    }

    [Fact]
    public void Every_key_the_game_knows_has_its_own_key_of_the_window()
    {
        var map = DesktopWindowKeys();
        Assert.Equal(Input.KeyCount, map.Length);
        // Equal lengths mean that no key lacks an entry, and no repeats mean that two game keys
        // cannot answer to the same window key.
        Assert.Equal(map.Length, map.Distinct().Count());
    }

    static Raylib_cs.KeyboardKey[] DesktopWindowKeys()
    {
        // The table is private to a nested class, hence the + in the name. Both names are plain
        // strings, so renaming the class or the field still compiles and fails only when the test
        // runs.
        var type = typeof(GameHost).Assembly.GetType("Arcshot.Engine.DesktopWindow+WindowInput", true);
        return (Raylib_cs.KeyboardKey[])type.GetField("KeyMap", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic).GetValue(null);
    }
}
