using Arcshot.Engine;

namespace Arcshot.Game.Tests.Items;

/// <summary>A campaign match where nothing happens by itself: the enemies stand idle, player 1 cannot fall, the clock is long.</summary>
internal static class ItemKit
{
    /// <summary>Longer than any test runs; its texts are made beforehand, as the match makes those of its own clock.</summary>
    public const int LongClock = 3000;

    public static MatchTestKit Calm(string language = "en", AdNetworkMode ads = AdNetworkMode.Simulated, Action beforeScene = null)
    {
        var kit = MatchTestKit.Started(language: language, ads: ads, beforeScene: beforeScene);
        foreach (var e in kit.Enemies) e.enabled = false;
        var p = kit.M.player1;
        p.hp = p.curHp = 1_000_000;
        for (int s = 0; s <= LongClock; s++) Manager.ClockText(s);
        kit.M.remainingTime = LongClock;
        return kit;
    }

    /// <summary>Gives player 1 exactly <paramref name="n"/> of an item.</summary>
    public static void Own(MatchTestKit kit, ItemKind kind, int n)
    {
        kit.GC.AddItem(kind, n - kit.GC.ItemCount(kind));
        kit.UI.SetItemText();
    }

    /// <summary>Sets the coins to exactly <paramref name="gold"/>.</summary>
    public static void Coins(MatchTestKit kit, int gold)
    {
        if (gold > kit.GC.gold) kit.GC.AddGold(gold - kit.GC.gold);
        else kit.GC.SpendGold(kit.GC.gold - gold);
        kit.UI.RefreshGoldText();
    }

    /// <summary>The item bar's button of an item.</summary>
    public static UIButton Button(MatchTestKit kit, ItemKind kind) =>
        kit.UI.item.Find(kind switch { ItemKind.Heal => "HealButton", ItemKind.Shield => "ShieldButton", _ => kind + "Button" }).GetComponent<UIButton>();

    /// <summary>A press on the item's button, as a click on it would be.</summary>
    public static void Press(MatchTestKit kit, ItemKind kind) => Button(kit, kind).onClick.Invoke();

    public static IEnumerable<object[]> AllItems() => Enum.GetValues<ItemKind>().Select(k => new object[] { k });
}
