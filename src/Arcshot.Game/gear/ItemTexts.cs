using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What the items are called and what they do, in both languages, and what they cost.</summary>
public static class ItemTexts
{
    /// <summary>Coins one torch, heal or shield costs.</summary>
    public const int CoinPrice = 100;
    /// <summary>How the confirmation tip ends: the Chinese suffix, the English one and the aim line's English one.</summary>
    public const string ChineseTipSuffix = "道具+1", EnglishTipSuffix = " item +1", AimLineEnglishTipSuffix = "Item+1";

    static readonly string[] English =
    {
        "Increase range", "Unlimited Arrows", "Increase Arrows", "Increase Time", "5 Times Coins", "Torch", "Heal",
        // The shield's saved key and fields keep their old spelling; the player reads it right.
        "Shield",
    };

    static readonly string[] Chinese = { "千里眼", "无限箭矢", "增加箭矢", "增加时间", "5倍金币", "火把", "治疗", "护盾" };

    static readonly string[] EnglishDescriptions =
    {
        "Doubles the length of the aiming line for 5 minutes.",
        "Shoot without using up arrows for 30 seconds.",
        "Adds 10 arrows to your quiver.",
        "Adds 60 seconds to the match clock.",
        "Every kill pays 5 times the coins for 5 minutes.",
        "Burns away the wooden planks that block your shots.",
        "Restores your archer to full health.",
        "Raises a shield that stops the next enemy arrow.",
    };

    static readonly string[] ChineseDescriptions =
    {
        "5分钟内瞄准线长度加倍。",
        "30秒内射箭不消耗箭矢。",
        "箭袋增加10支箭。",
        "比赛时间增加60秒。",
        "5分钟内每次击杀获得5倍金币。",
        "烧毁挡住箭矢的木板。",
        "弓箭手恢复满血。",
        "升起护盾，挡住下一支敌方箭矢。",
    };

    /// <summary>The item's name in the run's language.</summary>
    public static string Name(ItemKind kind) => LocalInit.Pick(Chinese[(int)kind], English[(int)kind]);

    public static string Description(ItemKind kind) => LocalInit.Pick(ChineseDescriptions[(int)kind], EnglishDescriptions[(int)kind]);

    /// <summary>The torch, the heal and the shield can be bought with coins; every item can be had for an advertisement.</summary>
    public static bool SoldForCoins(ItemKind kind) => kind is ItemKind.Torch or ItemKind.Heal or ItemKind.Shield;

    /// <summary>The tip that confirms one more of an item: its name in double quotes and "item +1".</summary>
    public static string GotOneTip(ItemKind kind)
    {
        if (LocalInit.IsChinese) return "\"" + Chinese[(int)kind] + "\"" + ChineseTipSuffix;
        return "\"" + English[(int)kind] + "\"" + (kind == ItemKind.AimLine ? AimLineEnglishTipSuffix : EnglishTipSuffix);
    }

    public static string TorchBurnedTip => LocalInit.Pick("烧毁关卡中的木板", "Burn the wooden planks in the level.");
    public static string NothingToBurnTip => LocalInit.Pick("当前关卡没有可烧毁的木板", "There are no wooden planks to burn in the current level.");

    /// <summary>"Owned: 3" on an item's information panel.</summary>
    public static string OwnedPrefix => LocalInit.Pick("拥有：", "Owned: ");
}
