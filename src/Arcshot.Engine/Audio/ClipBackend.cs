using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// A clip loaded into the open sound device: one sound holding the samples in the device's own
/// format and a few aliases of it (each alias is a voice of its own that shares the samples), and
/// the WAV image that looping music streams decode from. Each part is made when a voice first
/// needs it, so looping music, which only ever streams, never gets a sound: that copy would be
/// several times the size of the clip. Unloaded when the device closes.
/// </summary>
internal sealed unsafe class ClipBackend
{
    /// <summary>Voices of one clip playing at once; further plays of it stay silent.</summary>
    const int MaxAliases = 32;

    static readonly byte[] wavType = { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };

    readonly AudioClip clip;
    /// <summary>The image a stream decodes from: the 16-bit clip's own, or one written for a float clip.</summary>
    byte* wav;
    int wavBytes;
    /// <summary>The image was written here (a float clip's) and is freed at unload.</summary>
    bool ownsWav;
    Sound sound;
    bool soundTried, soundLoaded;
    readonly List<Sound> aliases = new();
    readonly List<Sound> idle = new();
    public readonly int generation;

    ClipBackend(AudioClip clip)
    {
        this.clip = clip;
        generation = AudioDevice.generation;
    }

    /// <summary>The device's copy of <paramref name="clip"/>, made now if it has none yet.</summary>
    public static ClipBackend For(AudioClip clip)
    {
        var b = clip.backend;
        if (b != null && b.generation == AudioDevice.generation) return b;
        b = new ClipBackend(clip);
        clip.backend = b;
        AudioDevice.Loaded(b);
        return b;
    }

    /// <summary>The clip's WAV image: a 16-bit clip lends its own, a float clip's is written once.</summary>
    byte* Image()
    {
        if (wav != null) return wav;
        wav = clip.PinnedImage(out wavBytes);
        if (wav == null)
        {
            wav = WavImage.Write(clip.samples, clip.sampleRate, out wavBytes);
            ownsWav = true;
        }
        return wav;
    }

    bool EnsureSound()
    {
        if (soundTried) return soundLoaded;
        soundTried = true;
        // The device converts the samples into a buffer of its own; an image written only for
        // this is freed again at once.
        bool temporary = wav == null && !clip.isPcm16;
        var wave = new Wave
        {
            SampleCount = (uint)clip.sampleCount,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = WavImage.Pcm(Image()),
        };
        sound = Raylib.LoadSoundFromWave(wave);
        soundLoaded = Raylib.IsSoundValid(sound);
        if (temporary) FreeOwnImage();
        if (!soundLoaded) Log.Warning($"audio: clip '{clip.name}' could not be loaded, it stays silent");
        return soundLoaded;
    }

    /// <summary>
    /// A voice for this clip: an idle alias that has fallen quiet, else a new alias, else an idle
    /// one still ringing out its tail (the clock ends a voice a moment before the device does).
    /// </summary>
    public bool TryTakeAlias(out Sound alias)
    {
        alias = default;
        if (!EnsureSound()) return false;
        int quiet = -1;
        for (int i = 0; i < idle.Count; i++)
            if (!Raylib.IsSoundPlaying(idle[i])) { quiet = i; break; }
        if (quiet < 0 && aliases.Count < MaxAliases)
        {
            alias = Raylib.LoadSoundAlias(sound);
            if (!Raylib.IsSoundValid(alias)) return false;
            aliases.Add(alias);
            return true;
        }
        if (quiet < 0 && idle.Count > 0) quiet = 0;
        if (quiet < 0) return false;
        alias = idle[quiet];
        idle.RemoveAt(quiet);
        return true;
    }

    public void ReturnAlias(Sound alias) => idle.Add(alias);

    /// <summary>A streamed voice (used for long loops: they wrap seamlessly, unlike a replayed sound).</summary>
    public bool TryOpenStream(out Music music)
    {
        var image = Image();
        fixed (byte* type = wavType)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, image, wavBytes);
        return Raylib.IsMusicValid(music);
    }

    /// <summary>The device holds a converted copy of the samples (false for a clip that has only streamed).</summary>
    public bool HasSound => soundLoaded;

    /// <summary>Frees everything; every voice of the clip must have been released first.</summary>
    public void Unload()
    {
        foreach (var a in aliases) Raylib.UnloadSoundAlias(a);
        aliases.Clear();
        idle.Clear();
        if (soundLoaded) Raylib.UnloadSound(sound);
        soundLoaded = false;
        FreeOwnImage();
        wav = null;
        if (clip.backend == this) clip.backend = null;
    }

    void FreeOwnImage()
    {
        if (!ownsWav) return;
        WavImage.Free(wav);
        wav = null;
        wavBytes = 0;
        ownsWav = false;
    }
}
