/*
 * Checks that progress reaches the preferences file in time, and that bad saved values are mended
 * on loading. The first class plays out an event, such as a coin credit, a kill, a win or a loss,
 * lets a bounded stretch of game time pass and then parses the file itself instead of asking the
 * store's memory. The second class plants a value before the scene loads and reads it back from
 * the controller while listening to the log.
 */
using System.Text.Json;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>What the player earns reaches the disk with the event or within 2 s, values that belong together in one write.</summary>
public class SavedProgressTests
{
    /// <summary>The integer values in the store's file on disk, once every flush so far is there.</summary>
    static Dictionary<string, int> OnDisk(MatchTestKit kit)
    {
        // Flushes are written on another thread, so reading without this wait could find an older
        // file. The wait covers only flushes already asked for: a value still unsaved in memory
        // stays missing, which is what the tests look for.
        PlayerPrefs.Store.WaitForDisk();
        var text = File.ReadAllText(PlayerPrefs.Store.FilePath);
        // A header line, then the values.
        using var json = JsonDocument.Parse(text[(text.IndexOf('\n') + 1)..]);
        var values = new Dictionary<string, int>();
        foreach (var p in json.RootElement.GetProperty("int").EnumerateObject()) values[p.Name] = p.Value.GetInt32();
        return values;
    }

    /// <summary>
    /// A key missing from the file reads as 0, so an expected 0 does not by itself show that the
    /// key was written.
    /// </summary>
    static int Disk(MatchTestKit kit, string key) => OnDisk(kit).GetValueOrDefault(key);

    /// <summary>Every key in <paramref name="keys"/> holds on disk what it holds in memory.</summary>
    static void AssertSaved(MatchTestKit kit, params string[] keys)
    {
        // The file is read once for the whole list, so the keys are all compared with the same
        // state of the disk.
        var disk = OnDisk(kit);
        foreach (var key in keys)
            Assert.True(disk.GetValueOrDefault(key) == PlayerPrefs.GetInt(key), $"{key}: {PlayerPrefs.GetInt(key)} in memory, {disk.GetValueOrDefault(key)} on disk");
    }

    [Fact]
    public void Coins_reach_the_disk_with_the_gold_they_were_earned_with_within_2_s_in_one_write()
    {
        using var kit = MatchTestKit.Started();
        // The enemies hold their fire: a hit on the player is no part of this count.
        foreach (var e in kit.Enemies) e.isFreeze = true;
        kit.RunSeconds(2);
        // What the start left unsaved reaches the disk first, so that the count below is of the coins' writes alone.
        SavedProgress.SaveNow();
        // Both baselines are taken after the forced save and before the first credit. Taken
        // earlier, the count would include that save and the difference of one below would not
        // hold.
        int gold = kit.GC.gold, writes = PlayerPrefs.Store.FlushCount;
        for (int i = 0; i < 5; i++)
        {
            // Five credits of 3 make the 15 gold expected below. One frame apart, they span about
            // a twelfth of a second, well inside the 2 s in which they may share a write.
            kit.UI.RunEffectGold(3, false);
            kit.RunFrames(1);
        }
        Assert.Equal(gold + 15, kit.GC.gold);
        kit.RunSeconds(2);
        AssertSaved(kit, SaveKeys.Gold, SaveKeys.GoldEarned, SaveKeys.MaxGold);
        Assert.Equal(gold + 15, Disk(kit, SaveKeys.Gold));
        // Five coin credits in five frames: one write, not five.
        Assert.Equal(writes + 1, PlayerPrefs.Store.FlushCount);
    }

