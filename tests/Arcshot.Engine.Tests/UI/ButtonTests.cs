/*
 * Checks when a button counts a click, using pointer events sent through a headless host.
 * HostWithCanvas builds the canvas, Tap and Drag play a press, moves and a release, and a Counter
 * given as the click handler tells how often it fired. Screen point (640, 360) is the middle of
 * the canvas, where elements without a set position lie. The cases cover release elsewhere, lists
 * that take over a press, disabled buttons and groups, the pressed look, and clicks on children.
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// An object rather than a local number, so that its method can be handed over as the handler
    /// and the count read later.
    /// </summary>
    sealed class Counter { public int clicks; public void Count() => clicks++; }

    [Fact]
    public void Press_and_release_on_the_same_button_clicks_once()
    {
        var n = new Counter();
        using var t = HostWithCanvas(c => UiSystem.CreateButton(c.gameObject, "play", new Vector2(200, 80), Color.Green, "Play", n.Count));
        Tap(t, 640, 360);
        Assert.Equal(1, n.clicks);
        // Further frames without input must not repeat the click.
        t.RunFrames(3);
        Assert.Equal(1, n.clicks);
    }

    [Fact]
    public void Releasing_on_another_button_or_outside_does_not_click()
    {
        var a = new Counter();
        var b = new Counter();
        using var t = HostWithCanvas(c =>
        {
            // The centre at -100 is screen X 540 and the button reaches from 490 to 590; the other
            // one reaches from 690 to 790.
            UiSystem.CreateButton(c.gameObject, "a", new Vector2(100, 80), Color.Green, null, a.Count).rectTransform.SetPosition(-100, 0);
            UiSystem.CreateButton(c.gameObject, "b", new Vector2(100, 80), Color.Green, null, b.Count).rectTransform.SetPosition(100, 0);
        });
        Drag(t, new Vector2(540, 360), new Vector2(740, 360), 4);
        // Y 600 is far below both buttons, which end at 400.
        Drag(t, new Vector2(540, 360), new Vector2(540, 600), 4);
        Assert.Equal(0, a.clicks);
        Assert.Equal(0, b.clicks);
    }

    [Fact]
    public void A_wobbly_press_still_clicks_when_nothing_drags()
    {
        var n = new Counter();
        using var t = HostWithCanvas(c => UiSystem.CreateButton(c.gameObject, "big", new Vector2(300, 200), Color.Green, null, n.Count));
        // The pointer travels 80 across and 20 down but stays inside the button, and no list
        // around it can claim the movement as a scroll.
        Drag(t, new Vector2(600, 360), new Vector2(680, 380), 5);
        Assert.Equal(1, n.clicks);
    }

    [Fact]
    public void Dragging_a_list_cancels_the_click_of_the_button_pressed_in_it()
    {
        var n = new Counter();
        UIScrollView list = null;
        UIButton item = null;
        using var t = HostWithCanvas(c =>
        {
            list = UiSystem.CreateScrollView(c.gameObject, "list", new Vector2(400, 200), new Vector2(1200, 200), true, false);
            // As large as the content, so the pointer stays over the button during the whole drag
            // and only the list's takeover can stop the click.
            item = UiSystem.CreateButton(list.content.gameObject, "item", new Vector2(1200, 200), Color.Green, null, n.Count);
        });
        // Left held, so that the pressed state can be read in the middle of the drag.
        Drag(t, new Vector2(640, 360), new Vector2(600, 360), 4, release: false);
        Assert.False(item.isPressed); // the list took over the press
        t.Host.Pointer.Release(600, 360);
        t.RunFrames(1);
        Assert.Equal(0, n.clicks);
        // The content has followed the pointer to the left, so the drag went to the list and was
        // not merely lost.
        Assert.True(list.content.anchoredPosition.X < 0);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_do_not_click_but_still_block()
    {
        var top = new Counter();
        var below = new Counter();
        UIButton locked = null;
        using var t = HostWithCanvas(c =>
        {
            UiSystem.CreateButton(c.gameObject, "below", new Vector2(300, 300), Color.Blue, null, below.Count);
            // Created later and so in front of the larger button at the same place.
            locked = UiSystem.CreateButton(c.gameObject, "locked", new Vector2(200, 80), Color.Green, "Locked", top.Count);
            locked.interactable = false;
        });
        Tap(t, 640, 360);
        Assert.Equal(0, top.clicks);
        // The locked button still takes the hit, so the tap does not fall through to the one
        // behind it.
        Assert.Equal(0, below.clicks);
        Assert.True(Input.IsPointerOverUi());
        Assert.Equal(locked.disabledTint, ((Graphic)locked.targetGraphic).tint);

        // Nothing has to be built again: the next tap works as soon as the flag is back.
        locked.interactable = true;
        Tap(t, 640, 360);
        Assert.Equal(1, top.clicks);
    }

    [Fact]
    public void A_canvas_group_can_stop_its_buttons_or_let_the_pointer_through()
    {
        var n = new Counter();
        UICanvasGroup group = null;
        using var t = HostWithCanvas(c =>
        {
            var popup = UiSystem.CreatePanel(c.gameObject, "popup", Color.Black);
            group = popup.gameObject.AddComponent<UICanvasGroup>();
            UiSystem.CreateButton(popup.gameObject, "ok", new Vector2(200, 80), Color.Green, "OK", n.Count);
        });
        // The group's setting reaches the buttons below it, although the button itself stays
        // interactable.
        group.interactable = false;
        Tap(t, 640, 360);
        Assert.Equal(0, n.clicks);
        group.interactable = true;
        // Here the button could be clicked, but the group is skipped in hit tests, so the pointer
        // finds nothing and does not count as being over the interface.
        group.blocksPointer = false;
        Tap(t, 640, 360);
        Assert.Equal(0, n.clicks);
        Assert.False(Input.IsPointerOverUi());
    }

    [Fact]
    public void A_held_button_shrinks_on_real_time_and_springs_back_after_release()
    {
        UIButton b = null;
        using var t = HostWithCanvas(c => b = UiSystem.CreateButton(c.gameObject, "b", new Vector2(200, 80), Color.Green));
        Time.timeScale = 0; // a pause menu: game time stands still
        t.Host.Pointer.Press(640, 360);
        // Long enough for the shrinking to reach its end, which is compared to three decimals.
        t.RunSeconds(0.5);
        Assert.True(b.isPressed);
        Assert.Equal(b.pressedScale, b.GetComponent<UIRect>().visualScale, 3);
        var pressed = ScreenBounds(b.GetComponent<UIRect>());
        // The size on screen follows as well: 200 times the pressed scale.
        Near(200 * b.pressedScale, pressed.x1 - pressed.x0, 0.05f);
        Assert.Equal(Vector3.One, b.gameObject.LocalScale); // tweens of the object's scale stay free

        t.Host.Pointer.Release(640, 360);
        t.RunSeconds(0.5);
        Assert.False(b.isPressed);
        // Exactly 1, so repeated presses leave no remainder in the size.
        Assert.Equal(1f, b.GetComponent<UIRect>().visualScale);
    }

    [Fact]
    public void Click_handlers_on_a_parent_take_clicks_on_its_children()
    {
        var n = new Counter();
        using var t = HostWithCanvas(c =>
        {
            var button = UiSystem.CreateButton(c.gameObject, "shop", new Vector2(200, 200), Color.Green, null, n.Count);
            // Lies over the middle of the button and has no click handler, so the tap hits the
            // icon first and the click has to pass up to the parent.
            var icon = UiSystem.CreateImage(button.gameObject, "icon", new Vector2(50, 50), Color.Yellow, ImageShape.Circle);
        });
        Tap(t, 640, 360); // on the icon
        Assert.Equal(1, n.clicks);
    }
}
