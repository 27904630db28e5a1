using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The watch-ads bonus: five tiers a day, each paying items or coins and a bow drawn once a day
/// for watching an advertisement; the video reward panel that shows what a tier paid and lets the
/// player equip its bow; the one-time recompense gift; and the main panel's ways into the calendar
/// and the missions.
/// </summary>
public sealed partial class UIManager
{
    public const int WatchAdsTiers = 5;
    public const string WatchAdsBonusLog = "Watch Ads Bonus Video Reward";
    /// <summary>The recompense gift: heal and shield items, and coins.</summary>
    public const int RecompenseHeal = 2, RecompenseShield = 2, RecompenseCoins = 500;

    /// <summary>The bows each tier draws from (tiers 2 and 3 share a set and never hold the same bow).</summary>
    public static readonly int[][] TierBowSets =
    {
        new[] { 0, 1, 2, 3, 4, 5 },
        new[] { 6, 7, 9, 10, 11 },
        new[] { 12, 13, 14, 15, 16 },
        new[] { 12, 13, 14, 15, 16 },
        new[] { 18, 19, 20, 21, 23 },
    };

    /// <summary>What a tier pays besides its bow: slot A and slot B, each an item or coins.</summary>
    public readonly struct TierReward
    {
        public readonly bool aIsCoins, bIsCoins;
        public readonly int a, b;
        public TierReward(bool aIsCoins, int a, bool bIsCoins, int b) { this.aIsCoins = aIsCoins; this.a = a; this.bIsCoins = bIsCoins; this.b = b; }
        /// <summary>Slot A is coins or shields; slot B is heals or coins.</summary>
        public int Coins => (aIsCoins ? a : 0) + (bIsCoins ? b : 0);
        public int Shields => aIsCoins ? 0 : a;
        public int Heals => bIsCoins ? 0 : b;
    }

    public static readonly TierReward[] TierRewards =
    {
        new(true, 35, false, 1),
        new(false, 1, true, 50),
        new(false, 1, false, 1),
        new(false, 2, false, 2),
        new(false, 3, true, 200),
    };

    /// <summary>The hint on a tier not reachable yet (tiers 1 to 4).</summary>
    public static readonly string[] TierLockedHints = { "", "观看黑铁视频解锁", "观看青铜视频解锁", "观看白银视频解锁", "观看黄金视频解锁" };

    // The watch-ads bonus panel (made by the builder).
    public GameObject watchAdsBonusPanel;
    public GameObject[] pagesWatchAdsBonusPanel = new GameObject[WatchAdsTiers];
    public TweenUI[] btnTabWatchAdsBonusPanel = new TweenUI[WatchAdsTiers];
    public GameObject[] glowBtntWatchAdsBonusPanel = new GameObject[WatchAdsTiers];
    public GameObject[] claimTabWatchAdsBonusPanel = new GameObject[WatchAdsTiers], unClaimTabWatchAdsBonusPanel = new GameObject[WatchAdsTiers];
    public BowPicture[] bowParentWatchAdsBonusPanel = new BowPicture[WatchAdsTiers];
    public GameObject leftBtnWatchAdsBonusPanel, rightBtnWatchAdsBonusPanel;
    public UIText txtWatchAdsBonusPanel;
    public UIButton raycastWatchAdsBonusPanel;
    public TweenUI watchButtonPulse;
    public GameObject maskWatchAdsBonusPanel;
    /// <summary>The five tier bows of the day (bow numbers), saved as "IDBowBonusWatAdsBonusPanel".</summary>
    public int[] idBowBonusWatAdsBonusPanel = Array.Empty<int>();
    public int curBonusWatAdsBonusPanel;
    /// <summary>The panel was opened and not closed with its back button: it comes back after a reward panel.</summary>
    public bool isOpenWatchAdsPanel;

    // The video reward panel.
    public GameObject getVideoRewardPanel;
    public BowPicture bowParentGetVideoRewardPanel;
    public GameObject coin1GetVideoRewardPanel, shieldGetVideoRewardPanel, healGetVideoRewardPanel, coin2GetVideoRewardPanel;
    public UIText shieldBonusGetVideoRewardPanel, healBonusGetVideoRewardPanel;

