using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The two-player duel at work: its button, its HUD (clock, scores, back), the result panel and its buttons.</summary>
public sealed partial class UIManager
{
    public GameObject mode2PlayerPanel;
    public Mode2PlayerController mode2PlayerController;
    public UIText timeMode2PlayerTxt, scorePlayer1TxtMode2Player, scorePlayer2TxtMode2Player;
    /// <summary>The two sides of the HUD (name, score and controls of a player), placed on their players' sides.</summary>
    public GameObject sidePlayer1Mode2Player, sidePlayer2Mode2Player;
    /// <summary>What each side of the HUD says about its controls.</summary>
    public UIText controlsPlayer1Mode2Player, controlsPlayer2Mode2Player;
    public GameObject endgamePvPPanel;
    public UIText noticeEndgameModePvP, score1EndPvP, headShot1EndPvP, score2EndPvP, headShot2EndPvP;

    [NonSerialized] LiveText clockLive, score1Live, score2Live;

    /// <summary>The two-player button of the main panel.</summary>
    public void PressedMode2PlayerBtnMainPanel()
    {
        // Game time runs (nothing of an earlier panel holds it frozen).
        MatchPause.ReleaseAll();
        DismissProgressNotice();
        HideDayPanels();
        mainPanel?.SetActive(false);
        modeCampainPanel?.SetActive(false);
        StartDuel();
        RestartMusic();
    }

    /// <summary>A new duel: the fighters, the HUD reset and shown, the clock running.</summary>
    void StartDuel()
    {
        Manager.instance?.OnStartGameMode2Player();
        mode2PlayerPanel?.SetActive(true);
        mode2PlayerController?.OnStartMode2Player();
        OnStartMode2Player();
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.RunningGame;
    }

    /// <summary>The HUD of a new duel: no items, no coins, both scores 0, each side where its player stands.</summary>
    public void OnStartMode2Player()
    {
        EndItemEffects();
        goldPanel?.SetActive(false);
        SetScoreTxtPlayer(true);
        SetScoreTxtPlayer(false);
        PlaceMode2PlayerSides();
        SetControlsTextsMode2Player();
    }

    /// <summary>Each side of the HUD stands on its player's side: player 1 on the left in the normal layout, on the right in the mirrored one.</summary>
    public void PlaceMode2PlayerSides()
    {
        bool mirrored = GameController.instance?.control == 1;
        PlaceSide(sidePlayer1Mode2Player, !mirrored);
        PlaceSide(sidePlayer2Mode2Player, mirrored);
    }

    static void PlaceSide(GameObject side, bool left)
    {
        if (side == null) return;
        var r = UIRect.Of(side);
        float x = DuelBuilder.SideInset;
        r.anchorMin = r.anchorMax = new Vector2(left ? 0 : 1, 1);
        r.pivot = new Vector2(left ? 0 : 1, 1);
        r.anchoredPosition = new Vector2(left ? x : -x, -DuelBuilder.SideTop);
        var align = left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        for (int i = 0; i < side.ChildCount; i++)
        {
            var t = side.GetChild(i).GetComponent<UIText>();
            if (t == null) continue;
            t.alignment = align;
            var tr = t.rectTransform;
            tr.anchorMin = tr.anchorMax = tr.pivot = new Vector2(left ? 0 : 1, tr.anchorMin.Y);
        }
    }

    /// <summary>Which controls each side uses: the drag on its half, its keys, and the gamepad of its side.</summary>
    void SetControlsTextsMode2Player()
    {
        bool mirrored = GameController.instance?.control == 1;
        if (controlsPlayer1Mode2Player != null) controlsPlayer1Mode2Player.text = DuelControls.SideText(!mirrored);
        if (controlsPlayer2Mode2Player != null) controlsPlayer2Mode2Player.text = DuelControls.SideText(mirrored);
    }

    /// <summary>The clock shows <paramref name="time"/> seconds as minutes and seconds ("01 30").</summary>
    public void SetTimeTxtMode2Player(int time)
    {
        if (timeMode2PlayerTxt == null) return;
        clockLive ??= new LiveText(timeMode2PlayerTxt);
        var (prefix, minutes, joiner, seconds) = ClockParts(time);
        clockLive.Set(prefix, minutes, joiner, seconds);
    }

