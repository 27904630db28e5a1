using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// A clip loaded into the open sound device: one sound holding the samples in the device's own
/// format and a few aliases of it (each alias is a voice of its own that shares the samples), and
/// what looping music streams decode from (a 16-bit clip's own WAV image, one written for a
/// float clip, or a compressed clip's encoding written to a file). Each part is made when a voice
/// first needs it, so looping music, which only ever streams, never gets a sound: that copy would
/// be many times the size of the clip. Unloaded when the device closes.
/// </summary>
internal sealed unsafe class ClipBackend
{
    /// <summary>Voices of one clip playing at once; further plays of it stay silent.</summary>
    const int MaxAliases = 32;

    static readonly byte[] wavType = { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
    /// <summary>Where compressed clips are written for streaming, inside the cache folder.</summary>
    const string StreamFolder = "audio";

    readonly AudioClip clip;
    /// <summary>The image a stream decodes from: the clip's own, or a WAV image written for a float clip.</summary>
    byte* image;
    int imageBytes;
    /// <summary>The image was written here (a float clip's) and is freed at unload.</summary>
    bool ownsImage;
    /// <summary>A compressed clip's encoding written out for streams; deleted at unload.</summary>
    string streamFile;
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

    /// <summary>The clip's WAV image: a 16-bit clip lends its own, another's is written once.</summary>
    byte* Image()
    {
        if (image != null) return image;
        image = clip.PinnedImage(out imageBytes);
        if (image == null)
        {
            image = WavImage.Write(clip.samples, clip.sampleRate, out imageBytes);
            ownsImage = true;
        }
        return image;
    }

    bool EnsureSound()
    {
        if (soundTried) return soundLoaded;
        soundTried = true;
        // The device converts the samples into a buffer of its own, so whatever is decoded or
        // written only for this is let go again at once.
        if (clip.format == AudioClipFormat.Compressed)
        {
            var pcm = clip.pcm16;
            fixed (short* data = pcm) LoadSound(data);
        }
        else
        {
            bool temporary = image == null;
            LoadSound(WavImage.Pcm(Image()));
            if (temporary) FreeOwnImage();
        }
        if (!soundLoaded) Log.Warning($"audio: clip '{clip.name}' could not be loaded, it stays silent");
        return soundLoaded;
    }

    void LoadSound(short* pcm)
    {
        var wave = new Wave
        {
            SampleCount = (uint)clip.sampleCount,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = pcm,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        soundLoaded = Raylib.IsSoundValid(sound);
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
        if (clip.format == AudioClipFormat.Compressed)
        {
            // raylib's in-memory compressed streams start decoding at the file header rather than
            // the first frame and run off the end of their data; from a file they read correctly.
            streamFile ??= WriteStreamFile();
            music = streamFile == null ? default : Raylib.LoadMusicStream(streamFile);
            return streamFile != null && Raylib.IsMusicValid(music);
        }
        var data = Image();
        fixed (byte* type = wavType)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, imageBytes);
        return Raylib.IsMusicValid(music);
    }

    /// <summary>The compressed clip's encoding as a file in the cache folder, for streams to read (null when it cannot be written).</summary>
    string WriteStreamFile()
    {
        var root = string.IsNullOrEmpty(Application.temporaryCachePath) ? Path.GetTempPath() : Application.temporaryCachePath;
        var path = Path.Combine(root, StreamFolder, $"{FileSafe(clip.name)}-{Environment.ProcessId}-{RuntimeHelpers.GetHashCode(clip):x8}.qoa");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
                file.Write(clip.compressed);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"audio: clip '{clip.name}' could not be prepared for streaming, it stays silent ({e.Message})");
            return null;
        }
    }

    static string FileSafe(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '_';
        return new string(chars);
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
        image = null;
        if (streamFile != null)
        {
            try { File.Delete(streamFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            streamFile = null;
        }
        if (clip.backend == this) clip.backend = null;
    }

    void FreeOwnImage()
    {
        if (!ownsImage) return;
        WavImage.Free(image);
        image = null;
        imageBytes = 0;
        ownsImage = false;
    }
}
