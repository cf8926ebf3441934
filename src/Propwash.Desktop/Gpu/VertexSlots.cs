using System.Numerics;
using Raylib_cs;

namespace Propwash.Desktop.Gpu;

/// <summary>Vertex attribute locations; raylib binds these names to these slots when it links a program.</summary>
internal static unsafe class VertexSlots
{
    public const uint Position = 0;
    public const uint Uv = 1;
    public const uint Normal = 2;
    public const uint Color = 3;
    public const uint Tangent = 4;
    public const uint Uv2 = 5;

    /// <summary>GLSL declarations matching the slots.</summary>
    public const string Declarations = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        """;

    /// <summary>Values a mesh without some stream reads instead (white colour, up normal, zero uv).</summary>
    public static void SetDefaults()
    {
        var white = Vector4.One;
        var up = new Vector4(0, 1, 0, 0);
        var zero = Vector4.Zero;
        var tangent = new Vector4(1, 0, 0, 1);
        Rlgl.SetVertexAttributeDefault((int)Uv, &zero, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault((int)Normal, &up, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault((int)Color, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault((int)Tangent, &tangent, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault((int)Uv2, &zero, (int)ShaderAttributeDataType.Vec4, 4);
    }
}
