/*
 * Tests the menus' motion by sampling scales, rotations, colours and tween counts while a headless
 * game runs for set times. The press effects are called directly on a bare object; the other tests
 * go through the real menu, by pointer or by UIManager's handlers. Tweens.ActiveCount tells
 * whether an effect was replaced or stacked. The last test measures the bytes allocated by the
 * current thread while the gift's countdown rewrites its label.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The menus' motion: press feedback, pulses, blinks, fireworks, the turning gear; and a menu that makes no garbage.</summary>
public class MenuEffectTests
{
    static float ScaleOf(GameObject go) => go.LocalScale.X;

    /// <summary>
    /// Pairs each effect's method name with the scale it must leave; nameof makes a renamed method
    /// fail at compile time instead of inside the reflection call.
    /// </summary>
    public static TheoryData<string, float> PressEffects => new()
    {
        { nameof(UIEffect.EffectClickDownButton), 0.9f },
        { nameof(UIEffect.EffectClickDownButton2), 0.6f },
        { nameof(UIEffect.EffectClickDownModeCampain), 0.9f },
        { nameof(UIEffect.EffectClickDownMode2Player), 0.9f },
        { nameof(UIEffect.EffectClickUpButton), 1f },
        { nameof(UIEffect.EffectClickUpButton2), 0.7f },
    };

    [Theory]
    [MemberData(nameof(PressEffects))]
    public void Each_press_effect_sets_its_scale_in_x_and_y(string effect, float scale)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var obj = GameObject.Create("Button");
        // Starts away from 1 to show that the effects set a scale and do not multiply it: 0.5
        // times 0.9 would give 0.45, not 0.9.
        obj.LocalScale = new Vector3(0.5f, 0.5f, 1);
        typeof(UIEffect).GetMethod(effect)!.Invoke(null, new object[] { obj });
        Assert.Equal(new Vector3(scale, scale, 1), obj.LocalScale);
    }

    /// <summary>
    /// GiftButton is the case without touch because a fresh player's gift is still counting, which
    /// leaves its button not interactable.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", true)]
    [InlineData("CoinStoreButton", true)]
    [InlineData("BowStoreButton", true)]
    [InlineData("GiftButton", false)]
    public void A_menu_button_dips_while_pressed_with_the_click_and_a_button_that_takes_no_touch_does_not(string name, bool takesTouch)
    {
        using var kit = new MatchTestKit();
        kit.RunFrames(2);
        var button = kit.UI.mainPanel.FindDeep(name);
        var sound = SoundAndAudioManager.instance;
        // Clears the source so that a clip found afterwards can only come from this press.
        sound.otherSource.clip = null;
        var r = UiLayout.ScreenRect(button);
        var pointer = kit.Game.Host.Pointer;
        pointer.Press(r.center.X, Screen.height - r.center.Y);
        kit.RunFrames(1);
        Assert.Equal(takesTouch ? UIEffect.PressedScale : 1f, ScaleOf(button), 3);
        Assert.Equal(takesTouch ? sound.clickButton : null, sound.otherSource.clip);
        // Dragged off and let go elsewhere: back to rest all the same.
        pointer.Release(2, 2);
        kit.RunFrames(1);
        Assert.Equal(1f, ScaleOf(button), 3);
    }

    [Fact]
    public void The_ready_gift_pulses_and_a_counting_gift_stands_still()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        var gift = ui.giftMainPanel.gameObject;
        kit.RunSeconds(0.5);
        Assert.Equal(1f, ScaleOf(gift), 3);
        ui.timeGiftSeconds = ui.timeGift * 60f;
        var seen = new List<float>();
        // Thirty samples 0.05 s apart cover 1.5 s of the pulse. They may miss its exact peak, so
        // the largest need only reach 1.05.
        for (int i = 0; i < 30; i++)
        {
            kit.RunSeconds(0.05);
            seen.Add(ScaleOf(gift));
        }
        Assert.InRange(seen.Max(), 1.05f, TweenUI.PulseGentle + 0.001f);
        Assert.True(seen.Min() >= 0.999f);
        // Taking the gift starts a new count, which must stop the pulse and bring the scale back
        // to 1.
        ui.PressedGiftBtnMainPanel();
        kit.RunSeconds(0.3);
        Assert.Equal(1f, ScaleOf(gift), 3);
    }

    [Fact]
    public void A_blink_started_during_a_blink_starts_again_and_ends_opaque()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        ui.PressedCoinStoreMainPanel();
        ui.PressedCoinTabCoinStore();
        kit.RunFrames(1);
        var blink = ui.coinStoreNote;
        var text = blink.GetComponent<UIText>();
        ui.PressedCoinPackCoinStore(0);
        kit.RunSeconds(0.05);
        Assert.True(text.color.a < 0.9f);
        // The baseline already includes the running blink. An equal count after the second press
        // means that blink was replaced, not joined by another.
        int tweens = Tweens.ActiveCount;
        kit.RunSeconds(0.6);
        ui.PressedCoinPackCoinStore(1);
        kit.RunSeconds(0.05);
        Assert.Equal(tweens, Tweens.ActiveCount);
        // Past the end of the first blink: still blinking, as it started again.
        kit.RunSeconds(TweenUI.BlinkLoops * TweenUI.BlinkSeconds - 0.3);
        // With T as the length of a blink, the first would have ended about 0.4 s ago, while the
        // restarted one is at T - 0.25 s. The next 0.4 s take it past its end, so one tween goes
        // and the text is opaque again.
        Assert.Equal(tweens, Tweens.ActiveCount);
        kit.RunSeconds(0.4);
        Assert.Equal(Color.White, text.color);
        Assert.Equal(tweens - 1, Tweens.ActiveCount);
    }

    [Fact]
    public void Fireworks_go_off_in_turn_and_the_gear_turns()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        var show = ui.mainPanel.GetComponent<FireWorkController>();
        var gear = ui.mainPanel.FindDeep("SettingsButton");
        float angle = gear.LocalRotation;
        int played = 0, last = -1;
        for (int i = 0; i < 200; i++)
        {
            kit.RunSeconds(0.05);
            // A burst counts once, when it differs from the last one seen, and must be next in
            // line; -1 makes burst 0 the first. Steps of 0.05 s are far shorter than the gap
            // between bursts, so none is skipped. A burst still playing after the next has begun
            // would be taken for a new one.
            for (int b = 0; b < show.fireWork1.Length; b++)
                if (show.fireWork1[b].IsPlaying && b != last) { Assert.Equal((last + 1) % show.fireWork1.Length, b); last = b; played++; }
        }
        // 10 s, one every 1.6 s.
        Assert.InRange(played, (int)(10 / MenuBuilder.FireworkSeconds) - 1, (int)(10 / MenuBuilder.FireworkSeconds) + 1);
        // Wraps the difference into 0 to 360: from 350 to 20 is 30, not -330. Whole turns are
        // lost, which is why the expected angle is reduced by 360 as well.
        float turned = (gear.LocalRotation - angle + 360f) % 360f;
        Assert.InRange(turned, MenuBuilder.GearTurnSpeed * 10 % 360 - 2, MenuBuilder.GearTurnSpeed * 10 % 360 + 2);
    }

    [Fact]
    public void The_main_menu_makes_no_garbage_while_its_gift_counts_down()
    {
        using var kit = new MatchTestKit();
        // Lets one-time allocations of the start pass before the measuring begins.
        kit.RunSeconds(3);
        // A copy: the label's own string is rewritten in place as the countdown goes.
        string shown = new(kit.UI.timeGiftTxt.text);
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.RunSeconds(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the countdown moved during the measurement; a label standing still would
        // make the low figure meaningless.
        Assert.NotEqual(shown, kit.UI.timeGiftTxt.text);
        Assert.True(allocated < 1024, $"10 s of the menu allocated {allocated} bytes");
    }
}
