using System.Runtime.InteropServices;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The name the OpenGL driver gives its renderer ("llvmpipe (LLVM 19.1.7, 256 bits)", "NVIDIA GeForce ..."),
/// read once the window's context is current. Raylib does not hand it out, so it comes from the system's GL library.
/// </summary>
internal static partial class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or an empty string when the GL library cannot be asked.</summary>
    public static string Name()
    {
        try
        {
            nint text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer)
                : OperatingSystem.IsMacOS() ? MacGetString(GlRenderer)
                : LinuxGetString(GlRenderer);
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial nint WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial nint MacGetString(uint name);
}
