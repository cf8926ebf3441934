namespace Propwash.Desktop.Shaders;

/// <summary>"Water": _Color (× _MainTex sampled in world space) under the scene lights with a _SpecColor / _Shininess
/// highlight of the sun. The sea is flat or gently waved, so its diffuse light is worked out per vertex; only the sun's
/// highlight, which is tight, is shaded per pixel (the fill light's is too weak to see on water).</summary>
internal static class WaterShader
{
    const string Variant = "#define VERTEX_DIFFUSE";

    public const string Vertex = $$"""
        {{Variant}}
        {{ShaderChunks.VertexHeader}}
        {{ShaderChunks.ShadowVertex}}
        {{ShaderChunks.VertexDiffuse}}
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
            vec3 n = normalize(vNormal);
            emitDiffuse(n);
            emitShadow(w.xyz, n);
            emit(w.xyz);
        }
        """;

    public const string Fragment = $$"""
        {{Variant}}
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
            float sun = sunShadow();
            vec3 spec = sunHighlight(vWorldPos, n, max(uShininess * 128.0, 1.0), sun);
            vec3 light = vertexDiffuse(sun);
        #ifdef POINT_LIGHTS
            light += pointDiffuse(vWorldPos, n);
        #endif
            finalColor = vec4(base.rgb * light + spec * uSpecColor.rgb, base.a);
            writeDepth();
        }
        """;
}
