using System.Runtime.InteropServices;

namespace Ninefold.Desktop;

/// <summary>Textures live in the software driver's memory, allocated with the C library's malloc.
/// By default glibc raises its threshold for giving blocks their own mapping each time such a block
/// is freed, so after the first picture is let go later ones come from the heap, and a freed
/// picture's memory stays with the process. A fixed threshold keeps every large block (a texture,
/// a font page) in its own mapping, returned to the system when it is freed.</summary>
internal static class NativeMemory
{
    private const int M_MMAP_THRESHOLD = -3;
    private const int Threshold = 256 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    private static bool done;

    public static void ReturnLargeBlocks()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        try
        {
            MallOpt(M_MMAP_THRESHOLD, Threshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): its own policy stands.
        }
    }
}
