using System.Runtime.InteropServices;

namespace Vorn.Desktop;

internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>
    /// Without a GPU, each picture takes and frees buffers that glibc would hand back to the system and fault
    /// in again, at the downloads' expense. The sizes are the highest that it would ever choose by itself.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (RuntimeInformation.RuntimeIdentifier is "linux-x64" or "linux-arm64")
        {
            _ = mallopt(MmapThreshold, 32 << 20);
            _ = mallopt(TrimThreshold, 64 << 20);
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
