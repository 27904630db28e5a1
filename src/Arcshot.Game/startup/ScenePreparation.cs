using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The game scene's slow first-time work, done while the loading scene waits its second: every
/// sound is synthesised on a worker thread and, with a window, the code is compiled ahead on
/// another, so building the game scene and drawing the menu's first frame find it all ready.
/// Once the menu is up and that work is over, the start-up's leftovers go back to the system.
/// </summary>
public static class ScenePreparation
{
    static bool garbageReleased;

    static ScenePreparation() => HostStatics.Register(static () => garbageReleased = false);

    /// <summary>Starts the work (the loading scene calls this as it is created).</summary>
    public static void Begin()
    {
        SoundSynth.PrepareAll();
        // Headless runs (tests, tools) have no loading screen to hide the work behind.
        if (!Application.isHeadless)
            CodeWarmup.Start(typeof(Component).Assembly, typeof(ScenePreparation).Assembly);
    }

    /// <summary>The background work has run to its end.</summary>
    public static bool IsSettled => SoundSynth.AllSettled && CodeWarmup.IsDone;

    /// <summary>
    /// One full, compacting collection that also returns the freed memory to the system: the
    /// synthesiser's mixing buffers and the scene builders' scratch are garbage now, and a game
    /// that allocates nothing per frame would otherwise never collect them. Once per run.
    /// </summary>
    public static void ReleaseStartupGarbage()
    {
        if (garbageReleased) return;
        garbageReleased = true;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
