namespace Arcshot.Game;

/// <summary>Kind of match being played.</summary>
public enum Mode
{
    /// <summary>The campaign of numbered levels.</summary>
    Endless = 0,
    /// <summary>Two players on one device.</summary>
    PvP = 1,
}

/// <summary>Where the program is: menus, a match under way, a match just ended.</summary>
public enum StateGame
{
    StartGame = 0,
    RunningGame = 1,
    EndGame = 2,
}
