using System.Runtime;
using System.Runtime.InteropServices;

namespace Quillmark.Desktop;

/// <summary>
/// Keeps a long session from holding memory it no longer uses. Making the sounds leaves a few hundred
/// megabytes of scratch buffers in the oldest generations, and a game whose steady frames allocate nothing
/// almost never collects those: one compacting collection shortly after loading hands them back. On Linux,
/// sprite rasters and the software GL's textures are large native blocks of ever-changing sizes; glibc's
/// malloc by default moves such blocks into its main heap after the first few are freed, where they
/// fragment it and are never returned, so large blocks are kept on their own mappings instead.
/// </summary>
public sealed partial class HeapTrim
{
    // Long enough for the scene built after loading to settle, short enough to fall on the first screen.
    private const int FramesAfterLoad = 30;

    // glibc's default starting threshold; setting it explicitly stops glibc from raising it.
    private const int MmapThresholdBytes = 128 * 1024;
    private const int MmapThresholdOption = -3;

    private readonly Func<bool> _loaded;
    private readonly bool _glibc;
    private int _frames;

    public HeapTrim(Func<bool> loaded)
    {
        _loaded = loaded;
        _glibc = OperatingSystem.IsLinux() && TryMallopt(MmapThresholdOption, MmapThresholdBytes);
    }

    public bool Done { get; private set; }

    public void Update()
    {
        if (Done || !_loaded() || ++_frames < FramesAfterLoad)
        {
            return;
        }

        Done = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_glibc)
        {
            _ = malloc_trim(0);
        }
    }

    private static bool TryMallopt(int option, int value)
    {
        try
        {
            return mallopt(option, value) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries: their own allocator, nothing to set.
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
