using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the item lesson's overlays on the HUD (over the item bar, under every panel): the first
/// overlay with its warning card and its heal step (a card and a hand tapping the heal button; the
/// button stays pressable), then two tap steps on a light shade that takes every press: the shield
/// button, then the pause button. All are hidden until the lesson shows them.
/// </summary>
internal static class ItemTutorialBuilder
{
    public static readonly Vector2 CardSize = new(860, 104);
    /// <summary>The first overlay's cards hang below the clock; the steps' cards sit above the middle.</summary>
    public const float TopCardY = -190f, StepCardY = 70f;
    public const float TextSize = 34f, TextPadding = 28f;
    public static readonly Color CardColor = new(0.1f, 0.13f, 0.24f, 0.94f);
    public static readonly Color CardEdge = UIManager.TextGold;
    public const float CardRadius = 24f, CardEdgeWidth = 4f;
    /// <summary>The tap steps' shade: light, so the match shows through.</summary>
    public static readonly Color StepShade = new(0.02f, 0.04f, 0.1f, 0.35f);
    /// <summary>How far the fingertip stays off a button's rim.</summary>
    public const float TipGap = 4f;
    /// <summary>A hand turned to point down.</summary>
    const float PointingDown = 180f;

    public static void Build(UIManager ui, GameObject hud, Manager m)
    {
        var lesson = m?.itemTutorial;
        if (lesson == null) return;

        var first = Layer(hud, "TutorialItem");
        first.GetComponent<UIImage>().raycastTarget = false;
        m.tutorialItem = first;

        var warning = Layer(first, "TutorialItem1");
        warning.GetComponent<UIImage>().raycastTarget = false;
        lesson.warningCard = Card(warning, "item_tutorial_warning", new Vector2(0.5f, 1), TopCardY);
        m.tutorialItem1 = warning;

        var heal = Layer(first, "TutorialItem2");
        heal.GetComponent<UIImage>().raycastTarget = false;
        lesson.healCard = Card(heal, "item_tutorial_heal", new Vector2(0.5f, 1), TopCardY);
        Pointer(heal, ui.healImgModeCampainPanel?.gameObject, true, ItemBarBuilder.ButtonSize);
        m.tutorialItem2 = heal;
        first.SetActive(false);

        var shield = Step(hud, "TutorialStepShield", "item_tutorial_shield");
        Pointer(shield.gameObject, ui.shieldImgModeCampainPanel?.gameObject, true, ItemBarBuilder.ButtonSize);
        var help = Step(hud, "TutorialStepHelp", "item_tutorial_help");
        Pointer(help.gameObject, ui.menuButton?.gameObject, false, ItemBarBuilder.MenuButtonSize);
        shield.nextStep = help;
        help.onChainEnd = lesson.Finish;
        lesson.firstStep = shield;
    }

    /// <summary>A layer over the whole HUD; without a colour of its own unless it is a step's shade.</summary>
    static GameObject Layer(GameObject parent, string name) => UiSystem.CreatePanel(parent, name, Color.Clear).gameObject;

    static GameObject Card(GameObject parent, string key, Vector2 anchor, float y)
    {
        var box = UiBuild.OutlinedBox(parent, "Card", CardSize, CardColor, CardRadius, CardEdgeWidth, CardEdge);
        box.raycastTarget = false;
        box.rectTransform.SetAnchor(anchor).SetPosition(0, y);
        var text = UiSystem.CreateText(box.gameObject, "Text", "", TextSize, UIManager.TextLight,
            new Vector2(CardSize.X - 2 * TextPadding, CardSize.Y - TextPadding));
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        UiBuild.Keyed(text, key);
        return box.gameObject;
    }

    /// <summary>A tap step: a light shade over the screen that takes every press and moves the lesson on, with its card.</summary>
    static TutorialStep Step(GameObject hud, string name, string key)
    {
        var shade = UiSystem.CreatePanel(hud, name, StepShade);
        var step = shade.gameObject.AddComponent<TutorialStep>();
        UiBuild.ClickAway(shade, step.NextStep);
        Card(shade.gameObject, key, new Vector2(0.5f, 0.5f), StepCardY);
        shade.gameObject.SetActive(false);
        return step;
    }

    /// <summary>A tapping hand at <paramref name="button"/>: from above pointing down (the item bar), or from below pointing up.</summary>
    static void Pointer(GameObject parent, GameObject button, bool fromAbove, float buttonSize)
    {
        if (button == null) return;
        var hand = TutorialBuilder.Hand(parent, "Pointer", false);
        if (fromAbove) hand.LocalRotation = PointingDown;
        var at = hand.AddComponent<PointAt>();
        at.target = button;
        at.offset = new Vector2(0, (fromAbove ? 1 : -1) * (buttonSize / 2 + TipGap));
        hand.SetActive(true);
    }
}
