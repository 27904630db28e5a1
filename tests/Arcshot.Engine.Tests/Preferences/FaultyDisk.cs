using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// The real disk with faults a test sets: reads or writes of chosen files that fail, and writes
/// held until the test lets them go. Counts what the store asked of it.
/// </summary>
internal sealed class FaultyDisk : IStoreFiles
{
    static readonly TimeSpan HoldLimit = TimeSpan.FromSeconds(10);

    readonly IStoreFiles disk = DiskFiles.Instance;
    readonly ManualResetEventSlim released = new(true);
    readonly ManualResetEventSlim writeStarted = new(false);
    int writesInFlight;

    /// <summary>The exception a read of that file name throws, or null to read it.</summary>
    public Func<string, Exception> ReadFault { get; set; } = _ => null;

    /// <summary>The exception a write of that file name throws, or null to write it.</summary>
    public Func<string, Exception> WriteFault { get; set; } = _ => null;

    /// <summary>Calls that change a file or a name (writes, syncs, renames, deletions).</summary>
    public int Changes => Volatile.Read(ref changes);
    int changes;

    public int Writes => Volatile.Read(ref writes);
    int writes;

    public int MostWritesAtOnce => Volatile.Read(ref mostAtOnce);
    int mostAtOnce;

    /// <summary>A held write waited longer than a test should take: the store waited for the disk somewhere it must not.</summary>
    public bool HoldTimedOut { get; private set; }

    /// <summary>From now on every write waits in the disk until <see cref="Release"/>.</summary>
    public void HoldWrites()
    {
        writeStarted.Reset();
        released.Reset();
    }

    public void Release() => released.Set();

    /// <summary>Waits until a write has started (and, when held, is waiting).</summary>
    public bool WaitForWriteStart(TimeSpan timeout) => writeStarted.Wait(timeout);

    public bool Exists(string path) => disk.Exists(path);

    public byte[] ReadAllBytes(string path)
    {
        var fault = ReadFault(Path.GetFileName(path));
        if (fault != null) throw fault;
        return disk.ReadAllBytes(path);
    }

    public void Write(string path, ReadOnlySpan<byte> data)
    {
        Interlocked.Increment(ref changes);
        int now = Interlocked.Increment(ref writesInFlight);
        try
        {
            int most;
            while (now > (most = Volatile.Read(ref mostAtOnce)) && Interlocked.CompareExchange(ref mostAtOnce, now, most) != most) { }
            writeStarted.Set();
            if (!released.Wait(HoldLimit)) HoldTimedOut = true;
            var fault = WriteFault(Path.GetFileName(path));
            if (fault != null) throw fault;
            disk.Write(path, data);
            Interlocked.Increment(ref writes);
        }
        finally
        {
            Interlocked.Decrement(ref writesInFlight);
        }
    }

    public void Sync(string path)
    {
        Interlocked.Increment(ref changes);
        disk.Sync(path);
    }

    public void Move(string from, string to)
    {
        Interlocked.Increment(ref changes);
        disk.Move(from, to);
    }

    public void Delete(string path)
    {
        Interlocked.Increment(ref changes);
        disk.Delete(path);
    }

    public void SyncFolder(string folder)
    {
        Interlocked.Increment(ref changes);
        disk.SyncFolder(folder);
    }
}
