using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the campaign HUD: arrows, clock, score, level, kill progress, the boss warning and bar, the item bar.</summary>
internal static class HudBuilder
{
    /// <summary>The score pill's size and the space inside its ends; it sits as far in from the upper right as the coin pill from the upper left.</summary>
    public static readonly Vector2 ScorePillSize = new(250, 64);
    public const float ScorePillPadding = 26f;
    /// <summary>The kill-progress bar's frame, and how far below the top of the screen it sits (under the clock); the boss bar takes its place.</summary>
    public static readonly Vector2 ProgressFrameSize = new(360, 26);
    public const float ProgressBarTop = 92f;
    /// <summary>How far the clock's box sits below the top of the screen: its line ends above the bar.</summary>
    public const float ClockTop = 30f;
    public static readonly Vector2 BossBarSize = new(420, 24);
    /// <summary>The boss's name sits this far under the middle of its bar; the banner this far under the name, clear of both.</summary>
    public const float BossNameBelowBar = 34f, BossNameSize = 26f;
    public static readonly Vector2 BossBannerSize = new(520, 70);
    public const float BannerBelowName = 70f;
    public static readonly Color ProgressColor = new(1f, 0.75f, 0.2f);
    public static readonly Color BossBarColor = new(0.9f, 0.2f, 0.25f);
    public static readonly Color BossBannerColor = new(0.6f, 0.05f, 0.08f, 0.85f);

    public static void Build(UIManager ui, GameObject root)
    {
        var panel = UiSystem.CreatePanel(root, "ModeCampainPanel", Color.Clear);
        panel.raycastTarget = false;
        var hud = panel.gameObject;
        ui.modeCampainPanel = hud;

        ui.arrowText = UiBuild.OutlinedText(hud, "ArrowText", new Vector2(0, 1), new Vector2(140, -120), 30, TextAnchor.MiddleLeft, 320);
        ui.arrowText.rectTransform.pivot = new Vector2(0, 0.5f);
        ui.timerText = UiBuild.OutlinedText(hud, "TimerText", new Vector2(0.5f, 1), new Vector2(0, -ClockTop), 46, TextAnchor.MiddleCenter, 240);
        ui.scoreTxtModeCampainPanel = ScorePill(hud);
        ui.levelTxtModeCampainPanel = UiBuild.OutlinedText(hud, "Level", new Vector2(1, 1), new Vector2(-140, -120), 28, TextAnchor.MiddleRight, 320);
        ui.levelTxtModeCampainPanel.rectTransform.pivot = new Vector2(1, 0.5f);
        // Outlined labels are nine copies of their glyphs each: drawn from a picture painted when they change.
        ui.arrowText.cacheArt = ui.timerText.cacheArt = ui.scoreTxtModeCampainPanel.cacheArt = ui.levelTxtModeCampainPanel.cacheArt = true;

        var frame = UiSystem.CreateImage(hud, "ProgressFrame", ProgressFrameSize, UIManager.PanelShade, ImageShape.Capsule);
        frame.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -ProgressBarTop);
        frame.raycastTarget = false;
        ui.progressFrame = frame.gameObject;
        ui.progressBarModeCampainPanel = Fill(ui.progressFrame, "Progress", ProgressColor, 4);
        ui.progressBarModeCampainPanel.fillAmount = 0;

        BossWarning(ui, hud);

        ItemBarBuilder.Build(ui, hud);
        hud.SetActive(false);
    }

    /// <summary>The score in a pill mirroring the coin display: the caption on the left, the number on the right.</summary>
    static UIText ScorePill(GameObject hud)
    {
        var pill = UiSystem.CreateImage(hud, "ScorePanel", ScorePillSize, UIManager.PanelShade, ImageShape.Capsule);
        pill.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-UIManager.HudPillMargin.X, -UIManager.HudPillMargin.Y);
        pill.raycastTarget = false;
        var caption = UiBuild.OutlinedText(pill.gameObject, "Caption", new Vector2(0, 0.5f), new Vector2(ScorePillPadding, 0), 26, TextAnchor.MiddleLeft, ScorePillSize.X / 2);
        caption.text = "Score";
        caption.cacheArt = true;
        UiBuild.Keyed(caption, "score");
        return UiBuild.OutlinedText(pill.gameObject, "Score", new Vector2(1, 0.5f), new Vector2(-ScorePillPadding, 0), 36, TextAnchor.MiddleRight, ScorePillSize.X * 0.6f);
    }

    /// <summary>
    /// The boss warning, hidden until the boss is called: the boss's health bar in the place of the
    /// kill-progress bar (hidden then), the boss's name under it, and under both the banner, which
    /// goes when the boss lands.
    /// </summary>
    static void BossWarning(UIManager ui, GameObject hud)
    {
        var warning = GameObject.Create("BossWarning", hud);
        // As high as the kill-progress frame and placed as it is, so the bar in its middle takes that frame's place.
        UIRect.Of(warning).SetAnchor(new Vector2(0.5f, 1)).SetSize(BossBannerSize.X, ProgressFrameSize.Y).SetPosition(0, -ProgressBarTop);
        var bossBack = UiSystem.CreateImage(warning, "BossBar", BossBarSize, UIManager.PanelShade, ImageShape.Capsule);
        bossBack.raycastTarget = false;
        ui.healthBarModeCampainPanel = Fill(bossBack.gameObject, "Fill", BossBarColor, 3);
        ui.nameBoss = UiBuild.OutlinedText(warning, "BossName", new Vector2(0.5f, 0.5f), new Vector2(0, -BossNameBelowBar), BossNameSize, TextAnchor.MiddleCenter, BossBannerSize.X);
        ui.nameBoss.color = UIManager.TextGold;
        ui.nameBoss.outlineColor = UIManager.GoldEdge;
        var banner = UiSystem.CreateImage(warning, "Banner", BossBannerSize, BossBannerColor, ImageShape.RoundedRectangle);
        banner.rectTransform.SetPosition(0, -BossNameBelowBar - BannerBelowName);
        banner.raycastTarget = false;
        var warn = UiSystem.CreateText(banner.gameObject, "Warning", LocalInit.Pick("首领来袭！", "BOSS INCOMING!"), 40, UIManager.TextLight, BossBannerSize - new Vector2(20, 10));
        warn.outlineWidth = 3;
        warn.outlineColor = new Color(0.3f, 0, 0);
        ui.animBoss = warning;
        ui.bossBanner = banner.gameObject;
        warning.SetActive(false);
    }

    /// <summary>A horizontal fill bar inside <paramref name="frame"/>, <paramref name="inset"/> from its edges.</summary>
    static UIImage Fill(GameObject frame, string name, Color color, float inset)
    {
        var fill = UiSystem.CreateImage(frame, name, Vector2.Zero, color, ImageShape.Capsule);
        fill.rectTransform.Stretch(inset, inset, inset, inset);
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        return fill;
    }
}
