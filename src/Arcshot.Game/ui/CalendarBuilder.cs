/*
 * Lays out the sign-in calendar and hands its parts to the DailyBonusManager through that object's
 * fields. Build makes the modal card, then a slot per day with its number, gift icon, amount and
 * hidden tick, and last the claim buttons and the come-back line. Icon and amount text are both
 * chosen by the same zero-based day index and read dailySignBonus, so that table must be filled
 * before Build runs. SignTip stands apart: it makes the marker for a button outside the calendar.
 */
using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the seven-day sign-in calendar: a gift card per day with its tick, and the claim buttons.</summary>
internal static class CalendarBuilder
{
    public static readonly Vector2 CardSize = new(1100, 520);
    public static readonly Vector2 DaySize = new(136, 230);
    public const float DayGap = 14f, DayRowY = 20f, IconSize = 78f, TickSize = 54f;
    public static readonly Vector2 ClaimSize = new(250, 76);
    public const float ClaimY = -190f, ClaimHalfGap = 150f;

    /// <summary>
    /// Writes gift[i] and check[i] by index, so both arrays need at least CalendarDays places
    /// before the call.
    /// </summary>
    public static void Build(DailyBonusManager days, GameObject root)
    {
        var panel = RewardPanelKit.Modal(root, "DailyBonusPanel", CardSize, "days_calendar_title", out var card, out _);
        days.dailyBonusPanel = panel;
        RewardPanelKit.CloseButton(card, days.CloseCalendar);

        float rowWidth = DailyBonusManager.CalendarDays * DaySize.X + (DailyBonusManager.CalendarDays - 1) * DayGap;
        for (int i = 0; i < DailyBonusManager.CalendarDays; i++)
        {
            // Slots are placed by their centres. For seven days the row is 7 * 136 + 6 * 14 = 1036
            // wide, inside the card's 1100, so the centres run from -450 to 450 in steps of 150
            // and the fourth day stands at 0.
            float x = -rowWidth / 2 + DaySize.X / 2 + i * (DaySize.X + DayGap);
            var slot = UiBuild.OutlinedBox(card, "Day" + (i + 1), DaySize, days.defaultColor, 18, 3, RewardPanelKit.SlotEdge);
            slot.rectTransform.SetPosition(x, DayRowY);
            days.gift[i] = slot;
            var go = slot.gameObject;

            var label = UiSystem.CreateText(go, "Label", "", 26, UIManager.TextLight, new Vector2(DaySize.X, 36));
            label.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -26);
            label.outlineWidth = 2;
            label.outlineColor = UIManager.TextEdge;
            RewardPanelKit.Label(label, "days_calendar_day", i + 1);

            BuildGiftIcon(days, go, i);

            var amount = UiSystem.CreateText(go, "Amount", "", 24, UIManager.TextGold, new Vector2(DaySize.X - 8, 60));
            amount.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 36);
            amount.outlineWidth = 2;
            amount.outlineColor = UIManager.GoldEdge;
            // A for loop has one variable for all its turns, so the handler below needs its own
            // copy; with i itself it would later read past the last day.
            int day = i;
            amount.text = GiftText(days, day);
            LocalInit.Switched += () => amount.text = GiftText(days, day);

            var tick = RewardPanelKit.Tick(go, "Check", TickSize);
            UIRect.Of(tick).SetPosition(40, -10);
            tick.SetActive(false);
            days.check[i] = tick;
        }

        // The button centres are 300 apart and each button is 250 wide, which leaves 50 between
        // them. Both start inactive, so they show only once activated through the manager's
        // fields.
        var ok = RewardPanelKit.Button(card, "ClaimButton", ClaimSize, RewardPanelKit.Green, "days_claim", () => days.GetGiftDaily(1), 34);
        ok.rectTransform.SetPosition(-ClaimHalfGap, ClaimY);
        days.okBtn = ok.gameObject;
        var dbl = RewardPanelKit.AdButton(card, "DoubleButton", ClaimSize, "days_claim_double", days.DoubleGetCoins, 32);
        dbl.rectTransform.SetPosition(ClaimHalfGap, ClaimY);
        days.doubleBtn = dbl.gameObject;
        ok.gameObject.SetActive(false);
        dbl.gameObject.SetActive(false);

        // Stands at the same height as the two buttons and across them, so it is readable only
        // while both are hidden.
        var back = UiBuild.OutlinedText(card, "ComeBack", new Vector2(0.5f, 0.5f), new Vector2(0, ClaimY), 32, TextAnchor.MiddleCenter, 900);
        RewardPanelKit.Label(back, "days_come_back");
        back.gameObject.SetActive(false);
        days.comeBackText = back.gameObject;
    }

    /// <summary>The red dot on the main panel's sign button while today's gift waits.</summary>
    public static GameObject SignTip(GameObject signButton)
    {
        var dot = RewardPanelKit.Dot(signButton, "SignTip", 26);
        UIRect.Of(dot).SetAnchor(Vector2.One).SetPosition(-8, -8);
        dot.SetActive(false);
        return dot;
    }

    /// <summary>The kind of each day's gift is fixed: coins, a bow, coins, aim lines, coin multipliers, coins, the Christmas outfit.</summary>
    static void BuildGiftIcon(DailyBonusManager days, GameObject slot, int day)
    {
        GameObject icon;
        switch (day)
        {
            case 1:
                // Here num picks the bow to draw and is not an amount, which is why GiftText
                // leaves it out for this day.
                var bow = BowPicture.Create(slot, "Gift", IconSize * 1.2f);
                bow.Show(days.dailySignBonus[day].num);
                icon = bow.gameObject;
                break;
            case 3:
                icon = RewardPanelKit.ItemIcon(slot, "Gift", ItemKind.AimLine, IconSize).gameObject;
                break;
            case 4:
                icon = RewardPanelKit.ItemIcon(slot, "Gift", ItemKind.CoinMultiplier, IconSize).gameObject;
                break;
            case 6:
                var outfit = UiSystem.CreateImage(slot, "Gift", new Vector2(IconSize * 1.1f), Color.White, ImageShape.Custom);
                outfit.painter = RewardPanelKit.PaintOutfit;
                outfit.raycastTarget = false;
                icon = outfit.gameObject;
                break;
            default:
                icon = RewardPanelKit.Coin(slot, "Gift", IconSize).gameObject;
                break;
        }
        UIRect.Of(icon).SetPosition(0, 12);
    }

    /// <summary>
    /// The cases must match those of BuildGiftIcon, or a card would show one gift and name another.
    /// With num = 50 a coin day gives "+50", and day index 3 gives the aim-line words followed by "
    /// +50".
    /// </summary>
    static string GiftText(DailyBonusManager days, int day)
    {
        int n = days.dailySignBonus[day].num;
        return day switch
        {
            1 => RewardPanelKit.Text("days_gift_bow"),
            3 => RewardPanelKit.Text("days_gift_aimline") + " +" + n.ToString(CultureInfo.InvariantCulture),
            4 => RewardPanelKit.Text("days_gift_coinitem") + " +" + n.ToString(CultureInfo.InvariantCulture),
            6 => RewardPanelKit.Text("days_gift_outfit"),
            _ => "+" + n.ToString(CultureInfo.InvariantCulture),
        };
    }
}
