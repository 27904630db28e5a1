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

    /// <summary>Shows the offer for a reason: its button, its text; time stands still.</summary>
    public void Show(ReviveReason reason)
    {
        shownReason = reason;
        reasonText = ReviveOffer.Text(reason);
        Time.timeScale = 0;
    }

    public void Hide()
    {
        shownReason = null;
    }

}

/// <summary>Opens the revive offer; with no offer panel in the scene the match is lost at once.</summary>
public static class ReviveOffer
{
    public static string Text(ReviveReason reason) => reason switch
    {
        ReviveReason.TimeUp => LocalInit.Pick("时间耗尽！\n是否增加1分钟并免费获得一个护盾", "Time is up!\nWould you like to add 1 minute and get a shield for free?"),
        ReviveReason.Death => LocalInit.Pick("生命值耗尽！\n是否满血复活并免费获得一个护盾", "Life depleted!\nWould you like to revive with full health and receive a free shield?"),
        _ => LocalInit.Pick("箭矢耗尽！\n是否增加10支箭并免费获得一个护盾", "Arrows depleted!\nWould you like to add 10 arrows and receive a shield for free?"),
    };

    public static void Show(ReviveReason reason)
    {
        var panel = ReviveController.instance;
        if (panel != null)
        {
            panel.Show(reason);
            return;
        }
        // No offer can be made: the player declines by default.
        var m = Manager.instance;
        Time.timeScale = 1;
        UIManager.instance?.OnLoseGameModeCampain();
        m?.OnEndLoseGameCampain();
        if (m != null) m.isEndGame = true;
    }
}
