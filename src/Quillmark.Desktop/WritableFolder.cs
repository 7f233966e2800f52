using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// Creates a folder and proves it takes a file, so a folder the game cannot use is reported once at start
/// instead of failing later in the middle of a save or a screenshot.
/// </summary>
public static class WritableFolder
{
    /// <summary>The folder's full path; throws <see cref="UnusableFolderException"/> with a one-line message.</summary>
    /// <param name="what">What the folder is for, as the player reads it ("data folder").</param>
    public static string Ensure(string path, string what)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UnusableFolderException(path, $"cannot create the {what} {path}: {e.Message}", e);
        }

        var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A write that failed half-way (a full disk) may still have made the file.
            try
            {
                File.Delete(probe);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }

            throw new UnusableFolderException(full, $"the {what} {full} is not writable: {DiskFull.Explain(e, full)}", e);
        }

        return full;
    }
}
