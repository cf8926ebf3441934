/*
 * Binds OpenGL functions directly to the system's GL library by two routes. The imports name a
 * placeholder library, which a resolver installed by the static constructor turns into the
 * platform's real one at the first call. Proc instead asks the platform's loader for an address at
 * run time, and GpuProgram calls the results through function pointers. Both routes share one list
 * of library names. The GL calls act on the context current on the calling thread, so the window
 * must exist first.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Propwash.Desktop.Gpu;

/// <summary>The few OpenGL 1.x calls raylib's rlgl layer does not expose (depth-only clears, depth function, polygon offset, finish),
/// taken straight from the system's GL library, which the window has already loaded.</summary>
internal static partial class Gl
{
    /// <summary>
    /// A key rather than a file name: Resolve compares against it and substitutes the platform's
    /// library, so the imports and Resolve must share this constant.
    /// </summary>
    const string Library = "propwash-gl";

    /// <summary>
    /// The two buffer bits are flags for Clear and may be combined: depth with colour is 0x4100.
    /// The other constants are single values, not to be OR'ed together.
    /// </summary>
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Always = 0x0207;
    public const uint PolygonOffsetFill = 0x8037;
    public const uint Greater = 0x0204;
    public const uint GreaterOrEqual = 0x0206;
    public const uint BlendCap = 0x0BE2;
    public const uint SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1;
    public const uint FuncAdd = 0x8006;
    public const uint Vendor = 0x1F00;
    public const uint Renderer = 0x1F01;
    public const uint Version = 0x1F02;
    public const uint ShadingLanguageVersion = 0x8B8C;
    public const uint MaxTextureSize = 0x0D33;
    public const uint Texture2D = 0x0DE1;
    public const uint DepthComponent = 0x1902;
    public const uint DepthComponent32F = 0x8CAC;
    public const uint Float = 0x1406;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Nearest = 0x2600;
    public const uint LowerLeft = 0x8CA1;
    public const uint NegativeOneToOne = 0x935E;
    public const uint ZeroToOne = 0x935F;
    public const uint Clockwise = 0x0900;
    public const uint CounterClockwise = 0x0901;
    public const uint ActiveUniforms = 0x8B86;

    /// <summary>
    /// The runtime accepts one resolver per assembly and throws on a second, so other imports in
    /// this assembly have to be handled in Resolve too.
    /// </summary>
    static Gl() => NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);

    /// <summary>Makes sure the resolver is installed before the first call.</summary>
    public static void Init() { }

    /// <summary>The context's OpenGL version as major × 10 + minor (45 for 4.5), 0 when unknown.</summary>
    public static int ContextVersion() => VersionNumber(Marshal.PtrToStringAnsi(GetString(Version)) ?? "");

    /// <summary>The first "major.minor" of a version text as major × 10 + minor, 0 when there is none.</summary>
    public static int VersionNumber(string text)
    {
        int dot = text.IndexOf('.');
        // A dot below 1 covers both no dot (-1) and nothing before it (0); the length test stops a
        // read past a trailing dot.
        if (dot < 1 || dot + 1 >= text.Length || !char.IsDigit(text[dot - 1]) || !char.IsDigit(text[dot + 1])) return 0;
        // One digit is taken on each side of the first dot: "4.6.0" gives 4 × 10 + 6 = 46, and
        // "4.10" gives 41.
        return (text[dot - 1] - '0') * 10 + (text[dot + 1] - '0');
    }

    /// <summary>The address of a GL entry point newer than 1.1, or zero.</summary>
    public static IntPtr Proc(string name)
    {
        // Only the first candidate is tried here, unlike in Resolve. The handle is not freed,
        // because the returned address is valid only while the library stays loaded.
        if (!NativeLibrary.TryLoad(Candidates()[0], out var lib)) return IntPtr.Zero;
        // macOS has no loader function to ask; the framework exports its entry points directly.
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryGetExport(lib, name, out var mac) ? mac : IntPtr.Zero;
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(lib, loader, out var get)) return IntPtr.Zero;
        var cname = Marshal.StringToHGlobalAnsi(name);
        try
        {
            unsafe
            {
                var p = ((delegate* unmanaged<IntPtr, IntPtr>)get)(cname);
                // wglGetProcAddress returns null for the 1.1 functions that opengl32.dll exports
                // itself, so those are looked up as plain exports.
                if (p == IntPtr.Zero && OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(lib, name, out var exported)) return exported;
                return p;
            }
        }
        finally
        {
            // Freed on each path out, but only after the loader has read the name.
            Marshal.FreeHGlobal(cname);
        }
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // Zero hands the name back to the runtime's default search, leaving other libraries'
        // imports unaffected.
        if (name != Library) return IntPtr.Zero;
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    /// <summary>
    /// Order matters: Resolve takes the first that loads, and Proc looks at the first entry alone.
    /// </summary>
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

    [LibraryImport(Library, EntryPoint = "glBlendFunc")]
    public static partial void BlendFunc(uint sfactor, uint dfactor);

    /// <summary>
    /// Returned as a raw pointer because GL owns the text: callers copy it, as ContextVersion does,
    /// and must not free it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetString")]
    public static partial IntPtr GetString(uint name);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static unsafe partial void GetIntegerv(uint name, int* data);

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    public static unsafe partial void GenTextures(int n, uint* textures);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static unsafe partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border,
        uint format, uint type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glFrontFace")]
    public static partial void FrontFace(uint mode);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Library, EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport(Library, EntryPoint = "glPolygonOffset")]
    public static partial void PolygonOffset(float factor, float units);
}
