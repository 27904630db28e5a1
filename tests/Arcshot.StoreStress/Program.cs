using Arcshot.Engine;

namespace Arcshot.StoreStress;

/// <summary>
/// Child process of the store's crash tests.
///   Arcshot.StoreStress &lt;dataDir&gt; &lt;startValue&gt; &lt;count&gt;   prints "ready" once the store is open, then saves
///                                                        values start.. as the game does (a flush after each,
///                                                        without waiting for the disk; every few a flush that
///                                                        waits) and prints "flushed i" once the store reports
///                                                        the save of i on disk
///   Arcshot.StoreStress lock &lt;dataDir&gt;                   prints "locked" or "opened"
/// </summary>
public static class Program
{
    const int ExitOk = 0;
    const int ExitLocked = 3;
    const int ExitUsage = 64;
    // Mostly the game's flush that does not wait; now and then the one that does (a match's end).
    const int WaitingFlushEvery = 16;

    public static int Main(string[] args)
    {
        Log.ToStandardError = true;
        if (args.Length == 2 && args[0] == "lock") return TryLock(args[1]);
        if (args.Length == 3 && int.TryParse(args[1], out int start) && int.TryParse(args[2], out int count) && count >= 0)
            return SaveCounter(args[0], start, count);
        Console.Error.WriteLine("usage: Arcshot.StoreStress <dataDir> <startValue> <count> | Arcshot.StoreStress lock <dataDir>");
        return ExitUsage;
    }

    static int TryLock(string dataDir)
    {
        try
        {
            using var store = PreferencesStore.Open(dataDir);
            Say("opened");
            return ExitOk;
        }
        catch (StoreLockedException e)
        {
            Console.Error.WriteLine(e.Message);
            Say("locked");
            return ExitLocked;
        }
    }

    static int SaveCounter(string dataDir, int start, int count)
    {
        using var store = PreferencesStore.Open(dataDir);
        Say("ready");
        // Flush numbers not yet reported on disk, with the value each carried.
        var unconfirmed = new Queue<(long Flush, int Value)>();
        for (int i = start; i < start + count; i++)
        {
            store.SetInt(StressValues.CounterKey, i);
            store.SetFloat(StressValues.FloatKey, StressValues.FloatFor(i));
            store.SetString(StressValues.TextKey, StressValues.TextFor(i));
            if ((i - start) % WaitingFlushEvery == WaitingFlushEvery - 1) store.FlushNow();
            unconfirmed.Enqueue((store.Flush(), i));
            ReportSaved(store, unconfirmed);
        }
        store.FlushNow();
        ReportSaved(store, unconfirmed);
        return ExitOk;
    }

    static void ReportSaved(PreferencesStore store, Queue<(long Flush, int Value)> unconfirmed)
    {
        long saved = store.SavedThrough;
        int last = -1;
        bool any = false;
        while (unconfirmed.Count > 0 && unconfirmed.Peek().Flush <= saved)
        {
            last = unconfirmed.Dequeue().Value;
            any = true;
        }
        if (any) Say($"flushed {last}");
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
