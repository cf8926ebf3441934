using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Propwash.Desktop.Gpu;

/// <summary>A linked GLSL program with the locations of its active uniforms, read once when it is linked: a name it
/// does not use then costs a dictionary miss, neither a GL query nor garbage, the first time a draw sets it.</summary>
internal sealed unsafe class GpuProgram
{
    static readonly delegate* unmanaged<uint, uint, int*, void> getProgram = (delegate* unmanaged<uint, uint, int*, void>)Gl.Proc("glGetProgramiv");
    static readonly delegate* unmanaged<uint, uint, int, int*, int*, uint*, byte*, void> getActiveUniform =
        (delegate* unmanaged<uint, uint, int, int*, int*, uint*, byte*, void>)Gl.Proc("glGetActiveUniform");
    static readonly delegate* unmanaged<int, int, byte, float*, void> uniformMatrices =
        (delegate* unmanaged<int, int, byte, float*, void>)Gl.Proc("glUniformMatrix4fv");

    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    readonly bool allKnown;

    GpuProgram(string name, uint id)
    {
        Name = name;
        Id = id;
        allKnown = ReadActiveUniforms();
    }

    /// <summary>Fills <see cref="locations"/> with every active uniform (an array by its bare name too); false when the
    /// context cannot list them, so that names are then looked up one by one.</summary>
    bool ReadActiveUniforms()
    {
        if (getProgram == null || getActiveUniform == null) return false;
        int count;
        getProgram(Id, Gl.ActiveUniforms, &count);
        const int MaxName = 128;
        byte* buffer = stackalloc byte[MaxName];
        for (uint i = 0; i < count; i++)
        {
            int length, size;
            uint type;
            getActiveUniform(Id, i, MaxName, &length, &size, &type, buffer);
            if (length <= 0) continue;
            string uniform = System.Text.Encoding.ASCII.GetString(buffer, length);
            int loc = Rlgl.GetLocationUniform(Id, (sbyte*)buffer);
            locations[uniform] = loc;
            if (uniform.EndsWith("[0]", StringComparison.Ordinal)) locations[uniform[..^3]] = loc;
        }
        return true;
    }

    public string Name { get; }
    public uint Id { get; }

    /// <summary>The pass whose shared uniforms (camera, lights, shadows) this program last received.</summary>
    public int PassStamp = -1;

    /// <summary>Compiles and links GLSL 330 sources (given without their version line) with the given #defines;
    /// a shader that fails to build is a programming error, reported with its name.</summary>
    public static GpuProgram Compile(string name, string vertex, string fragment, params string[] defines)
    {
        string prefix = "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"));
        var vs = Marshal.StringToHGlobalAnsi(prefix + vertex);
        var fs = Marshal.StringToHGlobalAnsi(prefix + fragment);
        try
        {
            uint id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
            if (id == 0 || id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"the '{name}' shader did not compile; raylib's log above says why");
            return new GpuProgram(name, id);
        }
        finally
        {
            Marshal.FreeHGlobal(vs);
            Marshal.FreeHGlobal(fs);
        }
    }

    public int Loc(string uniform)
    {
        if (locations.TryGetValue(uniform, out int loc)) return loc;
        if (allKnown) return -1;
        var p = Marshal.StringToHGlobalAnsi(uniform);
        try { loc = Rlgl.GetLocationUniform(Id, (sbyte*)p); }
        finally { Marshal.FreeHGlobal(p); }
        locations[uniform] = loc;
        return loc;
    }

    public void Use() => Rlgl.EnableShader(Id);

    public void Set(string name, float v) => Set(Loc(name), v);
    public void Set(string name, int v) => Set(Loc(name), v);
    public void Set(string name, Vector2 v) => Set(Loc(name), v);
    public void Set(string name, Vector3 v) => Set(Loc(name), v);
    public void Set(string name, Vector4 v) => Set(Loc(name), v);
    public void Set(string name, in Matrix4x4 m) => Set(Loc(name), m);

    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public static void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public static void Set(int loc, ReadOnlySpan<Vector3> v)
    {
        if (loc < 0 || v.Length == 0) return;
        fixed (Vector3* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec3, v.Length);
    }

    public static void Set(int loc, ReadOnlySpan<Vector4> v)
    {
        if (loc < 0 || v.Length == 0) return;
        fixed (Vector4* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, v.Length);
    }

    /// <summary>Uploads a System.Numerics (row-vector) matrix so that GLSL's <c>m * v</c> applies the same transform.</summary>
    public static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    /// <summary>Uploads System.Numerics matrices to a mat4 array as <see cref="Set(int, in Matrix4x4)"/> does one: their
    /// row-major memory read as column-major is exactly the transpose GLSL needs.</summary>
    public static void Set(int loc, ReadOnlySpan<Matrix4x4> m)
    {
        if (loc < 0 || m.Length == 0) return;
        fixed (Matrix4x4* p = m) uniformMatrices(loc, m.Length, 0, (float*)p);
    }

    /// <summary>Binds a texture to a unit and points the sampler uniform at it.</summary>
    public void Bind(string sampler, int unit, uint texture)
    {
        int loc = Loc(sampler);
        if (loc < 0) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(texture);
        Set(loc, unit);
    }

    public void Unload() => Rlgl.UnloadShaderProgram(Id);
}
