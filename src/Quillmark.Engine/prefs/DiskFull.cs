namespace Quillmark.Platform;

/// <summary>
/// Names a full disk in an error message. A write that fails for lack of space often surfaces as a
/// plain I/O error (SQLite's "disk I/O error"), which sends a player looking for a broken disk.
/// </summary>
public static class DiskFull
{
    // ENOSPC on Linux and macOS; .NET carries the errno in an IOException's HResult there.
    private const int NoSpaceErrno = 28;
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    /// <summary>Below this much free space a failed write is taken to be the disk's fault.</summary>
    public const long NearlyFullBytes = 1 << 20;

    /// <summary>The exception's message, with "the disk is full" added when it is (or looks) that.</summary>
    public static string Explain(Exception e, string? folder = null)
    {
        var full = e is IOException { HResult: NoSpaceErrno or WindowsDiskFull } || (folder != null && FreeBytes(folder) < NearlyFullBytes);
        return full && !e.Message.Contains("disk is full", StringComparison.OrdinalIgnoreCase) ? e.Message + " (the disk is full)" : e.Message;
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
