using System.Reflection;
using System.Runtime.InteropServices;

namespace Ninja.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not wrap, from the system's GL library, whose name differs by
/// platform (Windows and Wine: opengl32.dll; Linux: libGL.so.1; macOS: the OpenGL framework).
/// </summary>
internal static class GlNative
{
    private const string Library = "GL";

    static GlNative() => NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        var system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.Load(system, assembly, path);
    }

    public static void TexParameteri(int target, int name, int value) => GlTexParameteri(target, name, value);

    public static void Finish() => GlFinish();

    /// <summary>Copies a rectangle of the frame being drawn (GL pixels, from the bottom left) into the bound texture.</summary>
    public static void CopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height) =>
        GlCopyTexSubImage2D(target, level, xOffset, yOffset, x, y, width, height);

    [DllImport(Library, EntryPoint = "glTexParameteri")] private static extern void GlTexParameteri(int target, int name, int value);
    [DllImport(Library, EntryPoint = "glFinish")] private static extern void GlFinish();
    [DllImport(Library, EntryPoint = "glCopyTexSubImage2D")] private static extern void GlCopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
