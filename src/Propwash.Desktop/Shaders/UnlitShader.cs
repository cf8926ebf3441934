/*
 * Supplies one program's two GLSL stages as constant strings, joined by vUv and vColor, whose
 * names and types must match in both.
 */
namespace Propwash.Desktop.Shaders;

/// <summary>Texture × _Color × vertex colour with no lighting: the sky dome, fog bands, particles, text and the interface.</summary>
internal static class UnlitShader
{
    /// <summary>
    /// Scale comes before offset: with uMainTexST (2, 2, 0.5, 0), coordinate (0.25, 1) samples at
    /// (1, 2).
    /// </summary>
    public const string Vertex = $$"""
        {{ShaderChunks.VertexHeader}}
        uniform vec4 uMainTexST;
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            vUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            vColor = vertexColor;
            emit((uModel * vec4(vertexPosition, 1.0)).xyz);
        }
        """;

    /// <summary>
    /// ALPHA_TEST compares the multiplied alpha, so fading uColor also discards pixels: 0.8 × 0.5 =
    /// 0.4 fails a cutoff of 0.5, while an equal alpha stays.
    /// </summary>
    public const string Fragment = $$"""
        {{ShaderChunks.FragmentHeader}}
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uMainTex;
        uniform vec4 uColor;
        uniform float uAlphaCutoff;

        void main()
        {
            vec4 c = texture(uMainTex, vUv) * uColor * vColor;
        #ifdef ALPHA_TEST
            if (c.a < uAlphaCutoff) discard;
        #endif
            finalColor = c;
            writeDepth();
        }
        """;
}
