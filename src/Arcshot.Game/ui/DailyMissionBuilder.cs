/*
 * Lays out the daily mission panel and wires its parts into a DailyMissionManager, which it
 * creates, stores in ui.dailyMission and returns. The manager comes before the rows, because Row
 * writes each text, tick, button and mark straight into the manager's arrays under the mission's
 * index. Those arrays must therefore have a place for each mission as soon as the component is
 * added. The claim buttons and the big reward get no click action here, so it has to be attached
 * through the manager's references.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the daily mission panel: five rows (the mission and its progress, a tick when done, the
/// claim and the claim-double buttons), the bar of missions claimed with the big reward beside it,
/// and a close button. The manager that runs it lives on its own object, so the day's reset happens
/// at the start of the game, whether or not the panel is ever opened. Hidden until opened.
/// </summary>
internal static class DailyMissionBuilder
{
    /// <summary>The box, and how far below the middle it sits (its top clear of the coin display, which shows over every panel).</summary>
    public static readonly Vector2 BoxSize = new(960, 560);
    public const float BoxY = -38f;
    public static readonly Color BoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Color ShadeColor = new(0.02f, 0.04f, 0.1f, 0.6f);
    public static readonly Color RowColor = new(0.18f, 0.23f, 0.38f);
    public static readonly Color TickColor = new(0.35f, 0.85f, 0.35f);
    public static readonly Color AdColor = new(0.55f, 0.35f, 0.8f);
    public static readonly Color BarBack = new(0.06f, 0.08f, 0.14f);
    public static readonly Color BarFill = new(1f, 0.75f, 0.2f);
    /// <summary>
    /// Rows are 62 high and 72 apart, which leaves 10 between them. The fifth row is centred at 150
    /// - 4 * 72 = -138 and ends at -169, above the big reward, whose top is -222 + 37 = -185; a
    /// sixth row would run into it.
    /// </summary>
    public const float TitleY = 232f, FirstRowY = 150f, RowStep = 72f;
    public static readonly Vector2 RowSize = new(900, 62);
    /// <summary>
    /// Across the row, the text takes -430 to 70, the 44-wide tick 88 to 132, the claim button 155
    /// to 285 and the double button 295 to 445, just inside the row's edge at 450. Widening one
    /// part means moving the others.
    /// </summary>
    public const float TextLeft = -430f, TextWidth = 500f, TickX = 110f, ClaimX = 220f, DoubleX = 370f;
    public static readonly Vector2 ClaimSize = new(130, 52), DoubleSize = new(150, 52);
    public const float BarY = -222f, BarX = -120f;
    public static readonly Vector2 BarSize = new(560, 30);
    public static readonly Vector2 BigRewardSize = new(230, 74);
    public const float BigRewardX = 320f;
    public const float TipSize = 24f;

    public static DailyMissionManager Build(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "DailyMissionPanel", ShadeColor);
        var boxImage = UiBuild.OutlinedBox(shade.gameObject, "Box", BoxSize, BoxColor, 28, 5, UIManager.TextGold);
        boxImage.rectTransform.SetPosition(0, BoxY);
        var box = boxImage.gameObject;
        // Made under the interface's own object and not under the shade, since switching the shade
        // off would switch off a manager inside it too.
        var manager = GameObject.Create("DailyMissionManager", ui.gameObject).AddComponent<DailyMissionManager>();
        manager.panel = shade.gameObject;

        var title = UiSystem.CreateText(box, "Title", "", 46, UIManager.TextGold, new Vector2(600, 64));
        title.rectTransform.SetPosition(0, TitleY);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(title, "dailymission_title");
        // A child of the title, so it moves and hides with it.
        var tip = UiSystem.CreateImage(title.gameObject, "Tip", new Vector2(TipSize), WheelBuilder.HotColor, ImageShape.Circle);
        tip.outlineWidth = 3;
        tip.outlineColor = Color.White;
        tip.raycastTarget = false;
        tip.rectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
        manager.tip = tip.gameObject;
        manager.title = title;

        for (int i = 0; i < DailyMissionManager.Missions; i++) Row(manager, box, i);

        var bar = UiSystem.CreateImage(box, "Progress", BarSize, BarBack, ImageShape.Capsule);
        bar.rectTransform.SetPosition(BarX, BarY);
        bar.outlineWidth = 3;
        bar.outlineColor = UIManager.TextGold;
        bar.raycastTarget = false;
        // Ten less each way than the bar leaves an even margin of 5 around the fill. It starts
        // empty and grows sideways through fillAmount, so its size stays fixed.
        var fill = UiSystem.CreateImage(bar.gameObject, "Fill", BarSize - new Vector2(10, 10), BarFill, ImageShape.Capsule);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        manager.progressSlider = fill;

        var big = UiSystem.CreateButton(box, "BigReward", BigRewardSize, UIManager.ButtonOrange, "Bonus +500", null, 32);
        big.rectTransform.SetPosition(BigRewardX, BarY);
        UiBuild.Keyed(UiBuild.LabelOf(big), "dailymission_bonus");
        // Starts locked; the manager holds the button and can unlock it.
        big.interactable = false;
        manager.bigRewardButton = big;

        ItemPanelBuilder.CloseButton(box, BoxSize, manager.Close);
        ui.dailyMission = manager;
        shade.gameObject.SetActive(false);
        return manager;
    }

    static void Row(DailyMissionManager manager, GameObject box, int i)
    {
        var row = UiSystem.CreateImage(box, "Mission" + i, RowSize, RowColor, ImageShape.RoundedRectangle);
        row.cornerRadius = 16;
        row.raycastTarget = false;
        row.rectTransform.SetPosition(0, FirstRowY - RowStep * i);
        var go = row.gameObject;

        var text = UiSystem.CreateText(go, "Text", "", 30, UIManager.TextLight, new Vector2(TextWidth, 50), TextAnchor.MiddleLeft);
        // The position is that of the text's middle, so half the width is added to keep its left
        // edge at TextLeft.
        text.rectTransform.SetPosition(TextLeft + TextWidth / 2, 0);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        manager.missionTexts[i] = text;

        var tick = UiSystem.CreateImage(go, "Check", new Vector2(44), TickColor, ImageShape.Circle);
        tick.painter = Tick;
        tick.raycastTarget = false;
        tick.rectTransform.SetPosition(TickX, 0);
        manager.check[i] = tick.gameObject;

        var claim = UiSystem.CreateButton(go, "Claim", ClaimSize, UIManager.ButtonOrange, "+100", null, 28);
        claim.rectTransform.SetPosition(ClaimX, 0);
        manager.getRewardButtons[i] = claim;
        var twice = UiSystem.CreateButton(go, "Double", DoubleSize, AdColor, "+200", null, 28);
        twice.rectTransform.SetPosition(DoubleX, 0);
        UiBuild.Keyed(UiBuild.LabelOf(twice), "dailymission_double");
        manager.doubleRewardButtons[i] = twice;

        // Covers the place of both buttons: 370 - 220 + 150 = 300 wide about x = 295, so from 145
        // to 445. It starts hidden and is meant to be shown in their stead, as the two would
        // overlap.
        var claimed = UiSystem.CreateText(go, "Claimed", "", 28, UIManager.TextGold, new Vector2(DoubleX - ClaimX + DoubleSize.X, 50));
        claimed.rectTransform.SetPosition((ClaimX + DoubleX) / 2, 0);
        claimed.outlineWidth = 2;
        claimed.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(claimed, "dailymission_claimed");
        claimed.gameObject.SetActive(false);
        manager.claimedMarks[i] = claimed.gameObject;
    }

    static void Tick(UiPainter p, Rect r)
    {
        // Measuring by the shorter side keeps the mark's shape in a rectangle of any proportions.
        // At 44 units the strokes are 4.4 thick, and they share the point (-0.06, -0.18), so they
        // meet in a corner; move it in both lines together.
        float u = MathF.Min(r.width, r.height);
        var c = r.center;
        p.Line(c + new Vector2(-0.24f * u, 0.02f * u), c + new Vector2(-0.06f * u, -0.18f * u), 0.1f * u, Color.White);
        p.Line(c + new Vector2(-0.06f * u, -0.18f * u), c + new Vector2(0.26f * u, 0.2f * u), 0.1f * u, Color.White);
    }
}
