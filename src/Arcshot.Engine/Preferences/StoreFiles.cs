namespace Arcshot.Engine;

/// <summary>
/// The file operations the preferences store uses on its folder, one call each, so that a test can
/// stand in for the disk: make reads fail, or lose whatever was not synced as a power cut would.
/// Paths are full paths inside the store's folder.
/// </summary>
internal interface IStoreFiles
{
    /// <summary>Something is at the path: a file, or anything else in a file's place (a folder).</summary>
    bool Exists(string path);

    /// <summary>
    /// The whole file; throws <see cref="FileNotFoundException"/> when it is gone and
    /// <see cref="IOException"/> when what is there cannot be read as a file.
    /// </summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates the file or empties it, then writes <paramref name="data"/>; nothing is synced yet.</summary>
    void Write(string path, ReadOnlySpan<byte> data);

    /// <summary>Waits until the file's contents are on the disk itself.</summary>
    void Sync(string path);

    /// <summary>Renames a file, replacing <paramref name="to"/> if it exists.</summary>
    void Move(string from, string to);

    void Delete(string path);

    /// <summary>Waits until the folder's entries (created, renamed and deleted names) are on the disk itself.</summary>
    void SyncFolder(string folder);
}

/// <summary>The real disk.</summary>
internal sealed class DiskFiles : IStoreFiles
{
    public static readonly DiskFiles Instance = new();

    DiskFiles() { }

    // A folder where a file of saved progress belongs must not look like no file: the first save
    // would fail to rename over it, and so would every save after it.
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public byte[] ReadAllBytes(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        return File.ReadAllBytes(path);
    }

    public void Write(string path, ReadOnlySpan<byte> data)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(data);
    }

    public void Sync(string path)
    {
        // fsync reaches every dirty page of the file, whichever handle wrote it.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        fs.Flush(flushToDisk: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string folder) => DirectorySync.Sync(folder);
}
