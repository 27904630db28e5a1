using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// The sound output. The desktop host has it opened on a worker while the loading screen shows; without a sound card (a build
/// machine, a virtual display) the game runs silently and every source still keeps its state.
/// Headless hosts never open it.
/// </summary>
public static class AudioDevice
{
    public const string SilentMessage = "audio: no sound device, the game runs silently";

    /// <summary>Sound is really coming out (the device opened and is working); waits for an opening under way.</summary>
    public static bool isReady
    {
        get
        {
            if (opening != null) FinishOpening();
            return ready;
        }
    }

    static bool ready;
    static Thread opening;
    static volatile bool openedOk;

    /// <summary>Grows at every close, so device handles kept from an earlier opening are never used.</summary>
    internal static int generation;

    static EngineLoop attachedLoop;
    static float appliedMasterVolume = -1f;
    static int appliedGroupGeneration = -1;
    // Sources holding device voices: each frame they feed streams and hand back voices that ended.
    static readonly List<AudioSource> sounding = new();
    static readonly List<ClipBackend> loadedClips = new();

    internal static void Open()
    {
        if (isReady || Application.isHeadless) return;
        if (!TryInit()) return;
        Opened();
    }

    /// <summary>
    /// Starts opening the device on a worker thread: the probe (ALSA, the sound server) takes a
    /// good part of a start, and the loading screen has nothing to play meanwhile. The first use
    /// of the device waits for it; the frame loop picks the result up as soon as it is there.
    /// </summary>
    internal static void OpenInBackground()
    {
        if (isReady || opening != null || Application.isHeadless) return;
        opening = new Thread(static () => openedOk = TryInit()) { IsBackground = true, Name = "audio open" };
        opening.Start();
        // The loop checks each frame, without waiting, whether the worker is done.
        attachedLoop = EngineLoop.Current;
        if (attachedLoop != null) attachedLoop.FrameBegin += Update;
    }

    /// <summary>Waits for an opening under way (if any) and takes its result.</summary>
    static void FinishOpening()
    {
        var worker = opening;
        if (worker == null) return;
        worker.Join();
        opening = null;
        if (attachedLoop != null) attachedLoop.FrameBegin -= Update;
        attachedLoop = null;
        if (openedOk) Opened();
    }

    static bool TryInit()
    {
        try
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info(SilentMessage);
                return false;
            }
        }
        catch (Exception e)
        {
            // A missing or broken native library must not stop the game.
            Log.Info($"{SilentMessage} ({e.GetType().Name}: {e.Message})");
            return false;
        }
        return true;
    }

    static void Opened()
    {
        ready = true;
        appliedMasterVolume = -1f;
        attachedLoop = EngineLoop.Current;
        if (attachedLoop != null) attachedLoop.FrameBegin += Update;
    }

    /// <summary>Stops every voice, unloads every clip and closes the device.</summary>
    internal static void Close()
    {
        if (!isReady) return;
        for (int i = sounding.Count - 1; i >= 0; i--) sounding[i].ReleaseDeviceVoices();
        sounding.Clear();
        foreach (var clip in loadedClips) clip.Unload();
        loadedClips.Clear();
        if (attachedLoop != null) attachedLoop.FrameBegin -= Update;
        attachedLoop = null;
        Raylib.CloseAudioDevice();
        ready = false;
        generation++;
    }

    /// <summary>Once a frame (the host's loop calls it at the start of each frame).</summary>
    internal static void Update()
    {
        if (opening != null)
        {
            if (opening.IsAlive) return;
            FinishOpening();
        }
        if (!ready) return;
        if (appliedGroupGeneration != AudioListener.groupGeneration)
        {
            appliedGroupGeneration = AudioListener.groupGeneration;
            for (int i = 0; i < sounding.Count; i++) sounding[i].Relevel();
        }
        float master = AudioListener.volume;
        if (master != appliedMasterVolume)
        {
            Raylib.SetMasterVolume(master);
            appliedMasterVolume = master;
        }
        double now = Time.unscaledTimeAsDouble;
        // Backwards: a source that falls silent leaves the list during its tick.
        for (int i = sounding.Count - 1; i >= 0; i--) sounding[i].TickDevice(now);
    }

    internal static void Loaded(ClipBackend clip) => loadedClips.Add(clip);

    /// <summary>Number of clips loaded into the device (for tests).</summary>
    internal static int LoadedClipCount => loadedClips.Count;

    internal static int SoundingSourceCount => sounding.Count;

    internal static void Track(AudioSource source)
    {
        if (source.deviceIndex > 0) return;
        sounding.Add(source);
        source.deviceIndex = sounding.Count;
    }

    internal static void Untrack(AudioSource source)
    {
        int index = source.deviceIndex - 1;
        if (index < 0) return;
        int last = sounding.Count - 1;
        if (index != last)
        {
            var moved = sounding[last];
            sounding[index] = moved;
            moved.deviceIndex = index + 1;
        }
        sounding.RemoveAt(last);
        source.deviceIndex = 0;
    }
}
