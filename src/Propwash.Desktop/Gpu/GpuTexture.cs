/*
 * Mirrors one engine texture in a GL texture and keeps the two in step. Sync compares version
 * numbers: an unchanged version costs at most a sampler update, a new one uploads the pixels
 * through the shared mip scratch and then sets filter and wrap. Release deletes the GL texture and
 * forgets the version, so a later Sync uploads from scratch.
 */
using Propwash.Engine.Rendering;
using Raylib_cs;
using Mesh = Propwash.Engine.Rendering.Mesh;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Gpu;

/// <summary>The GPU copy of a <see cref="Texture2D"/>; re-uploaded when the texture is applied again.</summary>
internal sealed unsafe class GpuTexture
{
    /// <summary>Scratch for the levels of the texture being uploaded; uploads happen on the drawing thread only.</summary>
    static readonly MipChain chain = new();

    int uploadedVersion = -1;
    int width, height;
    bool mipMaps;
    (FilterMode, TextureWrapMode) sampling;

    /// <summary>
    /// Zero while no GL texture exists; a release followed by a new upload can change it.
    /// </summary>
    public uint Id { get; private set; }

    public void Sync(Texture2D t)
    {
        if (t.IsBlank) return;
        if (t.Version == uploadedVersion)
        {
            if (sampling != (t.FilterMode, t.WrapMode)) Sample(t);
            return;
        }
        // A mipmapped texture is made anew with its levels; a plain one of the same size is refilled in place.
        if (Id != 0 && (t.Width != width || t.Height != height || t.MipMaps != mipMaps || t.MipMaps)) Release();
        // Set after the Release above, which resets it to -1; the other way round, the next Sync
        // would upload again.
        uploadedVersion = t.Version;
        int levels = 1;
        // The levels sit in a buffer shared by all instances and overwritten by the next Build, so
        // they are uploaded at once. A 256 × 128 texture gives 9 levels.
        var data = t.MipMaps ? chain.Build(t.RawPixels, t.Width, t.Height, out levels) : t.RawPixels;
        fixed (byte* p = data)
        {
            if (Id == 0)
            {
                Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, levels);
                width = t.Width;
                height = t.Height;
                mipMaps = t.MipMaps;
            }
            else
            {
                // Only unmipmapped textures of unchanged size get here, so level 0 is all there is
                // to refill.
                Rlgl.UpdateTexture(Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        Sample(t);
        if (t.ReleaseDataAfterUpload) t.ReleaseData();
    }

    void Sample(Texture2D t)
    {
        sampling = (t.FilterMode, t.WrapMode);
        // Passes the uploaded copy's mipMaps, since a mip filter needs levels that exist on the
        // GPU.
        Parameters(Id, t.FilterMode, t.WrapMode, mipMaps);
    }

    static void Parameters(uint id, FilterMode filter, TextureWrapMode wrap, bool mipMaps)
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
