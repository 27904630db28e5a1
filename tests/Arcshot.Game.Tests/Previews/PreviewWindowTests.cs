/*
 * Runs the stick-man previews in a real window and saves pictures at chosen moments, for looking
 * at by eye. The first class lays out several previews and one world figure by hand, while the
 * second drives the game's own panels through the calls their buttons make. Both open a WindowGame
 * with the tutorial preference set, step its host by seconds and take a shot after each wait. The
 * waits are tied to the animation cycles, so a change in their timing also changes what the
 * pictures show.
 */
using System.Numerics;
using Arcshot.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Previews;

/// <summary>The stick-man previews in a window (run under xvfb-run): the walk, the idle, the draw and the loose, the level-up, outfits and bows.</summary>
public class PreviewWindowTests
{
    readonly ITestOutputHelper output;
    public PreviewWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The look is set before the walk starts, so the figure is already dressed when it comes in. A
    /// standing preview needs no start call.
    /// </summary>
    static SkeletonGraphicAnimtion Holder(GameObject parent, Vector2 at, Vector2 size, bool isMove, string outfit, string bow)
    {
        var box = UiSystem.CreateImage(parent, "Holder", size, new Color(0.16f, 0.22f, 0.36f), ImageShape.RoundedRectangle);
        box.rectTransform.SetPosition(at.X, at.Y);
        var p = StickManPreview.Build(box.gameObject, isMove);
        p.SetSkinAndWeapon(outfit, bow);
        if (isMove) p.OnCompleteTweenEndAnim();
        return p;
    }

    [WindowFact]
    public void Previews_walk_in_idle_draw_loose_and_level_up()
    {
        using var window = new WindowGame("arcshot-previews", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1));
        var host = window.Host;
        var shade = UiSystem.CreatePanel(UIManager.instance.canvas.gameObject, "Shade", new Color(0.05f, 0.07f, 0.12f));
        var size = new Vector2(230, 330);
        var walker = Holder(shade.gameObject, new Vector2(-510, 150), size, true, PreviewLooks.OutfitId(3), "3");
        var standers = new List<SkeletonGraphicAnimtion>();
        // The two lists are read in pairs, one entry for each standing figure. They mix the bare
        // figure with first, middle and last outfits, and numbered bows with the "V" and "pine"
        // rules.
        string[] outfits = { "0", PreviewLooks.OutfitId(0), PreviewLooks.OutfitId(7), PreviewLooks.OutfitId(18), PreviewLooks.OutfitId(19) };
        string[] bows = { "0", "7", "12", "V", "pine" };
        // Places the five in rows of three: x is -260, -15 and 230, at y 150 for the first row and
        // -200 for the second. The gap on the right of the lower row is filled by the upgrader.
        for (int i = 0; i < outfits.Length; i++)
            standers.Add(Holder(shade.gameObject, new Vector2(-260 + (i % 3) * 245, i < 3 ? 150 : -200), size, false, outfits[i], bows[i]));
        var upgrader = Holder(shade.gameObject, new Vector2(475, -200), size, true, PreviewLooks.OutfitId(10), "22");
        // One drawn in the world too, on the field's ground under the panel (the panel is lifted away for its picture).
        var world = GameObject.Create("WorldFigure");
        world.LocalPosition = new Vector3(-8f, MatchScene.GroundTop, 0f);
        var renderer = world.AddComponent<SkeletonRenderer>();
        renderer.Initialize(StickManFigure.Shared);
        var figure = world.AddComponent<SkeletonAnimController>();
        figure.SetSkinAndWeapon(13, 30);
        figure.OnStart(1);
        host.RunFrames(2);
        // The upgrader's walk-in has already begun, so this level-up interrupts it as in the
        // behaviour test.
        upgrader.OnUpgradeAnim();
        // Times are counted from here and not between pictures. They lie closest together from 4.1
        // to 4.6 s, around the standing figures' draw and loose.
        float[] at = { 0.5f, 1.0f, 1.6f, 2.4f, 3.3f, 3.6f, 4.1f, 4.3f, 4.45f, 4.6f, 5.4f, 7.5f };
        float done = 0f;
        foreach (float t in at)
        {
            // Only the difference from the previous time is run: after the picture at 1.0 s, the
            // one at 1.6 s needs another 0.6 s.
            host.RunSeconds(t - done);
            done = t;
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"previews-{t:0.00}.png");
        }
        // The shade covers the world, so it is switched off, and the previews under it go with it.
        shade.gameObject.SetActive(false);
        host.RunSeconds(2.3);
        window.Shot("world-figure.png");
    }
}

/// <summary>The panels with their stick men in a window, in both languages: the new-weapon panel, the win panel, the outfit store.</summary>
public class PreviewPanelWindowTests
{
    readonly ITestOutputHelper output;
    public PreviewPanelWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void New_weapon_win_and_outfit_store_previews_in_english() => Panels("en");

    [WindowFact]
    public void New_weapon_win_and_outfit_store_previews_in_chinese() => Panels("zh-Hans");

    /// <summary>
    /// Goes through three panels in one game, so the order matters: each must be closed before the
    /// next is opened. The language is part of every picture name, which keeps the two runs from
    /// overwriting each other.
    /// </summary>
    void Panels(string language)
    {
        using var window = new WindowGame("arcshot-preview-panels", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), language);
        var host = window.Host;
        var ui = UIManager.instance;
        GameController.instance.currentOutfit = 4;
        // Two unlocks are asked for in a row, and the panel announces them one after the other,
        // the bow first.
        ui.GetBowUnlockBowStorePanel(15);
        ui.GetOutfitUnlockOutfitPanel(10);
        host.RunSeconds(0.4);
        window.Shot($"new-bow-{language}.png");
        // Together with the first wait this makes 4.6 s, by which time a standing figure has begun
        // its attack.
        host.RunSeconds(4.2);
        window.Shot($"new-bow-attack-{language}.png");
        ui.PressedEquipGetNewWeaponPanel();
        host.RunSeconds(2.5);
        window.Shot($"new-outfit-{language}.png");
        // The first press only moves on to the waiting outfit, so an announcement is still open.
        // The second press ends the last one.
        Assert.True(ui.IsAnnouncingNewWeapon);
        ui.PressedEquipGetNewWeaponPanel();
        Assert.False(ui.IsAnnouncingNewWeapon);

        ui.PressedOutFitBtnMainPanel();
        host.RunSeconds(0.6);
        window.Shot($"outfit-store-walk-{language}.png");
        host.RunSeconds(3.0);
        window.Shot($"outfit-store-attack-{language}.png");
        ui.PressedBackBtnOutFitPanel();

        ui.PressedModeCampainBtnMainPanel();
        host.RunSeconds(1);
        ui.OnWinGameModeCampain(false);
        host.RunSeconds(1);
        window.Shot($"win-{language}.png");
    }
}
