using Propwash.Engine.Rendering;
using Raylib_cs;
using Mesh = Propwash.Engine.Rendering.Mesh;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Gpu;

/// <summary>The GPU copy of a <see cref="Texture2D"/>; re-uploaded when the texture is applied again.</summary>
internal sealed unsafe class GpuTexture
{
    int uploadedVersion = -1;
    int width, height;
    bool mipMaps;

    public uint Id { get; private set; }

    public void Sync(Texture2D t)
    {
        if (t.Version == uploadedVersion || t.IsBlank) return;
        uploadedVersion = t.Version;
        if (Id != 0 && (t.Width != width || t.Height != height || t.MipMaps != mipMaps)) Release();
        fixed (byte* p = t.RawPixels)
        {
            if (Id == 0)
            {
                Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                width = t.Width;
                height = t.Height;
                mipMaps = t.MipMaps;
            }
            else
            {
                Rlgl.UpdateTexture(Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        int levels = 1;
        if (t.MipMaps) Rlgl.GenTextureMipmaps(Id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        Parameters(Id, t.FilterMode, t.WrapMode, t.MipMaps);
    }

    public static void Parameters(uint id, FilterMode filter, TextureWrapMode wrap, bool mipMaps)
    {
        int min = filter switch
        {
            FilterMode.Point => mipMaps ? Rlgl.TEXTURE_FILTER_MIP_NEAREST : Rlgl.TEXTURE_FILTER_NEAREST,
            FilterMode.Bilinear => mipMaps ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR,
            _ => mipMaps ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR,
        };
        int mag = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int w = wrap == TextureWrapMode.Clamp ? Rlgl.TEXTURE_WRAP_CLAMP : Rlgl.TEXTURE_WRAP_REPEAT;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, w);
    }

    public void Release()
    {
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Id = 0;
        uploadedVersion = -1;
    }
}
