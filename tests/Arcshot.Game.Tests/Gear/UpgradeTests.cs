/*
 * Checks how UpgradeManager loads, raises and saves bow and outfit levels, and how it counts the
 * pieces of a bow. Where a test needs earlier saves, it writes them in the callback that runs
 * before the scene, so the manager meets them as it loads; the test then compares the manager's
 * answers with the arrays in the preferences. The last test starts a match instead, to read the
 * damage on the bow the player holds.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Bow and outfit levels: read padded from older saves, raised one at a time up to the top, and felt in a match.</summary>
public class UpgradeTests
{
    /// <summary>
    /// The callback runs ahead of the scene, because saves written after the manager has loaded
    /// would not be seen by it. With null the game starts from a new kit's own saves.
    /// </summary>
    static MatchTestKit Menu(Action before = null) => new(beforeScene: before);

    [Fact]
    public void A_saved_level_array_shorter_than_the_catalogue_keeps_its_levels_and_is_padded()
    {
        using var kit = Menu(() =>
        {
            IntArrayPrefs.Set(SaveKeys.BowLevel, new[] { 2, 0, 3 });
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { 5 });
        });
        var up = UpgradeManager.instance;
        Assert.Equal(BowCatalogue.BowCount, up.bowLevel.Length);
        // Levels stay at their index, so bow 2 still reads 3, and the places the save did not have
        // are filled with 0.
        Assert.Equal(new[] { 2, 0, 3 }, up.bowLevel[..3]);
        Assert.All(up.bowLevel[3..], l => Assert.Equal(0, l));
        Assert.Equal(5, up.OutfitLevelOf(0));
        // The padded array is what is saved now.
        var saved = IntArrayPrefs.Get(SaveKeys.BowLevel);
        Assert.Equal(BowCatalogue.BowCount, saved.Length);
        Assert.Equal(2, saved[0]);
        Assert.Equal(3, saved[2]);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(99, 3)]
    public void A_saved_bow_level_outside_0_to_3_is_put_back_inside(int saved, int read)
    {
        using var kit = Menu(() => IntArrayPrefs.Set(SaveKeys.BowLevel, new[] { saved }));
        // The level is clamped on loading: -1 reads as 0, and 4 or 99 as 3. The corrected value is
        // written back too, so memory and save agree.
        Assert.Equal(read, UpgradeManager.instance.BowLevelOf(0));
        Assert.Equal(read, IntArrayPrefs.Get(SaveKeys.BowLevel)[0]);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 3)]
    [InlineData(3, false, 3)]
    public void A_bow_gains_one_level_and_never_passes_3(int from, bool raised, int to)
    {
        using var kit = Menu(() => IntArrayPrefs.Set(SaveKeys.BowLevel, new[] { 0, from }));
        var up = UpgradeManager.instance;
        // The result tells whether a level was gained. From 2 it is true and the level becomes 3;
        // from 3 it is false and both memory and save stay at 3. Bow 0 beside it must not move.
        Assert.Equal(raised, up.UpgradeBow(1));
        Assert.Equal(to, up.BowLevelOf(1));
        Assert.Equal(to, IntArrayPrefs.Get(SaveKeys.BowLevel)[1]);
        Assert.Equal(0, up.BowLevelOf(0));
    }

    [Theory]
    [InlineData(5, true, 6)]
    [InlineData(6, false, 6)]
    public void An_outfit_gains_one_level_and_never_passes_6(int from, bool raised, int to)
    {
        using var kit = Menu(() => IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { 0, 0, from }));
        Assert.Equal(raised, UpgradeManager.instance.UpgradeOutfit(2));
        Assert.Equal(to, UpgradeManager.instance.OutfitLevelOf(2));
        Assert.Equal(to, IntArrayPrefs.Get(SaveKeys.OutfitLevel)[2]);
    }

    [Fact]
    public void An_outfit_past_the_saved_levels_is_upgraded_from_0()
    {
        using var kit = Menu();
        var up = UpgradeManager.instance;
        // This index lies beyond the end of the loaded array, so the upgrade has to make room for
        // it. The skipped place just before it must read 0.
        int past = up.outfitLevel.Length + 3;
        Assert.True(up.UpgradeOutfit(past));
        Assert.Equal(1, up.OutfitLevelOf(past));
        Assert.Equal(0, up.OutfitLevelOf(past - 1));
    }

    [Fact]
    public void An_upgrade_saves_the_owned_bows_with_the_levels()
    {
        using var kit = Menu();
        // The bow is put in the list without saving it, so only UpgradeBow can have written it. A
        // saved level whose bow was missing from the save would belong to a bow the player does
        // not own.
        kit.UI.bowUnlockeds.Add(7);
        UpgradeManager.instance.UpgradeBow(7);
        Assert.Equal(new[] { 0, 7 }, IntArrayPrefs.Get(SaveKeys.BowUnlocked));
    }

    [Theory]
    [InlineData(10f, 0, 10f)]
    [InlineData(10f, 1, 13f)]
    [InlineData(10f, 2, 16f)]
    [InlineData(10f, 3, 19f)]
    [InlineData(3.3f, 2, 5.28f)]
    public void Damage_grows_by_30_percent_of_the_template_per_level(float damage, int level, float expected)
    {
        // Growth is linear on the template, not compounded: 3.3 at level 2 gives 3.3 × (1 + 0.3 ×
        // 2) = 5.28, where compounding would give 5.577.
        Assert.Equal(expected, UpgradeManager.DamageAt(damage, level), 4);
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(1, 6, false)]
    [InlineData(1, 7, true)]
    [InlineData(3, 40, false)]
    public void The_upgrade_notice_needs_3_spare_pieces_more_per_level(int level, int pieces, bool notice)
    {
        using var kit = Menu(() => IntArrayPrefs.Set(SaveKeys.BowLevel, new[] { 0, 0, level }));
        var up = UpgradeManager.instance;
        // Bow 0 is owned from the start: one piece, never a notice by itself.
        Assert.False(up.AnyUpgradeNotice());
        for (int i = 0; i < pieces; i++) kit.UI.GetBowUnlockBowStorePanel(2);
        Assert.Equal(pieces, up.PiecesOf(2));
        // One piece is the bow itself and the spare ones needed are 3 × (level + 1): 4 pieces at
        // level 0, 7 at level 1. Level 3 is the top, so even 40 pieces raise no notice.
        Assert.Equal(notice, up.WantsUpgradeNotice(2));
        Assert.Equal(notice, up.AnyUpgradeNotice());
    }

    [Fact]
    public void Pieces_are_counted_again_from_the_owned_list_at_start()
    {
        using var kit = Menu(() => IntArrayPrefs.Set(SaveKeys.BowUnlocked, new[] { 0, 5, 5, 9, 5 }));
        var up = UpgradeManager.instance;
        Assert.Equal(1, up.PiecesOf(0));
        Assert.Equal(3, up.PiecesOf(5));
        Assert.Equal(1, up.PiecesOf(9));
        Assert.Equal(0, up.PiecesOf(1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_player_s_arrows_carry_the_equipped_bow_s_level(int level)
    {
        using var kit = MatchTestKit.Started(beforeScene: () =>
        {
            IntArrayPrefs.Set(SaveKeys.BowLevel, new[] { 0, 0, 0, 0, 0, level });
            IntArrayPrefs.Set(SaveKeys.BowUnlocked, new[] { 0, 5 });
            PlayerPrefs.SetInt(SaveKeys.CurBow, 5);
        });
        var template = kit.GC.bows[5].GetComponent<BowScript>().damage;
        Assert.Equal(UpgradeManager.DamageAt(template, level), kit.M.player1.bow.damage, 4);
        // At level 0 the two damages are equal, so only a raised level can show that the upgrade
        // reached the bow in the player's hand.
        if (level > 0) Assert.NotEqual(template, kit.M.player1.bow.damage);
    }
}
