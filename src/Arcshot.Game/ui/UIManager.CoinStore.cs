using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>One offer of the coin store's item page: <see cref="count"/> of an item for <see cref="price"/> coins.</summary>
public readonly record struct ItemPack(ItemKind kind, int count, int price);

/// <summary>
/// The coin store at work: two tabs, items bought with coins and coin packs. Coin packs would cost
/// real money, which this edition does not take: they say so and grant nothing. The store opens
/// from the main menu or over a store and goes back to where it was opened from.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The item page's offers, in the order shown.</summary>
    public static readonly ItemPack[] ItemPacks =
    {
        new(ItemKind.Heal, 3, 270),
        new(ItemKind.Shield, 3, 270),
        new(ItemKind.Torch, 3, 270),
        new(ItemKind.AimLine, 3, 360),
        new(ItemKind.AddArrows, 3, 300),
        new(ItemKind.AddTime, 3, 300),
        new(ItemKind.UnlimitedArrows, 3, 450),
        new(ItemKind.CoinMultiplier, 3, 600),
    };

    /// <summary>The coin page's packs (coins each would give); none can be bought in this edition.</summary>
    public static readonly int[] CoinPacks = { 500, 1200, 2500, 6500 };

    public GameObject coinStorePanel;
    /// <summary>Tab faces (the plain face marks the selected tab, the shadow face the other) and the two pages.</summary>
    public GameObject itemTabCoinStore, itemTabShadowCoinStore, coinTabCoinStore, coinTabShadowCoinStore;
    public GameObject scrollItemCoinStore, scrollCoinCoinStore;
    /// <summary>Each item pack's name label, by pack.</summary>
    public UIText[] itemPackNames;
    /// <summary>Called when the coin store closes over a store, so the store can refresh what the coins changed.</summary>
    public event Action coinStoreClosed;

    /// <summary>The store hid the main menu when it opened (it goes back there).</summary>
    [NonSerialized] bool coinStoreHidMain;

    /// <summary>The coin button of the main menu.</summary>
    public void PressedCoinStoreMainPanel() => OpenCoinStore();

    /// <summary>Opens the coin store over whatever shows (the main menu is hidden; a store stays under it).</summary>
    public void OpenCoinStore()
    {
        coinStoreHidMain = mainPanel != null && mainPanel.ActiveSelf;
        mainPanel?.SetActive(false);
        PressedItemTabCoinStore();
        coinStorePanel?.SetAsLastSibling();
        RaiseCoinDisplay();
        coinStorePanel?.SetActive(true);
    }

    public void PressedItemTabCoinStore() => SelectCoinStoreTab(items: true);

    public void PressedCoinTabCoinStore() => SelectCoinStoreTab(items: false);

    void SelectCoinStoreTab(bool items)
    {
        itemTabCoinStore?.SetActive(items);
        itemTabShadowCoinStore?.SetActive(!items);
        coinTabCoinStore?.SetActive(!items);
        coinTabShadowCoinStore?.SetActive(items);
        scrollItemCoinStore?.SetActive(items);
        scrollCoinCoinStore?.SetActive(!items);
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.clickButton);
    }

    public void PressedBackBtnCoinStorePanel()
    {
        coinStorePanel?.SetActive(false);
        UpdateListOutfitUnlockeds();
        OnHome();
        // Over a store, the menu stays hidden under it (the refresh above shows it on the menu's state).
        mainPanel?.SetActive(coinStoreHidMain);
        if (!coinStoreHidMain) coinStoreClosed?.Invoke();
    }

    /// <summary>Buys item pack <paramref name="pack"/> with coins; a tip says what came of it. False when the coins are short.</summary>
    public bool PressedItemPackCoinStore(int pack)
    {
        if (pack < 0 || pack >= ItemPacks.Length) return false;
        var offer = ItemPacks[pack];
        var gc = GameController.instance;
        if (gc == null) return false;
        if (!CreditGold(-offer.price))
        {
            OpenTip(LocalInit.Pick("金币不足", "Not enough coins"));
            return false;
        }
        gc.AddItem(offer.kind, offer.count);
        SetItemText();
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.upgrade);
        OpenTip(LocalInit.Pick("已购买：", "Bought: ") + ItemTexts.Name(offer.kind) + " ×" + offer.count);
        return true;
    }

    /// <summary>A coin pack: this edition takes no payments, so nothing is charged and nothing is granted.</summary>
    public void PressedCoinPackCoinStore(int pack)
    {
        OpenTip(CoinPacksUnavailableText);
        coinStoreNote?.OnStartTweenColor();
    }

    /// <summary>The coin page's line that says purchases are not available; it blinks when a pack is pressed.</summary>
    public TweenUI coinStoreNote;

    public static string CoinPacksUnavailableText =>
        LocalInit.Pick("本版本不提供购买，不会收费，也不会发放金币。", "Purchases are not available in this edition: nothing is charged and no coins are granted.");

    /// <summary>The item names the store writes itself (the rest of its labels are keyed).</summary>
    void RefreshCoinStoreTexts()
    {
        if (itemPackNames == null) return;
        for (int i = 0; i < itemPackNames.Length && i < ItemPacks.Length; i++)
            if (itemPackNames[i] != null) itemPackNames[i].text = ItemTexts.Name(ItemPacks[i].kind) + " ×" + ItemPacks[i].count;
    }
}
