using System.Reflection;
using System.Runtime.InteropServices;

namespace Propwash.Desktop.Gpu;

/// <summary>The few OpenGL 1.x calls raylib's rlgl layer does not expose (depth-only clears, depth function, polygon offset),
/// taken straight from the system's GL library, which the window has already loaded.</summary>
internal static partial class Gl
{
    const string Library = "propwash-gl";

    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Always = 0x0207;
    public const uint PolygonOffsetFill = 0x8037;
    public const uint Clockwise = 0x0900;
    public const uint CounterClockwise = 0x0901;

    static Gl() => NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);

    /// <summary>Makes sure the resolver is installed before the first call.</summary>
    public static void Init() { }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    static string[] Candidates() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport(Library, EntryPoint = "glClearDepth")]
    public static partial void ClearDepth(double depth);

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    public static partial void DepthFunc(uint func);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(uint cap);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(uint cap);

    [LibraryImport(Library, EntryPoint = "glFrontFace")]
    public static partial void FrontFace(uint mode);

    [LibraryImport(Library, EntryPoint = "glPolygonOffset")]
    public static partial void PolygonOffset(float factor, float units);
}
