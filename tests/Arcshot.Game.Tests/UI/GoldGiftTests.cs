using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The gold gift: "+" and the amount pop up, and the coins are credited when the animation ends.</summary>
public class GoldGiftTests
{
    const int StartGold = 200;
    /// <summary>Time for the count that follows a payment to reach the display.</summary>
    const double CountSeconds = 0.3;

    static MatchTestKit AtMenu()
    {
        var kit = new MatchTestKit();
        kit.GC.AddGold(StartGold);
        kit.UI.OnHome();
        kit.RunFrames(1);
        return kit;
    }

    [Fact]
    public void A_gift_shows_its_amount_and_pays_it_only_when_its_animation_ends()
    {
        using var kit = AtMenu();
        kit.UI.OnStartEffectGoldGiftPanel(70);
        Assert.True(kit.UI.EffectGoldGiftPanel.ActiveInHierarchy);
        Assert.Equal("+70", kit.UI.goldAddEffectGoldGift.text);
        kit.RunSeconds(GoldGiftAnimation.Seconds - 0.1);
        Assert.Equal(StartGold, kit.GC.gold);
        Assert.True(kit.UI.EffectGoldGiftPanel.ActiveSelf);
        kit.RunSeconds(0.2);
        Assert.Equal(StartGold + 70, kit.GC.gold);
        Assert.Equal(StartGold + 70, PlayerPrefs.GetInt(SaveKeys.Gold));
        Assert.False(kit.UI.EffectGoldGiftPanel.ActiveSelf);
        kit.RunSeconds(CountSeconds);
        Assert.Equal(StartGold + 70, kit.UI.shownGold);
    }

    [Theory]
    [InlineData(0.1)]   // early in the first one's animation
    [InlineData(1.5)]   // just before the first one would have paid
    [InlineData(1.8)]   // after it paid: a gift of its own
    public void Two_gifts_in_quick_succession_pay_both_amounts(double secondAfter)
    {
        using var kit = AtMenu();
        kit.UI.OnStartEffectGoldGiftPanel(70);
        kit.RunSeconds(secondAfter);
        kit.UI.OnStartEffectGoldGiftPanel(100);
        if (secondAfter < GoldGiftAnimation.Seconds) Assert.Equal("+170", kit.UI.goldAddEffectGoldGift.text);
        else Assert.Equal("+100", kit.UI.goldAddEffectGoldGift.text);
        kit.RunSeconds(GoldGiftAnimation.Seconds + 0.1);
        Assert.Equal(StartGold + 170, kit.GC.gold);
        Assert.Equal(0, kit.UI.PendingGiftCoins);
        kit.RunSeconds(CountSeconds);
        Assert.Equal(StartGold + 170, kit.UI.shownGold);
    }

    [Fact]
    public void A_gift_is_paid_while_the_game_stands_still()
    {
        using var kit = MatchTestKit.Started();
        int gold = kit.GC.gold;
        MatchPause.Hold(PauseHolder.MatchMenu);
        kit.UI.OnStartEffectGoldGiftPanel(70);
        kit.RunSeconds(GoldGiftAnimation.Seconds + 0.1);
        Assert.Equal(gold + 70, kit.GC.gold);
        MatchPause.Release(PauseHolder.MatchMenu);
        kit.RunSeconds(CountSeconds);
        Assert.Equal(gold + 70, kit.UI.shownGold);
    }
}
