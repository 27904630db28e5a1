using Arcshot.Engine;

namespace Arcshot.Game.Tests.Sound;

/// <summary>
/// The game headless in the game scene with the two sound settings written to the store first, and
/// every tune already built so the music cycle starts each tune on the frame it asks for it.
/// </summary>
public sealed class SoundKit : IDisposable
{
    public MatchTestKit Match { get; }
    public SoundAndAudioManager Sound => SoundAndAudioManager.instance;
    public AudioSource MusicPlayer => Sound.audioSourceBG;
    public AudioSource InterfacePlayer => Sound.otherSource;
    public GameController GC => GameController.instance;

    /// <param name="sound">"Sound" (the music); null keeps the first-run value.</param>
    /// <param name="audio">"Audio" (the sound effects); null keeps the first-run value.</param>
    /// <param name="buildTunesFirst">False leaves the tunes to the game's own background builds.</param>
    public SoundKit(int? sound = null, int? audio = null, int seed = 1, bool buildTunesFirst = true)
    {
        if (buildTunesFirst) BuildTunes();
        Match = new MatchTestKit(seed: seed, beforeScene: () =>
        {
            if (sound != null) PlayerPrefs.SetInt(SaveKeys.Sound, sound.Value);
            if (audio != null) PlayerPrefs.SetInt(SaveKeys.Audio, audio.Value);
        });
    }

    /// <summary>Blocks until every tune is built (a no-op once they are).</summary>
    public static void BuildTunes()
    {
        foreach (var name in SoundSynth.MusicNames) SoundSynth.Make(name);
    }

    /// <summary>The tune the music player is sounding, or null in silence.</summary>
    public string Heard => MusicPlayer.isPlaying ? MusicPlayer.clip?.name : null;

    public void RunSeconds(double s) => Match.RunSeconds(s);
    public void RunFrames(int n) => Match.RunFrames(n);
    public bool RunUntil(Func<bool> condition, double seconds) => Match.RunUntil(condition, seconds);

    public void Dispose() => Match.Dispose();
}
