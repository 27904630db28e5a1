using Arcshot.Engine;
using Pellaro.Bridge;

namespace Arcshot.Game;

/// <summary>Why a campaign match was about to be lost.</summary>
public enum ReviveReason
{
    TimeUp,
    Death,
    NoArrows,
}

/// <summary>
/// The owner of the revive offer while it is shown. A campaign match that would be lost with
/// revives left freezes and offers to go on for a rewarded advertisement: time up restarts the
/// clock, death brings a new fighter at full health, no arrows adds ten; each adds a free shield
/// and uses one of the match's revives. The game stays frozen (its own hold of the pause) until
/// the player watches one to the end or declines; declining loses the match.
/// </summary>
public sealed class ReviveController : Component
{
    public const int ArrowsPerRevive = 10;

    public static ReviveController instance;

    /// <summary>The offer on show, if any.</summary>
    public ReviveReason? shownReason;
    public string reasonText = "";
    public bool isCountDown;
    /// <summary>Whether the fighter that died moved (its replacement does too).</summary>
    public bool respawnMoving;

    [NonSerialized] Action addTimeStep, respawnStep, addArrowsStep;

    static ReviveController() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
        addTimeStep = () => Revive(ReviveReason.TimeUp);
        respawnStep = () => Revive(ReviveReason.Death);
        addArrowsStep = () => Revive(ReviveReason.NoArrows);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    Manager M => Manager.instance;

    /// <summary>Shows the offer for a reason: its button, its text; the game stands still until it is answered.</summary>
    public void Show(ReviveReason reason)
    {
        shownReason = reason;
        reasonText = ReviveOffer.Text(reason);
        isCountDown = true;
        var player = M?.player1;
        respawnMoving = player != null && player.isMove;
        MatchPause.Hold(PauseHolder.ReviveOffer);
        UIManager.instance?.ShowRevivePanel(reason, reasonText, GameController.instance?.level ?? 1, M?.isRevive ?? 0);
        if (reason == ReviveReason.Death)
        {
            var sound = SoundAndAudioManager.instance;
            sound?.SetAudioOther(sound.endGameDraw);
        }
    }

    /// <summary>The offer goes; the game runs again unless someone else still holds it.</summary>
    public void Hide()
    {
        shownReason = null;
        isCountDown = false;
        MatchPause.Release(PauseHolder.ReviveOffer);
        UIManager.instance?.HideRevivePanel();
    }

    public void PressedAddTimerBtn() => AskForAdvertisement(ReviveReason.TimeUp, addTimeStep);
    public void PressedSpawnBtn() => AskForAdvertisement(ReviveReason.Death, respawnStep);
    public void PressedAddArrowBtn() => AskForAdvertisement(ReviveReason.NoArrows, addArrowsStep);

    /// <summary>Only the button of the offer on show asks; the bridge holds the game frozen while the advertisement runs.</summary>
    void AskForAdvertisement(ReviveReason reason, Action step)
    {
        if (shownReason != reason) return;
        BridgeController.instance?.ShowRewardedAd(step);
    }

    /// <summary>
    /// The reward of a watched advertisement, for the offer still on show in a match still going:
    /// the offer goes, its reason's reward and a free shield (the new fighter brings its own),
    /// "WatchAds" + 1, one revive fewer.
    /// </summary>
    void Revive(ReviveReason reason)
    {
        var m = M;
        if (shownReason != reason || m == null || m.isEndGame) return;
        Hide();
        GameController.AddToCounter(SaveKeys.WatchAds);
        switch (reason)
        {
            case ReviveReason.TimeUp:
                m.StartCountDown();
                break;
            case ReviveReason.Death:
                m.SpawnStickManPlayer(true, respawnMoving, true);
                break;
            default:
                m.currentArrowsNum += ArrowsPerRevive;
                UIManager.instance?.SetArrowText(m.currentArrowsNum, m.totalArrowsNum);
                break;
        }
        if (reason != ReviveReason.Death) UIManager.instance?.PressedShieldBtnModeCampain_2(true);
        m.isRevive--;
    }

    /// <summary>Declined: the match is lost.</summary>
    public void NoThanksBtn()
    {
        if (shownReason == null) return;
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
