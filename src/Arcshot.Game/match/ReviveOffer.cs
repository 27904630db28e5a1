using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Why a campaign match was about to be lost.</summary>
public enum ReviveReason
{
    TimeUp,
    Death,
    NoArrows,
}

/// <summary>The revive offer's panel and its buttons (the owner of the offer while it is shown).</summary>
public sealed partial class ReviveController : Component
{
    public static ReviveController instance;

    /// <summary>The offer on show, if any.</summary>
    public ReviveReason? shownReason;
    public string reasonText = "";
    public bool isCountDown;

    static ReviveController() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the offer for a reason: its button, its text; the game stands still until it is answered.</summary>
    public void Show(ReviveReason reason)
    {
        shownReason = reason;
        reasonText = ReviveOffer.Text(reason);
        isCountDown = true;
        MatchPause.Hold(PauseHolder.ReviveOffer);
    }

    /// <summary>The offer goes; the game runs again unless someone else still holds it.</summary>
    public void Hide()
    {
        shownReason = null;
        isCountDown = false;
        MatchPause.Release(PauseHolder.ReviveOffer);
    }

    /// <summary>Declined: the match is lost.</summary>
    public void NoThanksBtn()
    {
        Hide();
        Manager.instance?.LoseMatch();
    }
}

/// <summary>Opens the revive offer; with no offer panel in the scene the offer counts as declined at once.</summary>
public static class ReviveOffer
{
    public static string Text(ReviveReason reason) => reason switch
    {
        ReviveReason.TimeUp => LocalInit.Pick("时间耗尽！\n是否增加1分钟并免费获得一个护盾", "Time is up!\nWould you like to add 1 minute and get a shield for free?"),
        ReviveReason.Death => LocalInit.Pick("生命值耗尽！\n是否满血复活并免费获得一个护盾", "Life depleted!\nWould you like to revive with full health and receive a free shield?"),
        _ => LocalInit.Pick("箭矢耗尽！\n是否增加10支箭并免费获得一个护盾", "Arrows depleted!\nWould you like to add 10 arrows and receive a shield for free?"),
    };

    /// <summary>An offer is on show and not yet answered.</summary>
    public static bool IsOpen => ReviveController.instance?.shownReason != null;

    public static void Show(ReviveReason reason)
    {
        var panel = ReviveController.instance;
        if (panel != null) panel.Show(reason);
        else Manager.instance?.LoseMatch();
    }
}
