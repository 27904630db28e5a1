using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the new-weapon panel (a shade and a box with the title, turning rays behind the stick
/// man who shows the new bow or outfit, its name, the bow's shot and element, Equip and No thanks)
/// and the win panel's stand with the next boss beside the win box.
/// </summary>
internal static class NewWeaponBuilder
{
    public static readonly Vector2 BoxSize = new(600, 590);
    public static readonly Color BoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Vector2 PreviewSize = new(250, 290);
    public const float TitleY = 238f, PreviewY = 48f, NameY = -136f, InfoY = -176f, ButtonsY = -236f, ButtonHalfGap = 135f;
    public static readonly Vector2 ButtonSize = new(240, 76);
    public const float RaysSize = 340f, RaysDegreesPerSecond = 24f;
    public const int RayCount = 12;
    public static readonly Color RayColor = new(1f, 0.86f, 0.35f, 0.16f);
    /// <summary>The win panel's stand: right of the win box, as tall as the box.</summary>
    public static readonly Vector2 WinStandSize = new(250, 330);
    public const float WinStandGap = 20f;
    public static readonly Color WinStandColor = new(0.1f, 0.13f, 0.22f);

    static readonly Action<UiPainter, Rect> paintRays = PaintRays;

    public static void Build(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "GetNewWeaponPanel", UIManager.PanelShade);
        ui.getNewWeaponPanel = shade.gameObject;
        var box = UiBuild.OutlinedBox(shade.gameObject, "Box", BoxSize, BoxColor, 28, 4, UIManager.TextGold);

        var title = UiSystem.CreateText(box.gameObject, "Title", "", 54, UIManager.TextGold, new Vector2(560, 76));
        title.rectTransform.SetPosition(0, TitleY);
        title.outlineWidth = 4;
        title.outlineColor = UIManager.GoldEdge;
        ui.titleNewWeapon = title;

        var rays = UiSystem.CreateImage(box.gameObject, "EffectNewBow", new Vector2(RaysSize, RaysSize), Color.White, ImageShape.Custom);
        rays.painter = paintRays;
        rays.raycastTarget = false;
        rays.rectTransform.SetPosition(0, PreviewY);
        rays.gameObject.AddComponent<Spin>().degreesPerSecond = RaysDegreesPerSecond;
        ui.effectNewBow = rays.gameObject;

        var holder = GameObject.Create("NewBowGetNewWeaponPanel", box.gameObject);
        UIRect.Of(holder).sizeDelta = PreviewSize;
        UIRect.Of(holder).SetPosition(0, PreviewY);
        ui.newBowGetNewWeaponPanel = holder;
        ui.animGetNewWeapon = StickManPreview.Build(holder, isMove: false);
        // The rays behind are its light.
        ui.animGetNewWeapon.showGlow = false;

        var name = UiSystem.CreateText(box.gameObject, "NameNewWeapon", "", 40, UIManager.TextLight, new Vector2(560, 54));
        name.rectTransform.SetPosition(0, NameY);
        name.outlineWidth = 3;
        name.outlineColor = UIManager.TextEdge;
        ui.nameNewWeapon = name;

        var info = GameObject.Create("NewBowPanel", box.gameObject);
        UIRect.Of(info).sizeDelta = new Vector2(560, 36);
        UIRect.Of(info).SetPosition(0, InfoY);
        var infoText = UiSystem.CreateText(info, "Info", "", 26, UIManager.TextGold, new Vector2(560, 36));
        ui.newBowPanel = info;
        ui.infoNewBow = infoText;

        var equip = UiSystem.CreateButton(box.gameObject, "Equip", ButtonSize, UIManager.ButtonOrange, "", ui.PressedEquipGetNewWeaponPanel, 34);
        equip.rectTransform.SetPosition(-ButtonHalfGap, ButtonsY);
        UiBuild.Keyed(UiBuild.LabelOf(equip), UIManager.NewWeaponEquipKey);
        ui.equipNewWeaponButton = equip;
        var no = UiSystem.CreateButton(box.gameObject, "NoThanks", ButtonSize, UIManager.ButtonBlue, "", ui.PressedNoThankGetNewWeaponPanel, 30);
        no.rectTransform.SetPosition(ButtonHalfGap, ButtonsY);
        UiBuild.Keyed(UiBuild.LabelOf(no), UIManager.NewWeaponNoThanksKey);
        ui.noThanksNewWeaponButton = no;
        shade.gameObject.SetActive(false);
        ui.gameObject.AddComponent<NewWeaponQueue>().ui = ui;

        WinStand(ui);
    }

    /// <summary>The next boss on a stand right of the win box (the box itself keeps its rows).</summary>
    static void WinStand(UIManager ui)
    {
        var win = ui.endWinModeCampainPanel;
        if (win == null) return;
        var stand = UiBuild.OutlinedBox(win, "NextBossStand", WinStandSize, WinStandColor, 24, 3, UIManager.TextGold);
        stand.raycastTarget = false;
        stand.rectTransform.SetPosition(EndPanelBuilder.EndBoxSize.X / 2 + WinStandGap + WinStandSize.X / 2, 0);
        ui.animEndWinGame = StickManPreview.Build(stand.gameObject, isMove: false);
        // A boss stands on the right of the field and faces left, towards the player.
        ui.animEndWinGame.skeletonGraphic.flipX = true;
    }

    /// <summary>Rays from the centre, every other one lit, fading out at their ends.</summary>
    static void PaintRays(UiPainter p, Rect r)
    {
        var c = r.center;
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        float step = MathUtil.PI * 2f / (RayCount * 2);
        for (int i = 0; i < RayCount; i++)
        {
            float a = i * 2 * step;
            var p1 = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            var p2 = c + new Vector2(MathF.Cos(a + step), MathF.Sin(a + step)) * radius;
            p.FillTriangle(c, p1, p2, RayColor);
        }
        p.FillCircle(c, radius * 0.42f, RayColor);
    }
}

/// <summary>Announces the unlocks that waited for a match to end (on the interface's own object, which is always shown).</summary>
public sealed class NewWeaponQueue : Component
{
    public UIManager ui;

    protected override void Update() => ui?.StepNewWeapons();
}

/// <summary>Turns its object at a steady speed on real time (rays behind an announcement).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond;

    protected override void Update() => gameObject.LocalRotation += degreesPerSecond * Time.unscaledDeltaTime;
}
