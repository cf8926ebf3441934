namespace Propwash.Desktop.Shaders;

/// <summary>"Water": _Color (× _MainTex sampled in world space) under the scene lights with _SpecColor / _Shininess highlights.</summary>
internal static class WaterShader
{
    public const string Vertex = $$"""
        {{ShaderChunks.VertexHeader}}
        {{ShaderChunks.ShadowVertex}}
        uniform vec4 uMainTexST;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec2 vUv;

        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorldPos = w.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = w.xz * uMainTexST.xy + uMainTexST.zw;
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
        uniform sampler2D uMainTex;
        uniform vec4 uColor;
        uniform vec4 uSpecColor;
        uniform float uShininess;

        void main()
        {
            vec4 base = texture(uMainTex, vUv) * uColor;
            vec3 n = normalize(gl_FrontFacing ? vNormal : -vNormal);
            vec3 spec;
            vec3 light = lightAt(vWorldPos, n, max(uShininess * 128.0, 1.0), spec);
            finalColor = vec4(base.rgb * light + spec * uSpecColor.rgb, base.a);
            writeDepth();
        }
        """;
}
