using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Raylib_cs;

namespace Propwash.Desktop.Gpu;

/// <summary>The main light's shadow: a depth texture rendered from the light with an orthographic box that covers the
/// viewing camera's first <see cref="RenderWorld.ShadowDistance"/> metres, snapped to whole texels so it does not shimmer.</summary>
internal sealed class ShadowMap
{
    /// <summary>Texels per side: about 30 cm each over the covered box, enough for the aircraft's and the buildings'
    /// shadows; twice as many cost a software rasteriser four times the clearing, drawing and cache misses.</summary>
    public const int Size = 1024;
    /// <summary>Casters this far up-light of the covered box still throw shadows into it.</summary>
    const float ReachUpLight = 600f;

    readonly uint fbo;

    public ShadowMap()
    {
        fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!Valid) Engine.Services.Log.Warning("The shadow map could not be created on this GPU; shadows are off.");
    }

    public bool Valid { get; }
    public uint DepthTexture { get; }

    /// <summary>World to light clip space of the last render.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World units per shadow texel.</summary>
    public float Texel { get; private set; } = 1f;

    /// <summary>Depth covered by the light's view, in world units.</summary>
    public float DepthRange { get; private set; } = 1f;

    /// <summary>The light-space rectangle (clip x, y) the frame's casters cover, and the nearest depth any of them reaches:
    /// nothing outside the rectangle or wholly nearer the light than that can be in a shadow.</summary>
    Vector2 castMin, castMax;
    float castNear;

    /// <summary>The texels the last render's casters may have written (ends exclusive), the whole map before the first:
    /// every texel outside still holds the cleared depth.</summary>
    int dirtyX0, dirtyY0, dirtyX1 = Size, dirtyY1 = Size;

    /// <summary>Notes a caster drawn into the map, so that <see cref="Shades"/> knows where shadows can fall.</summary>
    public void AddCaster(in Bounds b)
    {
        var (min, max) = LightBox(b);
        castMin = Vector2.Min(castMin, new Vector2(min.X, min.Y));
        castMax = Vector2.Max(castMax, new Vector2(max.X, max.Y));
        castNear = MathF.Min(castNear, min.Z);
    }

    /// <summary>True if a shadow drawn this frame can fall on part of <paramref name="b"/>: a receiver off every caster's
    /// footprint, or wholly up-light of them, is drawn without the shadow lookup, which a software rasteriser pays on every pixel.</summary>
    public bool Shades(in Bounds b)
    {
        if (castMin.X > castMax.X) return false;
        var (min, max) = LightBox(b);
        return min.X <= castMax.X && max.X >= castMin.X && min.Y <= castMax.Y && max.Y >= castMin.Y && max.Z >= castNear &&
               min.X <= 1f && max.X >= -1f && min.Y <= 1f && max.Y >= -1f && min.Z <= 1f && max.Z >= -1f;
    }

    /// <summary>The box around <paramref name="b"/> in the light's clip space (an orthographic view, so exact corners).</summary>
    (Vector3 Min, Vector3 Max) LightBox(in Bounds b)
    {
        var m = ViewProjection;
        var c = Vector3.Transform(b.Center, m);
        var e = b.Extents;
        var r = new Vector3(
            e.X * MathF.Abs(m.M11) + e.Y * MathF.Abs(m.M21) + e.Z * MathF.Abs(m.M31),
            e.X * MathF.Abs(m.M12) + e.Y * MathF.Abs(m.M22) + e.Z * MathF.Abs(m.M32),
            e.X * MathF.Abs(m.M13) + e.Y * MathF.Abs(m.M23) + e.Z * MathF.Abs(m.M33));
        return (c - r, c + r);
    }

    /// <summary>Places the light's view for <paramref name="camera"/> and forgets the last frame's casters; returns the
    /// box casters must touch.</summary>
    public Frustum Place(Camera camera, Vector3 lightDir, float distance)
    {
        var t = camera.Transform;
        var focus = t.Position + t.Forward * (distance * 0.5f);
        float radius = distance * 0.6f;
        var fwd = Vector3.Normalize(lightDir);
        var up0 = MathF.Abs(fwd.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up0, fwd));
        var up = Vector3.Cross(fwd, right);
        Texel = radius * 2f / Size;
        // Snap the box to whole texels across the light so it slides in texel steps as the camera moves.
        float sx = MathF.Round(Vector3.Dot(focus, right) / Texel) * Texel;
        float sy = MathF.Round(Vector3.Dot(focus, up) / Texel) * Texel;
        focus += right * (sx - Vector3.Dot(focus, right)) + up * (sy - Vector3.Dot(focus, up));
        var eye = focus - fwd * (radius + ReachUpLight);
        DepthRange = 2f * radius + ReachUpLight;
        var view = new Matrix4x4(
            right.X, up.X, fwd.X, 0,
            right.Y, up.Y, fwd.Y, 0,
            right.Z, up.Z, fwd.Z, 0,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(fwd, eye), 1);
        ViewProjection = view * Projection.Orthographic(radius, 1f, 0f, DepthRange);
        castMin = new Vector2(float.MaxValue);
        castMax = new Vector2(float.MinValue);
        castNear = float.MaxValue;
        return new Frustum(ViewProjection);
    }

    /// <summary>Binds the depth target and clears what the last casters wrote (the casters cover a small part of the
    /// map, and a software rasteriser clears texel by texel); <see cref="End"/> restores the screen.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        if (dirtyX1 <= dirtyX0 || dirtyY1 <= dirtyY0) return;
        bool part = dirtyX0 > 0 || dirtyY0 > 0 || dirtyX1 < Size || dirtyY1 < Size;
        if (part)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(dirtyX0, dirtyY0, dirtyX1 - dirtyX0, dirtyY1 - dirtyY0);
        }
        Gl.ClearDepth(1.0);
        Gl.Clear(Gl.DepthBufferBit);
        if (part) Rlgl.DisableScissorTest();
    }

    /// <summary>Notes the texels this render's casters covered, for the next clear, and restores the screen.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        if (castMin.X > castMax.X) dirtyX0 = dirtyY0 = dirtyX1 = dirtyY1 = 0;
        else
        {
            // A texel to spare on each side for the rasteriser's rounding.
            dirtyX0 = TexelOf(castMin.X) - 1;
            dirtyY0 = TexelOf(castMin.Y) - 1;
            dirtyX1 = TexelOf(castMax.X) + 2;
            dirtyY1 = TexelOf(castMax.Y) + 2;
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>The texel column (or row) of a light clip coordinate, kept within the map.</summary>
    static int TexelOf(float clip) => (int)MathF.Floor(Math.Clamp(clip * 0.5f + 0.5f, 0f, 1f) * Size);

    public void Release()
    {
        // Unloading the framebuffer deletes its depth texture too.
        Rlgl.UnloadFramebuffer(fbo);
    }
}
