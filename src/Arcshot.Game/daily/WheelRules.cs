using System.Globalization;

namespace Arcshot.Game.MiniPublic;

/// <summary>One prize of the lucky wheel: what it gives, how often (a weight out of <see cref="WheelRules.OddsTotal"/>) and how its slice looks.</summary>
public sealed class Items
{
    /// <summary>Chinese display name; also the key of the prize's effect (see <see cref="WheelRules.EffectOf"/>).</summary>
    public string name;
    public string englishName;
    public int num = 1;
    /// <summary>The item whose icon the slice shows; null for the outfit prize.</summary>
    public ItemKind? pic;
    public uint odds;
    public bool showHot;

    public Items() { }

    public Items(string name, string englishName, int num, ItemKind? pic, uint odds, bool showHot = false)
    {
        this.name = name;
        this.englishName = englishName;
        this.num = num;
        this.pic = pic;
        this.odds = odds;
        this.showHot = showHot;
    }

    /// <summary>The name in the run's language.</summary>
    public string DisplayName => LocalInit.Pick(name, englishName);
}

/// <summary>What a prize does when won, chosen by its name.</summary>
public enum WheelEffect { None, Item, VipOutfit }

/// <summary>The wheel's rules that need no scene: the draw, the slice texts, the day's reset and what each prize gives.</summary>
public static class WheelRules
{
    public const int OddsTotal = 1000;
    /// <summary>Advertisement spins a day, and free spins a day.</summary>
    public const int AdSpinsPerDay = 5, FreeSpinsPerDay = 1;
    /// <summary>The outfit the VIP prize unlocks.</summary>
    public const int VipOutfit = 18;
    public const string DateFormat = "yyyyMMdd";
    public const string OddsError = "概率总和不为1000，请检查odds";

    public const string ArrowsName = "增加箭矢", TimeName = "增加时间", CoinsName = "金币x5", VipName = "VIP皮肤", AimLineName = "千里眼", UnlimitedName = "无限箭矢";

    /// <summary>The prizes of the wheel, in slice order (weights summing to 1000).</summary>
    public static List<Items> DefaultPrizes() => new()
    {
        new Items(ArrowsName, "Extra arrows", 2, ItemKind.AddArrows, 200),
        new Items(TimeName, "Extra time", 1, ItemKind.AddTime, 150),
        new Items(CoinsName, "5x coins", 1, ItemKind.CoinMultiplier, 125, showHot: true),
        new Items(AimLineName, "Aim line", 1, ItemKind.AimLine, 150),
        new Items(UnlimitedName, "Unlimited arrows", 1, ItemKind.UnlimitedArrows, 125),
        new Items(VipName, "VIP outfit", 1, null, 20, showHot: true),
        new Items(ArrowsName, "Extra arrows", 5, ItemKind.AddArrows, 100),
        new Items(TimeName, "Extra time", 3, ItemKind.AddTime, 130),
    };

    /// <summary>
    /// The prize a draw <paramref name="r"/> (0 to 999) wins: the first whose running sum of odds
    /// exceeds it. When the odds leave <paramref name="r"/> uncovered, <paramref name="previous"/> stays.
    /// </summary>
    public static int Draw(IReadOnlyList<Items> prizes, int r, int previous)
    {
        uint sum = 0;
        for (int i = 0; i < prizes.Count; i++)
        {
            sum += prizes[i].odds;
            if (sum > r) return i;
        }
        return previous;
    }

    public static bool OddsAreWhole(IReadOnlyList<Items> prizes)
    {
        uint sum = 0;
        for (int i = 0; i < prizes.Count; i++) sum += prizes[i].odds;
        return prizes.Count > 0 && sum == OddsTotal;
    }

    /// <summary>A slice's chance: the weight out of 1000 as a percentage, "12.5%" for 125.</summary>
    public static string OddsText(uint odds) => string.Format(CultureInfo.InvariantCulture, "{0}%", odds / 10.0);

    public static string CountText(int num) => string.Format(CultureInfo.InvariantCulture, "x{0}", num);

    /// <summary>The result's line: the prize's name and its quantity.</summary>
    public static string ResultText(Items prize) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", prize.DisplayName, prize.num);

