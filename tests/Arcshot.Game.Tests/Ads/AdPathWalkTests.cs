using Arcshot.Engine;
using Pellaro.Bridge;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Ads;

/// <summary>
/// Plays matches on each advertising network and presses, in a seeded random order, whatever
/// button of the revive offer, the stand-in advertisement, the banner, the share notice and the
/// end panels' coin bonus can be clicked, between losses of every kind and wins. Every frame:
/// a frozen game shows something to answer (the offer with its decline) or an advertisement that
/// ends by itself within a bound; and once the walk is over the match runs or has ended.
/// </summary>
public class AdPathWalkTests
{
    const int Decisions = 120;
    /// <summary>The longest a frozen game may show nothing to click: a load that never answers, the notice, then a whole stand-in.</summary>
    static readonly double MostUnanswered = AdmobSplash.LoadTimeoutSeconds
        + 8 * AdmobSplash.NoticeLetterSeconds + AdmobSplash.NoticeHoldSeconds + AdNetwork.RewardedSeconds + 1;

    readonly ITestOutputHelper output;
    public AdPathWalkTests(ITestOutputHelper output) => this.output = output;

    sealed class Walk
    {
        public AdKit ads;
        public Random rng;
        public double unanswered;
        public readonly HashSet<string> pressed = new();
        public readonly List<string> trail = new();
        public UIManager UI => ads.UI;
        public Manager M => ads.M;

        public IEnumerable<(string name, UIButton button)> Buttons()
        {
            yield return ("add time", UI.addTimeButton);
            yield return ("respawn", UI.respawnButton);
            yield return ("add arrows", UI.addArrowButton);
            yield return ("no thanks", UI.noThankBtn);
            yield return ("close stand-in", UI.standInClose);
            yield return ("banner", UI.bannerStripButton);
            yield return ("share notice", UI.shareNoticeButton);
            yield return ("lose panel ad", UI.watchAdsLoseGame);
            yield return ("win panel ad", UI.watchAdsWinGame);
        }

        bool OfferAnswerable => UI.revivePanel.ActiveInHierarchy && UI.noThankBtn.gameObject.ActiveInHierarchy
            && !UI.adWaitPanel.ActiveInHierarchy && !UI.standInPanel.ActiveInHierarchy;

        /// <summary>One frame's check: frozen means something to answer now, or an advertisement that ends by itself soon.</summary>
        public bool Check()
        {
            if (!MatchPause.IsFrozen)
            {
                unanswered = 0;
                return false;
            }
            bool adUp = UI.adWaitPanel.ActiveInHierarchy || UI.standInPanel.ActiveInHierarchy;
            Assert.True(OfferAnswerable || adUp, "frozen with nothing on the screen: " + string.Join(" > ", trail));
            if (OfferAnswerable || UI.standInClose.gameObject.ActiveInHierarchy) unanswered = 0;
            else unanswered += Time.unscaledDeltaTime;
            Assert.True(unanswered <= MostUnanswered, $"frozen {unanswered:0.0} s with nothing to click: " + string.Join(" > ", trail));
            return false;
        }

        public void Run(double seconds) => ads.RunUntil(Check, seconds);

        bool MatchRunning => GameController.instance.stateGame == StateGame.RunningGame && !M.isEndGame && !M.isWin;
        bool OnEndPanel => GameController.instance.stateGame == StateGame.EndGame;
        bool AdOnScreen => UI.adWaitPanel.ActiveInHierarchy || UI.standInPanel.ActiveInHierarchy;

        public void Decide()
        {
            var options = new List<(string name, Action act)>();
            foreach (var (name, button) in Buttons())
                if (ads.Reachable(button))
                    options.Add((name, () =>
                    {
                        // Something may have come over it meanwhile (an interstitial, say).
                        if (ads.Reachable(button)) ads.Click(button);
                    }));
            Check();
            if (!MatchPause.IsFrozen && !AdOnScreen)
            {
                if (MatchRunning)
                {
                    foreach (var reason in new[] { ReviveReason.TimeUp, ReviveReason.Death, ReviveReason.NoArrows })
                        options.Add(("lose: " + reason, () => ads.Cause(reason)));
                    options.Add(("toward a win", TowardWin));
                }
                else if (OnEndPanel)
                {
                    options.Add(("share", () => BridgeController.instance.ShareGame(null)));
                    options.Add(("next match", () =>
                    {
                        if (M.isWin) UI.PressedResumeWinGameModeCampain();
                        else UI.PressedRestartLoseGameModeCampain();
                    }));
                }
            }
            if (options.Count == 0)
            {
                // Nothing to do yet: an advertisement runs its course, or a match closes.
                trail.Add($"wait ({State})");
                Run(0.25);
                return;
            }
            var (what, action) = options[rng.Next(options.Count)];
            trail.Add(what);
            pressed.Add(what);
            action();
            Run(rng.NextDouble() * 1.5);
        }

