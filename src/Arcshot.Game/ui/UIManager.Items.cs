using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The in-match items at work: the item bar's buttons use them (with none owned, the item's
/// information panel opens instead and holds the game frozen), the panels sell them for coins or
/// give one for a rewarded advertisement, and the three timed items run their timers here on the
/// frame time (so they stand still while the game is frozen). Items take effect only in a campaign
/// match still in play.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>How long the aim line, unlimited arrows and the coin multiplier last (game seconds).</summary>
    public const float AimLineSeconds = 300f, UnlimitedArrowsSeconds = 30f, CoinMultiplierSeconds = 300f;
    /// <summary>The aim line's length factor, the extra arrows and seconds of one item, and the coin factor.</summary>
    public const int AimLineExpandRate = 2, ExtraArrows = 10, ExtraSeconds = 60, CoinMultiplierRate = 5;
    /// <summary>How long a tip stays unless clicked away (real seconds: tips show over a frozen game too).</summary>
    public const float TipSeconds = 2.5f;
    /// <summary>The torch button with torches in stock and nothing to burn: not touchable, drawn grey.</summary>
    public static readonly Color TorchUnusableTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The item bar, and where it stands in the normal layout (its x is mirrored with the sides).</summary>
    public GameObject item;
    public Vector3 startPosItem;
    public UIText addTrackLineText, unlimitedArrowsText, addArrowsItemText, addTimeItemText, addCoinItemText, torchesText;
    /// <summary>The rings round the timed items' buttons that run down with their time.</summary>
    public UIImage addTrackLineIcon, unlimitedArrowsIcon, addCoinIcon;
    public UIButton torches;
    /// <summary>The items' information panels.</summary>
    public GameObject addTrackLineInfo, unlimitedArrowsInfo, addArrowsItemInfo, addTimeItemInfo, addCoinItemInfo, torchesItemInfo, healItemInfo, shiledItemInfo;
    /// <summary>Each panel's "owned" line, and the buy-or-advertisement choice of those sold for coins (by <see cref="ItemKind"/>).</summary>
    public UIText[] itemOwnedTexts = new UIText[SaveKeys.ItemKinds];
    public ItemManager[] itemManagers = new ItemManager[SaveKeys.ItemKinds];
    public GameObject tipPanelObject;
    public TipPanel tipPanel;

    [NonSerialized] readonly ItemTimer aimLineTimer = new(AimLineSeconds);
    [NonSerialized] readonly ItemTimer unlimitedArrowsTimer = new(UnlimitedArrowsSeconds);
    [NonSerialized] readonly ItemTimer coinTimer = new(CoinMultiplierSeconds);
    [NonSerialized] Sequence tipRun;
    [NonSerialized] Action<float>[] adRewards;
    [NonSerialized] Action[] openInfoSteps;

    public ItemTimer AimLineTimer => aimLineTimer;
    public ItemTimer UnlimitedArrowsTimer => unlimitedArrowsTimer;
    public ItemTimer CoinTimer => coinTimer;

    /// <summary>"Arrows ∞/∞" ("箭矢 ∞/∞" in Chinese) while unlimited arrows run.</summary>
    public static string UnlimitedArrowText => LocalInit.Pick("箭矢 ∞/∞", "Arrows ∞/∞");

    // ---------------------------------------------------------------- using an item

    public void AddTrackLineClick() => UseItem(ItemKind.AimLine);
    public void UnlimitedArrowsClick() => UseItem(ItemKind.UnlimitedArrows);
    public void AddArrowsItemClick() => UseItem(ItemKind.AddArrows);
    public void AddTimeItemClick() => UseItem(ItemKind.AddTime);
    public void AddCoinItemClick() => UseItem(ItemKind.CoinMultiplier);

    /// <summary>
    /// Uses one of a bar item in a match in play: with none owned its information panel opens;
    /// otherwise one is used and takes effect. An extra-time item needs the clock still running.
    /// </summary>
    void UseItem(ItemKind kind)
    {
        var m = Manager.instance;
        var gc = GameController.instance;
        if (m == null || gc == null || !m.ItemsUsable) return;
        if (gc.ItemCount(kind) <= 0)
        {
            OpenItemInfo(kind);
            return;
        }
        if (kind == ItemKind.AddTime && !m.ClockRunning) return;
        gc.UseItem(kind);
        SetItemText();
        switch (kind)
        {
            case ItemKind.AimLine:
                m.expandRate = AimLineExpandRate;
                aimLineTimer.Start();
                break;
            case ItemKind.UnlimitedArrows:
                m.isUnlimitedArrows = true;
                unlimitedArrowsTimer.Start();
                SetUnlimitedArrowText();
                break;
            case ItemKind.AddArrows:
                m.currentArrowsNum += ExtraArrows;
                RefreshArrowText(m);
                break;
            case ItemKind.AddTime:
                m.AddMatchTime(ExtraSeconds);
                break;
            case ItemKind.CoinMultiplier:
                m.coinRate = CoinMultiplierRate;
                coinTimer.Start();
                break;
        }
        ShowTimerRings();
    }

    /// <summary>
    /// The torch burns the barrier while one stands; with none owned its panel opens; with torches
    /// but nothing to burn a tip says so (the button is not touchable then, see <see cref="RefreshTorchButton"/>).
    /// </summary>
    public void TorchesItemClick()
    {
        var m = Manager.instance;
        var gc = GameController.instance;
        if (m == null || gc == null || !m.ItemsUsable) return;
        bool barrierUp = BarrierUp(m);
        if (gc.torchesItemNum > 0 && barrierUp)
        {
            gc.UseItem(ItemKind.Torch);
            SetItemText();
            m.barrier.gameObject.SetActive(false);
            OpenTip(ItemTexts.TorchBurnedTip);
        }
        else if (gc.torchesItemNum <= 0)
        {
            OpenItemInfo(ItemKind.Torch);
        }
        else
        {
            OpenTip(ItemTexts.NothingToBurnTip);
        }
    }

    static bool BarrierUp(Manager m) => m.barrier != null && m.barrier.gameObject.ActiveSelf;

    // ---------------------------------------------------------------- the timers

    /// <summary>The timed items take their frame's step: each ends on its own, and the rings follow.</summary>
    void StepItems()
    {
        float dt = Time.deltaTime;
        var m = Manager.instance;
        if (aimLineTimer.Step(dt) && m != null) m.expandRate = 1;
        if (unlimitedArrowsTimer.IsRunning)
        {
            if (unlimitedArrowsTimer.Step(dt)) EndUnlimitedArrows(m);
            else SetUnlimitedArrowText();
        }
        if (coinTimer.Step(dt) && m != null) m.coinRate = 1;
        ShowTimerRings();
        RefreshTorchButton();
    }

    void EndUnlimitedArrows(Manager m)
    {
        if (m == null) return;
        m.isUnlimitedArrows = false;
        SetArrowText(m.currentArrowsNum, m.totalArrowsNum);
    }

    void ShowTimerRings()
    {
        if (addTrackLineIcon != null) addTrackLineIcon.fillAmount = aimLineTimer.Fill;
        if (unlimitedArrowsIcon != null) unlimitedArrowsIcon.fillAmount = unlimitedArrowsTimer.Fill;
        if (addCoinIcon != null) addCoinIcon.fillAmount = coinTimer.Fill;
    }

    void SetUnlimitedArrowText()
    {
        if (arrowText != null) arrowText.text = UnlimitedArrowText;
    }

    /// <summary>The arrow counter after a change of the supply ("∞/∞" while unlimited arrows run).</summary>
    void RefreshArrowText(Manager m)
    {
        if (m.isUnlimitedArrows) SetUnlimitedArrowText();
        else SetArrowText(m.currentArrowsNum, m.totalArrowsNum);
    }

    /// <summary>
    /// A match starts or closes: every timed item stops, the aim line, the arrows and the coins are
    /// back to normal, and the item panels, the tip and the menu go.
    /// </summary>
    public void EndItemEffects()
    {
        aimLineTimer.Stop();
        unlimitedArrowsTimer.Stop();
        coinTimer.Stop();
        var m = Manager.instance;
        if (m != null)
        {
            m.expandRate = 1;
            m.isUnlimitedArrows = false;
            m.coinRate = 1;
        }
        ShowTimerRings();
        CloseItemInfo();
        HideTip();
        CloseMenu();
    }

    /// <summary>
    /// The torch button takes touches while a barrier stands or while there are no torches (a touch
    /// then offers one); with torches and nothing to burn it is grey and takes none.
    /// </summary>
    void RefreshTorchButton()
    {
        if (torches == null) return;
        var m = Manager.instance;
        var gc = GameController.instance;
        torches.interactable = (m != null && BarrierUp(m)) || gc == null || gc.torchesItemNum <= 0;
    }

    // ---------------------------------------------------------------- counts

    /// <summary>Every item's count on its button ("+" for none).</summary>
    public void SetItemText()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        SetCount(addTrackLineText, gc.addTrackLineNum);
        SetCount(unlimitedArrowsText, gc.unlimitedArrowsNum);
        SetCount(addArrowsItemText, gc.addArrowsItemNum);
        SetCount(addTimeItemText, gc.addTimeItemNum);
        SetCount(addCoinItemText, gc.addCoinItemNum);
        SetCount(torchesText, gc.torchesItemNum);
        SetHealTxtModeCampain();
        SetShieldTxtModeCampain();
        for (int i = 0; i < itemOwnedTexts.Length; i++)
            if (itemOwnedTexts[i] != null) itemOwnedTexts[i].text = ItemTexts.OwnedPrefix + gc.ItemCount((ItemKind)i).ToString(CultureInfo.InvariantCulture);
    }

    static void SetCount(UIText count, int owned)
    {
        if (count != null) count.text = ItemCounterText(owned);
    }

    // ---------------------------------------------------------------- information panels

    public GameObject ItemInfoPanel(ItemKind kind) => kind switch
    {
        ItemKind.AimLine => addTrackLineInfo,
        ItemKind.UnlimitedArrows => unlimitedArrowsInfo,
        ItemKind.AddArrows => addArrowsItemInfo,
        ItemKind.AddTime => addTimeItemInfo,
        ItemKind.CoinMultiplier => addCoinItemInfo,
        ItemKind.Torch => torchesItemInfo,
        ItemKind.Heal => healItemInfo,
        _ => shiledItemInfo,
    };

    /// <summary>
    /// Opens the item's information panel over the match, which stands still while it is open
    /// (another item's panel that was open goes). Only while the match is in play.
    /// </summary>
    public void OpenItemInfo(ItemKind kind)
    {
        var m = Manager.instance;
        if (m == null || !m.ItemsUsable) return;
        var panel = ItemInfoPanel(kind);
        if (panel == null) return;
        if (openItemInfo != null && openItemInfo != kind) ItemInfoPanel(openItemInfo.Value)?.SetActive(false);
        openItemInfo = kind;
        SetItemText();
        panel.SetAsLastSibling();
        panel.SetActive(true);
        itemManagers[(int)kind]?.Refresh();
        RaiseCoinDisplay();
        KeepTipOnTop();
        MatchPause.Hold(PauseHolder.ItemInfo);
    }

    /// <summary>Closes the open information panel; the match runs again unless something else holds it.</summary>
    public void CloseItemInfo()
    {
        if (openItemInfo != null) ItemInfoPanel(openItemInfo.Value)?.SetActive(false);
        openItemInfo = null;
        MatchPause.Release(PauseHolder.ItemInfo);
    }

    /// <summary>The step that opens an item's panel (a help entry's button), made once per item.</summary>
    public Action OpenItemInfoStep(ItemKind kind)
    {
        openInfoSteps ??= new Action[SaveKeys.ItemKinds];
        return openInfoSteps[(int)kind] ??= () => OpenItemInfo(kind);
    }

    // ---------------------------------------------------------------- buying and advertisements

    public void BuyTorchesItemClick() => BuyItem(ItemKind.Torch);
    public void BuyHealItemClick() => BuyItem(ItemKind.Heal);
    public void BuyShiledItemClick() => BuyItem(ItemKind.Shield);

    /// <summary>One torch, heal or shield for <see cref="ItemTexts.CoinPrice"/> coins; nothing when the coins are short.</summary>
    public void BuyItem(ItemKind kind)
    {
        var gc = GameController.instance;
        if (gc == null || !ItemTexts.SoldForCoins(kind) || gc.gold < ItemTexts.CoinPrice) return;
        if (!CreditGold(-ItemTexts.CoinPrice)) return;
        // The coin display counts on game time, which stands still under the panel: it shows the new balance at once.
        goldCount.Jump(gc.gold);
        SetGoldTxtMainPanel(goldCount.Shown);
        gc.AddItem(kind);
        GotOne(kind);
    }

    public void GetAddTrackLineForAD() => GetItemForAd(ItemKind.AimLine);
    public void GetUnlimitedArrowsForAD() => GetItemForAd(ItemKind.UnlimitedArrows);
    public void GetAddArrowsItemForAD() => GetItemForAd(ItemKind.AddArrows);
    public void GetAddTimeItemForAD() => GetItemForAd(ItemKind.AddTime);
    public void GetAddCoinItemForAD() => GetItemForAd(ItemKind.CoinMultiplier);
    public void GetTorchesItemForAD() => GetItemForAd(ItemKind.Torch);
    public void BuyHealItemClickForAD() => GetItemForAd(ItemKind.Heal);
    public void BuyShiledItemClickForAD() => GetItemForAd(ItemKind.Shield);

    /// <summary>A rewarded advertisement; watched to the end, it gives one of the item (no coins change hands).</summary>
    public void GetItemForAd(ItemKind kind)
    {
        adRewards ??= new Action<float>[SaveKeys.ItemKinds];
        AdmobSplash.ShowReward(0, adRewards[(int)kind] ??= _ =>
        {
            GameController.instance?.AddItem(kind);
            GotOne(kind);
        });
    }

    /// <summary>One more of an item: the counts and the open panel follow, and a tip says so.</summary>
    void GotOne(ItemKind kind)
    {
        SetItemText();
        itemManagers[(int)kind]?.Refresh();
        OpenTip(ItemTexts.GotOneTip(kind));
    }

    // ---------------------------------------------------------------- tips

    /// <summary>Shows <paramref name="tip"/> over everything for a while (a click puts it away sooner).</summary>
    public void OpenTip(string tip)
    {
        if (tipPanel == null || tipPanelObject == null) return;
        tipPanelObject.SetAsLastSibling();
        tipRun = ShowNotice(tipPanelObject, tipPanel.tipText, tip, TipSeconds, tipRun);
    }

    public void HideTip() => HideNotice(tipPanelObject, tipRun);

    /// <summary>A tip stays over a panel opened after it.</summary>
    void KeepTipOnTop() => tipPanelObject?.SetAsLastSibling();
}
