using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// A clip loaded into the open sound device: one sound holding the samples and a few aliases of
/// it (each alias is a voice of its own that shares the samples), plus the WAV image that
/// looping music streams decode from. Made on the first play, unloaded when the device closes.
/// </summary>
internal sealed unsafe class ClipBackend
{
    /// <summary>Voices of one clip playing at once; further plays of it stay silent.</summary>
    const int MaxAliases = 32;

    static readonly byte[] wavType = { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };

    readonly AudioClip clip;
    readonly byte* wav;
    readonly int wavBytes;
    readonly Sound sound;
    readonly bool soundLoaded;
    readonly List<Sound> aliases = new();
    readonly List<Sound> idle = new();
    public readonly int generation;

    ClipBackend(AudioClip clip)
    {
        this.clip = clip;
        generation = AudioDevice.generation;
        wav = WavImage.Write(clip.samples, clip.sampleRate, out wavBytes);
        var wave = new Wave
        {
            SampleCount = (uint)clip.sampleCount,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = WavImage.Pcm(wav),
        };
        sound = Raylib.LoadSoundFromWave(wave);
        soundLoaded = Raylib.IsSoundValid(sound);
        if (!soundLoaded) Log.Warning($"audio: clip '{clip.name}' could not be loaded, it stays silent");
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

    /// <summary>
    /// A voice for this clip: an idle alias that has fallen quiet, else a new alias, else an idle
    /// one still ringing out its tail (the clock ends a voice a moment before the device does).
    /// </summary>
    public bool TryTakeAlias(out Sound alias)
    {
        alias = default;
        if (!soundLoaded) return false;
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
        fixed (byte* type = wavType)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavBytes);
        return Raylib.IsMusicValid(music);
    }

    /// <summary>Frees everything; every voice of the clip must have been released first.</summary>
    public void Unload()
    {
        foreach (var a in aliases) Raylib.UnloadSoundAlias(a);
        aliases.Clear();
        idle.Clear();
        if (soundLoaded) Raylib.UnloadSound(sound);
        WavImage.Free(wav);
        if (clip.backend == this) clip.backend = null;
    }
}
