using Arcshot.Engine;
using Arcshot.Game.MiniPublic;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Daily;

/// <summary>
/// A month of days, one start of the game a day on a clock moved a day at a time: each day the
/// wheel's spins are taken, campaign matches are played by the development driver (which aims for
/// the player), the Christmas gifts are opened as often as the day allows and every completed daily
/// mission is claimed, once with the advertisement every other day. Every payment is checked as it
/// lands; at the end the gold is what was paid in, and nothing was claimed twice.
/// </summary>
public class MonthOfDaysTests
{
    public const int Days = 30;
    /// <summary>Game minutes of matches a day: about a dozen quick matches, enough for every mission.</summary>
    public const double MatchMinutes = 3;

    readonly ITestOutputHelper output;
    public MonthOfDaysTests(ITestOutputHelper output) => this.output = output;

    sealed class Ledger
    {
        public long claims, matches;
        public int bigRewards, claimsMade, giftsOpened, spins, matchesPlayed, fullDays;
        public readonly HashSet<(int day, int mission)> claimed = new();
    }

    /// <summary>Presses a claim and checks it paid exactly <paramref name="amount"/> once the gold gift has landed; a second press pays nothing.</summary>
    static void Claim(DailyKit kit, Ledger ledger, int amount, Action press, string what)
    {
        kit.SettleGifts();
        int before = kit.GC.gold;
        press();
        kit.RunFrames(2);
        press();
        kit.SettleGifts();
        Assert.True(kit.GC.gold == before + amount, $"{what}: paid {kit.GC.gold - before}, not {amount}");
        ledger.claims += amount;
        ledger.claimsMade++;
    }

    static void SpinTheWheel(DailyKit kit, Ledger ledger)
    {
        kit.UI.PressedLuckyWheelBtnMainPanel();
        var w = kit.UI.wheel;
        kit.RunFrames(1);
        Assert.Equal("Free Spin", w.count.text);
        for (int spin = 0; spin < 1 + WheelRules.AdSpinsPerDay; spin++)
        {
            var items = Enumerable.Range(0, SaveKeys.ItemKinds).Select(k => kit.GC.ItemCount((ItemKind)k)).ToArray();
            if (spin == 0) w.freeButton.onClick.Invoke(); else w.btnClick.onClick.Invoke();
            kit.RunFrames(1);
            var prize = w.items[w.endIndex];
            var after = Enumerable.Range(0, SaveKeys.ItemKinds).Select(k => kit.GC.ItemCount((ItemKind)k)).ToArray();
            if (WheelRules.EffectOf(prize.name, out var kind) == WheelEffect.Item) items[(int)kind] += prize.num;
            else Assert.Contains(WheelRules.VipOutfit, kit.UI.outfitUnlockeds);
            Assert.Equal(items, after);
            Assert.True(kit.RunUntil(() => !w.spin.IsRunning && w.btnClick.gameObject.ActiveSelf, 12));
            ledger.spins++;
        }
        // A spin more than the day holds does nothing.
        w.RefreshUI();
        Assert.False(w.btnClick.interactable);
        w.FreeClick();
        Assert.False(w.spin.IsRunning);
        w.CloseClick();
        Assert.Equal(kit.UI.outfitUnlockeds.Distinct().Count(), kit.UI.outfitUnlockeds.Count);
    }

    /// <summary>The driver plays for <paramref name="minutes"/>; then whatever is on screen is closed and the game goes home.</summary>
    static void PlayMatches(DailyKit kit, Ledger ledger, double minutes, bool share)
    {
        kit.SettleGifts();
        int before = kit.GC.gold;
        var driver = GameObject.Create("DebugMatchDriver").AddComponent(new DebugMatchDriver { keepPlaying = true });
        bool shared = false, wasEnded = false;
        for (int s = 0; s < minutes * 60; s++)
        {
            kit.RunSeconds(1);
            var gc = kit.GC;
            if (gc.stateGame == StateGame.RunningGame)
            {
                // Bosses fall sooner with arrows to spare; the level stays low so that matches are won.
                kit.M.isUnlimitedArrows = true;
                wasEnded = false;
            }
            if (gc.stateGame == StateGame.EndGame && !wasEnded)
            {
                wasEnded = true;
                ledger.matchesPlayed++;
                if (gc.level > 3) gc.SetLevel(1);
                if (share && !shared)
                {
                    if (kit.M.isWin) kit.UI.PressedShareBtnWinGameModeCampain(); else kit.UI.PressedShareBtnLoseGameModeCampain();
                    shared = true;
                }
            }
        }
        GameObject.Destroy(driver.gameObject);
        kit.RunFrames(1);
        if (ReviveOffer.IsOpen) ReviveController.instance.NoThanksBtn();
        kit.RunFrames(1);
        if (kit.GC.stateGame == StateGame.RunningGame) kit.M.LoseMatch();
        Assert.True(kit.RunUntil(() => kit.GC.stateGame == StateGame.EndGame || kit.GC.stateGame == StateGame.StartGame, 10));
        if (kit.GC.stateGame == StateGame.EndGame) kit.UI.PressedHomeLoseGameModeCampain();
        kit.RunSeconds(1);
        kit.SettleGifts();
        int paid = kit.GC.gold - before;
        Assert.True(paid >= 0, $"the matches took {-paid} coins");
        ledger.matches += paid;
    }

