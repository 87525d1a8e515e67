using System.Runtime.InteropServices;

namespace Engine.Window;

/// <summary>
/// Keeps the native heap from growing level after level. The software GL driver keeps every texture in
/// the process's own memory; once a large block has been freed, the C library starts serving blocks of
/// that size from its heap instead of mapping them, and the heap then only grows as pictures of one level
/// are freed and the next level's land between what is still alive. Large blocks that are always mapped
/// go back to the system the moment they are freed.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;
    private const int LargeBlock = 256 * 1024;

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, 2 * LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Hands the heap's free space back to the system (after a scene's textures went).</summary>
    public static void GiveBackFreeSpace()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
