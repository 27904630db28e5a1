using Raylib_cs;

namespace Arcshot.Engine;

internal enum DeviceVoiceKind : byte { None, Sound, Stream }

/// <summary>The sound device's half of a playing voice: a sound alias or a music stream.</summary>
internal struct DeviceVoice
{
    public DeviceVoiceKind kind;
    public Sound sound;
    public Music music;
    public ClipBackend owner;

    /// <summary>Holds a device voice of the device that is open now (not one from before a close).</summary>
    public readonly bool IsLive => kind != DeviceVoiceKind.None && AudioDevice.isReady && owner.generation == AudioDevice.generation;
}

/// <summary>
/// Drives the device side of voices. Every call is a no-op without an open device, so sources
/// call these unconditionally and keep their own state either way.
/// </summary>
internal static class VoiceOutput
{
    /// <summary>Loops at least this long stream from the WAV image and wrap without a gap; shorter ones replay a sound.</summary>
    const float StreamLoopSeconds = 2f;

    public static void Begin(ref PlaybackVoice v, float level, float pitch)
    {
        if (!AudioDevice.isReady) return;
        var clipDevice = ClipBackend.For(v.clip);
        if (v.loop && v.clip.length >= StreamLoopSeconds && clipDevice.TryOpenStream(out var music))
        {
            music.Looping = true;
            Raylib.SetMusicVolume(music, level);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            v.device = new DeviceVoice { kind = DeviceVoiceKind.Stream, music = music, owner = clipDevice };
        }
        else if (clipDevice.TryTakeAlias(out var sound))
        {
            Raylib.SetSoundVolume(sound, level);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
            v.device = new DeviceVoice { kind = DeviceVoiceKind.Sound, sound = sound, owner = clipDevice };
        }
    }

    /// <summary>
    /// Lets go of the device voice. <paramref name="cut"/> silences it now (a stop); a voice that
    /// ended by the clock is left to ring out the last moment of its tail.
    /// </summary>
    public static void End(ref PlaybackVoice v, bool cut)
    {
        var d = v.device;
        v.device = default;
        if (!d.IsLive) return;
        if (d.kind == DeviceVoiceKind.Stream)
        {
            Raylib.StopMusicStream(d.music);
            Raylib.UnloadMusicStream(d.music);
            return;
        }
        if (cut) Raylib.StopSound(d.sound);
        d.owner.ReturnAlias(d.sound);
    }

    public static void Pause(ref PlaybackVoice v)
    {
        if (!v.device.IsLive) return;
        if (v.device.kind == DeviceVoiceKind.Stream) Raylib.PauseMusicStream(v.device.music);
        else Raylib.PauseSound(v.device.sound);
    }

    public static void Resume(ref PlaybackVoice v)
    {
        if (!v.device.IsLive) return;
        if (v.device.kind == DeviceVoiceKind.Stream) Raylib.ResumeMusicStream(v.device.music);
        else Raylib.ResumeSound(v.device.sound);
    }

    public static void Apply(ref PlaybackVoice v, float level, float pitch)
    {
        if (!v.device.IsLive) return;
        if (v.device.kind == DeviceVoiceKind.Stream)
        {
            Raylib.SetMusicVolume(v.device.music, level);
            Raylib.SetMusicPitch(v.device.music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.device.sound, level);
            Raylib.SetSoundPitch(v.device.sound, pitch);
        }
    }

    /// <summary>A stream reads the looping flag from the value passed on each update.</summary>
    public static void SetLooping(ref PlaybackVoice v, bool loop)
    {
        if (v.device.kind == DeviceVoiceKind.Stream) v.device.music.Looping = loop;
    }

    /// <summary>Once a frame: feeds streams and replays short looping sounds that reached their end.</summary>
    public static void Tick(ref PlaybackVoice v)
    {
        if (!v.device.IsLive || v.paused) return;
        if (v.device.kind == DeviceVoiceKind.Stream) Raylib.UpdateMusicStream(v.device.music);
        else if (v.loop && !Raylib.IsSoundPlaying(v.device.sound)) Raylib.PlaySound(v.device.sound);
    }
}
