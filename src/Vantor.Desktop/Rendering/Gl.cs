using System.Runtime.InteropServices;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The few OpenGL texture calls raylib does not offer, straight from the system's libGL (Linux).
/// Callers catch <see cref="DllNotFoundException"/> and <see cref="EntryPointNotFoundException"/>
/// and go the ordinary way where the library is out of reach.
/// </summary>
internal static unsafe class Gl
{
    public const uint Texture2D = 0x0DE1;

    [DllImport("libGL.so.1", EntryPoint = "glGenTextures")] public static extern void GenTextures(int n, uint* textures);
    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")] public static extern void BindTexture(uint target, uint texture);
    [DllImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    public static extern void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")] public static extern void TexParameteri(uint target, uint name, int value);
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteriv")] public static extern void TexParameteriv(uint target, uint name, int* values);
}