    static void OpenGifts(DailyKit kit, Ledger ledger)
    {
        var noel = NoelManager.instance;
        for (int round = 0; round < NoelManager.OpeningsPerDay; round++)
        {
            if (round > 0) kit.RunSeconds(61);
            for (int gift = 1; gift <= NoelManager.Gifts; gift++)
            {
                if (!noel.giftButtons[gift - 1].interactable) continue;
                Claim(kit, ledger, noel.giftNoel[gift - 1], noel.giftButtons[gift - 1].onClick.Invoke, $"Christmas gift {gift}");
                ledger.giftsOpened++;
            }
        }
        for (int gift = 1; gift <= NoelManager.Gifts; gift++)
        {
            Assert.Equal(NoelManager.OpeningsPerDay, PlayerPrefs.GetInt(SaveKeys.CountGiftNoel(gift)));
            Claim(kit, ledger, 0, () => noel.PressedGiftBtnNoel(gift), $"Christmas gift {gift} used up");
        }
    }

    static void ClaimMissions(DailyKit kit, Ledger ledger, int day)
    {
        kit.UI.PressedDailyMissionBtnMainPanel();
        kit.RunFrames(1);
        var d = kit.UI.dailyMission;
        for (int i = 0; i < DailyMissionManager.Missions; i++)
        {
            if (!d.getRewardButtons[i].interactable) continue;
            Assert.True(ledger.claimed.Add((day, i)), $"mission {i} claimable twice on day {day}");
            int row = i;
            if ((day + i) % 2 == 0) Claim(kit, ledger, DailyMissionManager.Reward, () => d.getRewardButtons[row].onClick.Invoke(), $"mission {i}");
            else Claim(kit, ledger, DailyMissionManager.DoubleReward, () => d.doubleRewardButtons[row].onClick.Invoke(), $"mission {i} doubled");
        }
        if (d.currentProgress == DailyMissionManager.Missions) ledger.fullDays++;
        if (d.bigRewardButton.interactable)
        {
            Claim(kit, ledger, DailyMissionManager.BigReward, () => d.bigRewardButton.onClick.Invoke(), "big reward");
            ledger.bigRewards++;
        }
        Claim(kit, ledger, 0, d.BigRewardClick, "big reward again");
        d.Close();
    }

    [Fact]
    public void A_month_of_days_pays_every_reward_once_and_the_gold_is_what_was_paid()
    {
        var dir = GameTestHost.NewDataDir();
        var ledger = new Ledger();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int startGold = 0;
        try
        {
            for (int day = 0; day < Days; day++)
            {
                using var kit = new DailyKit(DailyKit.FirstDay.AddDays(day), dir, seed: day + 1);
                var noel = NoelManager.instance;
                for (int i = 0; i < NoelManager.Gifts; i++) noel.timeGift[i] = 1;
                var holder = GameObject.Create("MonthGiftsHolder", kit.UI.canvas.gameObject);
                NoelGiftsBuilder.Build(noel, holder);
                kit.SettleGifts();
                if (day == 0) startGold = kit.GC.gold;
                else Assert.Equal(startGold + ledger.claims + ledger.matches, kit.GC.gold);

                // A new day: only the log-in mission is done, and the big reward keeps its flag.
                var d = kit.UI.dailyMission;
                Assert.Equal(new[] { true, false, false, false, false }, d.isCompleted);
                Assert.Equal(ledger.bigRewards > 0 ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.ButtonClicked(DailyMissionManager.BigRewardIndex)));

                ClaimMissions(kit, ledger, day);
                SpinTheWheel(kit, ledger);
                PlayMatches(kit, ledger, MatchMinutes, share: day % 3 == 0);
                OpenGifts(kit, ledger);
                ClaimMissions(kit, ledger, day);

                Assert.Equal(startGold + ledger.claims + ledger.matches, kit.GC.gold);
                Assert.Equal(kit.GC.gold, PlayerPrefs.GetInt(SaveKeys.Gold));
            }
        }
        finally { GameTestHost.TryDelete(dir); }

        output.WriteLine($"{Days} days in {clock.Elapsed.TotalSeconds:0} s: {ledger.matchesPlayed} matches paid {ledger.matches}, " +
            $"{ledger.claimsMade} claims paid {ledger.claims} ({ledger.giftsOpened} gifts, {ledger.spins} spins, {ledger.bigRewards} big reward, all five missions on {ledger.fullDays} days)");
        Assert.True(ledger.fullDays >= 2, "all five missions were claimed on too few days to try the big reward again");
        Assert.Equal(1, ledger.bigRewards);
        Assert.Equal(Days * NoelManager.Gifts * NoelManager.OpeningsPerDay, ledger.giftsOpened);
        Assert.Equal(Days * (1 + WheelRules.AdSpinsPerDay), ledger.spins);
        Assert.Equal(Days, ledger.claimed.Count(c => c.mission == 0));
        Assert.True(ledger.claimed.Count(c => c.mission == 4) >= Days / 3, "the share mission was met after the shares");
    }
}
