namespace Propwash.Desktop.Shaders;

/// <summary>Depth only, seen from the main light (an orthographic view, so plain depth).</summary>
internal static class ShadowCasterShader
{
    public const string Vertex = $$"""
        in vec3 vertexPosition;
        in vec2 vertexTexCoord2;
        {{ShaderChunks.ModelTransform}}
        uniform mat4 uViewProj;

        void main()
        {
            gl_Position = uViewProj * (uModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string Fragment = """
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
