using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop.Gpu;

/// <summary>An off-screen colour buffer with a 32-bit float depth buffer that the cameras draw into with reversed depth
/// (near = 1, far = 0), copied to the window at the end of the frame. Float depth spent this way is nearly uniform in
/// relative precision, so a runway 5 cm above its terrain stays separate kilometres away, without the cost of writing
/// depth from the fragment shader. Needs OpenGL 4.5 (clip control); without it the renderer falls back to logarithmic depth.</summary>
internal sealed unsafe class SceneTarget
{
    readonly delegate* unmanaged<uint, uint, void> clipControl;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    uint fbo, color, depth;
    int width, height;

    SceneTarget(IntPtr clip, IntPtr blitter)
    {
        clipControl = (delegate* unmanaged<uint, uint, void>)clip;
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blitter;
    }

    /// <summary>A target when the context can do reversed float depth, else null.</summary>
    public static SceneTarget? TryCreate()
    {
        if (Gl.ContextVersion() < 45) return null;
        var clip = Gl.Proc("glClipControl");
        var blitter = Gl.Proc("glBlitFramebuffer");
        return clip == IntPtr.Zero || blitter == IntPtr.Zero ? null : new SceneTarget(clip, blitter);
    }

    /// <summary>Binds the target (made or remade at the window's size) for the camera passes.</summary>
    public bool Begin(int w, int h)
    {
        if (w != width || h != height || fbo == 0)
        {
            Release();
            if (!Create(w, h)) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, w, h);
        return true;
    }

    /// <summary>Depth 1 at the near plane, 0 at the far plane, clip z in 0..w.</summary>
    public void ReversedDepth()
    {
        clipControl(Gl.LowerLeft, Gl.ZeroToOne);
        Gl.DepthFunc(Gl.GreaterOrEqual);
    }

    /// <summary>OpenGL's usual depth (for the shadow map and for raylib's own drawing).</summary>
    public void StandardDepth()
    {
        clipControl(Gl.LowerLeft, Gl.NegativeOneToOne);
        Gl.DepthFunc(Gl.LessOrEqual);
    }

    /// <summary>Copies the colour buffer to the window and rebinds the window.</summary>
    public void End()
    {
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, fbo);
        Rlgl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        blit(0, 0, width, height, 0, 0, width, height, Gl.ColorBufferBit, Gl.Nearest);
        Rlgl.DisableFramebuffer();
    }

    bool Create(int w, int h)
    {
        width = w;
        height = h;
        fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint id;
        Gl.GenTextures(1, &id);
        depth = id;
        Gl.BindTexture(Gl.Texture2D, depth);
        Gl.TexImage2D(Gl.Texture2D, 0, (int)Gl.DepthComponent32F, w, h, 0, Gl.DepthComponent, Gl.Float, null);
        Gl.BindTexture(Gl.Texture2D, 0);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Log.Warning("The off-screen scene buffer could not be created; drawing straight to the window.");
            Release();
        }
        return ok;
    }

    public void Release()
    {
        // Unloading the framebuffer deletes its depth attachment, not its colour texture.
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (color != 0) Rlgl.UnloadTexture(color);
        fbo = color = depth = 0;
        width = height = 0;
    }
}
