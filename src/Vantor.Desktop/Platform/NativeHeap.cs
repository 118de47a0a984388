using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Gives freed native memory back to the system. Decoded pictures and font atlases are freed
/// once uploaded, but the C heap keeps what it freed for later allocations; with software
/// OpenGL the textures live in this process too, so the kept pages would count twice.
/// </summary>
public static partial class NativeHeap
{
    static bool s_unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (s_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_unavailable = true; }
    }
}
