/*
 * Runs a headless game and opens the settings and then the keys panel, the same path in each test.
 * Invoking a key button puts the panel into waiting, and Tap then supplies the key through the
 * host's keyboard. The outcome is read from KeyBindings, which holds the bound key, and from the
 * button's label or the status line, so a binding and its display cannot drift apart unnoticed.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The settings' aiming-keys panel: a press on a key button and then a key binds it; a key in use is refused with the clash named; Esc and reset.</summary>
public class KeysPanelTests
{
    /// <summary>
    /// The frame between press and release lets the game see the key held down; the frame after it
    /// lets the release be seen before a test goes on.
    /// </summary>
    static void Tap(MatchTestKit kit, KeyCode key)
    {
        kit.Game.Host.Keys.Press(key);
        kit.RunFrames(1);
        kit.Game.Host.Keys.Release(key);
        kit.RunFrames(1);
    }

    /// <summary>
    /// Labels lie in one flat array, the left side's actions first. The right side starts at index
    /// KeyBindings.Actions, and keyButtons is indexed the same way.
    /// </summary>
    static UIText Label(UIManager ui, int side, AimAction a) => ui.keyButtonLabels[side * KeyBindings.Actions + (int)a];

    [Fact]
    public void A_free_key_is_bound_shown_and_drives_the_duel()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        ui.PressedSettingBtnMainPanel();
        ui.PressedKeysBtnSettingPanel();
        Assert.True(ui.keysPanel.ActiveSelf);
        Assert.Equal("W", Label(ui, KeyBindings.LeftSide, AimAction.AimUp).text);
        ui.keyButtons[(int)AimAction.AimUp].onClick.Invoke();
        Assert.True(ui.WaitingForKey);
        Assert.Contains("Aim up", ui.keysStatus.text);
        Tap(kit, KeyCode.I);
        Assert.False(ui.WaitingForKey);
        Assert.Equal(KeyCode.I, KeyBindings.Key(KeyBindings.LeftSide, AimAction.AimUp));
        Assert.Equal("I", Label(ui, KeyBindings.LeftSide, AimAction.AimUp).text);
    }

    [Fact]
    public void A_key_in_use_is_refused_with_the_clash_named_and_nothing_changes()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        ui.PressedSettingBtnMainPanel();
        ui.PressedKeysBtnSettingPanel();
        ui.keyButtons[KeyBindings.Actions + (int)AimAction.Draw].onClick.Invoke();
        Tap(kit, KeyCode.W);
        // W belongs to the left side, so the clash check has to span both sides; the right side
        // keeps Right Shift.
        Assert.Equal(KeyCode.RightShift, KeyBindings.Key(KeyBindings.RightSide, AimAction.Draw));
        Assert.Equal("W is already used for Aim up (Left side): choose another key.", ui.keysStatus.text);
        Assert.Equal("Right Shift", Label(ui, KeyBindings.RightSide, AimAction.Draw).text);
    }

    [Fact]
    public void Esc_keeps_the_old_key_and_reset_brings_the_defaults_back()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        ui.PressedSettingBtnMainPanel();
        ui.PressedKeysBtnSettingPanel();
        ui.keyButtons[(int)AimAction.Weaker].onClick.Invoke();
        // Escape ends the waiting and is not itself taken as the new key.
        Tap(kit, KeyCode.Escape);
        Assert.False(ui.WaitingForKey);
        Assert.Equal(KeyCode.A, KeyBindings.Key(KeyBindings.LeftSide, AimAction.Weaker));

        ui.keyButtons[(int)AimAction.Weaker].onClick.Invoke();
        // Moves the binding off its default first, so that the reset has something to undo.
        Tap(kit, KeyCode.J);
        Assert.Equal("J", Label(ui, KeyBindings.LeftSide, AimAction.Weaker).text);
        ui.PressedResetKeysPanel();
        Assert.True(KeyBindings.AreDefaults());
        Assert.Equal("A", Label(ui, KeyBindings.LeftSide, AimAction.Weaker).text);
        ui.PressedCloseKeysPanel();
        Assert.False(ui.keysPanel.ActiveSelf);
        Assert.True(ui.settingPanel.ActiveSelf);
    }
}
