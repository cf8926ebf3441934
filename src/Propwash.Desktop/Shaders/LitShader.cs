namespace Propwash.Desktop.Shaders;

/// <summary>"Lit": texture × _Color × vertex colour under the scene lights, with _SpecColor / _Shininess highlights and the main light's shadow.</summary>
internal static class LitShader
{
    public const string Vertex = $$"""
        {{ShaderChunks.VertexHeader}}
        {{ShaderChunks.ShadowVertex}}
        uniform vec4 uMainTexST;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorldPos = w.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            vColor = vertexColor;
            emitShadow(w.xyz, normalize(vNormal));
            emit(w.xyz);
        }
        """;

    public const string Fragment = $$"""
        {{ShaderChunks.FragmentHeader}}
        {{ShaderChunks.Lighting}}
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uMainTex;
        uniform vec4 uColor;
        uniform vec4 uSpecColor;
        uniform float uShininess;

        void main()
        {
            vec4 base = texture(uMainTex, vUv) * uColor * vColor;
            vec3 n = normalize(gl_FrontFacing ? vNormal : -vNormal);
            vec3 spec;
            vec3 light = lightAt(vWorldPos, n, max(uShininess * 128.0, 1.0), spec);
            finalColor = vec4(base.rgb * light + spec * uSpecColor.rgb, base.a);
            writeDepth();
        }
        """;
}
