using System.Runtime.InteropServices;

namespace Quellfort.Desktop.Platform;

/// <summary>
/// Keeps the C heap that raylib and the GL driver allocate from close to what they hold. By default glibc raises
/// its mmap threshold after a large block is freed (a decoded picture, a page's pixels), so later large blocks
/// land in the main heap and stay resident after they are freed; a fixed threshold and two arenas keep large
/// blocks mapped on their own and returned on free.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Sets the heap's limits; call before the window opens. Does nothing off glibc.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            Mallopt(MmapThreshold, 128 * 1024);
            Mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    /// <summary>Hands the heap's free memory back to the system, after a burst of large temporary blocks.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    /// <summary>
    /// Hands the memory pages wholly inside a block's range back to the system while the block stays allocated:
    /// they read as zeros if touched again. For a large buffer whose content has been copied away (a page's pixels
    /// sent to the driver in bands). Does nothing off Linux.
    /// </summary>
    public static unsafe void Discard(void* start, nuint length)
    {
        if (!OperatingSystem.IsLinux() || length == 0)
        {
            return;
        }
        nuint first = ((nuint)start + PageBytes - 1) & ~(PageBytes - 1);
        nuint end = ((nuint)start + length) & ~(PageBytes - 1);
        if (end <= first)
        {
            return;
        }
        try
        {
            Madvise((void*)first, end - first, DontNeed);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    private const nuint PageBytes = 4096;
    private const int DontNeed = 4;

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static unsafe partial int Madvise(void* start, nuint length, int advice);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
