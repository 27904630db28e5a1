using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Development aid (--debug-match): starts a campaign match at once and lets player 1 shoot by
/// itself, drawing the bow over a short moment before each release; it closes a stand-in
/// advertisement once it may, declines a revive offer and answers the item lesson (heals, taps
/// its steps) after a moment. With <see cref="keepPlaying"/>
/// it plays to win and plays on as a person would: it aims at the head and draws again as soon as
/// the bow is armed, looks at an end panel for a moment and presses on
/// (next level after a win, restart after a loss, and every <see cref="HomeEvery"/>th time home,
/// a moment on the menu and the campaign button), so levels are won and coins earned for as long
/// as it runs. With <see cref="logProgress"/> it writes the watched saved values to the log (see
/// <see cref="DebugProgress"/>).
/// </summary>
public sealed class DebugMatchDriver : Component
{
    public const float ShotInterval = 1.8f;
    public const float DrawSeconds = 0.6f;
    public const float AimBelowTorso = 0.5f;

    // Playing to win (keepPlaying): a level's arrow supply holds just enough head hits for its
    // enemies and its boss, and a match should end within seconds, so the driver aims a little
    // below the head's centre and draws again as soon as the bow is armed.
    public const float QuickShotInterval = 0.1f;
    public const float QuickDrawSeconds = 0.2f;
    public const float AimBelowHead = 0.3f;

    // Playing on (real seconds: the revive offer stops game time).
    /// <summary>How long an end panel is looked at before its button is pressed.</summary>
    public const float EndPanelSeconds = 1.5f;
    /// <summary>How long a revive offer stands before it is declined.</summary>
    public const float ReviveAnswerSeconds = 0.5f;
    /// <summary>Every this many ended matches the driver goes home and starts again from the menu.</summary>
    public const int HomeEvery = 3;
    /// <summary>How long the menu is looked at before the campaign button is pressed.</summary>
    public const float MenuSeconds = 1f;

    /// <summary>Play match after match through the end panels instead of stopping after the first.</summary>
    public bool keepPlaying;
    /// <summary>Write the watched saved values to the log when one changes, and regularly.</summary>
    public bool logProgress;

    float clock;
    Vector3 drag;
    bool drawing;

    // Playing on: real time when the present panel or offer was first seen (-1: none seen).
    float endPanelSince = -1, offerSince = -1, menuSince = -1, lessonSince = -1;
    int matchesEnded;

    readonly DebugProgress progress = new();

    protected override void Start()
    {
        // Before the first match writes anything: what the start found on disk.
        if (logProgress) progress.WriteLoaded();
        UIManager.instance?.PressedModeCampainBtnMainPanel();
    }

    protected override void Update()
    {
        // What a player must answer to go on at all: a stand-in advertisement that has finished, a revive offer.
        if (AnswerInterruptions()) return;
        if (keepPlaying) PlayOn();
        Shoot();
    }

    /// <summary>Closes a finished stand-in advertisement and declines a revive offer after a moment; true while one stands.</summary>
    bool AnswerInterruptions()
    {
        var ui = UIManager.instance;
        if (ui != null && ui.StandInOnScreen != null)
        {
            if (ui.standInClose != null && ui.standInClose.gameObject.ActiveInHierarchy) ui.PressedCloseStandInAd();
            return true;
        }
        if (ReviveOffer.IsOpen)
        {
            float now = Time.unscaledTime;
            if (offerSince < 0) offerSince = now;
            if (now - offerSince >= ReviveAnswerSeconds) ReviveController.instance?.NoThanksBtn();
            return true;
        }
        offerSince = -1;
        var lesson = Manager.instance?.itemTutorial;
        if (lesson != null && lesson.WaitsForPlayer)
        {
            float now = Time.unscaledTime;
            if (lessonSince < 0) lessonSince = now;
            if (now - lessonSince < ReviveAnswerSeconds) return true;
            lessonSince = -1;
            // As a player would: the heal button, or a tap on the step.
            if (lesson.phase == ItemTutorial.Phase.AwaitHeal) ui?.PressedHealBtnModeCampain();
            else lesson.ShownStep?.NextStep();
            return true;
        }
        lessonSince = -1;
        return false;
    }