    [Fact]
    public void A_kill_and_the_shots_before_it_reach_the_disk_within_2_s()
    {
        using var kit = BowMatch.With(0);
        var player = kit.M.player1;
        var enemy = kit.Enemies[0];
        // A shot into the ground between the two, then the kill.
        var drag = PlayerAim.DragFor(player.bow, new System.Numerics.Vector2(0, MatchScene.GroundTop));
        BowMatch.DrawAndRelease(player, drag);
        // The kill is made through the kit and not by a second arrow, so the one arrow counted
        // below is the shot into the ground. A single head kill adds one to both the enemy and the
        // headshot counts and brings the score to 2.
        MatchTestKit.Kill(enemy, "Head");
        kit.RunSeconds(2);
        Assert.Equal(1, Disk(kit, SaveKeys.ArrowShootedCount));
        Assert.Equal(1, Disk(kit, SaveKeys.EnemyCount));
        Assert.Equal(1, Disk(kit, SaveKeys.HeadshotCount));
        Assert.Equal(2, Disk(kit, SaveKeys.CurScore));
        AssertSaved(kit, SaveKeys.BestScore);
    }

    [Fact]
    public void An_item_used_reaches_the_disk_within_2_s_even_while_the_game_is_frozen()
    {
        using var kit = MatchTestKit.Started();
        kit.RunSeconds(2);
        kit.UI.PressedHealBtnModeCampain();
        // The hold comes before the 2 s run, so the save has to happen while the match stands
        // still. A save timed by the match's own clock would not pass.
        MatchPause.Hold(PauseHolder.MatchMenu);
        kit.RunSeconds(2);
        Assert.Equal(0, Disk(kit, SaveKeys.Heal));
        Assert.Equal(1, Disk(kit, SaveKeys.UseNHeal));
    }

    [Fact]
    public void The_win_and_the_level_it_opens_are_on_disk_when_the_win_panel_shows()
    {
        using var kit = MatchTestKit.Started();
        int won = PlayerPrefs.GetInt(SaveKeys.LevelsCompleted);
        // One point short of what the level needs, so that the next kill is enough to bring the
        // boss.
        kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(kit.Enemies[0]);
        // The boss has to exist and have finished its jump before it is killed; 3 s is the limit
        // for both.
        Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, 3));
        MatchTestKit.Kill(kit.Boss);
        Assert.True(kit.RunUntil(() => kit.UI.endWinModeCampainPanel.ActiveSelf, BossController.WinAfterSeconds + 0.5));
        // No further frame runs between the panel showing and this read, so the win must have been
        // saved by then. The level goes from 1 to 2.
        Assert.Equal(2, Disk(kit, SaveKeys.Level));
        Assert.Equal(won + 1, Disk(kit, SaveKeys.LevelsCompleted));
        AssertSaved(kit, SaveKeys.CountPassLevel, SaveKeys.PlayModeCampainNTime, SaveKeys.CurScore);
    }

    [Fact]
    public void The_end_of_the_score_streak_is_on_disk_when_the_lose_panel_shows()
    {
        using var kit = MatchTestKit.Started();
        kit.UI.RunEffectScoreModeCampain(40);
        // With no revive left the call below ends in the lose panel at once, without an offer and
        // without a frame being run.
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        // The streak of 40 is over, so the current score is back to 0 while the best score keeps
        // the 40.
        Assert.Equal(0, Disk(kit, SaveKeys.CurScore));
        Assert.Equal(40, Disk(kit, SaveKeys.BestScore));
        AssertSaved(kit, SaveKeys.PlayModeCampainNTime, SaveKeys.PlayTimes);
    }

    [Fact]
    public void Leaving_the_game_right_after_coins_were_earned_keeps_them()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                kit.RunSeconds(2);
                // The kit is disposed straight after this, with no frame in between, so only the
                // shutdown itself can bring the 7 coins to disk.
                kit.GC.AddGold(7);
            }
            // The kit and its store are gone, so the file is opened by path. The folder was made
            // by the test and outlives the kit, and the header line is skipped as in OnDisk.
            var text = File.ReadAllText(Path.Combine(dir, PreferencesStore.FileName));
            using var json = JsonDocument.Parse(text[(text.IndexOf('\n') + 1)..]);
            var ints = json.RootElement.GetProperty("int");
            Assert.Equal(7, ints.GetProperty(SaveKeys.Gold).GetInt32());
            Assert.Equal(7, ints.GetProperty(SaveKeys.GoldEarned).GetInt32());
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void A_match_start_is_counted_on_disk_with_its_frame()
    {
        using var kit = new MatchTestKit();
        kit.RunSeconds(2);
        kit.StartCampaign();
        // One frame is the whole allowance here, not the 2 s that coins and kills get.
        kit.RunFrames(1);
        Assert.Equal(1, Disk(kit, SaveKeys.PlayTimes));
    }
}

