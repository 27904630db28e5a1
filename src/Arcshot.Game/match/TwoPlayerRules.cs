namespace Arcshot.Game;

/// <summary>The two-player mode's scoring and respawns.</summary>
public static class TwoPlayerRules
{
    /// <summary>A kill by an arrow counts for the other player.</summary>
    public static void CreditKill(PlayerController dead)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        if (dead.StandsOnPlayerOneSide()) gc.score2++;
        else gc.score1++;
    }

    /// <summary>A kill by a bomb counts the same.</summary>
    public static void CreditBombKill(PlayerController dead) => CreditKill(dead);

    /// <summary>The fallen player comes back on its side with a free shield.</summary>
    public static void Respawn(bool playerOneSide)
    {
        var m = Manager.instance;
        if (m == null) return;
        var old = playerOneSide ? m.player1 : m.player2;
        old?.bow?.CancelDraw();
        m.SpawnStickManPlayer(playerOneSide, false, true);
    }

    public static void StartMatch(Manager m)
    {
        var gc = GameController.instance;
        gc.modePlay = Mode.PvP;
        gc.score1 = gc.score2 = gc.headShot1 = gc.headShot2 = 0;
        m.SpawnStickManPlayer(true, false, false);
        m.SpawnStickManPlayer(false, false, false);
    }
}
