namespace Arcshot.Game;

/// <summary>The two-player mode's scoring and respawns.</summary>
public static class TwoPlayerRules
{
    /// <summary>Points for a kill whose last hit was on the head, and for any other kill.</summary>
    public const int HeadKillPoints = 2, KillPoints = 1;

    /// <summary>
    /// A kill by an arrow or by burning counts for the other player: 2 points when the killing hit
    /// was on the head, else 1 (a burn counts as a body kill).
    /// </summary>
    public static void CreditKill(PlayerController dead, string bodyPart)
    {
        AddPoints(!dead.StandsOnPlayerOneSide(), bodyPart == GameTags.Head ? HeadKillPoints : KillPoints);
    }

    /// <summary>
    /// A kill by a bomb blast is 1 point for the player who shot the bomb, which is the other
    /// player (a player caught in their own blast also gives the point to the other).
    /// </summary>
    public static void CreditBombKill(PlayerController dead) => AddPoints(!dead.StandsOnPlayerOneSide(), KillPoints);

    static void AddPoints(bool toPlayerOne, int points)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        if (toPlayerOne) gc.score1 += points;
        else gc.score2 += points;
        UIManager.instance?.SetScoreTxtPlayer(toPlayerOne);
    }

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
        m.isEndGame = false;
        m.isRevive = Manager.RevivesPerMatch;
        gc.modePlay = Mode.PvP;
        gc.score1 = gc.score2 = gc.headShot1 = gc.headShot2 = 0;
        m.SpawnStickManPlayer(true, false, false);
        m.SpawnStickManPlayer(false, false, false);
    }
}
