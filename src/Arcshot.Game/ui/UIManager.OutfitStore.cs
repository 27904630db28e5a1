using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The outfit store: a slot per outfit, the selected outfit's figure, health and upgrade price,
/// goals that unlock outfits, unlocks for advertisements, upgrades and equipping. Selecting an owned
/// outfit equips it at once; the upgrade is for the equipped outfit.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The health bar of the store is full at this much health.</summary>
    public const float StoreHpBarFull = 40f;

    public GameObject outfitPanel;
    /// <summary>Holder of the pages of slots.</summary>
    public GameObject contentOutfitPanel;
    /// <summary>Where the animated figure of the selected outfit stands, and the figure.</summary>
    public GameObject previewOutfitPanel;
    public SkeletonGraphicAnimtion animOutfit;
    public AccessoryUI[] outfitUI = Array.Empty<AccessoryUI>();
    /// <summary>The store's scroll selector (pages of slots).</summary>
    public SuperScrollUI outfitScroll;
    public readonly List<AccessoryUI> outfitLockeds = new(), newOutfits = new();
    public AccessoryUI curOutfitSelectedOutfitPanel;
    public int idCurrentOutfitUnlock = OutfitNumbers.None;
    public UIText outfitSelectedTxtOutfitPanel, goldEnoughUpgradeOutfitStore, hpTxtOutfitStore, missionInfoCharOutfitPanel, progressTxtInfoOutfitPanel;
    public UIImage progressHpOutfitStore, progressInfoCharOutfitPanel;
    public UIButton upgradeBtnOutfitStore;
    /// <summary>The goal of a locked outfit selected: its text, progress and the advertisement unlock.</summary>
    public GameObject infoObjOutfitPanel;
    public UIButton outfitADButton;
    public UIText outfitADText;
    public Color useColorOutfitPanel = new(0.45f, 0.85f, 0.45f);

    [NonSerialized] Action<float> outfitAdReward;
    [NonSerialized] int adOutfit = OutfitNumbers.None;

    int EquippedBow => GCtl?.currentBow ?? 0;

    public void PressedOutFitBtnMainPanel()
    {
        var gc = GCtl;
        if (gc == null || outfitPanel == null) return;
        mainPanel?.SetActive(false);
        outfitPanel.SetActive(true);
        outfitPanel.SetAsLastSibling();
        RaiseCoinDisplay();
        OnStartOutfitPanel();
        ShowSelectedFigure(gc.currentOutfit, false);
        // The figure walks in, idles and attacks.
        animOutfit?.OnCompleteTweenEndAnim();
        if (curOutfitSelectedOutfitPanel != null) curOutfitSelectedOutfitPanel.SetColorShopSlot();
        curOutfitSelectedOutfitPanel = OwnedSlot(gc.currentOutfit);
        if (curOutfitSelectedOutfitPanel != null) curOutfitSelectedOutfitPanel.shopSlotImg.color = useColorOutfitPanel;
        ShowSelectedTexts(curOutfitSelectedOutfitPanel);
        SetValueUpgradeOutfitSelectedOufitStorePanel(gc.currentOutfit);
        outfitScroll?.JumpToPage(OutfitNumbers.IsOutfit(gc.currentOutfit) ? OutfitStoreBuilder.PageOf(gc.currentOutfit) : 0);
        PlayStatsTracker.instance?.OnStartShop();
    }

    AccessoryUI OwnedSlot(int outfit) => outfit >= 0 && outfit < outfitUI.Length && outfitUI[outfit].canUse ? outfitUI[outfit] : null;

    /// <summary>Owned (once, however often won): the saved list, and the two prizes by their own flags.</summary>
    public bool OwnsOutfit(int outfit)
    {
        if (HasOutfit(outfit)) return true;
        if (outfit == OutfitCatalogue.VipOutfit) return GCtl?.isVipAccess == 1;
        if (outfit == OutfitCatalogue.ChristmasOutfit) return PlayerPrefs.GetInt(SaveKeys.IsNoelPack) == 1;
        return false;
    }

    /// <summary>Every slot shows owned or locked with its goal; goals reached meanwhile unlock their outfits.</summary>
    public void OnStartOutfitPanel()
    {
        infoObjOutfitPanel?.SetActive(false);
        outfitLockeds.Clear();
        newOutfits.Clear();
        for (int i = 0; i < outfitUI.Length; i++)
        {
            var slot = outfitUI[i];
            if (OwnsOutfit(i)) slot.UpdateMission(true);
            else if (slot.UpdateMission(false)) newOutfits.Add(slot);
            else outfitLockeds.Add(slot);
        }
        UnlockReachedGoals();
        outfitScroll?.SetValueContentScroll();
        SetValueInfoOutfitSelectedOutfitStorePanel(GCtl?.currentOutfit ?? OutfitNumbers.None);
    }

    /// <summary>Goals reached (when the store or the settings close, and for missions): their outfits are unlocked and announced.</summary>
    public void UpdateListOutfitUnlockeds()
    {
        newOutfits.Clear();
        outfitLockeds.Clear();
        for (int i = 0; i < outfitUI.Length; i++)
        {
            var slot = outfitUI[i];
            if (OwnsOutfit(i)) { slot.UpdateMission(true); continue; }
            if (slot.UpdateMission(false)) newOutfits.Add(slot);
            else outfitLockeds.Add(slot);
        }
        UnlockReachedGoals();
    }

    void UnlockReachedGoals()
    {
        for (int i = 0; i < newOutfits.Count; i++) UnlockOutfitSlot(newOutfits[i]);
        newOutfits.Clear();
    }

    void UnlockOutfitSlot(AccessoryUI slot)
    {
        GetOutfitUnlockOutfitPanel(slot.Outfit);
        idCurrentOutfitUnlock = slot.Outfit;
        slot.UpdateMission(true);
        outfitLockeds.Remove(slot);
    }

    /// <summary>A slot pressed: an owned outfit is equipped at once; a locked one shows its goal and its advertisement unlock.</summary>
    public void PressedOutfitBtnOutfitPanel(AccessoryUI slot)
    {
        var gc = GCtl;
        if (gc == null || slot == null) return;
        int k = slot.Outfit;
        // A slot chosen from elsewhere (a goal reached, an unlock) brings its page into view.
        if (outfitScroll != null && outfitScroll.curContent != OutfitStoreBuilder.PageOf(k)) outfitScroll.JumpToPage(OutfitStoreBuilder.PageOf(k));
        ShowSelectedFigure(k, false);
        SetValueUpgradeOutfitSelectedOufitStorePanel(k);
        SetValueInfoOutfitSelectedOutfitStorePanel(k);
        if (curOutfitSelectedOutfitPanel != null && curOutfitSelectedOutfitPanel != slot) curOutfitSelectedOutfitPanel.SetColorShopSlot();
        curOutfitSelectedOutfitPanel = slot;
        ShowSelectedTexts(slot);
        if (slot.canUse)
        {
            infoObjOutfitPanel?.SetActive(false);
            slot.shopSlotImg.color = useColorOutfitPanel;
            gc.currentOutfit = k;
            SavedProgress.WriteInt(SaveKeys.CurOutfit, k);
        }
        else
        {
            slot.shopSlotImg.color = Color.Lerp(slot.lockColor, useColorOutfitPanel, 0.5f);
            infoObjOutfitPanel?.SetActive(true);
            SetOutfitADText(slot);
        }
    }

    void ShowSelectedTexts(AccessoryUI slot)
    {
        if (outfitSelectedTxtOutfitPanel != null)
            outfitSelectedTxtOutfitPanel.text = slot != null ? slot.nameOutfit : LocalInit.Pick("无服装", "No outfit");
        if (slot == null) return;
        if (missionInfoCharOutfitPanel != null)
            missionInfoCharOutfitPanel.text = slot.missionToAchiveOutFit == MissionToAchiveOutFit.None
                ? (slot.isVipAccess ? LocalInit.Pick("幸运转盘大奖", "A lucky-wheel prize") : LocalInit.Pick("圣诞礼物", "A Christmas gift"))
                : slot.contentMission1;
        if (progressTxtInfoOutfitPanel != null)
            progressTxtInfoOutfitPanel.text = slot.missionToAchiveOutFit == MissionToAchiveOutFit.None ? ""
                : slot.valueCurrent.ToString(CultureInfo.InvariantCulture) + "/" + slot.valueMission.ToString(CultureInfo.InvariantCulture);
        if (progressInfoCharOutfitPanel != null) progressInfoCharOutfitPanel.fillAmount = OutfitGoals.Ratio(slot.valueCurrent, slot.valueMission);
    }

    /// <summary>The figure wears <paramref name="outfit"/> (the plain look for none) with the equipped bow; after an upgrade it plays the level-up.</summary>
    void ShowSelectedFigure(int outfit, bool levelUp)
    {
        if (animOutfit == null) return;
        animOutfit.SetSkinAndWeapon(PreviewLooks.OutfitId(outfit), PreviewLooks.BowId(EquippedBow));
        if (levelUp) animOutfit.OnUpgradeAnim();
    }

    /// <summary>The advertisement button: "X" and the count still needed, shown while the selected slot is locked.</summary>
    public void SetOutfitADText(AccessoryUI slot)
    {
        if (outfitADText != null) outfitADText.text = "X" + slot.totalADtimes.ToString(CultureInfo.InvariantCulture);
        // The two prizes are not sold for advertisements.
        bool offered = !slot.canUse && slot.missionToAchiveOutFit != MissionToAchiveOutFit.None;
        outfitADButton?.gameObject.SetActive(offered);
    }

    /// <summary>The upgrade button and its price for outfit <paramref name="id"/> (0-based; −1 none): locked, a price, or "MAX".</summary>
    public void SetValueUpgradeOutfitSelectedOufitStorePanel(int id)
    {
        var (text, touchable) = UpgradeState(id);
        if (goldEnoughUpgradeOutfitStore != null) goldEnoughUpgradeOutfitStore.text = text;
        if (upgradeBtnOutfitStore != null) upgradeBtnOutfitStore.interactable = touchable;
    }

    /// <summary>What the upgrade area says for outfit <paramref name="id"/> and whether its button can be pressed.</summary>
    public (string text, bool touchable) UpgradeState(int id)
    {
        string max = LocalInit.Pick("满级", "MAX");
        if (!OutfitNumbers.IsOutfit(id) || id == OutfitCatalogue.ChristmasOutfit) return (max, false);
        if (id < outfitUI.Length && !outfitUI[id].canUse && !OwnsOutfit(id)) return (LocalInit.Pick("未解锁", "Lock"), false);
        int level = UpgradeManager.LevelOfOutfit(id);
        if (!OutfitGoals.CanUpgrade(level)) return (max, false);
        int price = OutfitGoals.UpgradePrice(CostOf(id), level);
        return (price.ToString("N0", CultureInfo.InvariantCulture), price <= (GCtl?.gold ?? 0));
    }

    int CostOf(int outfit)
    {
        var templates = Manager.instance?.outfitOfPlayers;
        return templates != null && outfit >= 0 && outfit < templates.Count ? templates[outfit].GetComponent<OufitController>().costUpgrade : 0;
    }

    OufitController TemplateOf(int outfit)
    {
        var templates = Manager.instance?.outfitOfPlayers;
        return templates != null && outfit >= 0 && outfit < templates.Count ? templates[outfit].GetComponent<OufitController>() : null;
    }

    /// <summary>The health the outfit gives, on the store's bar and as a number.</summary>
    public void SetValueInfoOutfitSelectedOutfitStorePanel(int id)
    {
        float h = StoreHp(id);
        if (progressHpOutfitStore != null) progressHpOutfitStore.fillAmount = Math.Clamp(h / StoreHpBarFull, 0f, 1f);
        if (hpTxtOutfitStore != null) hpTxtOutfitStore.text = LocalInit.Pick("生命 ", "Health ") + h.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>The health the store shows for outfit <paramref name="id"/> (−1: none).</summary>
    public float StoreHp(int id)
    {
        var o = TemplateOf(id);
        return o == null ? OutfitGoals.BaseHp : OutfitGoals.ShownHp(o.hpAdded, o.hpUpgraded, UpgradeManager.LevelOfOutfit(id));
    }

    /// <summary>Upgrades the equipped outfit; the owner, the level and the coins are checked again at the press.</summary>
    public void PressedUpgradeOutfitStore()
    {
        var gc = GCtl;
        if (gc == null) return;
        int id = gc.currentOutfit;
        var (_, touchable) = UpgradeState(id);
        if (!touchable || UpgradeManager.instance == null) return;
        int price = OutfitGoals.UpgradePrice(CostOf(id), UpgradeManager.LevelOfOutfit(id));
        if (price > gc.gold) return;
        RunEffectGold(-price, true);
        UpgradeManager.instance.UpgradeOutfit(id);
        ShowSelectedFigure(id, true);
        SetValueUpgradeOutfitSelectedOufitStorePanel(id);
        SetValueInfoOutfitSelectedOutfitStorePanel(id);
        if (id < outfitUI.Length) outfitUI[id].SetLevelOutfit();
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.upgrade);
    }

    /// <summary>One more advertisement towards the selected locked outfit; the last one unlocks it.</summary>
    public void UnlockNOutfitForAD()
    {
        var slot = curOutfitSelectedOutfitPanel;
        if (slot == null || slot.canUse) return;
        adOutfit = slot.Outfit;
        AdmobSplash.ShowReward(0, outfitAdReward ??= _ => OutfitAdWatched());
    }

    void OutfitAdWatched()
    {
        int outfit = adOutfit;
        if (!OutfitNumbers.IsOutfit(outfit) || outfit >= outfitUI.Length) return;
        var slot = outfitUI[outfit];
        if (slot.canUse) return;
        GameController.AddToCounter(SaveKeys.WatchAds);
        SavedProgress.AddInt(SaveKeys.OutfitAdsWatched(slot.ID), 1);
        slot.SetAdtime(OutfitGoals.Progress(slot.missionToAchiveOutFit), slot.countMission);
        if (slot.totalADtimes <= 0) UnlockOutfitSlot(slot);
        OnStartOutfitPanel();
        PressedOutfitBtnOutfitPanel(slot);
    }

    /// <summary>The store's notice: some owned outfit below the top level costs less to upgrade than the coins held.</summary>
    public bool SetNoticeOutfitStorePanel()
    {
        var gc = GCtl;
        if (gc == null) return false;
        for (int i = 0; i < OutfitCatalogue.OutfitCount; i++)
        {
            if (i == OutfitCatalogue.ChristmasOutfit || !OwnsOutfit(i)) continue;
            int level = UpgradeManager.LevelOfOutfit(i);
            if (OutfitGoals.CanUpgrade(level) && OutfitGoals.UpgradePrice(CostOf(i), level) < gc.gold) return true;
        }
        return false;
    }

    public void PressedBackBtnOutFitPanel()
    {
        outfitPanel?.SetActive(false);
        mainPanel?.SetActive(true);
        UpdateListOutfitUnlockeds();
        OnHome();
    }

    [NonSerialized] OutfitStoreItems outfitStoreItems;

    /// <summary>The store's side of its scroll selector.</summary>
    public IScrollStore OutfitStoreItemsOf() => outfitStoreItems ??= new OutfitStoreItems(this);

    /// <summary>What the outfit store tells its scroll selector: its pages and taps. Outfits are not sold for coins.</summary>
    sealed class OutfitStoreItems : IScrollStore
    {
        readonly UIManager ui;
        public OutfitStoreItems(UIManager ui) => this.ui = ui;

        public void FillPage(int page, List<ScrollItem> items)
        {
            for (int i = 0; i < ui.outfitUI.Length; i++)
                if (OutfitStoreBuilder.PageOf(i) == page) items.Add(ui.outfitUI[i]);
        }

        public void PressedItem(ScrollItem item)
        {
            if (item is AccessoryUI slot) ui.PressedOutfitBtnOutfitPanel(slot);
        }

        public void PressedInfo() { }
        public ScrollItem SelectedItem => ui.curOutfitSelectedOutfitPanel;
        public int BuyPriceOf(ScrollItem item) => 0;
        public void UnlockItem(ScrollItem item)
        {
            if (item is AccessoryUI slot) ui.UnlockOutfitSlot(slot);
        }

        public void AfterChange(ScrollItem item)
        {
            if (item is AccessoryUI slot) slot.UpdateMission(ui.OwnsOutfit(slot.Outfit));
        }
    }
}
