using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The gold-gift panel's animation: the amount pops up over a coin burst, holds, then shrinks
/// away; its last moment is <see cref="EndAnimation.End"/>, which pays the coins. A gift shown
/// while one is still on screen adds its amount and starts the animation again. Runs on real
/// time, so that a gift granted while the game stands still is still paid.
/// </summary>
public sealed class GoldGiftAnimation : Component
{
    public const float PopSeconds = 0.3f;
    /// <summary>When the amount starts to shrink away, and when the animation ends (its last event).</summary>
    public const float LeaveAt = 1.3f, Seconds = 1.6f;
    /// <summary>How far past full size the pop overshoots (the "back" easing's constant).</summary>
    public const float Overshoot = 1.7f;

    /// <summary>What pops and shrinks: the coin and the amount.</summary>
    public GameObject content;
    public CoinBurst burst;
    public EndAnimation end;

    [NonSerialized] float age = Seconds;

    public bool IsPlaying => age < Seconds;

    /// <summary>Starts the animation from its beginning.</summary>
    public void Play()
    {
        age = 0;
        Pose();
        burst?.Play();
    }

    protected override void Update()
    {
        if (age >= Seconds) return;
        age += Time.unscaledDeltaTime;
        if (age >= Seconds)
        {
            end?.End();
            return;
        }
        Pose();
    }

    void Pose()
    {
        if (content == null) return;
        float scale;
        if (age < PopSeconds) scale = EaseOutBack(age / PopSeconds);
        else if (age < LeaveAt) scale = 1f;
        else scale = 1f - MathUtil.Clamp01((age - LeaveAt) / (Seconds - LeaveAt));
        content.LocalScale = new Vector3(scale, scale, 1f);
    }

    static float EaseOutBack(float t)
    {
        float u = t - 1f;
        return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
    }
}

/// <summary>
/// The last event of the gold-gift panel's animation: the coin counter flashes, the coins the
/// gifts promised are credited through the coin count, and the panel hides. The promised amount
/// is kept as a number (the text only shows it), so gifts that overlap add up and none is lost.
/// </summary>
public sealed class EndAnimation : Component
{
    /// <summary>The panel's amount text: "+" and the coins promised.</summary>
    public UIText goldAddCoin;
    /// <summary>Coins promised by the gifts shown since the panel last closed.</summary>
    public int pendingCoins;

    [NonSerialized] LiveText amount;

    /// <summary>A gift of <paramref name="coins"/> joins what the panel promises; the text shows the total.</summary>
    public void Promise(int coins)
    {
        pendingCoins += coins;
        if (goldAddCoin == null) return;
        amount ??= new LiveText(goldAddCoin);
        amount.Set("+", pendingCoins);
    }

    public void End()
    {
        int coins = pendingCoins;
        pendingCoins = 0;
        var ui = UIManager.instance;
        ui?.PlayGoldCounterBurst();
        ui?.RunEffectGold(coins, true);
        gameObject.SetActive(false);
    }
}
