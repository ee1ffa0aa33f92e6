using System.Runtime.InteropServices;

namespace Quenmir.Desktop.Platform;

/// <summary>
/// How the C library's allocator treats large blocks. Mesa's software OpenGL keeps every texture in blocks it
/// allocates itself; glibc raises its threshold for giving a large block its own mapping each time one such
/// block is freed, after which the next scene's pictures land in the main heap, which rarely shrinks. A fixed
/// threshold keeps every large block in a mapping of its own, handed back to the system when the texture goes.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 128 * 1024; // glibc's own starting threshold

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);

    /// <summary>Fixes the threshold on Linux with glibc; elsewhere, or when the call is missing, nothing changes.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return SetOption(MmapThresholdOption, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
