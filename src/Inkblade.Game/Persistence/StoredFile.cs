namespace Inkblade.Game.Persistence;

internal enum StoredFileState
{
    Loaded,
    Missing,

    /// <summary>Something is there that could not be read at all (no permission, not a regular file, far too large).</summary>
    Unreadable,

    /// <summary>The bytes were read but do not hold a record this build understands.</summary>
    Undecodable,
}

/// <summary>What a load found at the progress path.</summary>
internal readonly record struct StoredFile(StoredFileState State, byte[]? Bytes, string? Reason)
{
    public static StoredFile Loaded => new(StoredFileState.Loaded, null, null);

    public static StoredFile Missing => new(StoredFileState.Missing, null, null);

    public static StoredFile Unreadable(string reason) => new(StoredFileState.Unreadable, null, reason);

    public static StoredFile Undecodable(byte[] bytes) => new(StoredFileState.Undecodable, bytes, null);
}
