using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Who may hold the game frozen: each holds it at most once, and releases only its own hold.</summary>
public enum PauseHolder
{
    /// <summary>The revive offer, from the moment it is shown until it is answered.</summary>
    ReviveOffer,
    /// <summary>An item's information panel, while it is open.</summary>
    ItemInfo,
    /// <summary>A rewarded advertisement, while it plays.</summary>
    RewardedAd,
    /// <summary>The in-match menu, while it is open.</summary>
    MatchMenu,
    /// <summary>The item lesson, while it waits for the player (the heal, a tap on a step).</summary>
    Tutorial,
}

/// <summary>
/// The one owner of the game's time scale. Game time stands still while anyone holds it and runs
/// at normal speed once nobody does, so a panel that closes cannot start the match under another
/// panel that is still open. Nothing else in the game sets the time scale.
/// </summary>
public static class MatchPause
{
    public const float RunningScale = 1f;
    public const float FrozenScale = 0f;

    /// <summary>One bit per <see cref="PauseHolder"/>.</summary>
    static int holders;

    static MatchPause() => HostStatics.Register(() => holders = 0);

    /// <summary>Someone holds the game frozen.</summary>
    public static bool IsFrozen => holders != 0;

    public static bool IsHeldBy(PauseHolder holder) => (holders & Bit(holder)) != 0;

    /// <summary>Freezes game time until <paramref name="holder"/> (and everyone else holding it) lets go.</summary>
    public static void Hold(PauseHolder holder)
    {
        holders |= Bit(holder);
        Apply();
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; time runs again only when no one else holds it.</summary>
    public static void Release(PauseHolder holder)
    {
        holders &= ~Bit(holder);
        Apply();
    }

    /// <summary>A match starts or ends: nothing of the match before may keep the game frozen.</summary>
    public static void ReleaseAll()
    {
        holders = 0;
        Apply();
    }

    static int Bit(PauseHolder holder) => 1 << (int)holder;

    static void Apply() => Time.timeScale = holders == 0 ? RunningScale : FrozenScale;
}
