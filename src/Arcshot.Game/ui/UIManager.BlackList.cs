using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The black list of wanted bosses: the current list (saved as "StartLv", "EndLv", "BowBoss",
/// "OutfitBoss"), its panel with a stamp on each boss beaten, and the completion panel that the win
/// clearing a list opens: the prize spin, re-rolls of the prizes, the trade offer and a second spin.
/// A cleared list is kept (saved as "OldBowBoss", "OldOutfitBoss") until its prize is paid, so that
/// its completion opens again after a restart; the next list starts at once, so the win panel and
/// the next match already show its first boss.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>A re-roll after the day's free one costs coins.</summary>
    public const int RefreshCoinPrice = 200;
    /// <summary>Entries slide in this far apart; the stamps fall once all are in.</summary>
    public const float EntryStepSeconds = 0.25f;
    /// <summary>From opening the completion panel to filling it; from a button to a spin's start.</summary>
    public const float CompletionFillDelay = 0.25f, SpinStartDelay = 0.25f;
    public const float SpinStepSeconds = 0.1f, BlinkAfterSpin = 0.25f, TradeAfterBlink = 1.5f;
    /// <summary>The completion's buttons grow in over this long.</summary>
    public const float ButtonsGrowSeconds = 0.3f;
    /// <summary>The bow prize is one of bows 1 to 11.</summary>
    public const int BowPrizeFirst = 1, BowPrizeLast = 11;
    /// <summary>Coins instead of the bow slot when no bow is offered; a traded bow slot's coins; a traded coin prize's factor.</summary>
    public const int NoBowPrizeCoins = 250, TradeBowSlotCoins = 500, TradeCoinFactor = 2;
    /// <summary>Base coin prizes of slots 0 to 3.</summary>
    public static readonly int[] DefaultGoldBonus = { 100, 150, 200, 300 };

    // The list
    public readonly List<int> bowBlackLists = new(), outfitBlackLists = new();
    /// <summary>The cleared list whose completion is still to be paid (empty when none).</summary>
    public readonly List<int> oldBowBlackLists = new(), oldOutfitBlackLists = new();

    // The black-list panel
    public GameObject blackListPanel, rewardBtnBlackList;
    public BlackListUI[] blackListEntries = Array.Empty<BlackListUI>();
    public UIImage progressBlackList;
    public UIText progressTxtBlackList, levelsTxtBlackList;

    // The completion panel
    public GameObject completeBlackListPanel;
    public BlackListUI[] completeBlackListEntries = Array.Empty<BlackListUI>();
    public GameObject[] gift = Array.Empty<GameObject>(), giftRewardedImg = Array.Empty<GameObject>();
    public UIText[] goldBonusTxt = Array.Empty<UIText>();
    public BowPicture bowCompleteBlackList;
    public GameObject spinCompleteBlackList, claimCompleteBlackList, refreshCompleteBlackList, spinAgain, backCompleteBlackList;
    /// <summary>The two faces of the refresh button: free (once a day) and for coins.</summary>
    public GameObject freeRefreshCompleteBlackList, paidRefreshCompleteBlackList;
    public UIButton refreshButtonCompleteBlackList;
    // The trade offer: what is given up and what is got.
    public GameObject tradeCompleteBlackList, coinFromTrade, bowFromTrade, coinToTrade, bowToTradeParent;
    public UIText coinFromTradeTxt, coinToTradeTxt;
    public BowPicture bowFromTradePicture, bowToTrade;

    public int[] goldBonus = (int[])DefaultGoldBonus.Clone();
    public readonly int[] curGoldBonus = new int[4];
    public int countRefresh, rdBowCompleteBlackList, curGift, rd, giftRewarded = BlackListRules.NoGift;
    public bool isRandomGift, isSpinAgain;
    public float curTime;
    /// <summary>The bow the trade offers (−1: the trade offers coins).</summary>
    public int tradeBow = -1;
    /// <summary>Bow colours by bow number, for the pictures.</summary>
    public Color[] bowColours = Array.Empty<Color>();

    [NonSerialized] Action<float> spinAgainReward, tradeReward;
    [NonSerialized] Action completionButtonsIn;

    GameController GCtl => GameController.instance;

    // ---------------------------------------------------------------- the list

    /// <summary>A new list starting at the current level; the same level always gives the same list.</summary>
    public void RandomBlackList()
    {
        var gc = GCtl;
        if (gc == null) return;
        BlackListRules.Make(gc.level, BlackListRules.BowGroups.Of(gc), bowBlackLists, outfitBlackLists);
        gc.startLv = gc.level;
        gc.endLv = gc.level + bowBlackLists.Count - 1;
        SavedProgress.WriteInt(SaveKeys.StartLv, gc.startLv);
        SavedProgress.WriteInt(SaveKeys.EndLv, gc.endLv);
        SavedProgress.WriteIntArray(SaveKeys.BowBoss, bowBlackLists);
        SavedProgress.WriteIntArray(SaveKeys.OutfitBoss, outfitBlackLists);
    }

    /// <summary>
    /// At start: the saved lists are read; a missing or damaged list is made anew, and a list the
    /// level has passed (cleared in an older run) is kept for its completion before a new one starts.
    /// </summary>
    public void LoadBlackList()
    {
        var gc = GCtl;
        if (gc == null) return;
        bowBlackLists.Clear();
        bowBlackLists.AddRange(IntArrayPrefs.Get(SaveKeys.BowBoss));
        outfitBlackLists.Clear();
        outfitBlackLists.AddRange(IntArrayPrefs.Get(SaveKeys.OutfitBoss));
        oldBowBlackLists.Clear();
        oldBowBlackLists.AddRange(IntArrayPrefs.Get(SaveKeys.OldBowBoss));
        oldOutfitBlackLists.Clear();
        oldOutfitBlackLists.AddRange(IntArrayPrefs.Get(SaveKeys.OldOutfitBoss));
        if (oldBowBlackLists.Count != oldOutfitBlackLists.Count) ClearPendingCompletion();
        int n = gc.endLv - gc.startLv + 1;
        if (bowBlackLists.Count == 0 || n <= 0 || bowBlackLists.Count != n || outfitBlackLists.Count != n) RandomBlackList();
        else CompleteBlackListIfCleared();
    }

    /// <summary>
    /// After a campaign win has raised the level: when it passed the list's last level, the list is
    /// kept for its completion and the next one starts at the new level. True when a list was cleared.
    /// </summary>
    public bool CompleteBlackListIfCleared()
    {
        var gc = GCtl;
        if (gc == null || gc.level <= gc.endLv || bowBlackLists.Count == 0) return false;
        // A second list cleared before the first one's prize was paid: the newer one is shown.
        oldBowBlackLists.Clear();
        oldBowBlackLists.AddRange(bowBlackLists);
        oldOutfitBlackLists.Clear();
        oldOutfitBlackLists.AddRange(outfitBlackLists);
        SavedProgress.WriteIntArray(SaveKeys.OldBowBoss, oldBowBlackLists);
        SavedProgress.WriteIntArray(SaveKeys.OldOutfitBoss, oldOutfitBlackLists);
        RandomBlackList();
        return true;
    }

    public bool HasPendingBlackListCompletion => oldBowBlackLists.Count > 0;

    void ClearPendingCompletion()
    {
        oldBowBlackLists.Clear();
        oldOutfitBlackLists.Clear();
        SavedProgress.WriteIntArray(SaveKeys.OldBowBoss, oldBowBlackLists);
        SavedProgress.WriteIntArray(SaveKeys.OldOutfitBoss, oldOutfitBlackLists);
    }

    /// <summary>The entry of the level being played (bosses beaten while inside the list) and the list's size.</summary>
    public (int current, int size) BlackListProgress()
    {
        var gc = GCtl;
        if (gc == null) return (0, 0);
        return (BlackListRules.CurrentEntry(gc.level, gc.startLv, gc.endLv), gc.endLv - gc.startLv + 1);
    }

    Color BowColour(int bow) => bow >= 0 && bow < bowColours.Length ? bowColours[bow] : Color.Grey;

    // ---------------------------------------------------------------- the black-list panel

    public void PressedBlackListBtnMainPanel() => OnStartBlackListPanel(false);

    /// <summary>Opens the panel: the entries slide in one after another, then the stamps of the bosses beaten fall.</summary>
    public void OnStartBlackListPanel(bool isComplete)
    {
        var gc = GCtl;
        if (gc == null || blackListPanel == null) return;
        mainPanel?.SetActive(false);
        blackListPanel.SetActive(true);
        blackListPanel.SetAsLastSibling();
        rewardBtnBlackList?.SetActive(false);
        var (done, n) = BlackListProgress();
        int c = n - 1;
        for (int i = 0; i < blackListEntries.Length; i++)
        {
            var e = blackListEntries[i];
            bool shown = i < n && i < outfitBlackLists.Count;
            e.gameObject.SetActive(shown);
            if (!shown) continue;
            e.Fill(outfitBlackLists[i], BowColour(bowBlackLists[i]));
            if (i < done) e.SetBossDefeat((c + 2) * EntryStepSeconds + i * EntryStepSeconds);
            else e.HideStamp();
            e.OnStartBlackList(i * EntryStepSeconds);
        }
        BlackListBuilder.LayOutEntries(blackListEntries, n, BlackListBuilder.EntryGap);
        if (progressBlackList != null) progressBlackList.fillAmount = n > 0 ? done / (float)n : 0;
        if (progressTxtBlackList != null) progressTxtBlackList.text = done + "/" + n;
        if (levelsTxtBlackList != null)
            levelsTxtBlackList.text = string.Format(CultureInfo.InvariantCulture, LocalInit.Pick("关卡 {0}–{1}", "Levels {0}–{1}"), gc.startLv, gc.endLv);
        SoundAndAudioManager.instance?.SetAudioOther(SoundAndAudioManager.instance.blackList);
    }

    public void PressedBackBtnBlackListPanel()
    {
        blackListPanel?.SetActive(false);
        mainPanel?.SetActive(true);
        OnHome();
    }

    public void PressedRewardBlackListPanel() { }

    // ---------------------------------------------------------------- the completion panel

    /// <summary>Opens the completion of the cleared list, if one waits (after the win that cleared it, or at start).</summary>
    public void OpenPendingBlackListCompletion()
    {
        if (!HasPendingBlackListCompletion || completeBlackListPanel == null) return;
        completeBlackListPanel.SetActive(true);
        completeBlackListPanel.SetAsLastSibling();
        OnCompleteBlackListPanel(true);
    }

    /// <summary>Fills the completion panel from the cleared list: base prizes, a bow prize, the entries and their stamps.</summary>
    public void OnCompleteBlackListPanel(bool isRandom)
    {
        for (int j = 0; j < curGoldBonus.Length; j++) curGoldBonus[j] = goldBonus[j];
        countRefresh = 0;
        giftRewarded = BlackListRules.NoGift;
        if (isRandom) StartSequence(FillCompletion());
    }

    IEnumerator<Wait> FillCompletion()
    {
        yield return Wait.ForSeconds(CompletionFillDelay);
        isSpinAgain = true;
        spinAgain?.SetActive(false);
        spinCompleteBlackList?.SetActive(true);
        tradeCompleteBlackList?.SetActive(false);
        backCompleteBlackList?.SetActive(false);
        for (int i = 0; i < gift.Length; i++) gift[i].SetActive(false);
        for (int i = 0; i < giftRewardedImg.Length; i++) giftRewardedImg[i].SetActive(false);
        ShowRefreshFace();
        if (claimCompleteBlackList != null) claimCompleteBlackList.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        if (refreshCompleteBlackList != null) refreshCompleteBlackList.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        ShowGoldBonus();
        DrawBowPrize();

        int n = Math.Min(oldOutfitBlackLists.Count, completeBlackListEntries.Length);
        for (int i = 0; i < completeBlackListEntries.Length; i++)
        {
            var e = completeBlackListEntries[i];
            e.gameObject.SetActive(i < n);
            if (i >= n) continue;
            e.Fill(oldOutfitBlackLists[i], BowColour(oldBowBlackLists[i]));
            if (i < n - 1) e.ShowStamped();
            else e.SetEndBossDefeat((n + 1) * EntryStepSeconds, completionButtonsIn ??= CompletionButtonsIn);
            e.OnStartBlackList(i * EntryStepSeconds);
        }
        BlackListBuilder.LayOutEntries(completeBlackListEntries, n, BlackListBuilder.SmallEntryGap);
    }

    /// <summary>The end of the completion's show: the claim and refresh buttons grow in.</summary>
    void CompletionButtonsIn()
    {
        if (claimCompleteBlackList != null) Tweens.Scale(claimCompleteBlackList, 1f, ButtonsGrowSeconds).SetEase(Ease.OutBack);
        if (refreshCompleteBlackList != null) Tweens.Scale(refreshCompleteBlackList, 1f, ButtonsGrowSeconds).SetEase(Ease.OutBack);
    }

    void ShowGoldBonus()
    {
        for (int j = 0; j < goldBonusTxt.Length && j < curGoldBonus.Length; j++) goldBonusTxt[j].text = curGoldBonus[j].ToString(CultureInfo.InvariantCulture);
    }

    void DrawBowPrize()
    {
        rdBowCompleteBlackList = Rng.Range(BowPrizeFirst, BowPrizeLast + 1);
        bowCompleteBlackList?.Show(BowColour(rdBowCompleteBlackList));
    }

    bool FreeRefreshUsed => PlayerPrefs.GetInt(SaveKeys.IsFreeRefresh) != 0;

    void ShowRefreshFace()
    {
        bool used = FreeRefreshUsed;
        freeRefreshCompleteBlackList?.SetActive(!used);
        paidRefreshCompleteBlackList?.SetActive(used);
        if (refreshButtonCompleteBlackList != null)
            refreshButtonCompleteBlackList.interactable = !isRandomGift && (!used || (GCtl?.gold ?? 0) >= RefreshCoinPrice);
    }

    /// <summary>The claim button: the first spin.</summary>
    public void PressedClaimBtnCompleteBlackList()
    {
        if (isRandomGift) return;
        isSpinAgain = true;
        spinCompleteBlackList?.SetActive(false);
        refreshCompleteBlackList?.SetActive(false);
        RandomGiftCompleteBlackList(SpinStartDelay);
    }

    /// <summary>A spin starts after <paramref name="waitTime"/> s.</summary>
    public void RandomGiftCompleteBlackList(float waitTime) => StartSequence(StartSpin(waitTime));

    IEnumerator<Wait> StartSpin(float waitTime)
    {
        yield return Wait.ForSeconds(waitTime);
        rd = BlackListRules.StopFor(Rng.Value);
        curGift = BlackListRules.StartFor(giftRewarded, ref rd);
        curTime = 0;
        Highlight(curGift % BlackListRules.GiftSlots, true);
        isRandomGift = true;
    }

    void Highlight(int slot, bool on)
    {
        if (slot < 0 || slot >= gift.Length) return;
        gift[slot].SetActive(on);
        if (on)
        {
            Tweens.Kill(gift[slot]);
            var image = gift[slot].GetComponent<UIImage>();
            if (image != null) image.color = BlackListBuilder.HighlightColor;
        }
    }

    /// <summary>The spin, once a frame: a step every 0.1 s (the slot won before is stepped over), and its end at the stop.</summary>
    public void StepGiftSpin(float dt)
    {
        if (!isRandomGift) return;
        if (curGift >= rd)
        {
            isRandomGift = false;
            StartSequence(EndRandomGiftCompleteBlackList());
            return;
        }
        curTime += dt;
        if (curTime <= SpinStepSeconds) return;
        curTime = 0;
        int from = curGift;
        curGift = BlackListRules.NextPosition(curGift, giftRewarded);
        Highlight(from % BlackListRules.GiftSlots, false);
        Highlight(curGift % BlackListRules.GiftSlots, true);
        SoundAndAudioManager.instance?.SetAudioOther(SoundAndAudioManager.instance.spin);
    }

    IEnumerator<Wait> EndRandomGiftCompleteBlackList()
    {
        giftRewarded = curGift % BlackListRules.GiftSlots;
        yield return Wait.ForSeconds(BlinkAfterSpin);
        var image = gift[giftRewarded].GetComponent<UIImage>();
        if (image != null) Tweens.Fade(image, BlackListBuilder.BlinkAlpha, BlackListBuilder.BlinkSeconds).SetLoops(-1, LoopType.Yoyo);
        yield return Wait.ForSeconds(TradeAfterBlink);
        OnTradeCompleteBlackList();
    }

    /// <summary>
    /// The trade offer for the prize just won: a watch-ads tier bow while tiers are left and one has
    /// been drawn, otherwise more coins. It reads the tier bows only when they are there.
    /// </summary>
    public void OnTradeCompleteBlackList()
    {
        int s = giftRewarded;
        tradeBow = TradeOfferBow();
        bool coinsOffer = tradeBow < 0;
        bowToTradeParent?.SetActive(!coinsOffer);
        coinToTrade?.SetActive(coinsOffer);
        if (coinsOffer && coinToTradeTxt != null) coinToTradeTxt.text = TradeCoins(s).ToString(CultureInfo.InvariantCulture);
        if (!coinsOffer) bowToTrade?.Show(BowColour(tradeBow));
        bool bowGivenUp = s == BlackListRules.BowSlot;
        bowFromTrade?.SetActive(bowGivenUp);
        coinFromTrade?.SetActive(!bowGivenUp);
        if (bowGivenUp) bowFromTradePicture?.Show(BowColour(rdBowCompleteBlackList));
        else if (coinFromTradeTxt != null && s >= 0 && s < curGoldBonus.Length) coinFromTradeTxt.text = curGoldBonus[s].ToString(CultureInfo.InvariantCulture);
        tradeCompleteBlackList?.SetActive(true);
    }

    /// <summary>The tier bow the trade offers, or −1 when it offers coins (every tier claimed, or no tier bows drawn yet).</summary>
    public int TradeOfferBow()
    {
        int tier = PlayerPrefs.GetInt(SaveKeys.CountWatchAdsBonus);
        if (tier >= WatchAdsTiers || tier < 0) return -1;
        var tierBows = IntArrayPrefs.Get(SaveKeys.IDBowBonusWatAdsBonusPanel);
        return tier < tierBows.Length ? tierBows[tier] : -1;
    }

    int TradeCoins(int slot) => slot == BlackListRules.BowSlot ? TradeBowSlotCoins
        : slot >= 0 && slot < curGoldBonus.Length ? TradeCoinFactor * curGoldBonus[slot] : 0;

    /// <summary>Keeps the prize won.</summary>
    public void PressedNoTrade()
    {
        tradeCompleteBlackList?.SetActive(false);
        EndCompleteBlackList();
    }

    /// <summary>Pays the slot won and shows the buttons that follow a spin.</summary>
    public void EndCompleteBlackList()
    {
        int s = giftRewarded;
        if (s == BlackListRules.BowSlot)
        {
            if (bowCompleteBlackList != null && bowCompleteBlackList.gameObject.ActiveInHierarchy) GetBowUnlockBowStorePanel(rdBowCompleteBlackList);
            else OnStartEffectGoldGiftPanel(NoBowPrizeCoins);
        }
        else if (s >= 0 && s < curGoldBonus.Length) OnStartEffectGoldGiftPanel(curGoldBonus[s]);
        AfterPayment();
    }

    /// <summary>Trades the prize won, for a rewarded advertisement: the offered bow, or more coins.</summary>
    public void PressedYesTrade()
    {
        AdmobSplash.ShowReward(0, tradeReward ??= _ =>
        {
            Log.Info("Watch Ads trade bonus clear blacklist");
            tradeCompleteBlackList?.SetActive(false);
            if (tradeBow >= 0) GetBowUnlockBowStorePanel(tradeBow);
            else OnStartEffectGoldGiftPanel(TradeCoins(giftRewarded));
            AfterPayment();
        });
    }

    /// <summary>Once a prize is paid the cleared list is done with: its completion opens no more.</summary>
    void AfterPayment()
    {
        ClearPendingCompletion();
        spinAgain?.SetActive(isSpinAgain);
        backCompleteBlackList?.SetActive(true);
        if (giftRewarded >= 0 && giftRewarded < giftRewardedImg.Length) giftRewardedImg[giftRewarded].SetActive(true);
    }

    /// <summary>A second spin for a rewarded advertisement; it never lands on the slot of the first.</summary>
    public void PressedSpinAgainCompleteBlackListPanel()
    {
        AdmobSplash.ShowReward(0, spinAgainReward ??= _ =>
        {
            Log.Info("Watch Ads Spin Again clear blacklist");
            isSpinAgain = false;
            GameController.AddToCounter(SaveKeys.WatchAds);
            spinAgain?.SetActive(false);
            backCompleteBlackList?.SetActive(false);
            int shown = curGift % BlackListRules.GiftSlots;
            Tweens.Kill(gift[shown]);
            Highlight(shown, false);
            RandomGiftCompleteBlackList(SpinStartDelay);
        });
    }

    /// <summary>Re-rolls the prizes: free once a day, then for coins.</summary>
    public void PressedRefreshBtnCompleteBlackListPanel()
    {
        if (isRandomGift) return;
        if (!FreeRefreshUsed)
        {
            SavedProgress.WriteInt(SaveKeys.IsFreeRefresh, 1);
            RefreshBonus();
        }
        else if (GCtl != null && GCtl.gold >= RefreshCoinPrice)
        {
            RunEffectGold(-RefreshCoinPrice, true);
            RefreshBonus();
        }
        ShowRefreshFace();
    }

    /// <summary>New coin prizes (higher from the fourth re-roll on) and a new bow prize.</summary>
    public void RefreshBonus()
    {
        countRefresh++;
        for (int j = 0; j < curGoldBonus.Length; j++)
        {
            var (low, high) = BlackListRules.RefreshRange(goldBonus[j], countRefresh);
            curGoldBonus[j] = Rng.Range(low, high);
        }
        ShowGoldBonus();
        DrawBowPrize();
    }

    /// <summary>Leaves the completion panel: it is cleared and the menu (or the win panel under it) shows again.</summary>
    public void PressedBackBtnCompleteBlackListPanel()
    {
        for (int i = 0; i < completeBlackListEntries.Length; i++) completeBlackListEntries[i].gameObject.SetActive(false);
        giftRewarded = BlackListRules.NoGift;
        for (int i = 0; i < gift.Length; i++)
        {
            Tweens.Kill(gift[i]);
            gift[i].SetActive(false);
        }
        for (int i = 0; i < giftRewardedImg.Length; i++) giftRewardedImg[i].SetActive(false);
        completeBlackListPanel?.SetActive(false);
        UpdateListOutfitUnlockeds();
        OnHome();
    }
}
