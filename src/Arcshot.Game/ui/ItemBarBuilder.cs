using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the match's item bar: a row of the eight item buttons along the bottom of the screen,
/// shifted towards player 1's side (clear of the enemies' ground), each with its count in a badge;
/// the three timed items have a ring round their button that runs down with their time. Also the
/// menu button beside the clock.
/// </summary>
internal static class ItemBarBuilder
{
    /// <summary>A button's size, the distance between the centres of two, and the height of the row's middle.</summary>
    public const float ButtonSize = 72f, ButtonSpacing = 82f, BarLift = 56f;
    /// <summary>How far the row's middle sits from the middle of the screen, towards player 1.</summary>
    public const float BarShift = 80f;
    /// <summary>The timer ring: how far it reaches beyond the button and how thick it is.</summary>
    public const float RingMargin = 7f, RingThickness = 5f;
    public static readonly Color RingColor = new(1f, 0.86f, 0.3f);
    /// <summary>The menu button: its size and where it sits beside the clock.</summary>
    public const float MenuButtonSize = 56f;
    public static readonly Vector2 MenuButtonPlace = new(122f, -34f);
    public static readonly Color MenuButtonColor = new(0.2f, 0.28f, 0.45f);

    /// <summary>The order of the row, from the left.</summary>
    static readonly ItemKind[] Order =
    {
        ItemKind.AimLine, ItemKind.UnlimitedArrows, ItemKind.AddArrows, ItemKind.AddTime, ItemKind.CoinMultiplier, ItemKind.Torch, ItemKind.Heal, ItemKind.Shield,
    };

    public static void Build(UIManager ui, GameObject hud)
    {
        var bar = GameObject.Create("ItemBar", hud);
        var rect = UIRect.Of(bar);
        rect.SetAnchor(new Vector2(0.5f, 0)).SetSize(ButtonSpacing * (Order.Length - 1) + ButtonSize + 2 * RingMargin, ButtonSize + 2 * RingMargin);
        ui.item = bar;
        ui.startPosItem = new Vector3(-BarShift, BarLift, 0);
        rect.anchoredPosition = new Vector2(-BarShift, BarLift);

        for (int i = 0; i < Order.Length; i++)
        {
            var kind = Order[i];
            float x = (i - (Order.Length - 1) / 2f) * ButtonSpacing;
            var ring = IsTimed(kind) ? TimerRing(bar, kind, x) : null;
            var button = ItemIcons.Button(bar, ButtonName(kind), kind, ButtonSize, Pressed(ui, kind), out var count);
            button.rectTransform.SetPosition(x, 0);
            Wire(ui, kind, button, count, ring);
        }

        var menuButton = UiSystem.CreateButton(hud, "MenuButton", new Vector2(MenuButtonSize), MenuButtonColor, null, ui.MenuClick, shape: ImageShape.Circle);
        menuButton.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(MenuButtonPlace.X, MenuButtonPlace.Y);
        var face = (UIImage)menuButton.targetGraphic;
        face.outlineWidth = 3;
        face.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        face.painter = PauseSign;
        face.cacheArt = true;
        ui.menuButton = menuButton;
    }

    static bool IsTimed(ItemKind kind) => kind is ItemKind.AimLine or ItemKind.UnlimitedArrows or ItemKind.CoinMultiplier;

    /// <summary>The ring lies under its button, just outside the rim; empty while the item does not run.</summary>
    static UIImage TimerRing(GameObject bar, ItemKind kind, float x)
    {
        var ring = UiSystem.CreateImage(bar, ButtonName(kind) + "Timer", new Vector2(ButtonSize + 2 * RingMargin), RingColor, ImageShape.Ring);
        ring.ringThickness = RingThickness;
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = 0;
        ring.raycastTarget = false;
        ring.rectTransform.SetPosition(x, 0);
        return ring;
    }

    static string ButtonName(ItemKind kind) => kind switch
    {
        ItemKind.Heal => "HealButton",
        ItemKind.Shield => "ShieldButton",
        _ => kind + "Button",
    };

    static Action Pressed(UIManager ui, ItemKind kind) => kind switch
    {
        ItemKind.AimLine => ui.AddTrackLineClick,
        ItemKind.UnlimitedArrows => ui.UnlimitedArrowsClick,
        ItemKind.AddArrows => ui.AddArrowsItemClick,
        ItemKind.AddTime => ui.AddTimeItemClick,
        ItemKind.CoinMultiplier => ui.AddCoinItemClick,
        ItemKind.Torch => ui.TorchesItemClick,
        ItemKind.Heal => ui.PressedHealBtnModeCampain,
        _ => ui.PressedShieldBtnModeCampain,
    };

    static void Wire(UIManager ui, ItemKind kind, UIButton button, UIText count, UIImage ring)
    {
        switch (kind)
        {
            case ItemKind.AimLine: ui.addTrackLineText = count; ui.addTrackLineIcon = ring; break;
            case ItemKind.UnlimitedArrows: ui.unlimitedArrowsText = count; ui.unlimitedArrowsIcon = ring; break;
            case ItemKind.AddArrows: ui.addArrowsItemText = count; break;
            case ItemKind.AddTime: ui.addTimeItemText = count; break;
            case ItemKind.CoinMultiplier: ui.addCoinItemText = count; ui.addCoinIcon = ring; break;
            case ItemKind.Torch:
                ui.torchesText = count;
                ui.torches = button;
                button.disabledTint = UIManager.TorchUnusableTint;
                break;
            case ItemKind.Heal: ui.healTxtModeCampainPanel = count; ui.healImgModeCampainPanel = button; break;
            default: ui.shieldTxtModeCampainPanel = count; ui.shieldImgModeCampainPanel = button; break;
        }
    }

    /// <summary>Two upright bars: the pause sign.</summary>
    static void PauseSign(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        float w = 0.16f * u, h = 0.7f * u, gap = 0.14f * u;
        p.FillRect(new Rect(c.X - gap - w, c.Y - h / 2, w, h), Color.White);
        p.FillRect(new Rect(c.X + gap, c.Y - h / 2, w, h), Color.White);
    }
}