    protected override void LateUpdate()
    {
        if (logProgress) progress.Watch(Time.unscaledTime, DebugProgress.Now());
    }

    void Shoot()
    {
        var gc = GameController.instance;
        var player = Manager.instance?.player1;
        if (gc == null || gc.stateGame != StateGame.RunningGame || player == null || ObjectPool.IsPutAway(player.gameObject) || player.isDie) return;
        var bow = player.bow;
        if (bow == null || !player.canFire) return;
        clock += Time.deltaTime;
        if (!drawing)
        {
            if (clock < (keepPlaying ? QuickShotInterval : ShotInterval)) return;
            var target = Target();
            if (target == null) return;
            drag = PlayerAim.DragFor(bow, AimPoint(target));
            drawing = true;
            clock = 0;
            // The stance a held button takes: the fighter stops breathing for the draw.
            player.stickManAnimation?.SetShooting();
        }
        float f = MathUtil.Clamp01(clock / (keepPlaying ? QuickDrawSeconds : DrawSeconds));
        // The driver hands the bow drag vectors of its own, as the AI does; the bow is held in a
        // draw as a press would hold it.
        if (!bow.drawingBow) bow.TakeDrawStart(Vector3.Zero, true);
        bow.ContinueBowDraw(drag * MathF.Max(f, 0.25f), false);
        if (f >= 1f)
        {
            bow.FireArrow(drag, false, player.ArrowSpentStep);
            drawing = false;
            clock = 0;
        }
    }

    /// <summary>Answers what stands between one match and the next: the revive offer, the end panels, the menu.</summary>
    void PlayOn()
    {
        var gc = GameController.instance;
        var m = Manager.instance;
        var ui = UIManager.instance;
        if (gc == null || m == null || ui == null) return;
        float now = Time.unscaledTime;
        switch (gc.stateGame)
        {
            case StateGame.EndGame:
                if (endPanelSince < 0) endPanelSince = now;
                if (now - endPanelSince < EndPanelSeconds) return;
                endPanelSince = -1;
                matchesEnded++;
                drawing = false;
                clock = 0;
                if (matchesEnded % HomeEvery == 0)
                {
                    if (m.isWin) ui.PressedHomeWinGameModeCampain();
                    else ui.PressedHomeLoseGameModeCampain();
                }
                else if (m.isWin) ui.PressedResumeWinGameModeCampain();
                else ui.PressedRestartLoseGameModeCampain();
                break;
            case StateGame.StartGame:
                // Only the menu the driver went home to: a match of another mode is left alone.
                if (matchesEnded == 0 || gc.modePlay != Mode.Endless) return;
                if (menuSince < 0) menuSince = now;
                if (now - menuSince < MenuSeconds) return;
                menuSince = -1;
                ui.PressedModeCampainBtnMainPanel();
                break;
            default:
                endPanelSince = menuSince = -1;
                break;
        }
    }

    Vector2 AimPoint(StickMan target)
    {
        // Body parts are listed in BodyPart_StickMan order, the head first.
        var head = target.bodyPart.Count > (int)BodyPart_StickMan.Head ? target.bodyPart[(int)BodyPart_StickMan.Head] : null;
        if (keepPlaying && head != null)
        {
            var h = head.gameObject.Position;
            return new Vector2(h.X, h.Y - AimBelowHead);
        }
        var t = target.Torso.gameObject.Position;
        return new Vector2(t.X, t.Y - AimBelowTorso);
    }

    static StickMan Target()
    {
        var parent = Manager.instance?.characterTF;
        if (parent == null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var man = parent.GetChild(i).GetComponent<StickMan>();
            if (man != null && !man.isPlayer && !man.isDie && !man.isJump) return man;
        }
        return null;
    }
}

