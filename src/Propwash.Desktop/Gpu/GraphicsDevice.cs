using System.Runtime.InteropServices;
using Propwash.Engine.Services;

namespace Propwash.Desktop.Gpu;

/// <summary>What the window's OpenGL context says about the device it draws on. OpenGL reports no memory size or fill
/// rate, so those stay 0; the shader level is the shading language's version as major × 10 + minor.</summary>
internal static class GraphicsDevice
{
    public static unsafe GraphicsInfo Read()
    {
        int maxTexture = 0;
        Gl.GetIntegerv(Gl.MaxTextureSize, &maxTexture);
        return new GraphicsInfo(Text(Gl.Renderer), Text(Gl.Vendor), Text(Gl.Version), 0, Gl.VersionNumber(Text(Gl.ShadingLanguageVersion)),
            maxTexture, 0);
    }

    static string Text(uint name) => Marshal.PtrToStringAnsi(Gl.GetString(name)) is { Length: > 0 } s ? s : "unknown";
}
