/*
 * Drives the sound manager and real matches through SoundKit and reads the audio sources to see
 * what would be heard. One test covers the shared interface source, where a new clip replaces the
 * old. The others set the effects switch to 1 or 0 and check the lost-match jingle and the
 * fighters' own sources, which take the setting when they spawn.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Sound;

/// <summary>Interface one-shots and the fighters' own sounds follow "Audio".</summary>
public class EffectSoundTests
{
    [Fact]
    public void A_new_interface_sound_cuts_the_one_playing()
    {
        using var kit = new SoundKit();
        var sound = kit.Sound;
        AudioClip longer = sound.endGameWin, shorter = sound.clickButton;
        const double Played = 0.1, Margin = 0.1;
        // The last check comes at shorter.length + 0.2 s. The longer clip must exceed
        // shorter.length + 0.3 s, so if it were still sounding it would have at least 0.1 s left
        // and be noticed.
        Assert.True(longer.length > Played + shorter.length + 2 * Margin, "the clips are too close in length to tell");

        sound.SetAudioOther(longer);
        kit.RunSeconds(Played);
        sound.SetAudioOther(shorter);
        Assert.Same(shorter, kit.InterfacePlayer.clip);
        Assert.True(kit.InterfacePlayer.isPlaying);
        // Had the first kept sounding under the second, the source would still be playing here.
        kit.RunSeconds(shorter.length + Margin);
        Assert.False(kit.InterfacePlayer.isPlaying);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_lost_match_jingle_plays_only_with_sound_effects_on(int audio, bool heard)
    {
        using var kit = new SoundKit(audio: audio);
        kit.Match.StartCampaign();
        kit.RunFrames(2);
        kit.Match.UI.OnLoseGameModeCampain();
        Assert.Equal(heard, kit.InterfacePlayer.isPlaying);
        if (heard) Assert.Same(kit.Sound.endGameLose, kit.InterfacePlayer.clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Fighters_spawned_with_sound_effects_off_are_silent(int audio)
    {
        bool on = audio == 1;
        using var kit = new SoundKit(audio: audio);
        kit.Match.StartCampaign();
        kit.RunFrames(2);
        var player = kit.Match.M.player1;
        var enemy = Assert.Single(kit.Match.Enemies);
        Assert.Equal(on, player.audioSource.enabled);
        Assert.Equal(on, enemy.audioSource.enabled);

        // A hit that does not kill puts the hit sound on the fighter's own source.
        enemy.GetHit(1, "Torso", 0);
        Assert.False(enemy.isDie);
        // The clip is assigned even with effects off; only the disabled source keeps it from
        // playing.
        Assert.Same(kit.Sound.trungnguoi, enemy.audioSource.clip);
        Assert.Equal(on, enemy.audioSource.isPlaying);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_switch_of_sound_effects_reaches_only_fighters_spawned_after_it(int before, int after)
    {
        using var kit = new SoundKit(audio: before);
        kit.Match.StartCampaign();
        kit.RunFrames(2);
        var player = kit.Match.M.player1;
        var first = Assert.Single(kit.Match.Enemies);

        // The switch is written both to the running controller, in the field called music, and to
        // the saved setting.
        kit.GC.music = after;
        PlayerPrefs.SetInt(SaveKeys.Audio, after);
        MatchTestKit.Kill(first);
        // The replacement comes one second after the death.
        Assert.True(kit.RunUntil(() => kit.Match.Enemies.Exists(e => !e.isDie), 2));
        // Dead fighters can still be in the list, so the replacement is found by being alive.
        var fresh = kit.Match.Enemies.Find(e => !e.isDie);

        Assert.Equal(after == 1, fresh.audioSource.enabled);
        Assert.Equal(before == 1, player.audioSource.enabled);
        Assert.Equal(before == 1, first.audioSource.enabled);
    }
}
