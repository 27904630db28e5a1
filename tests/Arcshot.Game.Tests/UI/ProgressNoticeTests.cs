/*
 * Checks what the menu tells the player after the save files in a data folder were found damaged
 * or intact. SavedAndDamaged plays and closes a first run to produce a save and its backup, then
 * overwrites either one. Each test starts a second run on the same folder and reads the load
 * report or the notice. The folder belongs to the test instance and is deleted in Dispose, after
 * the runs using it have been closed.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The menu says once a run, in the player's language, that saved progress was damaged and what became of it.</summary>
public class ProgressNoticeTests : IDisposable
{
    readonly string dataDir = GameTestHost.NewDataDir();

    public void Dispose() => GameTestHost.TryDelete(dataDir);

    /// <summary>Plays a first run in the data folder, so that it holds a saved file and its backup, then damages them.</summary>
    void SavedAndDamaged(bool mainDamaged, bool backupDamaged)
    {
        // The first run is closed before the files are overwritten, so nothing it writes on the
        // way out can replace the damaged text.
        using (var first = new MatchTestKit(dataDir: dataDir))
        {
            first.GC.AddGold(5);
            // Saving twice, with a change in between, leaves both a current file and a backup of
            // the earlier one; the assertion below stops the test if either is missing.
            SavedProgress.SaveNow();
            first.GC.AddGold(5);
            SavedProgress.SaveNow();
        }
        var main = Path.Combine(dataDir, PreferencesStore.FileName);
        var backup = Path.Combine(dataDir, PreferencesStore.BackupName);
        Assert.True(File.Exists(main) && File.Exists(backup));
        if (mainDamaged) File.WriteAllText(main, "not a save");
        if (backupDamaged) File.WriteAllText(backup, "not a save either");
    }

    [Theory]
    [InlineData("en", false, "Your saved progress was damaged. It was restored from the backup copy; the last moments of play may be missing.")]
    [InlineData("zh-Hans", false, "存档已损坏，已从备份恢复，最近的少量进度可能丢失。")]
    [InlineData("en", true, "Your saved progress was damaged and could not be restored. The game starts afresh.")]
    [InlineData("zh-Hans", true, "存档已损坏且无法恢复，游戏已重新开始。")]
    public void The_first_menu_of_the_run_says_the_progress_was_damaged_and_whether_it_was_restored(string language, bool lost, string text)
    {
        // The main file is damaged in each case; the backup alone decides between restoring and
        // starting afresh.
        SavedAndDamaged(mainDamaged: true, backupDamaged: lost);
        using var kit = new MatchTestKit(dataDir: dataDir, language: language);
        Assert.Equal(lost ? StoreLoadOutcome.StartedFreshAfterDamage : StoreLoadOutcome.RestoredFromBackup, PlayerPrefs.Store.LoadReport.Outcome);
        Assert.True(kit.UI.progressNotice.ActiveInHierarchy);
        Assert.Equal(text, kit.UI.progressNoticeText.text);
        // Comparing with the language map as well ties the literal text to the key that the notice
        // uses.
        Assert.Equal(text, LocalInit.maps[lost ? UIManager.ProgressLostKey : UIManager.ProgressRestoredKey]);
    }

    [Fact]
    public void The_notice_goes_after_a_few_seconds_and_does_not_come_back_in_that_run()
    {
        SavedAndDamaged(mainDamaged: true, backupDamaged: false);
        using var kit = new MatchTestKit(dataDir: dataDir);
        Assert.True(kit.UI.progressNotice.ActiveInHierarchy);
        // The two checks stand half a second before and half a second after the notice's time, so
        // they bracket its end without depending on an exact frame.
        kit.RunSeconds(UIManager.ProgressNoticeSeconds - 0.5);
        Assert.True(kit.UI.progressNotice.ActiveInHierarchy);
        kit.RunSeconds(1);
        Assert.False(kit.UI.progressNotice.ActiveInHierarchy);

        // A match and back home: the menu opens again, the notice does not.
        kit.StartCampaign();
        kit.RunFrames(2);
        // With no revive left to offer, the loss goes straight to the lose screen, from which the
        // home button is pressed.
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        kit.UI.PressedHomeLoseGameModeCampain();
        kit.RunFrames(2);
        Assert.True(kit.UI.mainPanel.ActiveInHierarchy);
        Assert.False(kit.UI.progressNotice.ActiveInHierarchy);
    }

    [Fact]
    public void A_click_on_the_notice_puts_it_away()
    {
        SavedAndDamaged(mainDamaged: true, backupDamaged: false);
        using var kit = new MatchTestKit(dataDir: dataDir);
        Assert.True(kit.UI.progressNotice.ActiveInHierarchy);
        var rect = UiLayout.ScreenRect(kit.UI.progressNotice);
        var at = (rect.min + rect.max) / 2;
        // Screen rectangles count y from the bottom and the pointer counts it from the top, so y
        // is flipped.
        float y = Screen.height - at.Y;
        // Move, press and release each get their own frame, so that the input is seen as three
        // separate states.
        kit.Game.Host.Pointer.Move(at.X, y);
        kit.RunFrames(1);
        kit.Game.Host.Pointer.Press(at.X, y);
        kit.RunFrames(1);
        kit.Game.Host.Pointer.Release(at.X, y);
        kit.RunFrames(1);
        Assert.False(kit.UI.progressNotice.ActiveInHierarchy);
        Assert.True(kit.UI.mainPanel.ActiveInHierarchy, "the click must leave the menu as it was");
    }

    [Fact]
    public void Intact_progress_shows_no_notice()
    {
        SavedAndDamaged(mainDamaged: false, backupDamaged: false);
        using var kit = new MatchTestKit(dataDir: dataDir);
        Assert.Equal(StoreLoadOutcome.Loaded, PlayerPrefs.Store.LoadReport.Outcome);
        Assert.False(kit.UI.progressNotice.ActiveInHierarchy);
    }
}
