using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib.Hosting;

/// <summary>
/// The C heap's policy for big blocks. Pictures come and go in blocks of megabytes (Skia's pixels on the art
/// workers, the software renderer's textures on the main thread); by default glibc raises its threshold for
/// mapping blocks of their own after the first is freed, and then keeps every later one inside its heaps, which
/// never shrink past a hole, so the process keeps the peak of all the art it ever made. A fixed threshold gives
/// each big block its own mapping, returned to the system when freed, and two heaps are plenty for the workers.
/// </summary>
static partial class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    const int OwnMappingFrom = 256 * 1024, Heaps = 2;

    /// <summary>Call before the first thread starts; does nothing where the C library is not glibc.</summary>
    public static void ReturnBigBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_MMAP_THRESHOLD, OwnMappingFrom);
            mallopt(M_ARENA_MAX, Heaps);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
