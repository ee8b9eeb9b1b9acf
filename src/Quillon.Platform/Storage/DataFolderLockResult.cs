namespace Quillon.Platform.Storage;

/// <summary>How taking a <see cref="DataFolderLock"/> went.</summary>
public enum DataFolderLockResult
{
    /// <summary>The lock is ours until disposed.</summary>
    Held,

    /// <summary>Another game holds it.</summary>
    InUse,

    /// <summary>The folder cannot be written (read-only, or no permission): play on without saving.</summary>
    CannotWrite,
}
