using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The two-player clock, on the two-player HUD: it counts the match's minutes down on game time
/// and closes the match when they are up.
/// </summary>
public sealed class Mode2PlayerController : Component
{
    /// <summary>Minutes a two-player match lasts unless the scene says otherwise.</summary>
    public const int DefaultMinutes = 2;
    public const int SecondsPerMinute = 60;

    /// <summary>Minutes a match lasts (a scene setting).</summary>
    public int timeMode2Player = DefaultMinutes;
    /// <summary>Seconds of the match gone by.</summary>
    public float timePlayCurMode2Player;

    /// <summary>The clock's last shown value, so that the text changes once a second and not every frame.</summary>
    [NonSerialized] int shown = -1;

    int TotalSeconds => timeMode2Player * SecondsPerMinute;

    public void OnStartMode2Player()
    {
        timePlayCurMode2Player = 0;
        shown = -1;
        var gc = GameController.instance;
        if (gc == null) return;
        gc.isPlayMode2Player = true;
        gc.timeMode2Player = timeMode2Player;
        gc.timePlayCurMode2Player = 0;
        Show(RemainingSeconds(TotalSeconds, 0));
    }

    /// <summary>
    /// Whole seconds left after <paramref name="elapsed"/> seconds of a <paramref name="total"/>-second
    /// match: a match of several minutes shows all of its time, not one minute until its last.
    /// </summary>
    public static int RemainingSeconds(int total, float elapsed) => Math.Clamp(total - (int)MathF.Floor(elapsed), 0, total);

    protected override void Update()
    {
        var gc = GameController.instance;
        if (gc == null || !gc.isPlayMode2Player) return;
        if (timePlayCurMode2Player < TotalSeconds)
        {
            timePlayCurMode2Player += Time.deltaTime;
            gc.timePlayCurMode2Player = timePlayCurMode2Player;
            Show(RemainingSeconds(TotalSeconds, timePlayCurMode2Player));
            return;
        }
        Show(0);
        gc.isPlayMode2Player = false;
        if (gc.modePlay == Mode.PvP)
        {
            gc.stateGame = StateGame.EndGame;
            UIManager.instance?.OnEndGamePvP();
        }
    }

    void Show(int seconds)
    {
        if (seconds == shown) return;
        shown = seconds;
        UIManager.instance?.SetTimeTxtMode2Player(seconds);
    }
}
