/*
 * Checks how the two stored settings reach the two players: the first gates the music player, the
 * second the interface player. Each test starts a kit with chosen settings, or with none for the
 * first-run values, lets game time pass and then reads the controller's fields, the players'
 * enabled state and the tune heard. Expected lengths come from the constants in MusicRule, so no
 * number is taken from the game itself.
 */
using Arcshot.Engine;
using static Arcshot.Game.Tests.Sound.MusicRule;

namespace Arcshot.Game.Tests.Sound;

/// <summary>"Sound" switches the music and "Audio" the sound effects, each on its own.</summary>
public class SoundSettingsTests
{
    /// <summary>Longer than a whole stretch and rest, so a stretch start falls inside.</summary>
    const double WholeCycle = Stretch + Rest + 1;

    [Fact]
    public void A_first_run_has_music_and_sound_effects_on()
    {
        using var kit = new SoundKit();
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Sound));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Audio));
        Assert.Equal(1, kit.GC.sound);
        Assert.Equal(1, kit.GC.music);
        Assert.True(kit.GC.audioSource.enabled);
        Assert.True(kit.MusicPlayer.enabled);
        Assert.Equal(MenuTune, kit.Heard);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    public void Each_setting_switches_only_its_own_sounds(int sound, int audio)
    {
        using var kit = new SoundKit(sound, audio);
        kit.RunSeconds(1);
        bool musicOn = sound == 1, effectsOn = audio == 1;
        Assert.Equal(musicOn, kit.GC.audioSource.enabled);
        Assert.Equal(musicOn, kit.MusicPlayer.enabled);
        Assert.Equal(musicOn ? MenuTune : null, kit.Heard);
        // A click is played by hand because nothing in a quiet menu would sound this player;
        // whether it then plays is the only sign of the effects setting read here.
        kit.Sound.SetAudioOther(kit.Sound.clickButton);
        Assert.Equal(effectsOn, kit.InterfacePlayer.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_music_off_no_stretch_is_heard(bool switchedOffInPlay)
    {
        using var kit = new SoundKit(sound: switchedOffInPlay ? 1 : 0);
        kit.RunSeconds(1);
        if (switchedOffInPlay)
        {
            kit.GC.sound = 0;
            kit.Sound.SetSound(kit.MusicPlayer);
        }
        // The record covers 36 + 10 + 1 = 47 s and opens with an entry at 0. A single entry
        // holding null therefore means silence on every frame, through a point where a new stretch
        // would start.
        var line = MusicTimeline.Record(kit, WholeCycle);
        Assert.True(line.Changes.Count == 1 && line.Changes[0].tune == null, line.Describe());
        Assert.False(kit.MusicPlayer.enabled);
    }

    [Fact]
    public void Switching_music_on_starts_the_stretch_tune_at_once_and_the_cycle_goes_on()
    {
        using var kit = new SoundKit(sound: 0);
        kit.RunSeconds(5);
        kit.GC.sound = 1;
        kit.Sound.SetSound(kit.MusicPlayer);
        Assert.True(kit.MusicPlayer.enabled);
        Assert.Equal(MenuTune, kit.Heard);
        // The stretch ends when it would have ended had the music been on all along.
        double left = Stretch - kit.Sound.curTime;
        // With curTime at 5, for example, the tune has 31 s left. The run may last one second
        // longer than that, and the measured end must fall within 3/60 s of it.
        double start = Time.timeAsDouble;
        Assert.True(kit.RunUntil(() => kit.Heard == null, left + 1));
        Assert.Equal(left, Time.timeAsDouble - start, FrameSlack);
    }
}
