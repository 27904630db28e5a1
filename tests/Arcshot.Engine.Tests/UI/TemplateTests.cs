/*
 * Checks two things that games do with interface elements: stamping out copies of a button
 * template, and moving and fading a label on a world canvas. The template is complete, listener
 * included, before it is copied, and taps on the copies show which listeners they carry.
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

public class TemplateTests
{
    [Fact]
    public void Copies_of_a_button_template_keep_its_layout_and_have_their_own_listeners()
    {
        int templateClicks = 0, extraClicks = 0;
        var template = GameObject.CreateTemplate("item");
        var rect = template.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(100, 60);
        template.AddComponent(new UIImage { color = Color.Green });
        var button = template.AddComponent<UIButton>();
        // Added before copying, so the copies carry it too; they share this one counter.
        button.onClick += () => templateClicks++;

        UIButton left = null, right = null;
        using var t = HostWithCanvas(c =>
        {
            left = GameObject.Instantiate(template, c.gameObject).GetComponent<UIButton>();
            left.rectTransform.anchoredPosition = new Vector2(-200, 0);
            right = GameObject.Instantiate(template, c.gameObject).GetComponent<UIButton>();
            right.rectTransform.anchoredPosition = new Vector2(200, 0);
        });
        left.onClick += () => extraClicks++;
        Assert.Equal(new Vector2(100, 60), right.rectTransform.rect.size);
        // The copy must point at its own image, not at the template's.
        Assert.Same(right.GetComponent<UIImage>(), right.targetGraphic);

        Tap(t, 840, 360);
        // The right copy, centred at 640 + 200, runs only the listener it got from the template.
        Assert.Equal((1, 0), (templateClicks, extraClicks));
        Tap(t, 440, 360);
        // The left copy runs both, and the last check shows that its extra listener did not reach
        // the template.
        Assert.Equal((2, 1), (templateClicks, extraClicks));
        Assert.Equal(1, button.onClick.ListenerCount);
    }

    [Fact]
    public void World_labels_placed_by_world_position_keep_there_and_fade()
    {
        UIText label = null;
        using var t = new TestHost(_ =>
        {
            GameObject.Create("camera").AddComponent<Camera>();
            var fx = UiSystem.CreateWorldCanvas("fx", null, new Vector2(1000, 1000), 0.02f, Vector3.Zero);
            label = UiSystem.CreateText(fx.gameObject, "damage", "-30", 40, Color.Red, new Vector2(120, 50));
        });
        // World units are turned into canvas units: 3 / 0.02 = 150 and 4 / 0.02 = 200 from the
        // canvas's centre.
        label.gameObject.Position = new Vector3(3, 4, 0);
        Tweens.Fade(label, 0, 0.2f);
        Tweens.Move(label.gameObject, new Vector3(3, 5, 0), 0.2f);
        // Both tweens last 0.2 seconds and run side by side, so both have ended by now.
        t.RunSeconds(0.3);
        var w = WorldBounds(label.rectTransform);
        Near(3, (w.x0 + w.x1) / 2, 1e-3f);
        Near(5, (w.y0 + w.y1) / 2, 1e-3f);
        Near(2.4f, w.x1 - w.x0, 1e-3f); // 120 units at 0.02
        Assert.Equal(0, label.color.a);
    }
}
