/*
 * Creates the widgets of three panels under the screen root and stores the ones that change later
 * in fields of UIManager, which does the showing, paying and closing. The bonus panel is built
 * tier by tier: each pass of its loop makes a tab with its marks and the matching page, and fills
 * the same index of the per-tier arrays. The video reward panel is built once with both variants
 * of each slot, and UIManager picks the variant when a tier pays. Amounts come from UIManager's
 * reward tables, so what is drawn and what is paid share one source. Button presses go straight to
 * UIManager methods, and no state is kept here.
 */
using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the watch-ads bonus panel (five tier tabs and pages, arrows, the watch button), the video reward panel and the recompense panel.</summary>
internal static class WatchAdsBuilder
{
    public static readonly Vector2 CardSize = new(1000, 600);
    public static readonly Vector2 TabSize = new(150, 70);
    /// <summary>
    /// Positions are measured from the card's middle with y upwards. The tabs cover y 115 to 185
    /// (150 plus and minus half of 70), which leaves them clear of the pages, whose top edge is at
    /// -40 + 130 = 90.
    /// </summary>
    public const float TabY = 150f, TabGap = 20f;
    public const float BowSize = 190f, PageY = -40f, RewardIconSize = 70f;
    public static readonly Vector2 WatchSize = new(280, 84);
    /// <summary>
    /// With ArrowX 430 and ArrowSize 80 an arrow covers x 390 to 470: outside the page, which ends
    /// at 350, and inside the card, which ends at 500.
    /// </summary>
    public const float WatchY = -240f, HintY = -185f, ArrowX = 430f, ArrowSize = 80f;
    /// <summary>Tier colours, from wood to gold.</summary>
    public static readonly Color[] TierColors =
    {
        new(0.55f, 0.38f, 0.22f), new(0.38f, 0.4f, 0.45f), new(0.72f, 0.45f, 0.22f), new(0.72f, 0.76f, 0.82f), new(0.95f, 0.75f, 0.2f),
    };

    public static void Build(UIManager ui, GameObject root)
    {
        BuildBonusPanel(ui, root);
        BuildVideoRewardPanel(ui, root);
        BuildRecompensePanel(ui, root);
    }

