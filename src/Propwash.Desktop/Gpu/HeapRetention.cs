using System.Runtime.InteropServices;

namespace Propwash.Desktop.Gpu;

/// <summary>Keeps the C heap from handing freed memory back to the system between frames. A software rasteriser
/// allocates and frees its binning memory every frame; with glibc's default trim threshold each frame then faults in
/// and zeroes those pages again, which costs the drawing thread a fifth of its time.</summary>
internal static partial class HeapRetention
{
    const int TrimThreshold = -1, MmapThreshold = -3, TopPad = -2;
    const int Retained = 256 << 20, LargestHeapBlock = 32 << 20, Pad = 16 << 20;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, Retained);
            Mallopt(TopPad, Pad);
            Mallopt(MmapThreshold, LargestHeapBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such settings; its own behaviour stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
