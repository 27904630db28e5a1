/*
 * Checks outfits at three depths: the entries loaded from the catalogue, the arithmetic of
 * OutfitNumbers and OutfitGoals, and a running match built by MatchTestKit. The arithmetic tests
 * call their methods directly, while the match tests choose an outfit through the saved prefs.
 * Those prefs are written in the beforeScene callback, so they are in place before the scene reads
 * them. Saved lists and arrays count outfits from 0 and slots count them from 1, and a mix-up
 * would silently pick the neighbouring outfit.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The outfit file, the numbers outfits go by, goals, prices and what an outfit gives a fighter.</summary>
public class OutfitTests
{
    [Fact]
    public void The_file_holds_twenty_outfits_each_looking_different_with_prizes_at_18_and_19()
    {
        var entries = OutfitCatalogue.LoadEntries();
        Assert.Equal(OutfitCatalogue.OutfitCount, entries.Count);
        var looks = new HashSet<string>();
        foreach (var e in entries)
        {
            Assert.NotEmpty(e.Parts);
            // The floor keeps the price high enough for the unlock to cost ads; a new catalogue
            // entry below it fails here with its number.
            Assert.True(e.CostUpgrade >= OutfitGoals.AdsCostFloor, $"outfit {e.Number} is too cheap");
            // Skin and pieces together make the look: no two outfits share one.
            var look = e.Skin + string.Join(";", e.Parts.Select(p => p.Shape + p.Color + string.Join(",", p.At)));
            // HashSet.Add returns false for a string it already holds, so the second of two
            // identical looks fails and is the one named.
            Assert.True(looks.Add(look), $"outfit {e.Number} looks like another");
        }
        // The two prizes are earned by the wheel and the daily gift, not by a goal.
        Assert.Equal(MissionToAchiveOutFit.None, entries[OutfitCatalogue.VipOutfit].GoalKind);
        Assert.Equal(MissionToAchiveOutFit.None, entries[OutfitCatalogue.ChristmasOutfit].GoalKind);
        // The entries before BossOutfitCount must each have a goal, so the order of the catalogue
        // matters: moving a prize outfit among them breaks this.
        Assert.All(entries.Take(OutfitCatalogue.BossOutfitCount), e => Assert.NotEqual(MissionToAchiveOutFit.None, e.GoalKind));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(17, 18)]
    [InlineData(18, 19)]
    [InlineData(19, 20)]
    public void A_slot_number_is_the_index_plus_one_and_back(int index, int slot)
    {
        Assert.Equal(slot, OutfitNumbers.SlotOf(index));
        Assert.Equal(index, OutfitNumbers.IndexOf(slot));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void Outfit_indices_run_from_0_to_19(int index, bool isOutfit) => Assert.Equal(isOutfit, OutfitNumbers.IsOutfit(index));

    /// <summary>
    /// Slot 4 is index 3. The unlock goes in by index and the saved list must hold 3, while the key
    /// for the ad count is built from slot 4; changing either one would lose players' saved
    /// progress.
    /// </summary>
    [Fact]
    public void The_saved_owned_list_holds_indices_and_the_ad_count_is_saved_under_the_slot_number()
    {
        using var kit = new MatchTestKit();
        kit.UI.GetOutfitUnlockOutfitPanel(OutfitNumbers.IndexOf(4));
        Assert.Contains(3, IntArrayPrefs.Get(SaveKeys.OutfitUnlocked));
        Assert.Equal("OutFit_+4+ADTimes", SaveKeys.OutfitAdTimes(OutfitNumbers.SlotOf(3)));
        // Names follow the slot numbers in the text tables.
        Assert.Equal("Knight", OutfitCatalogue.NameOf(3));
        Assert.Equal("Knight", kit.M.outfitOfPlayers[3].GetComponent<OufitController>().nameOutfit);
    }

    /// <summary>
    /// The price is the cost times 2 to the power of the level: 1000 at level 3 gives 1000 x 8 =
    /// 8000, and 1500 at level 5 gives 1500 x 32 = 48000.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 1000)]
    [InlineData(1000, 3, 8000)]
    [InlineData(1500, 5, 48000)]
    public void The_upgrade_price_doubles_per_level(int cost, int level, int price) => Assert.Equal(price, OutfitGoals.UpgradePrice(cost, level));

    /// <summary>
    /// The argument is the level held now, so 5 may still rise to 6 and 6 is the last.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Levels_stop_at_6(int level, bool can) => Assert.Equal(can, OutfitGoals.CanUpgrade(level));

    /// <summary>
    /// The count moves in whole steps of 500, two ads a step from 1 at 500; 1999 has not reached
    /// the next step and stays at 5.
    /// </summary>
    [Theory]
    [InlineData(500, 1)]
    [InlineData(1000, 3)]
    [InlineData(1500, 5)]
    [InlineData(1999, 5)]
    [InlineData(2000, 7)]
    public void Ads_for_an_unlock_follow_the_price(int cost, int ads) => Assert.Equal(ads, OutfitGoals.AdsForCost(cost));

    [Theory]
    // 40 % of the goal earns 2 of 5 ads, however often it is worked out.
    [InlineData(1500, 4, 10, 0, 3)]
    [InlineData(1500, 0, 10, 0, 5)]
    [InlineData(1500, 0, 10, 2, 3)]
    [InlineData(1500, 4, 10, 2, 1)]
    [InlineData(1500, 4, 10, 9, 0)]
    [InlineData(1500, 30, 10, 0, 0)]
    // A goal of 0 earns nothing and divides by nothing.
    [InlineData(1500, 7, 0, 1, 4)]
    public void Ads_still_needed_are_the_total_less_the_goal_share_less_those_watched(int cost, int progress, int target, int watched, int needed)
    {
        // With cost 1500 the total is 5. Progress 4 of 10 takes off 2, and 2 watched ads leave 1;
        // 9 watched would go below zero and gives 0.
        Assert.Equal(needed, OutfitGoals.AdsNeeded(cost, progress, target, watched));
        // The same call again must give the same answer, which would fail if working it out used
        // up or stored part of the goal share.
        Assert.Equal(needed, OutfitGoals.AdsNeeded(cost, progress, target, watched));
    }

    /// <summary>
    /// The level is the one being played, so the bosses beaten are one fewer: level 10 means 9 and
    /// misses the goal of 10, level 11 means 10 and meets it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(10, 9, false)]
    [InlineData(11, 10, true)]
    public void Beating_ten_bosses_is_reached_at_level_11(int level, int beaten, bool reached)
    {
        Assert.Equal(beaten, OutfitGoals.BossesBeaten(level));
        Assert.Equal(reached, OutfitGoals.IsReached(OutfitGoals.BossesBeaten(level), 10));
    }

    /// <summary>
    /// Progress past the target is held at 1. A target of 0 counts as full here, although the same
    /// target earns no ads in AdsNeeded.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(5, 10, 0.5f)]
    [InlineData(20, 10, 1f)]
    [InlineData(3, 0, 1f)]
    public void Goal_progress_is_a_share_from_0_to_1(int progress, int target, float ratio) => Assert.Equal(ratio, OutfitGoals.Ratio(progress, target), 5);

    /// <summary>
    /// The shown health includes the fighter's own 6: 6 + 4 + 2 x 1.5 = 13. The match adds only the
    /// outfit's part, 4 + 3 = 7, because the fighter already has the 6.
    /// </summary>
    [Fact]
    public void An_outfit_at_level_2_shows_13_health_and_adds_7_in_a_match()
    {
        Assert.Equal(13f, OutfitGoals.ShownHp(4, 1.5f, 2), 4);
        Assert.Equal(7f, OutfitGoals.HpAddedInMatch(4, 1.5f, 2), 4);
        Assert.Equal(10f, OutfitGoals.ShownHp(4, 1.5f, 0), 4);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 4)]
    [InlineData(17, 2)]
    public void The_equipped_outfit_dresses_the_player_and_adds_its_health_in_a_campaign_match(int outfit, int level)
    {
        using var kit = MatchTestKit.Started(beforeScene: () =>
        {
            // One level per outfit, indexed from 0; the others stay at level 0.
            var levels = new int[OutfitCatalogue.OutfitCount];
            levels[outfit] = level;
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, levels);
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { outfit });
            PlayerPrefs.SetInt(SaveKeys.CurOutfit, outfit);
        });
        var o = kit.M.outfitOfPlayers[outfit].GetComponent<OufitController>();
        var player = kit.M.player1;
        // The expected value uses the outfit's own hpAdded and hpUpgraded, so retuning an outfit
        // does not break this, but changing the base of 6 does.
        Assert.Equal(6f + OutfitGoals.HpAddedInMatch(o.hpAdded, o.hpUpgraded, level), player.hp, 4);
        Assert.Equal(player.hp, player.curHp, 4);
        // The skin tint is on the body and a piece sits on the head.
        Assert.Equal(o.skin, player.Part(BodyPart_StickMan.Torso).gameObject.GetComponent<ShapeRenderer>().color);
        var head = player.Part(BodyPart_StickMan.Head).gameObject;
        Assert.Contains(head.Children, c => c.Name.StartsWith("HeadPiece", StringComparison.Ordinal));
        // Knight and Golden Warrior wear helmets that guard the head.
        Assert.NotNull(player.helmet);
        // The helmet must point back to its wearer as well as the wearer to the helmet.
        Assert.Same(player, player.helmet.GetComponent<Helmet>().stickMan);
    }

    [Fact]
    public void Without_an_outfit_the_player_keeps_the_plain_look_and_health()
    {
        using var kit = MatchTestKit.Started();
        // No outfit is -1, since 0 is a real outfit.
        Assert.Equal(-1, kit.GC.currentOutfit);
        Assert.Equal(6f, kit.M.player1.hp, 4);
        Assert.Null(kit.M.player1.helmet);
    }

    [Fact]
    public void A_helmet_stops_two_arrows_and_the_third_knocks_it_off()
    {
        using var kit = MatchTestKit.Started(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.CurOutfit, 3));
        var player = kit.M.player1;
        // Kept in a local because player.helmet becomes null once it is knocked off, while the
        // loop still aims at this object.
        var helmet = player.helmet;
        Assert.NotNull(helmet);
        var enemy = kit.Enemies[0];
        float hp = player.curHp;
        for (int i = 0; i < 3; i++)
        {
            kit.ShootAt(enemy, helmet.Position2, fromLeft: false, distance: 2f, damage: 1f, speed: 30f);
            // Each arrow gets time to land before the next is shot, so the hits are counted one by
            // one.
            kit.RunSeconds(0.3);
        }
        Assert.Null(player.helmet);
        // Even the third arrow, the one that removes the helmet, must cost the player no health.
        Assert.Equal(hp, player.curHp, 4);
    }
}
