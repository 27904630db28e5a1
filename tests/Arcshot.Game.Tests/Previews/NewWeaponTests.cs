/*
 * Unlocks a bow or an outfit through the UI, then checks what the new-weapon panel shows and what
 * its buttons change. The unlock being announced is held in the panel's own fields, and those
 * still waiting are in `ui.newWeapons`; answering one brings up the next. Outside a match an
 * unlock is announced at once, while during a match it waits in the queue. The preview figure is
 * checked by its skin and bow names, which combine the announced item with the one already
 * equipped.
 */
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests.Previews;

/// <summary>The new-weapon panel: what it announces, Equip and No thanks, the queue, the jingle; the win panel's next boss.</summary>
public class NewWeaponTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the `using var _ = game` in the
    /// tests. The controllers are the static instances, read after the scene is entered because
    /// they belong to it.
    /// </summary>
    static (GameTestHost game, UIManager ui, GameController gc) Started()
    {
        var game = new GameTestHost();
        game.EnterGameScene();
        return (game, UIManager.instance, GameController.instance);
    }

    [Fact]
    public void Two_unlocks_are_announced_one_after_the_other()
    {
        var (game, ui, gc) = Started();
        using var _ = game;
        ui.GetOutfitUnlockOutfitPanel(3);
        // The outfit is already on the panel, so this bow has to wait its turn.
        ui.GetBowUnlockBowStorePanel(7);
        game.RunFrames(2);
        Assert.True(ui.IsAnnouncingNewWeapon);
        Assert.False(ui.isEquipBow);
        Assert.Equal(Outfits.DisplayName(Manager.instance, 3), ui.nameNewWeapon.text);
        Assert.NotEqual("", ui.nameNewWeapon.text);
        Assert.False(ui.newBowPanel.ActiveSelf);
        Assert.Equal("set" + PreviewLooks.OutfitId(3), ui.animGetNewWeapon.skinName);

        // No thanks closes the outfit's announcement and shows the bow in the same call, with no
        // frame run in between.
        ui.PressedNoThankGetNewWeaponPanel();
        Assert.True(ui.IsAnnouncingNewWeapon);
        Assert.True(ui.isEquipBow);
        Assert.Equal(7, ui.idCurrentBowUnlock);
        Assert.Equal(UIManager.BowName(7), ui.nameNewWeapon.text);
        Assert.True(ui.newBowPanel.ActiveInHierarchy);
        Assert.Equal("bowl/bow7", ui.animGetNewWeapon.bowName);

        ui.PressedNoThankGetNewWeaponPanel();
        Assert.False(ui.IsAnnouncingNewWeapon);
        Assert.Empty(ui.newWeapons);
        // Nothing was equipped.
        Assert.Equal(0, gc.currentBow);
        Assert.Equal(OutfitNumbers.None, gc.currentOutfit);
    }

    /// <summary>
    /// Outfit 0 is a real id and must be equipped and saved like 19.
    /// </summary>
    [Theory]
    [InlineData(true, 12)]
    [InlineData(false, 0)]
    [InlineData(false, 19)]
    public void Equip_equips_and_saves_the_announced_bow_or_outfit(bool isBow, int id)
    {
        // Two hosts share this folder one after the other: the first equips and is disposed, the
        // second starts on the same data and must find the choice again.
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var game = new GameTestHost(dir))
            {
                game.EnterGameScene();
                var ui = UIManager.instance;
                if (isBow) ui.GetBowUnlockBowStorePanel(id);
                else ui.GetOutfitUnlockOutfitPanel(id);
                ui.PressedEquipGetNewWeaponPanel();
                Assert.False(ui.IsAnnouncingNewWeapon);
                var gc = GameController.instance;
                // Just one of the two may change: a bow leaves the outfit at `None`, an outfit
                // leaves the bow at 0.
                Assert.Equal(isBow ? id : 0, gc.currentBow);
                Assert.Equal(isBow ? OutfitNumbers.None : id, gc.currentOutfit);
                game.RunSeconds(1.5);
            }
            using (var game = new GameTestHost(dir))
            {
                game.EnterGameScene();
                var gc = GameController.instance;
                Assert.Equal(isBow ? id : 0, gc.currentBow);
                Assert.Equal(isBow ? OutfitNumbers.None : id, gc.currentOutfit);
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void A_bow_is_shown_in_the_equipped_outfit_and_an_outfit_with_the_equipped_bow()
    {
        var (game, ui, gc) = Started();
        using var _ = game;
        gc.currentOutfit = 5;
        gc.currentBow = 9;
        ui.GetBowUnlockBowStorePanel(14);
        Assert.Equal("set" + PreviewLooks.OutfitId(5), ui.animGetNewWeapon.skinName);
        Assert.Equal("bowl/bow14", ui.animGetNewWeapon.bowName);
        // Equipping bow 14 replaces bow 9, so the outfit announced next must be shown with 14.
        ui.PressedEquipGetNewWeaponPanel();
        ui.GetOutfitUnlockOutfitPanel(2);
        Assert.Equal("set" + PreviewLooks.OutfitId(2), ui.animGetNewWeapon.skinName);
        Assert.Equal("bowl/bow14", ui.animGetNewWeapon.bowName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_jingle_plays_only_with_music_on(int music, bool plays)
    {
        var (game, ui, gc) = Started();
        using var _ = game;
        gc.music = music;
        var source = ui.GetComponent<AudioSource>();
        // Stopping the source and clearing its clip ensures that a sound from the start of the
        // game cannot pass for the jingle.
        source.Stop();
        source.clip = null;
        ui.GetBowUnlockBowStorePanel(3);
        Assert.Equal(plays, source.clip == SoundAndAudioManager.instance.getNewWeapon && source.isPlaying);
    }

    [Fact]
    public void Buttons_pressed_with_no_announcement_do_nothing()
    {
        var (game, ui, gc) = Started();
        using var _ = game;
        // These fields look like an announced bow 20. The buttons must go by whether an
        // announcement is open, not by what the fields hold.
        ui.idCurrentBowUnlock = 20;
        ui.isEquipBow = true;
        ui.PressedEquipGetNewWeaponPanel();
        ui.PressedNoThankGetNewWeaponPanel();
        Assert.Equal(0, gc.currentBow);
        Assert.False(ui.IsAnnouncingNewWeapon);
    }

    [Fact]
    public void The_win_panel_shows_the_next_boss_in_its_outfit_with_its_bow()
    {
        var (game, ui, gc) = Started();
        using var _ = game;
        var (outfit, bow) = Manager.instance.BossLook();
        // The checks below need a real outfit id, so a boss without one fails here with a clear
        // message.
        Assert.True(outfit >= 0, "the black list gives the boss an outfit");
        ui.OnWinGameModeCampain(false);
        game.RunFrames(2);
        Assert.True(ui.animEndWinGame.gameObject.ActiveInHierarchy);
        Assert.Equal("set" + PreviewLooks.OutfitId(outfit), ui.animEndWinGame.skinName);
        Assert.Equal("bowl/bow" + bow, ui.animEndWinGame.bowName);
    }
}

/// <summary>Unlocks during a match wait for its end; a match that starts under the panel takes it away until then.</summary>
public class NewWeaponInMatchTests
{
    [Fact]
    public void An_unlock_in_a_match_is_announced_when_the_match_ends()
    {
        using var kit = MatchTestKit.Started();
        var ui = kit.UI;
        ui.GetOutfitUnlockOutfitPanel(6);
        // Gives the panel a few frames in which it could wrongly open during the match.
        kit.RunFrames(3);
        Assert.False(ui.IsAnnouncingNewWeapon);
        Assert.Single(ui.newWeapons);
        // Ends the match from the UI side. The queue then empties because the announced outfit
        // moves from it to the panel.
        ui.OnLoseGameModeCampain();
        kit.RunFrames(2);
        Assert.True(ui.IsAnnouncingNewWeapon);
        Assert.Equal(6, ui.idCurrentOutfitUnlock);
        Assert.Empty(ui.newWeapons);
    }

    [Fact]
    public void A_match_started_under_the_panel_puts_the_announcement_back_first_in_line()
    {
        using var kit = MatchTestKit.Started();
        var ui = kit.UI;
        // With the match lost, bow 11 is announced at once and bow 12 queues behind it.
        ui.OnLoseGameModeCampain();
        ui.GetBowUnlockBowStorePanel(11);
        ui.GetBowUnlockBowStorePanel(12);
        Assert.True(ui.IsAnnouncingNewWeapon);
        ui.PressedRestartLoseGameModeCampain();
        kit.RunFrames(2);
        Assert.False(ui.IsAnnouncingNewWeapon);
        // The queue held just bow 12 while 11 was on the panel. The new match puts 11 back in
        // front, not at the end, so the order of unlocking is kept; `true` marks a bow.
        Assert.Equal(new[] { (true, 11), (true, 12) }, ui.newWeapons);
        // Going home leaves the match, so the announcements resume with 11, and No thanks leads on
        // to 12.
        ui.PressedHomeLoseGameModeCampain();
        kit.RunFrames(2);
        Assert.Equal(11, ui.idCurrentBowUnlock);
        ui.PressedNoThankGetNewWeaponPanel();
        Assert.Equal(12, ui.idCurrentBowUnlock);
        Assert.True(ui.IsAnnouncingNewWeapon);
    }
}
