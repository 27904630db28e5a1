using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// The store's folder as a disk with a cache in front of it, held in memory, that can lose power.
/// A cut brings back what the disk itself held: a file's contents as of its last sync (a file
/// never synced comes back empty), and the folder's names as of its last folder sync. Journaling
/// file systems also commit a few of the later name changes in order, so a cut may keep the first
/// <c>keptFolderChanges</c> of them.
///
/// Operations that change something are counted from 1; <see cref="CutPowerBefore"/> arms a cut
/// just before one of them, <see cref="KillBefore"/> the death of the program alone (the cache
/// keeps everything it holds). After either, every operation fails until <see cref="PowerOn"/>.
/// </summary>
internal sealed class PowerCutFiles : IStoreFiles
{
    sealed class Node
    {
        public byte[] Data = Array.Empty<byte>();
        public byte[] Synced = Array.Empty<byte>();
    }

    /// <summary>One change of the folder's names: from null is a new file, to null a deletion.</summary>
    readonly record struct NameChange(string From, string To, Node Node);

    readonly object gate = new();
    Dictionary<string, Node> names = new(StringComparer.Ordinal);          // what programs see
    Dictionary<string, Node> syncedNames = new(StringComparer.Ordinal);    // what the disk holds
    readonly List<NameChange> unsyncedChanges = new();
    int cutBefore = -1;
    int keptFolderChanges;
    bool killOnly;
    bool off;

    /// <summary>Changing operations so far.</summary>
    public int Operations { get; private set; }

    /// <summary>The power was cut or the program killed: operations fail.</summary>
    public bool IsDown
    {
        get { lock (gate) return off; }
    }

    /// <summary>Cuts the power just before changing operation <paramref name="operation"/> (counted from the next <see cref="PowerOn"/> or from the start).</summary>
    public void CutPowerBefore(int operation, int keptFolderChanges = 0)
    {
        lock (gate)
        {
            cutBefore = operation;
            this.keptFolderChanges = keptFolderChanges;
            killOnly = false;
        }
    }

    /// <summary>Kills the program just before changing operation <paramref name="operation"/>: nothing is lost yet.</summary>
    public void KillBefore(int operation)
    {
        lock (gate)
        {
            cutBefore = operation;
            killOnly = true;
        }
    }

    /// <summary>Cuts the power now.</summary>
    public void CutPower(int keptFolderChanges = 0)
    {
        lock (gate) Cut(keptFolderChanges);
    }

    public void PowerOn()
    {
        lock (gate)
        {
            off = false;
            cutBefore = -1;
            Operations = 0;
        }
    }

    /// <summary>What a program reads now, or null; by file name.</summary>
    public byte[] Contents(string name)
    {
        lock (gate)
            foreach (var kv in names)
                if (Path.GetFileName(kv.Key) == name) return kv.Value.Data.ToArray();
        return null;
    }

    public IReadOnlyList<string> FileNames()
    {
        lock (gate)
        {
            var list = new List<string>();
            foreach (var path in names.Keys) list.Add(Path.GetFileName(path));
            list.Sort(StringComparer.Ordinal);
            return list;
        }
    }

    void Cut(int keep)
    {
        var durable = new Dictionary<string, Node>(syncedNames, StringComparer.Ordinal);
        for (int i = 0; i < keep && i < unsyncedChanges.Count; i++)
        {
            var c = unsyncedChanges[i];
            if (c.From != null) durable.Remove(c.From);
            if (c.To != null) durable[c.To] = c.Node;
        }
        foreach (var node in durable.Values) node.Data = node.Synced;
        names = durable;
        syncedNames = new Dictionary<string, Node>(durable, StringComparer.Ordinal);
        unsyncedChanges.Clear();
        off = true;
    }

    void Step()
    {
        if (off) throw new IOException("the power is off");
        Operations++;
        if (Operations != cutBefore) return;
        if (killOnly)
        {
            off = true;
            throw new IOException("the program was killed");
        }
        Cut(keptFolderChanges);
        throw new IOException("the power went off");
    }

    public bool Exists(string path)
    {
        lock (gate)
        {
            if (off) throw new IOException("the power is off");
            return names.ContainsKey(path);
        }
    }

    public byte[] ReadAllBytes(string path)
    {
        lock (gate)
        {
            if (off) throw new IOException("the power is off");
            if (!names.TryGetValue(path, out var node)) throw new FileNotFoundException("no such file", path);
            return node.Data.ToArray();
        }
    }

    public void Write(string path, ReadOnlySpan<byte> data)
    {
        lock (gate)
        {
            Step();
            if (!names.TryGetValue(path, out var node))
            {
                node = new Node();
                names[path] = node;
                unsyncedChanges.Add(new NameChange(null, path, node));
            }
            node.Data = data.ToArray();
        }
    }

    public void Sync(string path)
    {
        lock (gate)
        {
            Step();
            if (!names.TryGetValue(path, out var node)) throw new FileNotFoundException("no such file", path);
            node.Synced = node.Data;
        }
    }

    public void Move(string from, string to)
    {
        lock (gate)
        {
            Step();
            if (!names.TryGetValue(from, out var node)) throw new FileNotFoundException("no such file", from);
            names.Remove(from);
            names[to] = node;
            unsyncedChanges.Add(new NameChange(from, to, node));
        }
    }

    public void Delete(string path)
    {
        lock (gate)
        {
            Step();
            if (names.Remove(path, out var node)) unsyncedChanges.Add(new NameChange(path, null, node));
        }
    }

    public void SyncFolder(string folder)
    {
        lock (gate)
        {
            Step();
            syncedNames = new Dictionary<string, Node>(names, StringComparer.Ordinal);
            unsyncedChanges.Clear();
        }
    }
}
