using System.Globalization;
using Arcshot.Engine;
using Pellaro.Bridge;

namespace Arcshot.Game;

/// <summary>
/// The bow store: pages of bows to buy, upgrade and equip, and the pieces counted with each unlock.
/// The detail area shows the selected bow (picture, name, level, damage with upgrades, range, arrows
/// per shot, element) and its buttons: buy while locked (with a top-up for an advertisement when the
/// coins nearly reach the price), equip while owned, one level for coins and every level left for an
/// advertisement. Upgrades check, charge and raise the selected bow, and only an owned one. A purchase
/// and an upgrade reach the disk in one write with their coins.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The bars' full lengths: the player's health and a bow's damage.</summary>
    public const float HealthBarFull = 60f, DamageBarFull = 25f;
    public const int BarCells = 10;
    /// <summary>The top-up shows from this share of the price upwards (and below the price).</summary>
    public const float TopUpShare = 0.7f;
    /// <summary>Coins the store's coin gift pays for an advertisement.</summary>
    public const int WatchVideoCoins = 10000;
    /// <summary>The animated fills: steps and their spacing (real seconds).</summary>
    public const int FillSteps = 7;
    public const float FillStepSeconds = 0.02f;
    public const string MaxLevelText = "MAX", MaxLevelTextChinese = "满级";

    public static readonly Color RangeCellOff = new(0.2784314f, 0.2784314f, 0.2784314f, 1f);
    public static readonly Color RangeCellOn = new(0.078f, 0.807f, 0f, 1f);
    public static readonly Color EquippedTint = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color SlotEdge = new(1f, 1f, 1f, 0.25f);
    public const float SlotEdgeWidth = 2f, EquippedEdgeWidth = 5f;

    /// <summary>Level label colours, by ⌈level / 5⌉.</summary>
    public Color[] colorLevelUpgrade = { new(0.95f, 0.95f, 0.95f), new(0.45f, 1f, 0.45f), new(1f, 0.8f, 0.2f) };
    /// <summary>Bar cell colours by the cell's value (0: empty).</summary>
    public Color[] colorLevelHp =
    {
        new(0.28f, 0.28f, 0.28f), new(0.35f, 0.8f, 0.3f), new(0.6f, 0.85f, 0.2f), new(0.95f, 0.8f, 0.15f),
        new(1f, 0.55f, 0.1f), new(0.95f, 0.3f, 0.15f), new(0.8f, 0.15f, 0.4f),
    };

    public GameObject bowStorePanel, bowSelectedPanel, contentBowStorePanel, weaponSelectedBowStore;
    public SuperScrollUI bowScroll;
    /// <summary>Every store slot, by bow number.</summary>
    public readonly List<BowUI> bowUI = new();
    /// <summary>The slots not owned, rebuilt when the store opens.</summary>
    public readonly List<BowUI> bowlockeds = new();
    public int bowSelected;
    public BowLook selectedLook, upgradeLook;
    public UIText bowPrice, bowSelectedTxtBowStorePanel, levelSelectedTxtBowStorePanel, infoDamageBowStorePanel, infoRangeBowStorePanel;
    /// <summary>The range bar and the damage bar of the selected bow, ten cells each.</summary>
    public UIImage[] progressHealthBowStore = Array.Empty<UIImage>(), progressDamageBowStore = Array.Empty<UIImage>();
    /// <summary>The player's health and the equipped bow's damage, as filled bars.</summary>
    public UIImage progressHpBowStore, progressDmgOutfit;
    public UIText hpValueBowStore, dmgValueBowStore;
    public UIImage[] amountArrowBowStore = Array.Empty<UIImage>();
    /// <summary>The element badge: 0 fire, 1 ice, 2 bomb.</summary>
    public UIImage attributesIcon;
    public int attributesElement;
    public UIButton buyBowButton, equipeBowButton, topUpButton, upgradeBtnBowStore, upgradeMaxButton, backBtnBowStore;
    public UIText bowEquipeText, infoPieceBowBowStore, infoCharBowStorePanel;
    public GameObject maxImage, upgradeRow;
    public GameObject upgradeBowPanel;
    public UIText nameUpgradePanel, damageAddedTxtUpgradePanel;
    public GameObject watchAdsBowStorePanel;
    /// <summary>The selected bow's animated preview.</summary>
    public BowUIAnim animBowSelectedBowStore;

    [NonSerialized] Sequence coInfoDmg, coInfoHp;
    [NonSerialized] readonly int[] barCells = new int[BarCells];
    [NonSerialized] BowStoreItems bowStoreItems;
    [NonSerialized] int maxUpgradeFor = -1;
    [NonSerialized] Action<float> maxUpgradeReward;
    [NonSerialized] LiveText bowPriceLive, arrowCountLive, selectedLevelLive, upgradePriceLive;
    [NonSerialized] float shownHp = float.NaN, shownDmg = float.NaN, shownSelectedDamage = float.NaN;

    partial void UnlocksLoaded() => UpgradeManager.instance?.CountPieces(bowUnlockeds);

    partial void BowUnlocked(int bow)
    {
        UpgradeManager.instance?.AddPiece(bow);
        var slot = SlotOf(bow);
        if (slot == null) return;
        slot.canUse = true;
        slot.SetColorBow();
        bowlockeds.Remove(slot);
        if (bowStorePanel != null && bowStorePanel.ActiveSelf) ShowSelectedButtons(SlotOf(bowSelected));
    }

    public BowUI SlotOf(int bow) => bow >= 0 && bow < bowUI.Count ? bowUI[bow] : null;

    /// <summary>The store's side of its scroll selector.</summary>
    public IScrollStore BowStoreItemsOf() => bowStoreItems ??= new BowStoreItems(this);

    BowPriceData Prices => Manager.instance?.bowPriceData;
    public int BowBuyPrice(int bow) => Prices?.BuyPrice(bow) ?? 0;

    /// <summary>The template of a bow (the bow the match arms the player with), or null.</summary>
    public static BowScript TemplateBow(int bow)
    {
        var bows = GameController.instance?.bows;
        return bows != null && bow >= 0 && bow < bows.Count ? bows[bow].GetComponent<BowScript>() : null;
    }

    /// <summary>Template damage of a bow.</summary>
    public static float TemplateDamage(int bow) => TemplateBow(bow)?.damage ?? 0;

    /// <summary>A bow's damage with its upgrade level, as its arrows deal it in a match.</summary>
    public static float DamageWithUpgrades(int bow) => UpgradeManager.DamageAt(TemplateDamage(bow), UpgradeManager.LevelOfBow(bow));

    /// <summary>The player's health in the next campaign match: the fighter's own and what the equipped outfit adds.</summary>
    public static float PlayerHealth() => FighterTemplates.PlayerHp + Outfits.HealthAdded(Manager.instance, GameController.instance?.currentOutfit ?? -1);

    public static Color LevelColour(int level)
    {
        var colours = instance?.colorLevelUpgrade;
        if (colours == null || colours.Length == 0) return TextLight;
        int i = (level + 4) / 5;
        return colours[Math.Clamp(i, 0, colours.Length - 1)];
    }

    // ---------------------------------------------------------------- opening and closing

    /// <summary>The main panel's store button: the store opens on the equipped bow.</summary>
    public void PressedBowStoreBtnMainPanel()
    {
        var gc = GameController.instance;
        if (bowStorePanel == null || gc == null) return;
        mainPanel?.SetActive(false);
        bowStorePanel.SetActive(true);
        bowStorePanel.SetAsLastSibling();
        RaiseCoinDisplay();
        OnStartBowStorePanel();
        var slot = SlotOf(gc.currentBow) ?? SlotOf(0);
        bowScroll?.JumpToPage(BowStoreItems.PageOf(slot?.ID ?? 0));
        if (slot != null) SelectBow(slot, false);
        ShowLoadout();
        PlayStatsTracker.instance?.OnStartShop();
    }

    /// <summary>Ownership of every slot afresh, and the coin gift on offer again.</summary>
    public void OnStartBowStorePanel()
    {
        watchAdsBowStorePanel?.SetActive(true);
        bowlockeds.Clear();
        for (int i = 0; i < bowUI.Count; i++)
        {
            var slot = bowUI[i];
            bool owned = Owns(slot);
            slot.UpdateMission(owned);
            if (!owned) bowlockeds.Add(slot);
        }
        bowScroll?.SetValueContentScroll();
    }

    /// <summary>Owned: in the owned list; the first two special bows always; the mission bow also once the missions' grand prize is claimed.</summary>
    bool Owns(BowUI slot)
    {
        if (slot.ID == BowStoreItems.AlwaysOwnedFirst || slot.ID == BowStoreItems.AlwaysOwnedSecond) return true;
        if (slot.isDailyMission && PlayerPrefs.GetInt(SaveKeys.IsRewarded) == 1) return true;
        return HasBow(slot.ID);
    }

    public void PressedBackBtnBowStorePanel()
    {
        StopSequence(coInfoDmg);
        StopSequence(coInfoHp);
        upgradeBowPanel?.SetActive(false);
        bowSelectedPanel?.SetActive(false);
        bowStorePanel?.SetActive(false);
        mainPanel?.SetActive(true);
        OnHome();
    }

    /// <summary>The main panel's notice on the store button: some bow has pieces enough for its next level.</summary>
    public bool SetNoticeBowStorePanel() => UpgradeManager.instance?.AnyUpgradeNotice() ?? false;

    /// <summary>The loadout bars: the player's health and the equipped bow's damage with upgrades (the damage bar grows to a change when <paramref name="animate"/>).</summary>
    void ShowLoadout(bool animate = false)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        float hp = PlayerHealth();
        float dmg = DamageWithUpgrades(gc.currentBow);
        if (progressHpBowStore != null) progressHpBowStore.fillAmount = MathUtil.Clamp01(hp / HealthBarFull);
        if (progressDmgOutfit != null)
        {
            float fill = MathUtil.Clamp01(dmg / DamageBarFull);
            StopSequence(coInfoDmg);
            if (animate && fill != progressDmgOutfit.fillAmount) coInfoDmg = StartSequence(SetAnimProgressInfoDamageBowStorePanel(fill, progressDmgOutfit.fillAmount));
            else progressDmgOutfit.fillAmount = fill;
        }
        SetNumber(hpValueBowStore, hp, ref shownHp);
        SetNumber(dmgValueBowStore, dmg, ref shownDmg);
    }

    static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Writes a number with up to two decimals, making a text only when it differs from the one shown (the store reopens without garbage).</summary>
    static void SetNumber(UIText label, float v, ref float shown)
    {
        if (label == null || (v == shown && label.text.Length > 0)) return;
        shown = v;
        label.text = Number(v);
    }

    /// <summary>A whole number, with an optional fixed part before it, written without garbage.</summary>
    static void SetWhole(ref LiveText live, UIText label, string prefix, int n)
    {
        if (label == null) return;
        live ??= new LiveText(label);
        live.Set(prefix, n);
    }

    // ---------------------------------------------------------------- selecting

    /// <summary>A tap on a slot: it becomes the selected bow, shown in the detail area.</summary>
    public void PressedBowBtnBowStorePanel(BowUI slot) => SelectBow(slot, true);

    void SelectBow(BowUI slot, bool animate)
    {
        if (slot == null) return;
        bowSelectedPanel?.SetActive(true);
        bowSelected = slot.ID;
        var entry = slot.look;
        if (selectedLook != null && entry != null)
        {
            selectedLook.limb = entry.limb;
            selectedLook.arrows = entry.arrows;
            selectedLook.fire = entry.fire;
            selectedLook.ice = entry.ice;
            selectedLook.bomb = entry.bomb;
            selectedLook.silhouette = false;
        }
        animBowSelectedBowStore?.OnStartMove();
        if (bowSelectedTxtBowStorePanel != null) bowSelectedTxtBowStorePanel.text = slot.DisplayName;
        SetWhole(ref bowPriceLive, bowPrice, "", BowBuyPrice(slot.ID));
        StopSequence(coInfoDmg);
        StopSequence(coInfoHp);
        SetValueUpgradeBowSelectedBowStorePanel(slot.ID);
        SetValueInfoBowSelecetedBowStorePanel(slot.ID, false);
        float hpFill = MathUtil.Clamp01(PlayerHealth() / HealthBarFull);
        if (progressHpBowStore != null)
        {
            if (animate) coInfoHp = StartSequence(SetAnimProgressInfoHpBowStorePanel(hpFill, 0));
            else progressHpBowStore.fillAmount = hpFill;
        }
        ShowSelectedButtons(slot);
        if (infoCharBowStorePanel != null) infoCharBowStorePanel.text = BowStoreItems.HowToGet(slot);
        if (attributesIcon != null)
        {
            attributesElement = slot.isFireArrow ? 0 : slot.isIceArrow ? 1 : 2;
            attributesIcon.gameObject.SetActive(slot.isFireArrow || slot.isIceArrow || slot.isBombArrow);
        }
        bowScroll?.SetColor();
        for (int i = 0; i < bowUI.Count; i++) bowUI[i].SetColorBow();
    }

    /// <summary>Buy (locked and for sale), top-up (locked, 70 % of the price up to just below it), equip (owned).</summary>
    void ShowSelectedButtons(BowUI slot)
    {
        var gc = GameController.instance;
        if (slot == null || gc == null) return;
        int price = BowBuyPrice(slot.ID);
        bool owned = slot.canUse;
        buyBowButton?.gameObject.SetActive(!owned && price > 0);
        if (buyBowButton != null) buyBowButton.interactable = gc.gold >= price;
        topUpButton?.gameObject.SetActive(!owned && ShowsTopUp(price, gc.gold));
        equipeBowButton?.gameObject.SetActive(owned);
        if (owned) ShowEquipped(gc.currentBow == slot.ID);
        infoCharBowStorePanel?.gameObject.SetActive(!owned && price <= 0);
    }

    /// <summary>The top-up is offered while 0.7 × price ≤ coins &lt; price.</summary>
    public static bool ShowsTopUp(int price, int gold) => price > 0 && gold < price && gold >= TopUpShare * price;

    void ShowEquipped(bool equipped)
    {
        if (bowEquipeText != null) bowEquipeText.text = equipped ? LocalInit.Pick("已装备", "Selected") : LocalInit.Pick("装备", "Select");
        var image = equipeBowButton?.gameObject.GetComponent<UIImage>();
        if (image != null) image.color = equipped ? EquippedTint * ButtonBlue : ButtonBlue;
        if (equipeBowButton != null) equipeBowButton.interactable = !equipped;
    }

    /// <summary>The selected bow's stats: range cells, damage with upgrades in cells and as a number, arrows per shot.</summary>
    public void SetValueInfoBowSelecetedBowStorePanel(int ID, bool isUpgrade)
    {
        var slot = SlotOf(ID);
        if (slot == null) return;
        int range = TemplateBow(ID)?.range ?? slot.range;
        for (int i = 0; i < progressHealthBowStore.Length; i++)
            progressHealthBowStore[i].color = i < range ? RangeCellOn : RangeCellOff;
        float d = DamageWithUpgrades(ID);
        CaculateProgressDamageAndHPOutfitStore((int)MathF.Round(d, MidpointRounding.ToEven), barCells);
        for (int i = 0; i < progressDamageBowStore.Length && i < barCells.Length; i++)
            progressDamageBowStore[i].color = colorLevelHp[Math.Clamp(barCells[i], 0, colorLevelHp.Length - 1)];
        SetNumber(infoDamageBowStorePanel, d, ref shownSelectedDamage);
        int n = slot.look?.arrows ?? 1;
        SetWhole(ref arrowCountLive, infoRangeBowStorePanel, "", n);
        for (int i = 0; i < amountArrowBowStore.Length; i++) amountArrowBowStore[i].gameObject.SetActive(i < n);
    }

    /// <summary>The cells of a ten-cell bar for <paramref name="target"/>: a = target / 10 + 1 in the first target / a cells, the rest in the next; they add up to target.</summary>
    public static int[] CaculateProgressDamageAndHPOutfitStore(int target)
    {
        var cells = new int[BarCells];
        CaculateProgressDamageAndHPOutfitStore(target, cells);
        return cells;
    }

    public static void CaculateProgressDamageAndHPOutfitStore(int target, int[] cells)
    {
        Array.Clear(cells);
        if (target <= 0) return;
        int a = target / BarCells + 1;
        int b = Math.Max(0, target / a);
        for (int i = 0; i < b && i < cells.Length; i++) cells[i] = a;
        if (b < cells.Length) cells[b] = target - a * b;
    }

    /// <summary>The upgrade area: the next level's price and both upgrade buttons, "MAX" at the top level, nothing for a bow not owned.</summary>
    public void SetValueUpgradeBowSelectedBowStorePanel(int ID)
    {
        var slot = SlotOf(ID);
        var gc = GameController.instance;
        if (slot == null || gc == null) return;
        int level = UpgradeManager.LevelOfBow(ID);
        if (levelSelectedTxtBowStorePanel != null)
        {
            levelSelectedTxtBowStorePanel.gameObject.SetActive(slot.canUse);
            SetWhole(ref selectedLevelLive, levelSelectedTxtBowStorePanel, "+", level);
            levelSelectedTxtBowStorePanel.color = LevelColour(level);
        }
        if (!slot.canUse)
        {
            upgradeRow?.SetActive(false);
            maxImage?.SetActive(false);
            return;
        }
        upgradeRow?.SetActive(true);
        bool atMax = level >= UpgradeManager.MaxBowLevel;
        int price = Prices?.UpgradePrice(ID, level) ?? 0;
        if (atMax && infoPieceBowBowStore != null) infoPieceBowBowStore.text = LocalInit.Pick(MaxLevelTextChinese, MaxLevelText);
        else SetWhole(ref upgradePriceLive, infoPieceBowBowStore, "", price);
        upgradeBtnBowStore?.gameObject.SetActive(!atMax);
        upgradeMaxButton?.gameObject.SetActive(!atMax);
        if (upgradeBtnBowStore != null) upgradeBtnBowStore.interactable = price > 0 && gc.gold >= price;
        if (upgradeMaxButton != null) upgradeMaxButton.interactable = true;
        maxImage?.SetActive(atMax);
    }

    // ---------------------------------------------------------------- equipping and upgrading

    /// <summary>The selected bow, when owned, becomes the equipped bow (the next campaign match's), saved at once.</summary>
    public void EquipeBowClick()
    {
        var gc = GameController.instance;
        var slot = SlotOf(bowSelected);
        if (gc == null || slot == null || !slot.canUse) return;
        gc.currentBow = bowSelected;
        SavedProgress.WriteInt(SaveKeys.CurBow, bowSelected);
        SavedProgress.Save();
        ShowEquipped(true);
        for (int i = 0; i < bowUI.Count; i++) bowUI[i].SetColorBow();
        ShowLoadout(true);
    }

    /// <summary>
    /// One level for coins, for the selected bow: refused with a tip when it is not owned, nothing when
    /// it is at the top level or the coins are short; otherwise the price is paid and the level raised
    /// together (one write to the disk), and the result panel shows the new level.
    /// </summary>
    public bool PressedUpgraBowBowStore()
    {
        var gc = GameController.instance;
        var up = UpgradeManager.instance;
        var slot = SlotOf(bowSelected);
        if (gc == null || up == null || slot == null) return false;
        if (!slot.canUse)
        {
            OpenTip(LocalInit.Pick("暂未获得此弓", "This bow is not available yet"));
            return false;
        }
        int level = up.BowLevelOf(slot.ID);
        if (level >= UpgradeManager.MaxBowLevel) return false;
        int price = Prices?.UpgradePrice(slot.ID, level) ?? 0;
        if (price <= 0 || gc.gold < price) return false;
        RunEffectGold(-price, true);
        up.UpgradeBow(slot.ID);
        SavedProgress.Save();
        AfterUpgrade(slot, 1);
        return true;
    }

    /// <summary>Every level left for a rewarded advertisement, for the bow selected when it was asked for.</summary>
    public void UpgradeBowMax()
    {
        var slot = SlotOf(bowSelected);
        if (slot == null || !slot.canUse || UpgradeManager.instance == null || UpgradeManager.instance.IsBowAtMax(slot.ID)) return;
        maxUpgradeFor = slot.ID;
        maxUpgradeReward ??= _ => PressedUpgraBowBowStoreMax();
        AdmobSplash.ShowReward(0, maxUpgradeReward);
    }

    /// <summary>The advertisement's reward: the bow rises to the top level, for no coins.</summary>
    public bool PressedUpgraBowBowStoreMax()
    {
        var up = UpgradeManager.instance;
        var slot = SlotOf(maxUpgradeFor >= 0 ? maxUpgradeFor : bowSelected);
        maxUpgradeFor = -1;
        if (up == null || slot == null || !slot.canUse) return false;
        int n = UpgradeManager.MaxBowLevel - up.BowLevelOf(slot.ID);
        if (n <= 0) return false;
        for (int i = 0; i < n; i++) up.UpgradeBow(slot.ID);
        SavedProgress.Save();
        if (upgradeMaxButton != null) upgradeMaxButton.interactable = false;
        AfterUpgrade(slot, n);
        return true;
    }

    /// <summary>The result panel (name " +" levels gained, damage added) and the store refreshed for the upgraded bow.</summary>
    void AfterUpgrade(BowUI slot, int gained)
    {
        int level = UpgradeManager.LevelOfBow(slot.ID);
        if (nameUpgradePanel != null)
        {
            nameUpgradePanel.text = slot.DisplayName + " +" + gained.ToString(CultureInfo.InvariantCulture);
            nameUpgradePanel.color = LevelColour(gained);
        }
        if (damageAddedTxtUpgradePanel != null)
            damageAddedTxtUpgradePanel.text = LocalInit.Pick("伤害 +", "Damage +") + Number(UpgradeManager.DamagePerLevel * TemplateDamage(slot.ID) * gained);
        if (upgradeLook != null && slot.look != null)
        {
            upgradeLook.limb = slot.look.limb;
            upgradeLook.arrows = slot.look.arrows;
            upgradeLook.fire = slot.look.fire;
            upgradeLook.ice = slot.look.ice;
            upgradeLook.bomb = slot.look.bomb;
        }
        if (upgradeBowPanel != null)
        {
            upgradeBowPanel.SetActive(true);
            upgradeBowPanel.SetAsLastSibling();
        }
        SetValueUpgradeBowSelectedBowStorePanel(slot.ID);
        SetValueInfoBowSelecetedBowStorePanel(slot.ID, true);
        if (levelSelectedTxtBowStorePanel != null) levelSelectedTxtBowStorePanel.color = LevelColour(level);
        slot.SetInfoBow();
        ShowLoadout(true);
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.upgrade);
    }

    public void CloseUpgradeBowPanel() => upgradeBowPanel?.SetActive(false);

    /// <summary>The coin gift: a rewarded advertisement through the platform bridge, then 10000 coins by the gold-gift effect.</summary>
    public void PressedWatchVideoBowStorePanel()
    {
        var bridge = BridgeController.instance;
        if (bridge == null) return;
        bridge.ShowRewardedAd(WatchVideoRewarded);
    }

    void WatchVideoRewarded()
    {
        GameController.AddToCounter(SaveKeys.WatchAds);
        watchAdsBowStorePanel?.SetActive(false);
        OnStartEffectGoldGiftPanel(WatchVideoCoins);
    }

    /// <summary>The damage bar fills from <paramref name="start"/> to <paramref name="progress"/> in seven steps.</summary>
    public IEnumerator<Wait> SetAnimProgressInfoDamageBowStorePanel(float progress, float start) => AnimateFill(progressDmgOutfit, progress, start);

    /// <summary>The health bar fills from empty to <paramref name="progress"/> in seven steps.</summary>
    public IEnumerator<Wait> SetAnimProgressInfoHpBowStorePanel(float progress, float start) => AnimateFill(progressHpBowStore, progress, 0);

    static IEnumerator<Wait> AnimateFill(UIImage bar, float progress, float start)
    {
        if (bar == null) yield break;
        bar.fillAmount = start;
        float step = (progress - start) / FillSteps;
        for (int i = 0; i < FillSteps; i++)
        {
            yield return Wait.ForRealSeconds(FillStepSeconds);
            bar.fillAmount = step >= 0 ? MathF.Min(progress, bar.fillAmount + step) : MathF.Max(progress, bar.fillAmount + step);
        }
        bar.fillAmount = progress;
    }

    /// <summary>What the bow store tells its scroll selector: its pages, its taps, prices and unlocks.</summary>
    sealed class BowStoreItems : IScrollStore
    {
        /// <summary>Five pages of six regular bows, then one page for each special bow.</summary>
        public const int RegularPages = BowCatalogue.RegularBowCount / SuperScrollUI.ItemsPerPage;
        public const int AlwaysOwnedFirst = 30, AlwaysOwnedSecond = 31, MissionBow = 34, ChristmasBow = 33;

        readonly UIManager ui;
        public BowStoreItems(UIManager ui) => this.ui = ui;

        public static int PageOf(int bow) => bow < BowCatalogue.RegularBowCount ? bow / SuperScrollUI.ItemsPerPage : RegularPages + bow - BowCatalogue.RegularBowCount;

        public void FillPage(int page, List<ScrollItem> items)
        {
            for (int i = 0; i < ui.bowUI.Count; i++)
                if (PageOf(ui.bowUI[i].ID) == page) items.Add(ui.bowUI[i]);
        }

        public void PressedItem(ScrollItem item)
        {
            if (item is BowUI slot) ui.PressedBowBtnBowStorePanel(slot);
        }

        public void PressedInfo() { }

        public ScrollItem SelectedItem => ui.SlotOf(ui.bowSelected);

        public int BuyPriceOf(ScrollItem item) => ui.BowBuyPrice(item.ID);

        public void UnlockItem(ScrollItem item) => ui.GetBowUnlockBowStorePanel(item.ID);

        public void AfterChange(ScrollItem item)
        {
            if (item is not BowUI slot) return;
            slot.SetInfoBow();
            if (slot.ID == ui.bowSelected) ui.SelectBow(slot, false);
        }

        /// <summary>What a slot that is not for sale says about how it is won.</summary>
        public static string HowToGet(BowUI slot) => slot.ID switch
        {
            MissionBow => LocalInit.Pick("七日任务大奖", "The seven-day missions' grand prize"),
            ChristmasBow => LocalInit.Pick("圣诞礼物", "A Christmas gift"),
            _ => LocalInit.Pick("来自礼物和活动", "Won from gifts and events"),
        };
    }
}