        string State => $"frozen {MatchPause.IsFrozen}, offer {ReviveOffer.IsOpen}, wait {UI.adWaitPanel.ActiveInHierarchy}, stand-in {UI.standInPanel.ActiveInHierarchy}, state {GameController.instance.stateGame}, end {M.isEndGame}, win {M.isWin}";

        /// <summary>The enemies fall until the boss comes, and the boss falls once it has landed (unless the match ends or an offer comes first).</summary>
        void TowardWin()
        {
            foreach (var e in ads.Kit.Enemies)
            {
                if (e.isDie) continue;
                GameController.instance.exp = Math.Max(GameController.instance.exp, (int)M.expEnough - 1);
                MatchTestKit.Kill(e);
                break;
            }
            bool Interrupted() => ReviveOffer.IsOpen || !MatchRunning;
            ads.RunUntil(() => { Check(); return Interrupted() || ads.Kit.Boss is { isJump: false }; }, 4);
            var boss = ads.Kit.Boss;
            if (Interrupted() || boss == null || boss.isJump) return;
            MatchTestKit.Kill(boss);
            ads.RunUntil(() => { Check(); return ReviveOffer.IsOpen || OnEndPanel; }, BossController.WinAfterSeconds + 1);
        }

        /// <summary>Once the walk stops: what is under way ends by itself, and then the match runs or has ended.</summary>
        public void Finish()
        {
            ads.RunUntil(() => { Check(); return !AdmobSplash.IsRewardedBusy && UI.StandInOnScreen == null || UI.standInClose.gameObject.ActiveInHierarchy; }, MostUnanswered);
            if (UI.standInClose.gameObject.ActiveInHierarchy) ads.Click(UI.standInClose);
            if (ReviveOffer.IsOpen)
            {
                Assert.True(ads.Reachable(UI.noThankBtn), "the offer's decline cannot be clicked");
                ads.Click(UI.noThankBtn);
            }
            Run(0.2);
            Assert.False(MatchPause.IsFrozen, string.Join(" > ", trail));
            Assert.Equal(1f, Time.timeScale);
            Assert.True(MatchRunning || OnEndPanel, string.Join(" > ", trail));
        }
    }

    const int WalksPerNetwork = 3;

    [Theory]
    [InlineData(AdNetworkMode.Simulated)]
    [InlineData(AdNetworkMode.Instant)]
    [InlineData(AdNetworkMode.None)]
    public void Pressing_every_button_in_any_order_never_leaves_the_game_frozen_with_nothing_to_answer(AdNetworkMode mode)
    {
        var pressed = new HashSet<string>();
        for (int seed = 1; seed <= WalksPerNetwork; seed++)
        {
            using var ads = AdKit.InMatch(mode, seed: seed);
            var walk = new Walk { ads = ads, rng = new Random(seed) };
            for (int i = 0; i < Decisions; i++) walk.Decide();
            walk.Finish();
            output.WriteLine($"walk {seed}: " + string.Join(" > ", walk.trail));
            pressed.UnionWith(walk.pressed);
        }

        // The walks reached every panel this network can show.
        var expected = new List<string> { "add time", "respawn", "add arrows", "no thanks", "share notice", "lose panel ad", "win panel ad" };
        if (mode == AdNetworkMode.Simulated) expected.Add("close stand-in");
        if (mode != AdNetworkMode.None) expected.Add("banner");
        var missed = expected.Where(n => !pressed.Contains(n)).ToList();
        Assert.True(missed.Count == 0, $"never pressed: {string.Join(", ", missed)}; pressed: {string.Join(", ", pressed)}");
    }
}
