/*
 * Follows volume from a slider's whole number, 0 to 100, through the controller to the output
 * level of the players, and on to the stored value. The tests set volumes through
 * GameController.SetVolume or plant one in the store before the game scene loads, then compare the
 * controller, the players or the listener's group level.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class VolumeTests
{
    [Fact]
    public void The_sliders_scale_the_music_and_the_effects_apart_and_survive_a_restart()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var game = new GameTestHost(dir))
            {
                game.EnterGameScene();
                var sound = SoundAndAudioManager.instance;
                Assert.Equal(1f, sound.audioSourceBG.outputLevel);
                GameController.instance.SetVolume(AudioGroup.Music, 40);
                GameController.instance.SetVolume(AudioGroup.Effects, 25);
                Assert.Equal(0.4f, sound.audioSourceBG.outputLevel, 4);
                Assert.Equal(0.25f, sound.otherSource.outputLevel, 4);
                game.RunSeconds(1.5);
            }
            // The first host is disposed by now, and this one opens the same folder, so 40 and 25
            // can only come from what the first run stored.
            using (var game = new GameTestHost(dir))
            {
                game.EnterGameScene();
                var sound = SoundAndAudioManager.instance;
                Assert.Equal((40, 25), (GameController.instance.musicVolume, GameController.instance.effectsVolume));
                Assert.Equal(0.4f, sound.audioSourceBG.outputLevel, 4);
                Assert.Equal(0.25f, sound.otherSource.outputLevel, 4);
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    public void A_slider_stays_between_silent_and_full(int asked, int kept)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        GameController.instance.SetVolume(AudioGroup.Effects, asked);
        Assert.Equal(kept, GameController.instance.effectsVolume);
        // The group level is the kept number over 100: asking for 101 keeps 100 and gives 1.0,
        // asking for -1 keeps 0 and gives 0.
        Assert.Equal(kept / 100f, AudioListener.GroupVolume(AudioGroup.Effects), 4);
    }

    [Fact]
    public void A_damaged_saved_volume_is_read_as_full()
    {
        using var game = new GameTestHost();
        // The value goes in before the scene is entered, as loading is what mends it. Both the
        // controller's field and the stored number must then read 100, not 250.
        PlayerPrefs.SetInt(SaveKeys.MusicVolume, 250);
        game.EnterGameScene();
        Assert.Equal(100, GameController.instance.musicVolume);
        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeys.MusicVolume));
    }
}
