namespace Propwash.Desktop.Gpu;

/// <summary>How a draw combines with what is already in the frame.</summary>
internal enum Blend { None, Alpha, Additive }

/// <summary>The GLSL programs materials are drawn with.</summary>
internal enum ProgramKind { Lit, Unlit, Water, Terrain, Billboard, FlatLit, FlatMatte }

/// <summary>How one material is drawn: which program, how it blends and culls, whether it writes depth and where it cuts alpha.</summary>
internal readonly record struct SurfaceStyle(ProgramKind Program, Blend Blend, bool CullBack, bool DepthWrite, float AlphaCutoff)
{
    /// <summary>Maps a material's shader name, queue and "_Cull" / "_Cutoff" properties to a style; unknown shader names draw lit.</summary>
    public static SurfaceStyle For(Engine.Rendering.Material m, Action<string> warnUnknown)
    {
        string s = m.Shader;
        bool blended = m.IsTransparent;
        var style = s switch
        {
            "Lit" => new SurfaceStyle(ProgramKind.Lit, Blend.None, true, true, 0f),
            "Lit/Flat" => new SurfaceStyle(Glossy(m) ? ProgramKind.FlatLit : ProgramKind.FlatMatte, Blend.None, true, true, 0f),
            "Water" => new SurfaceStyle(ProgramKind.Water, Blend.None, true, true, 0f),
            "Billboard" => new SurfaceStyle(ProgramKind.Billboard, Blend.None, false, true, 0.5f),
            "Particles/Additive" => new SurfaceStyle(ProgramKind.Unlit, Blend.Additive, false, false, 0f),
            "Particles" or "UI" => new SurfaceStyle(ProgramKind.Unlit, Blend.Alpha, false, false, 0f),
            _ when s.StartsWith("Terrain", StringComparison.Ordinal) => new SurfaceStyle(ProgramKind.Terrain, Blend.None, true, true, 0f),
            _ when s.StartsWith("Transparent", StringComparison.Ordinal) => new SurfaceStyle(ProgramKind.Unlit, Blend.Alpha, false, false, 0f),
            _ when s.StartsWith("Unlit", StringComparison.Ordinal) => new SurfaceStyle(ProgramKind.Unlit, Blend.None, false, true, 0f),
            _ => Unknown(s, warnUnknown),
        };
        if (blended && style.Blend == Blend.None) style = style with { Blend = Blend.Alpha, DepthWrite = false };
        if (!blended && style.Blend != Blend.None) style = style with { Blend = Blend.None, DepthWrite = true };
        if (m.TryGetFloat("_Cull", out float cull)) style = style with { CullBack = cull >= 1.5f };
        if (m.TryGetFloat("_Cutoff", out float cutoff)) style = style with { AlphaCutoff = cutoff };
        return style;
    }

    /// <summary>A material with a highlight colour; one without is drawn with no per-pixel highlight at all.</summary>
    static bool Glossy(Engine.Rendering.Material m)
    {
        var s = m.GetColor("_SpecColor");
        return s.R > 0f || s.G > 0f || s.B > 0f;
    }

    static SurfaceStyle Unknown(string shader, Action<string> warn)
    {
        warn(shader);
        return new SurfaceStyle(ProgramKind.Lit, Blend.None, true, true, 0f);
    }
}
