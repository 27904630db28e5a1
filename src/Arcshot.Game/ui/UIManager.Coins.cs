using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Every change of the player's coins goes through one of two effects here: the coin count
/// (credit or debit at once, the coin display counts to the new balance) or the gold gift (the
/// amount pops up and is credited through the coin count when its animation ends).
/// </summary>
public sealed partial class UIManager
{
    public const float GoldStepInterval = 0.025f;

    /// <summary>The gold-gift panel, its amount text, its coin burst; the burst at the coin counter.</summary>
    public GameObject EffectGoldGiftPanel;
    public UIText goldAddEffectGoldGift;
    public CoinBurst effectGoldGoldGift, goldEffectMainPanel;
    public GoldGiftAnimation goldGiftAnimation;
    public EndAnimation goldGiftEnd;

    /// <summary>The coins on display, counting to the true balance after each change.</summary>
    [NonSerialized] readonly CountUp goldCount = new(GoldStepInterval);

    /// <summary>What steps with time: the pause keys, the coin display, the score, the kill-progress bar, the timed items.</summary>
    protected override void Update()
    {
        UpdatePauseInput();
        UpdateKeyCapture();
        StepGoldCount();
        StepScoreCount();
        StepProgress();
        StepItems();
    }

    // ---------------------------------------------------------------- the coin count

    /// <summary>Credits coins (negative to spend) at once and counts the coin display to the new balance.</summary>
    public void RunEffectGold(int goldAdded, bool isSound) => CreditGold(goldAdded);

    /// <summary>
    /// The coin count as a timed sequence for callers that wait on it: it credits when started and
    /// ends when the display has counted. (<see cref="RunEffectGold"/> does the same without a sequence.)
    /// </summary>
    public IEnumerator<Wait> EffectCoinMoneyPanel(int coinAdd, bool isSound)
    {
        if (!CreditGold(coinAdd) || coinAdd == 0) yield break;
        yield return Wait.ForSeconds((float)goldCount.Duration(coinAdd));
    }

    /// <summary>
    /// Earns or spends <paramref name="coinAdd"/> coins and starts the display counting; a spend
    /// larger than the balance is refused (false, nothing changes). Nothing to count for 0.
    /// </summary>
    bool CreditGold(int coinAdd)
    {
        var gc = GameController.instance;
        if (gc == null) return false;
        if (coinAdd > 0) gc.AddGold(coinAdd);
        else if (coinAdd < 0 && !gc.SpendGold(-coinAdd)) return false;
        goldCount.Begin(coinAdd, Time.timeAsDouble);
        return true;
    }

    /// <summary>The coin display shows the balance less what is still counting towards it.</summary>
    public void RefreshGoldText()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        goldCount.Resync(gc.gold);
        SetGoldTxtMainPanel(goldCount.Shown);
    }

    /// <summary>The coin display takes the steps that are due, with the coin sound.</summary>
    void StepGoldCount()
    {
        if (!goldCount.Advance(Time.timeAsDouble)) return;
        SetGoldTxtMainPanel(goldCount.Shown);
        var sound = SoundAndAudioManager.instance;
        if (GameController.instance?.music == 1 && sound != null) sound.SetAudioHuman(Manager.instance?.audioGold, sound.coinAdd);
    }

    /// <summary>The flash of coins at the coin counter (coins arriving there).</summary>
    public void PlayGoldCounterBurst()
    {
        if (goldEffectMainPanel == null) return;
        RaiseCoinDisplay();
        goldEffectMainPanel.Play();
    }

    /// <summary>The coin display is drawn over every panel, so that coins credited from a panel are seen arriving.</summary>
    void RaiseCoinDisplay() => goldPanel?.SetAsLastSibling();

    // ---------------------------------------------------------------- the gold gift

    /// <summary>
    /// The gold-gift effect for <paramref name="coins"/> coins: "+" and the amount pop up over a
    /// coin burst with the open-box sound; the coins are credited when the animation ends. A gift
    /// while another is on screen adds to it, and the two are paid together.
    /// </summary>
    public void OnStartEffectGoldGiftPanel(int coins)
    {
        if (coins < 0 || EffectGoldGiftPanel == null || goldGiftEnd == null) return;
        goldGiftEnd.Promise(coins);
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.openBox);
        RaiseCoinDisplay();
        EffectGoldGiftPanel.SetAsLastSibling();
        EffectGoldGiftPanel.SetActive(true);
        goldGiftAnimation?.Play();
    }

    /// <summary>Coins promised by gifts on screen and not yet credited.</summary>
    public int PendingGiftCoins => goldGiftEnd?.pendingCoins ?? 0;
}