/// <summary>
/// The saved values a crash test watches, as the development driver writes them to the log: one
/// line whenever one of them changes or the game moves between the menu, a match and the end
/// panels, and at least every <see cref="LogInterval"/> real seconds, e.g.
/// "debug progress: now at=win Level=2 Gold=14 ...". The first line of a run ("loaded") holds
/// what the start found. Lines are read back with <see cref="TryParse"/>.
/// </summary>
public sealed class DebugProgress
{
    public const float LogInterval = 0.25f;
    public const string Prefix = "debug progress: ";
    public const string LoadedWord = "loaded";
    public const string NowWord = "now";
    const string AtField = "at=";

    /// <summary>Where the player is.</summary>
    public enum Place { Menu, Match, WinPanel, LosePanel }

    static readonly string[] placeNames = { "menu", "match", "win", "lose" };

    /// <summary>The watched keys: each only grows while the driver plays (the daily ones within a day).</summary>
    public static readonly string[] Keys =
    {
        SaveKeys.Level, SaveKeys.Gold, SaveKeys.GoldEarned, SaveKeys.MaxGold, SaveKeys.BestScore,
        SaveKeys.ArrowShootedCount, SaveKeys.EnemyCount, SaveKeys.HeadshotCount,
        SaveKeys.PlayTimes, SaveKeys.PlayModeCampainNTime, SaveKeys.CountPassLevel, SaveKeys.WinAbsoluteNTime,
        SaveKeys.LevelsCompleted,
    };

    readonly int[] last = new int[Keys.Length];
    readonly System.Text.StringBuilder line = new();
    float lastWritten = float.NegativeInfinity;
    Place lastPlace;

    /// <summary>Where the player is now, as the game's state tells.</summary>
    public static Place Now()
    {
        var gc = GameController.instance;
        var m = Manager.instance;
        if (gc == null || m == null) return Place.Menu;
        return gc.stateGame switch
        {
            StateGame.RunningGame => Place.Match,
            StateGame.EndGame => m.isWin ? Place.WinPanel : Place.LosePanel,
            _ => Place.Menu,
        };
    }

    /// <summary>What the store holds at the start of the run.</summary>
    public void WriteLoaded()
    {
        for (int i = 0; i < Keys.Length; i++) last[i] = PlayerPrefs.GetInt(Keys[i]);
        lastPlace = Place.Menu;
        Write(LoadedWord, Place.Menu);
    }

    /// <summary>Once a frame, after the frame's work: a line when something changed or the interval is up.</summary>
    public void Watch(float now, Place place)
    {
        bool changed = place != lastPlace;
        for (int i = 0; i < Keys.Length; i++)
        {
            int v = PlayerPrefs.GetInt(Keys[i]);
            if (v == last[i]) continue;
            last[i] = v;
            changed = true;
        }
        if (!changed && now - lastWritten < LogInterval) return;
        lastWritten = now;
        lastPlace = place;
        Write(NowWord, place);
    }

    void Write(string word, Place place)
    {
        line.Clear().Append(Prefix).Append(word).Append(' ').Append(AtField).Append(placeNames[(int)place]);
        for (int i = 0; i < Keys.Length; i++)
            line.Append(' ').Append(Keys[i]).Append('=').Append(last[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(line.ToString());
    }

    /// <summary>A line's text as written (after the log's time); false when it is no progress line.</summary>
    public static bool TryParse(string text, out bool loaded, out Place place, out Dictionary<string, int> values)
    {
        loaded = false;
        place = Place.Menu;
        values = null;
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var fields = text.Substring(Prefix.Length).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != Keys.Length + 2 || (fields[0] != LoadedWord && fields[0] != NowWord)) return false;
        if (!fields[1].StartsWith(AtField, StringComparison.Ordinal)) return false;
        int p = Array.IndexOf(placeNames, fields[1].Substring(AtField.Length));
        if (p < 0) return false;
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 2; i < fields.Length; i++)
        {
            int eq = fields[i].IndexOf('=');
            if (eq <= 0 || !int.TryParse(fields[i].AsSpan(eq + 1), System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out int v)) return false;
            read[fields[i].Substring(0, eq)] = v;
        }
        foreach (var key in Keys)
            if (!read.ContainsKey(key)) return false;
        loaded = fields[0] == LoadedWord;
        place = (Place)p;
        values = read;
        return true;
    }
}
