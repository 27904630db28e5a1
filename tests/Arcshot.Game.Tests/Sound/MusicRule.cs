namespace Arcshot.Game.Tests.Sound;

/// <summary>The music cycle as the player hears it, written out here so the tests do not borrow the game's own numbers.</summary>
public static class MusicRule
{
    public const double Stretch = 36;
    public const double Rest = 10;
    /// <summary>A stretch ends on the first frame past its length and the player stops on the next; a third frame for rounding.</summary>
    public const double FrameSlack = 3.0 / 60;
    public const string MenuTune = "bgNoel";
    public static readonly string[] MatchTuneNames = { "bg1", "bg2" };
}