    public GameObject recompensePanel;

    [NonSerialized] Action<float> watchAdsReward;

    /// <summary>The main panel's watch-ads icon (and the end panels'): shown while tiers are left today.</summary>
    public bool WatchAdsIconShown() => (GameController.instance?.countWatchAdsBonus ?? 0) < WatchAdsTiers;

    // ---------------------------------------------------------------- entries from the main panel

    public void PressedWatchAdsBonusMainPanel() => OnStartWatchAdsBonusPanel();
    public void PressedDailyBonusBtnMainPanel() => DailyBonusManager.instance?.OpenCalendar();
    public void PressedMissionBtnMainPanel() => DailyBonusManager.instance?.PressedBtnMissionMainPanel();

    /// <summary>Whether the main panel shows its mission dot.</summary>
    public bool MissionDotShown() => DailyBonusManager.instance?.MissionDotShown ?? false;
    /// <summary>Whether the main panel shows its sign-in button (gone once all seven gifts are claimed).</summary>
    public bool DailyBonusButtonShown() => DailyBonusManager.instance?.SignButtonShown ?? false;
    /// <summary>Whether the sign-in button's dot shows (today's gift waits).</summary>
    public bool DailySignTipShown() => DailyBonusManager.instance?.SignTipShown ?? false;

    /// <summary>A match starts: nothing of the daily features stays over it (a recompense gift on screen is paid).</summary>
    public void HideDayPanels()
    {
        if (recompensePanel != null && recompensePanel.ActiveSelf) PressedOkRecompensePanel();
        isOpenWatchAdsPanel = false;
        watchAdsBonusPanel?.SetActive(false);
        getVideoRewardPanel?.SetActive(false);
        DailyBonusManager.instance?.HidePanels();
    }

    // ---------------------------------------------------------------- the watch-ads bonus panel

    /// <summary>The mission-day change asks for the panel; it waits for the player to open it.</summary>
    public void ShowWatchAdsBonusPanel() { }

    public void OnStartWatchAdsBonusPanel()
    {
        var gc = GameController.instance;
        if (gc == null || watchAdsBonusPanel == null) return;
        isOpenWatchAdsPanel = true;
        curBonusWatAdsBonusPanel = Math.Min(gc.countWatchAdsBonus, WatchAdsTiers - 1);
        // The day's tier bows are kept in memory once read or drawn (the day's start clears both).
        if (idBowBonusWatAdsBonusPanel.Length < WatchAdsTiers) idBowBonusWatAdsBonusPanel = IntArrayPrefs.Get(SaveKeys.IDBowBonusWatAdsBonusPanel);
        if (idBowBonusWatAdsBonusPanel.Length < WatchAdsTiers)
        {
            idBowBonusWatAdsBonusPanel = DrawTierBows();
            SavedProgress.WriteIntArray(SaveKeys.IDBowBonusWatAdsBonusPanel, idBowBonusWatAdsBonusPanel);
        }
        for (int i = 0; i < WatchAdsTiers; i++)
        {
            bowParentWatchAdsBonusPanel[i]?.Show(idBowBonusWatAdsBonusPanel[i]);
            claimTabWatchAdsBonusPanel[i]?.SetActive(i < gc.countWatchAdsBonus);
            unClaimTabWatchAdsBonusPanel[i]?.SetActive(i >= gc.countWatchAdsBonus);
        }
        ShowTierPage(curBonusWatAdsBonusPanel);
        watchAdsBonusPanel.SetAsLastSibling();
        watchAdsBonusPanel.SetActive(true);
    }

    /// <summary>Five tier bows: one from each tier's set, tiers 2 and 3 two different bows of theirs.</summary>
    public static int[] DrawTierBows()
    {
        var bows = new int[WatchAdsTiers];
        for (int t = 0; t < WatchAdsTiers; t++)
        {
            var set = TierBowSets[t];
            if (t == 3)
            {
                // Drawn from the set without tier 2's bow.
                int pick = Rng.Range(0, set.Length - 1);
                int skip = Array.IndexOf(set, bows[2]);
                bows[t] = set[pick >= skip ? pick + 1 : pick];
            }
            else bows[t] = set[Rng.Range(0, set.Length)];
        }
        return bows;
    }