/// <summary>Saved values out of range are put right once, as they are loaded, with a log line.</summary>
public class SavedValueRangeTests
{
    /// <summary>
    /// The lowest level is 1, while the other keys go down to 0. A bow index equal to BowCount is
    /// one past the last bow and falls back to bow 0, not to the nearest valid one.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.Level, -3, 1)]
    [InlineData(SaveKeys.Level, 0, 1)]
    [InlineData(SaveKeys.Gold, -5, 0)]
    [InlineData(SaveKeys.MaxGold, -1, 0)]
    [InlineData(SaveKeys.Heal, -2, 0)]
    [InlineData(SaveKeys.Shield, -1, 0)]
    [InlineData(SaveKeys.Torches, -7, 0)]
    [InlineData(SaveKeys.AddCoinItem, -1, 0)]
    [InlineData(SaveKeys.CurBow, -1, 0)]
    [InlineData(SaveKeys.CurBow, BowCatalogue.BowCount, 0)]
    public void A_value_out_of_range_is_mended_on_load_with_a_warning(string key, int saved, int mended)
    {
        // The handler is attached before the kit is built, since the warning is written during
        // loading. Taking it off afterwards works because two delegates over the same list and
        // method are equal.
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            using var kit = new MatchTestKit(beforeScene: () => PlayerPrefs.SetInt(key, saved));
            Assert.Equal(mended, PlayerPrefs.GetInt(key));
            Assert.Equal(mended, FieldOf(kit.GC, key));
            Assert.Single(lines, l => l.Contains("warning") && l.Contains(key) && l.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        finally { Log.LineWritten -= lines.Add; }
    }

    /// <summary>
    /// Covers the edges that must be left alone: level 1, gold 0, and the first and last bow. A
    /// high level such as 250 is in range too.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.Level, 1)]
    [InlineData(SaveKeys.Level, 250)]
    [InlineData(SaveKeys.Gold, 0)]
    [InlineData(SaveKeys.Heal, 3)]
    [InlineData(SaveKeys.CurBow, 0)]
    [InlineData(SaveKeys.CurBow, BowCatalogue.BowCount - 1)]
    public void A_value_in_range_is_loaded_as_it_is_and_says_nothing(string key, int saved)
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            // The kit takes a level of its own, so a Level case passes the same number there and
            // the two cannot disagree.
            using var kit = new MatchTestKit(level: key == SaveKeys.Level ? saved : 1, beforeScene: () => PlayerPrefs.SetInt(key, saved));
            Assert.Equal(saved, FieldOf(kit.GC, key));
            Assert.DoesNotContain(lines, l => l.Contains("out of range"));
        }
        finally { Log.LineWritten -= lines.Add; }
    }

    /// <summary>
    /// Maps a stored key to the controller's loaded copy, so the tests see what the game plays with
    /// and not just the stored number. A key without an arm throws, so a new case above needs its
    /// arm here.
    /// </summary>
    static int FieldOf(GameController gc, string key) => key switch
    {
        SaveKeys.Level => gc.level,
        SaveKeys.Gold => gc.gold,
        SaveKeys.MaxGold => gc.maxGold,
        SaveKeys.CurBow => gc.currentBow,
        SaveKeys.Heal => gc.ItemCount(ItemKind.Heal),
        SaveKeys.Shield => gc.ItemCount(ItemKind.Shield),
        SaveKeys.Torches => gc.ItemCount(ItemKind.Torch),
        SaveKeys.AddCoinItem => gc.ItemCount(ItemKind.CoinMultiplier),
        _ => throw new ArgumentException(key),
    };
}
