namespace Propwash.Desktop.Shaders;

/// <summary>"Lit": texture × _Color × vertex colour under the scene lights, with _SpecColor / _Shininess highlights and the
/// main light's shadow. Built with FLAT ("Lit/Flat": flat ground cover such as runways and aprons) the diffuse light is
/// worked out per vertex, exact on a flat surface, and only the sun's highlight is shaded per pixel; the normal, the same
/// all over a flat face, is not interpolated. Built with MATTE as well (a flat material with no highlight colour) it has
/// no per-pixel lighting at all.</summary>
internal static class LitShader
{
    const string Variant = """
        #ifdef FLAT
        #define VERTEX_DIFFUSE
        #endif
        """;

    public const string Vertex = $$"""
        {{Variant}}
        {{ShaderChunks.VertexHeader}}
        {{ShaderChunks.ShadowVertex}}
        {{ShaderChunks.VertexDiffuse}}
        uniform vec4 uMainTexST;
        out vec3 vWorldPos;
        #ifdef FLAT
        flat out vec3 vNormal;
        #else
        out vec3 vNormal;
        #endif
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorldPos = w.xyz;
            vec3 n = normalize(mat3(uNormalMatrix) * vertexNormal);
            vNormal = n;
            vUv = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            vColor = vertexColor;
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
        #ifdef FLAT
        flat in vec3 vNormal;
        #else
        in vec3 vNormal;
        #endif
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uMainTex;
        uniform vec4 uColor;
        uniform vec4 uSpecColor;
        uniform float uShininess;

        void main()
        {
            vec4 base = texture(uMainTex, vUv) * uColor * vColor;
            float exponent = max(uShininess * 128.0, 1.0);
        #ifdef FLAT
            vec3 n = gl_FrontFacing ? vNormal : -vNormal;
            float sun = sunShadow();
        #ifdef MATTE
            vec3 spec = vec3(0.0);
        #else
            vec3 spec = sunHighlight(vWorldPos, n, exponent, sun);
        #endif
            vec3 light = vertexDiffuse(sun);
        #ifdef POINT_LIGHTS
            light += pointDiffuse(vWorldPos, n);
        #endif
        #else
            vec3 n = normalize(gl_FrontFacing ? vNormal : -vNormal);
            vec3 spec;
            vec3 light = lightAt(vWorldPos, n, exponent, spec);
        #endif
            finalColor = vec4(base.rgb * light + spec * uSpecColor.rgb, base.a);
            writeDepth();
        }
        """;
}