    public void PressedTabBtnWatchAdsBonusPanel(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= WatchAdsTiers) return;
        ShowTierPage(tabIndex);
    }

    public void PressedLeftBtnWatchAdsBonusPanel() => PressedTabBtnWatchAdsBonusPanel(curBonusWatAdsBonusPanel - 1);
    public void PressedRightBtnWatchAdsBonusPanel() => PressedTabBtnWatchAdsBonusPanel(curBonusWatAdsBonusPanel + 1);

    /// <summary>Shows tier page <paramref name="page"/>: its tab pulses and glows, the arrows and the watch button follow.</summary>
    void ShowTierPage(int page)
    {
        curBonusWatAdsBonusPanel = page;
        for (int i = 0; i < WatchAdsTiers; i++)
        {
            bool current = i == page;
            pagesWatchAdsBonusPanel[i]?.SetActive(current);
            glowBtntWatchAdsBonusPanel[i]?.SetActive(current);
            var tab = btnTabWatchAdsBonusPanel[i];
            if (tab != null)
            {
                // Stopped first: a pulse started twice would run twice.
                tab.OnEndScaleUpdate();
                if (current) tab.OnStartScaleUpdateWatchAds();
            }
        }
        leftBtnWatchAdsBonusPanel?.SetActive(page > 0);
        rightBtnWatchAdsBonusPanel?.SetActive(page < WatchAdsTiers - 1);

        int claimed = GameController.instance?.countWatchAdsBonus ?? 0;
        bool claimable = page == claimed;
        if (raycastWatchAdsBonusPanel != null) raycastWatchAdsBonusPanel.interactable = claimable;
        maskWatchAdsBonusPanel?.SetActive(!claimable);
        watchButtonPulse?.OnEndScaleUpdateWatchAds();
        if (claimable) watchButtonPulse?.OnStartScaleUpdateWatchAds();
        if (txtWatchAdsBonusPanel != null)
        {
            bool hint = page > claimed;
            txtWatchAdsBonusPanel.gameObject.SetActive(hint);
            if (hint) txtWatchAdsBonusPanel.text = TierLockedHints[page];
        }
    }

    /// <summary>
    /// The watch button, on the claimable tier: a rewarded advertisement; when it has been watched
    /// the view is counted, the tier pays its items, coins and bow, the tier is claimed and the
    /// video reward panel shows what it paid.
    /// </summary>
    public void PressedWatchAdsBonusBtn()
    {
        var gc = GameController.instance;
        if (gc == null || curBonusWatAdsBonusPanel != gc.countWatchAdsBonus || gc.countWatchAdsBonus >= WatchAdsTiers) return;
        PlayStatsTracker.instance?.OnWatchAds();
        AdmobSplash.ShowReward(0, watchAdsReward ??= _ => ClaimWatchAdsTier());
    }

    /// <summary>Pays the claimable tier once (a second reward for the same view finds it claimed).</summary>
    public void ClaimWatchAdsTier()
    {
        var gc = GameController.instance;
        if (gc == null || gc.countWatchAdsBonus >= WatchAdsTiers) return;
        Log.Info(WatchAdsBonusLog);
        PlayStatsTracker.instance?.OnWatchAdsComplete();
        GameController.AddToCounter(SaveKeys.WatchAds);
        watchAdsBonusPanel?.SetActive(false);
        int k = gc.countWatchAdsBonus;
        var reward = TierRewards[k];
        if (reward.Shields > 0) gc.AddItem(ItemKind.Shield, reward.Shields);
        if (reward.Heals > 0) gc.AddItem(ItemKind.Heal, reward.Heals);
        if (reward.Coins > 0) OnStartEffectGoldGiftPanel(reward.Coins);
        OnStartGetVideoRewardPanel();
        gc.countWatchAdsBonus = k + 1;
        SavedProgress.WriteInt(SaveKeys.CountWatchAdsBonus, gc.countWatchAdsBonus);
        OnHome();
    }

    public void PressedBackWatchAdsBonusPanel()
    {
        isOpenWatchAdsPanel = false;
        watchAdsBonusPanel?.SetActive(false);
        SavedProgress.WriteInt(SaveKeys.IsReceiveRecompense, 1);
    }

    // ---------------------------------------------------------------- the video reward panel

    /// <summary>What the claimable tier pays, with its bow, which is owned from here on (so Equip has a bow to save).</summary>
    public void OnStartGetVideoRewardPanel()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        int k = gc.countWatchAdsBonus;
        if (k < 0 || k >= WatchAdsTiers || idBowBonusWatAdsBonusPanel.Length <= k) return;
        var reward = TierRewards[k];
        coin1GetVideoRewardPanel?.SetActive(reward.aIsCoins);
        shieldGetVideoRewardPanel?.SetActive(!reward.aIsCoins);
        if (shieldBonusGetVideoRewardPanel != null) shieldBonusGetVideoRewardPanel.text = (reward.aIsCoins ? "+" : "x") + reward.a.ToString(CultureInfo.InvariantCulture);
        healGetVideoRewardPanel?.SetActive(!reward.bIsCoins);
        coin2GetVideoRewardPanel?.SetActive(reward.bIsCoins);
        if (healBonusGetVideoRewardPanel != null) healBonusGetVideoRewardPanel.text = (reward.bIsCoins ? "+" : "x") + reward.b.ToString(CultureInfo.InvariantCulture);

        int bow = idBowBonusWatAdsBonusPanel[k];
        bowParentGetVideoRewardPanel?.Show(bow);
        if (getVideoRewardPanel != null)
        {
            getVideoRewardPanel.SetAsLastSibling();
            getVideoRewardPanel.SetActive(true);
        }
        GetBowUnlockBowStorePanel(bow);
    }

    /// <summary>Equips the bow of the tier just claimed (nothing when no tier has been claimed).</summary>
    public void PressedEquipGetVideoRewardPanel()
    {
        var gc = GameController.instance;
        int k = (gc?.countWatchAdsBonus ?? 0) - 1;
        if (gc != null && k >= 0 && k < idBowBonusWatAdsBonusPanel.Length)
        {
            gc.currentBow = idBowBonusWatAdsBonusPanel[k];
            SavedProgress.WriteInt(SaveKeys.CurBow, gc.currentBow);
        }
        CloseVideoRewardPanel();
    }

    public void PressedNoThanksGetVideoRewardPanel() => CloseVideoRewardPanel();

    void CloseVideoRewardPanel()
    {
        getVideoRewardPanel?.SetActive(false);
        bowParentGetVideoRewardPanel?.Show(-1);
        OnHome();
        if (isOpenWatchAdsPanel) OnStartWatchAdsBonusPanel();
        else SavedProgress.WriteInt(SaveKeys.IsReceiveRecompense, 1);
    }

    /// <summary>A bow announced while the watch-ads panel was in use: the panel comes back once nothing else is up.</summary>
    partial void NewWeaponPanelClosed(bool wasBow)
    {
        if (!wasBow || !isOpenWatchAdsPanel || newWeapons.Count > 0) return;
        if (getVideoRewardPanel != null && getVideoRewardPanel.ActiveSelf) return;
        if (watchAdsBonusPanel != null && watchAdsBonusPanel.ActiveSelf) return;
        OnStartWatchAdsBonusPanel();
    }

    // ---------------------------------------------------------------- the recompense gift

    /// <summary>A one-time gift for players who had progress before the daily features came.</summary>
    public void OnStartRecompense()
    {
        if (recompensePanel == null) return;
        recompensePanel.SetAsLastSibling();
        recompensePanel.SetActive(true);
    }

    public void PressedOkRecompensePanel()
    {
        var gc = GameController.instance;
        if (recompensePanel != null && !recompensePanel.ActiveSelf) return;
        recompensePanel?.SetActive(false);
        if (gc == null) return;
        gc.AddItem(ItemKind.Heal, RecompenseHeal);
        gc.AddItem(ItemKind.Shield, RecompenseShield);
        RunEffectGold(RecompenseCoins, false);
        OnHome();
    }
}