    /// <summary>
    /// Everything that depends on the day's progress is left for OnStartWatchAdsBonusPanel and
    /// ShowTierPage to set, so the panel is only meaningful once opened through them.
    /// </summary>
    static void BuildBonusPanel(UIManager ui, GameObject root)
    {
        var panel = RewardPanelKit.Modal(root, "WatchAdsBonusPanel", CardSize, "days_watchads_title", out var card, out _);
        ui.watchAdsBonusPanel = panel;
        RewardPanelKit.CloseButton(card, ui.PressedBackWatchAdsBonusPanel);

        // Five tabs of 150 and four gaps of 20 make 830. The first tab's middle is then at -415 +
        // 75 = -340 and each next one 170 further: -340, -170, 0, 170, 340, so the row stays
        // centred if the tier count changes.
        float rowWidth = UIManager.WatchAdsTiers * TabSize.X + (UIManager.WatchAdsTiers - 1) * TabGap;
        for (int i = 0; i < UIManager.WatchAdsTiers; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, which is 5
            // by the time a tab is clicked, and PressedTabBtnWatchAdsBonusPanel would ignore it.
            int tier = i;
            float x = -rowWidth / 2 + TabSize.X / 2 + i * (TabSize.X + TabGap);
            // Made before the tab so that it draws behind it, showing as a rim of 11 on each side.
            var glow = UiSystem.CreateImage(card, "Glow" + i, TabSize + new Vector2(22, 22), new Color(1f, 0.9f, 0.4f, 0.45f), ImageShape.Capsule);
            glow.raycastTarget = false;
            glow.rectTransform.SetPosition(x, TabY);
            glow.gameObject.SetActive(false);
            ui.glowBtntWatchAdsBonusPanel[i] = glow.gameObject;

            var tab = RewardPanelKit.Button(card, "Tier" + i, TabSize, TierColors[i], "days_tier_" + i, () => ui.PressedTabBtnWatchAdsBonusPanel(tier), 28);
            tab.rectTransform.SetPosition(x, TabY);
            // ShowTierPage starts this pulse on the current tab and stops it on the others.
            ui.btnTabWatchAdsBonusPanel[i] = tab.gameObject.AddComponent<TweenUI>();

            // The tick and the gift mark sit on the same corner. OnStartWatchAdsBonusPanel turns
            // on exactly one of them, by whether the tier's index is below the count of claimed
            // tiers.
            var claimed = RewardPanelKit.Tick(tab.gameObject, "Claimed", 30);
            UIRect.Of(claimed).SetAnchor(Vector2.One).SetPosition(-4, -4);
            ui.claimTabWatchAdsBonusPanel[i] = claimed;
            var open = UiSystem.CreateImage(tab.gameObject, "NotClaimed", new Vector2(30), Color.White, ImageShape.Custom);
            open.painter = RewardPanelKit.PaintGift;
            open.raycastTarget = false;
            open.rectTransform.SetAnchor(Vector2.One).SetPosition(-4, -4);
            ui.unClaimTabWatchAdsBonusPanel[i] = open.gameObject;

            BuildPage(ui, card, i);
        }

        var left = RewardPanelKit.Button(card, "Left", new Vector2(ArrowSize), UIManager.ButtonBlue, "<", ui.PressedLeftBtnWatchAdsBonusPanel, 44);
        left.rectTransform.SetPosition(-ArrowX, PageY);
        ui.leftBtnWatchAdsBonusPanel = left.gameObject;
        var right = RewardPanelKit.Button(card, "Right", new Vector2(ArrowSize), UIManager.ButtonBlue, ">", ui.PressedRightBtnWatchAdsBonusPanel, 44);
        right.rectTransform.SetPosition(ArrowX, PageY);
        ui.rightBtnWatchAdsBonusPanel = right.gameObject;

        // Filled and shown by ShowTierPage only on pages beyond the claimable tier; with two tiers
        // claimed, pages 3 and 4 have a hint.
        var hint = UiSystem.CreateText(card, "Hint", "", 30, UIManager.TextGold, new Vector2(700, 44));
        hint.rectTransform.SetPosition(0, HintY);
        hint.outlineWidth = 2;
        hint.outlineColor = UIManager.GoldEdge;
        hint.gameObject.SetActive(false);
        ui.txtWatchAdsBonusPanel = hint;

        var watch = RewardPanelKit.AdButton(card, "Watch", WatchSize, "days_watchads_watch", ui.PressedWatchAdsBonusBtn, 36);
        watch.rectTransform.SetPosition(0, WatchY);
        ui.raycastWatchAdsBonusPanel = watch;
        ui.watchButtonPulse = watch.gameObject.AddComponent<TweenUI>();
        // Comes after the button so that it covers it, 3 wider on each side. ShowTierPage shows it
        // on every page but the claimable one, so with all five tiers claimed it stays on
        // whichever page is open.
        var mask = UiSystem.CreateImage(card, "WatchMask", WatchSize + new Vector2(6, 6), new Color(0.1f, 0.1f, 0.14f, 0.7f), ImageShape.RoundedRectangle);
        mask.cornerRadius = WatchSize.Y * 0.4f;
        mask.rectTransform.SetPosition(0, WatchY);
        var padlock = UiSystem.CreateImage(mask.gameObject, "Lock", new Vector2(48), Color.White, ImageShape.Custom);
        padlock.painter = RewardPanelKit.PaintLock;
        padlock.raycastTarget = false;
        padlock.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-28, 0);
        ui.maskWatchAdsBonusPanel = mask.gameObject;
    }

    /// <summary>
    /// Makes one tier's page: the bow stage on the left, the two rewards and the tier's name on the
    /// right. The page starts hidden because all pages share one place and ShowTierPage turns on a
    /// single one.
    /// </summary>
    static void BuildPage(UIManager ui, GameObject card, int tier)
    {
        var page = GameObject.Create("Page" + tier, card);
        UIRect.Of(page).SetSize(700, 260).SetPosition(0, PageY);
        ui.pagesWatchAdsBonusPanel[tier] = page;
        var stage = UiBuild.OutlinedBox(page, "Stage", new Vector2(260, 240), RewardPanelKit.SlotColor, 24, 4, TierColors[tier]);
        stage.raycastTarget = false;
        stage.rectTransform.SetPosition(-180, 0);
        ui.bowParentWatchAdsBonusPanel[tier] = BowPicture.Create(stage.gameObject, "Bow", BowSize);

        // The item kind is fixed by the slot: A is coins or shields, B is heals or coins. A null
        // item asks RewardSlot for the coin icon, so tier 0 shows a coin with "+35" and a heal
        // with "x1".
        var reward = UIManager.TierRewards[tier];
        RewardSlot(page, "SlotA", new Vector2(80, 50), reward.aIsCoins ? null : ItemKind.Shield, reward.a, reward.aIsCoins);
        RewardSlot(page, "SlotB", new Vector2(250, 50), reward.bIsCoins ? null : ItemKind.Heal, reward.b, reward.bIsCoins);
        // Halfway between the slots: (80 + 250) / 2 = 165.
        var plus = UiSystem.CreateText(page, "Plus", "+", 60, UIManager.TextLight, new Vector2(60, 70));
        plus.rectTransform.SetPosition(165, 50);
        var name = UiBuild.OutlinedText(page, "TierName", new Vector2(0.5f, 0.5f), new Vector2(165, -70), 34, TextAnchor.MiddleCenter, 340);
        RewardPanelKit.Label(name, "days_tier_" + tier);
        // Replaces the dark edge OutlinedText has just set, so it has to follow that call.
        name.outlineColor = Color.Lerp(TierColors[tier], Color.Black, 0.55f);
        page.SetActive(false);
    }

    /// <summary>One thing a tier pays: a coin or an item icon with its amount under it.</summary>
    static void RewardSlot(GameObject parent, string name, Vector2 at, ItemKind? item, int amount, bool coins)
    {
        var box = UiBuild.OutlinedBox(parent, name, new Vector2(120, 140), RewardPanelKit.SlotColor, 18, 3, RewardPanelKit.SlotEdge);
        box.raycastTarget = false;
        box.rectTransform.SetPosition(at.X, at.Y);
        // The icon follows the item and the amount's sign follows the coins flag, so callers must
        // pass a null item exactly when the flag is true.
        if (item.HasValue) RewardPanelKit.ItemIcon(box.gameObject, "Icon", item.Value, RewardIconSize).rectTransform.SetPosition(0, 18);
        else RewardPanelKit.Coin(box.gameObject, "Icon", RewardIconSize).rectTransform.SetPosition(0, 18);
        var text = UiSystem.CreateText(box.gameObject, "Amount", (coins ? "+" : "x") + amount.ToString(CultureInfo.InvariantCulture), 28, UIManager.TextGold, new Vector2(110, 36));
        text.rectTransform.SetPosition(0, -44);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.GoldEdge;
    }

    /// <summary>
    /// Fields are filled here, but pictures and amounts are set by OnStartGetVideoRewardPanel at
    /// each payout. Both of its buttons end in CloseVideoRewardPanel.
    /// </summary>
    static void BuildVideoRewardPanel(UIManager ui, GameObject root)
    {
        var panel = RewardPanelKit.Modal(root, "GetVideoRewardPanel", new Vector2(820, 520), "days_video_title", out var card, out _);
        ui.getVideoRewardPanel = panel;
        var stage = UiBuild.OutlinedBox(card, "Stage", new Vector2(240, 220), RewardPanelKit.SlotColor, 24, 4, UIManager.TextGold);
        stage.raycastTarget = false;
        stage.rectTransform.SetPosition(-200, 30);
        ui.bowParentGetVideoRewardPanel = BowPicture.Create(stage.gameObject, "Bow", BowSize * 0.95f);

        var a = UiBuild.OutlinedBox(card, "SlotA", new Vector2(130, 160), RewardPanelKit.SlotColor, 18, 3, RewardPanelKit.SlotEdge);
        a.raycastTarget = false;
        a.rectTransform.SetPosition(50, 30);
        // Coin and shield lie on top of each other and both start active;
        // OnStartGetVideoRewardPanel leaves one showing. Their single amount text serves either,
        // as "+35" for coins or "x1" for shields.
        ui.coin1GetVideoRewardPanel = RewardPanelKit.Coin(a.gameObject, "Coin", RewardIconSize).gameObject;
        ui.shieldGetVideoRewardPanel = RewardPanelKit.ItemIcon(a.gameObject, "Shield", ItemKind.Shield, RewardIconSize).gameObject;
        ui.shieldBonusGetVideoRewardPanel = AmountText(a.gameObject);
        UIRect.Of(ui.coin1GetVideoRewardPanel).SetPosition(0, 22);
        UIRect.Of(ui.shieldGetVideoRewardPanel).SetPosition(0, 22);

        var b = UiBuild.OutlinedBox(card, "SlotB", new Vector2(130, 160), RewardPanelKit.SlotColor, 18, 3, RewardPanelKit.SlotEdge);
        b.raycastTarget = false;
        b.rectTransform.SetPosition(220, 30);
        // Works like slot A, with a heal or a coin in the one place.
        ui.healGetVideoRewardPanel = RewardPanelKit.ItemIcon(b.gameObject, "Heal", ItemKind.Heal, RewardIconSize).gameObject;
        ui.coin2GetVideoRewardPanel = RewardPanelKit.Coin(b.gameObject, "Coin", RewardIconSize).gameObject;
        ui.healBonusGetVideoRewardPanel = AmountText(b.gameObject);
        UIRect.Of(ui.healGetVideoRewardPanel).SetPosition(0, 22);
        UIRect.Of(ui.coin2GetVideoRewardPanel).SetPosition(0, 22);

        // By the time this can be pressed the claim has raised the tier count, which is why the
        // handler equips the bow at count - 1.
        var equip = RewardPanelKit.Button(card, "Equip", new Vector2(240, 76), RewardPanelKit.Green, "days_equip", ui.PressedEquipGetVideoRewardPanel, 34);
        equip.rectTransform.SetPosition(-140, -170);
        var no = RewardPanelKit.Button(card, "NoThanks", new Vector2(240, 76), new Color(0.4f, 0.4f, 0.5f), "days_no_thanks", ui.PressedNoThanksGetVideoRewardPanel, 30);
        no.rectTransform.SetPosition(140, -170);
    }

    /// <summary>
    /// Starts empty because the amount depends on the tier; RewardSlot, whose amounts are fixed,
    /// writes its text at once.
    /// </summary>
    static UIText AmountText(GameObject slot)
    {
        var t = UiSystem.CreateText(slot, "Amount", "", 30, UIManager.TextGold, new Vector2(120, 40));
        t.rectTransform.SetPosition(0, -50);
        t.outlineWidth = 2;
        t.outlineColor = UIManager.GoldEdge;
        return t;
    }

    /// <summary>
    /// The slots read the same constants that PressedOkRecompensePanel pays, so changing a constant
    /// changes both. That handler pays only while this panel is active, so a second press after it
    /// has closed gives nothing.
    /// </summary>
    static void BuildRecompensePanel(UIManager ui, GameObject root)
    {
        var panel = RewardPanelKit.Modal(root, "RecompensePanel", new Vector2(760, 460), "days_recompense_title", out var card, out _);
        ui.recompensePanel = panel;
        var text = UiSystem.CreateText(card, "Text", "", 28, UIManager.TextLight, new Vector2(660, 90));
        text.rectTransform.SetPosition(0, 90);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        RewardPanelKit.Label(text, "days_recompense_text");
        RewardSlot(card, "Heal", new Vector2(-170, -30), ItemKind.Heal, UIManager.RecompenseHeal, false);
        RewardSlot(card, "Shield", new Vector2(0, -30), ItemKind.Shield, UIManager.RecompenseShield, false);
        RewardSlot(card, "Coins", new Vector2(170, -30), null, UIManager.RecompenseCoins, true);
        var ok = RewardPanelKit.Button(card, "Ok", new Vector2(220, 72), RewardPanelKit.Green, "days_ok", ui.PressedOkRecompensePanel, 34);
        ok.rectTransform.SetPosition(0, -170);
    }
}
