using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The pause panel over a running match: opened by the HUD's menu button, by Esc, P or a gamepad's
/// Start button, and when the window loses the focus; it freezes game time through the one owner of
/// the time scale and offers resume, the item help, restart, home and quit.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The pause panel, its button on the HUD, and the item help it opens.</summary>
    public GameObject menu;
    public UIButton menuButton;
    public ItemInfoManager itemHelp;
    public UIButton pauseResumeButton, pauseItemsButton, pauseRestartButton, pauseHomeButton, pauseQuitButton;

    /// <summary>The pause panel is showing.</summary>
    public bool Paused => menu != null && menu.ActiveSelf;

    /// <summary>The HUD's menu button (and a pause key): the panel shows over the match, which stands still meanwhile.</summary>
    public void MenuClick()
    {
        var m = Manager.instance;
        if (menu == null || m == null || !m.MatchInPlay || ReviveOffer.IsOpen) return;
        // Items are a campaign thing: the duel's pause has no item help.
        pauseItemsButton?.gameObject.SetActive(!m.DuelRunning);
        menu.SetAsLastSibling();
        menu.SetActive(true);
        KeepTipOnTop();
        MatchPause.Hold(PauseHolder.MatchMenu);
    }

    /// <summary>The panel goes (with its help); the match runs again unless something else holds it.</summary>
    public void CloseMenu()
    {
        itemHelp?.DisableSelf();
        menu?.SetActive(false);
        MatchPause.Release(PauseHolder.MatchMenu);
    }

    /// <summary>The panel's help button: the item help opens at its first page.</summary>
    public void OpenItemHelp()
    {
        if (itemHelp == null) return;
        itemHelp.currentPage = 0;
        itemHelp.gameObject.SetActive(true);
        itemHelp.Refresh();
    }

    /// <summary>Restart: the match is left and a new one starts at the same level (a duel: a new duel).</summary>
    public void PressedRestartPausePanel()
    {
        var m = Manager.instance;
        if (m == null || !Paused) return;
        bool duel = m.DuelRunning;
        CloseMenu();
        if (duel)
        {
            LeaveDuel();
            StartDuel();
            RestartMusic();
            return;
        }
        m.LeaveCampaignMatch();
        StartMatchFrom(null);
    }

    /// <summary>Home: the match is left and the main panel shows.</summary>
    public void PressedHomePausePanel()
    {
        var m = Manager.instance;
        if (m == null || !Paused) return;
        bool duel = m.DuelRunning;
        CloseMenu();
        if (duel)
        {
            PressedBackBtnMode2Player();
            RestartMusic();
            return;
        }
        m.LeaveCampaignMatch();
        PressedHomeLoseGameModeCampain();
    }

    /// <summary>A duel left from the pause panel: it counts, as its back button's does.</summary>
    void LeaveDuel()
    {
        var gc = GameController.instance;
        if (gc != null) gc.isPlayMode2Player = false;
        Manager.instance?.OnEndGamePvP();
    }

    /// <summary>Quit: the progress is written and the program ends.</summary>
    public void PressedQuitPausePanel()
    {
        SavedProgress.SaveNow();
        Application.Quit();
    }

    // ---------------------------------------------------------------- keys, gamepad and focus

    [NonSerialized] bool padStartWasDown, wasFocused = true;

    /// <summary>
    /// Once a frame: Esc, P or Start opens the pause panel over a running match and closes it again (Esc
    /// first closes the item help when it is open); a window that loses the focus pauses the match.
    /// </summary>
    public void UpdatePauseInput()
    {
        bool start = false;
        for (int i = 0; i < Input.MaxGamepads; i++) start |= Input.GetGamepad(i).buttonStart;
        bool startPressed = start && !padStartWasDown;
        padStartWasDown = start;
        bool focused = Application.isFocused, lostFocus = wasFocused && !focused;
        wasFocused = focused;

        bool key = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || startPressed;
        if (Paused)
        {
            if (!key) return;
            if (itemHelp != null && itemHelp.gameObject.ActiveSelf) itemHelp.DisableSelf();
            else CloseMenu();
            return;
        }
        // Over another panel that holds the match (an item panel, an advertisement, the lesson), that panel
        // keeps the match frozen; a pause waits until it is answered.
        if ((key || lostFocus) && !MatchPause.IsFrozen) MenuClick();
    }
}
