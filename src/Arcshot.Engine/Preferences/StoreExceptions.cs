namespace Arcshot.Engine;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class StoreLockedException : Exception
{
    public string Folder { get; }

    public StoreLockedException(string folder)
        : base($"Another copy of Arcshot is already using the data folder {folder}; close it first or choose another folder with --data-dir.")
    {
        Folder = folder;
    }
}

/// <summary>
/// The data folder cannot hold saved progress: it is a file, or files cannot be made in it.
/// Raised when the store opens, so the player learns it before playing rather than after.
/// </summary>
public sealed class StoreFolderException : IOException
{
    public string Folder { get; }

    public StoreFolderException(string folder, string reason, Exception inner = null)
        : base($"The data folder {folder} cannot hold saved progress: {reason}. Choose another folder with --data-dir.", inner)
    {
        Folder = folder;
    }
}

/// <summary>
/// A file of saved progress exists but cannot be read (its permissions, or an I/O error). The
/// store does not open: writing over a file it could not read would throw the progress away.
/// </summary>
public sealed class StoreUnreadableException : IOException
{
    public string FilePath { get; }

    public StoreUnreadableException(string path, Exception inner)
        : base($"The saved progress {path} cannot be read ({inner.Message}). Arcshot does not start rather than write over it: make the file readable, or move it away to start with no progress.", inner)
    {
        FilePath = path;
    }
}
