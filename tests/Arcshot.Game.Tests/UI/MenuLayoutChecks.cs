/*
 * Walks the text labels under a panel and asserts for each visible one that its preferred size
 * fits its box and that the box lies within the screen. It changes nothing, so the caller must
 * show the panel and let its layout settle first.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>Checks that a shown panel's texts are whole: each fits its box and lies on the screen.</summary>
internal static class MenuLayoutChecks
{
    /// <summary>Room for rounding in the layout, in canvas units.</summary>
    const float Slack = 1.5f;

    public static void EveryShownLabelFits(GameObject panel)
    {
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var label in panel.GetComponentsInChildren<UIText>())
        {
            // Hidden or empty labels show nothing that could be cut off.
            if (!label.gameObject.ActiveInHierarchy || string.IsNullOrEmpty(label.text)) continue;
            var box = label.rectTransform.rect;
            Assert.True(label.preferredHeight <= box.height + Slack,
                $"\"{label.text}\" ({label.gameObject.Name}) needs {label.preferredHeight:0} high, its box is {box.height:0}");
            // Text wrapped onto several lines is judged by its height alone; width matters only
            // for a single line. With the slack, a box 200 wide takes text up to 201.5.
            if (!label.wrap || label.lineCount == 1)
                Assert.True(label.preferredWidth <= box.width + Slack,
                    $"\"{label.text}\" ({label.gameObject.Name}) needs {label.preferredWidth:0} wide, its box is {box.width:0}");
            var onScreen = UiLayout.ScreenRect(label.gameObject);
            Assert.True(onScreen.xMin >= screen.xMin - Slack && onScreen.xMax <= screen.xMax + Slack && onScreen.yMin >= screen.yMin - Slack && onScreen.yMax <= screen.yMax + Slack,
                $"\"{label.text}\" ({label.gameObject.Name}) lies off the screen at {onScreen.xMin:0},{onScreen.yMin:0}–{onScreen.xMax:0},{onScreen.yMax:0}");
        }
    }
}
