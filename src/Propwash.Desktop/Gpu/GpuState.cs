using Raylib_cs;

namespace Propwash.Desktop.Gpu;

/// <summary>Fixed-function state for the 3D passes, changed only when a draw needs something different.</summary>
internal sealed class GpuState
{
    Blend blend = (Blend)(-1);
    int cull = -1, depthWrite = -1, depthTest = -1, mirrored = -1;

    /// <summary>Puts GL into the engine's conventions: clockwise front faces, depth testing, nothing assumed cached.</summary>
    public void Begin3D()
    {
        blend = (Blend)(-1);
        mirrored = -1;
        cull = depthWrite = depthTest = -1;
        Rlgl.DrawRenderBatchActive();
        Mirrored(false);
        Gl.DepthFunc(Gl.LessOrEqual);
        DepthTest(true);
    }

    /// <summary>Hands GL back to raylib's 2D drawing as it expects it.</summary>
    public void End3D()
    {
        Gl.FrontFace(Gl.CounterClockwise);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    public void Apply(in SurfaceStyle s) => Apply(s.Blend, s.CullBack, s.DepthWrite);

    public void Apply(Blend b, bool cullBack, bool writeDepth)
    {
        if (b != blend)
        {
            blend = b;
            // Straight to GL: raylib's own blend switch first draws out its batch, which unbinds the program and
            // textures this renderer keeps bound, so everything drawn after the first additive particles vanished.
            if (b == Blend.None) Gl.Disable(Gl.BlendCap);
            else
            {
                Gl.Enable(Gl.BlendCap);
                Gl.BlendFunc(Gl.SrcAlpha, b == Blend.Additive ? Gl.One : Gl.OneMinusSrcAlpha);
            }
        }
        int c = cullBack ? 1 : 0;
        if (c != cull)
        {
            cull = c;
            if (cullBack) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); }
            else Rlgl.DisableBackfaceCulling();
        }
        int d = writeDepth ? 1 : 0;
        if (d != depthWrite)
        {
            depthWrite = d;
            if (writeDepth) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
    }

    /// <summary>Front faces are clockwise, or anticlockwise under a mirroring placement.</summary>
    public void Mirrored(bool on)
    {
        int m = on ? 1 : 0;
        if (m == mirrored) return;
        mirrored = m;
        Gl.FrontFace(on ? Gl.CounterClockwise : Gl.Clockwise);
    }

    public void DepthTest(bool on)
    {
        int t = on ? 1 : 0;
        if (t == depthTest) return;
        depthTest = t;
        if (on) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
    }
}