    public static string DayText(DateTime day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Whether a day's counts start afresh: today comes later than the stored day (as text), so a clock set back never resets.</summary>
    public static bool IsNewDay(string today, string stored) => string.CompareOrdinal(today, stored) > 0;

    /// <summary>The spin counter's line: the free spin while one is left, then the advertisement spins left, then none.</summary>
    public static string CountLine(int freeTimes, int nowCount)
    {
        if (freeTimes > 0) return LocalInit.Pick("免费抽一次", "Free Spin");
        if (nowCount > 0) return string.Format(CultureInfo.InvariantCulture, LocalInit.Pick("剩余抽奖：{0}次", "Remaining draws: {0} times"), nowCount);
        return "今日已抽完";
    }

    public static WheelEffect EffectOf(string name, out ItemKind kind)
    {
        kind = ItemKind.AddArrows;
        switch (name)
        {
            case ArrowsName: kind = ItemKind.AddArrows; return WheelEffect.Item;
            case TimeName: kind = ItemKind.AddTime; return WheelEffect.Item;
            case CoinsName: kind = ItemKind.CoinMultiplier; return WheelEffect.Item;
            case AimLineName: kind = ItemKind.AimLine; return WheelEffect.Item;
            case UnlimitedName: kind = ItemKind.UnlimitedArrows; return WheelEffect.Item;
            case VipName: return WheelEffect.VipOutfit;
            default: return WheelEffect.None;
        }
    }
}

/// <summary>
/// The disc's spin, as a function of time so that it lasts as long and lands the same at any
/// frame rate: it speeds up from 90 to 600 degrees a second, holds that for 1 s, slows to 120,
/// then turns on at 120 until the winning slice stands where slice 0 started. (At 60 frames a
/// second these are 1.5 degrees a frame rising by 0.1 a frame to 10, and back down to 2.) The disc
/// turns clockwise: its rotation falls.
/// </summary>
public sealed class WheelSpin
{
    /// <summary>The frame rate the profile was first tuned at: speeds were in degrees a frame.</summary>
    const float TunedFrameRate = 60f;
    public const float StartSpeed = 1.5f * TunedFrameRate;
    public const float TopSpeed = 10f * TunedFrameRate;
    public const float LandingSpeed = 2f * TunedFrameRate;
    /// <summary>0.1 degree a frame, every frame.</summary>
    public const float Acceleration = 0.1f * TunedFrameRate * TunedFrameRate;
    public const float HoldSeconds = 1f;

    public const float RiseSeconds = (TopSpeed - StartSpeed) / Acceleration;
    public const float SlowSeconds = (TopSpeed - LandingSpeed) / Acceleration;
    /// <summary>When the landing starts, and how far the disc has turned by then.</summary>
    public const float LandingAt = RiseSeconds + HoldSeconds + SlowSeconds;
    const float RiseTurn = StartSpeed * RiseSeconds + 0.5f * Acceleration * RiseSeconds * RiseSeconds;
    const float HoldTurn = TopSpeed * HoldSeconds;
    const float SlowTurn = TopSpeed * SlowSeconds - 0.5f * Acceleration * SlowSeconds * SlowSeconds;
    public const float TurnBeforeLanding = RiseTurn + HoldTurn + SlowTurn;

    float elapsed, target, landFrom;
    bool running;

    /// <summary>The disc's rotation in degrees (0 at the start; falling as it turns).</summary>
    public float Angle { get; private set; }
    public bool IsRunning => running;
    /// <summary>The whole spin's length for the current target.</summary>
    public float Duration => LandingAt + (landFrom - target) / LandingSpeed;

    /// <summary>The rotation at which prize <paramref name="index"/> of <paramref name="count"/> stands where slice 0 started.</summary>
    public static float TargetAngle(int index, int count) => 360f / count * index;

    public void Start(int endIndex, int count)
    {
        target = TargetAngle(endIndex, count);
        // The landing turns on from where the slowing ends, taken within one turn and above the target.
        float now = -TurnBeforeLanding % 360f;
        if (now < 0) now += 360f;
        if (now < target) now += 360f;
        landFrom = now;
        elapsed = 0;
        Angle = 0;
        running = true;
    }

    public void Stop() => running = false;

    /// <summary>Moves the spin on by <paramref name="dt"/> seconds; true on the step it lands.</summary>
    public bool Advance(float dt)
    {
        if (!running) return false;
        elapsed += dt;
        if (elapsed >= Duration)
        {
            Angle = target;
            running = false;
            return true;
        }
        Angle = AngleAt(elapsed);
        return false;
    }

    float AngleAt(float t)
    {
        if (t < RiseSeconds) return -(StartSpeed * t + 0.5f * Acceleration * t * t);
        t -= RiseSeconds;
        if (t < HoldSeconds) return -(RiseTurn + TopSpeed * t);
        t -= HoldSeconds;
        if (t < SlowSeconds) return -(RiseTurn + HoldTurn + TopSpeed * t - 0.5f * Acceleration * t * t);
        t -= SlowSeconds;
        return MathF.Max(target, landFrom - LandingSpeed * t);
    }
}