    /// <summary>The clock's text for <paramref name="time"/> seconds: 60 is "01 00", 59 "00 59", 5 "00 05", 90 "01 30".</summary>
    public static string ClockText(int time)
    {
        var (prefix, minutes, joiner, seconds) = ClockParts(time);
        return prefix + minutes.ToString(CultureInfo.InvariantCulture) + joiner + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes and seconds, joined by " 0" before a single-digit second; below ten minutes the minutes get a leading 0.</summary>
    static (string prefix, int minutes, string joiner, int seconds) ClockParts(int time)
    {
        int m = time / 60, s = time % 60;
        return (time < 600 ? "0" : "", m, s < 10 ? " 0" : " ", s);
    }

    /// <summary>The score text of player 1 or player 2 shows that player's points.</summary>
    public void SetScoreTxtPlayer(bool isPlayer1)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        if (isPlayer1 && scorePlayer1TxtMode2Player != null)
        {
            score1Live ??= new LiveText(scorePlayer1TxtMode2Player);
            score1Live.Set(gc.score1);
        }
        else if (!isPlayer1 && scorePlayer2TxtMode2Player != null)
        {
            score2Live ??= new LiveText(scorePlayer2TxtMode2Player);
            score2Live.Set(gc.score2);
        }
    }

    /// <summary>"Player 1 Win", "Player 2 Win" or "Draw" for the final scores.</summary>
    public static string DuelResultText(int score1, int score2) =>
        score1 > score2 ? LocalInit.Pick("玩家 1 胜利", "Player 1 Win")
        : score2 > score1 ? LocalInit.Pick("玩家 2 胜利", "Player 2 Win")
        : LocalInit.Pick("平局", "Draw");

    /// <summary>The clock ran out: the match closes and the result panel shows who won.</summary>
    public void OnEndGamePvP()
    {
        var sound = SoundAndAudioManager.instance;
        sound?.audioSourceBG?.Stop();
        var gc = GameController.instance;
        Manager.instance?.OnEndGamePvP();
        if (gc == null) return;
        if (noticeEndgameModePvP != null) noticeEndgameModePvP.text = DuelResultText(gc.score1, gc.score2);
        sound?.SetAudioOther(gc.score1 == gc.score2 ? sound.endGameDraw : sound.endGameWin);
        if (score1EndPvP != null) score1EndPvP.text = gc.score1.ToString(CultureInfo.InvariantCulture);
        if (headShot1EndPvP != null) headShot1EndPvP.text = HeadHitsText(gc.headShot1);
        if (score2EndPvP != null) score2EndPvP.text = gc.score2.ToString(CultureInfo.InvariantCulture);
        if (headShot2EndPvP != null) headShot2EndPvP.text = HeadHitsText(gc.headShot2);
        mode2PlayerPanel?.SetActive(false);
        endgamePvPPanel?.SetActive(true);
        OnHome();
    }

    static string HeadHitsText(int n) => LocalInit.Pick("爆头 ", "Head hits ") + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back (during a duel): straight to the main panel; the abandoned match still counts.</summary>
    public void PressedBackBtnMode2Player()
    {
        var gc = GameController.instance;
        if (gc != null) gc.isPlayMode2Player = false;
        mode2PlayerPanel?.SetActive(false);
        Manager.instance?.OnEndGamePvP();
        GoHomeFromDuel();
    }

    public void PressedShareBtnEndGamePvP() => ShareGame();

    public void PressedReplayBtnEndGamePvP()
    {
        endgamePvPPanel?.SetActive(false);
        StartDuel();
        RestartMusic();
    }

    public void PressedHomeBtnEndGamePvP()
    {
        Pellaro.Bridge.BridgeController.instance?.ShowIntersitialAd(true, null);
        endgamePvPPanel?.SetActive(false);
        GoHomeFromDuel();
        RestartMusic();
    }

    void GoHomeFromDuel()
    {
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.StartGame;
        mode2PlayerPanel?.SetActive(false);
        mainPanel?.SetActive(true);
        goldPanel?.SetActive(true);
        OnHome();
    }
}
