namespace Propwash.Desktop.Shaders;

/// <summary>"Terrain/Splat": up to four layers (_Splat0.._Splat3, tiled by _SplatN_ST) blended by the RGBA weights of
/// _Control, optionally normal-mapped by _Normal0.._Normal3, lit and shadowed.</summary>
internal static class TerrainShader
{
    public const string Vertex = $$"""
        {{ShaderChunks.VertexHeader}}
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vTangent;
        out vec2 vUv;

        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorldPos = w.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vTangent = vec4(mat3(uModel) * vertexTangent.xyz, vertexTangent.w);
            vUv = vertexTexCoord;
            emit(w.xyz);
        }
        """;

    public const string Fragment = $$"""
        {{ShaderChunks.FragmentHeader}}
        {{ShaderChunks.Lighting}}
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vTangent;
        in vec2 vUv;
        uniform sampler2D uControl;
        uniform sampler2D uSplat0;
        uniform sampler2D uSplat1;
        uniform sampler2D uSplat2;
        uniform sampler2D uSplat3;
        uniform sampler2D uNormal0;
        uniform sampler2D uNormal1;
        uniform sampler2D uNormal2;
        uniform sampler2D uNormal3;
        uniform vec4 uSplatST[4];
        uniform int uLayers;
        uniform int uBump;
        uniform float uBumpDistance;
        uniform vec4 uColor;

        void main()
        {
            vec4 w = uLayers > 1 ? texture(uControl, vUv) : vec4(1.0, 0.0, 0.0, 0.0);
            if (uLayers < 4) w.a = 0.0;
            if (uLayers < 3) w.b = 0.0;
            if (uLayers < 2) w.g = 0.0;
            w /= max(w.r + w.g + w.b + w.a, 1e-4);
            vec2 uv0 = vUv * uSplatST[0].xy + uSplatST[0].zw;
            vec2 uv1 = vUv * uSplatST[1].xy + uSplatST[1].zw;
            vec2 uv2 = vUv * uSplatST[2].xy + uSplatST[2].zw;
            vec2 uv3 = vUv * uSplatST[3].xy + uSplatST[3].zw;
            // Layers that do not show here, and normal detail too far away to see, are skipped.
            vec4 col = w.r > 0.004 ? texture(uSplat0, uv0) * w.r : vec4(0.0);
            if (uLayers > 1 && w.g > 0.004) col += texture(uSplat1, uv1) * w.g;
            if (uLayers > 2 && w.b > 0.004) col += texture(uSplat2, uv2) * w.b;
            if (uLayers > 3 && w.a > 0.004) col += texture(uSplat3, uv3) * w.a;
            vec3 n = normalize(vNormal);
            if (uBump != 0 && vLogZ < uBumpDistance)
            {
                vec3 tn = vec3(0.0);
                if (w.r > 0.004) tn += (texture(uNormal0, uv0).xyz * 2.0 - 1.0) * w.r;
                if (uLayers > 1 && w.g > 0.004) tn += (texture(uNormal1, uv1).xyz * 2.0 - 1.0) * w.g;
                if (uLayers > 2 && w.b > 0.004) tn += (texture(uNormal2, uv2).xyz * 2.0 - 1.0) * w.b;
                if (uLayers > 3 && w.a > 0.004) tn += (texture(uNormal3, uv3).xyz * 2.0 - 1.0) * w.a;
                float near = clamp((uBumpDistance - vLogZ) / (uBumpDistance * 0.25), 0.0, 1.0);
                tn = mix(vec3(0.0, 0.0, 1.0), tn, near);
                vec3 t = normalize(vTangent.xyz - n * dot(n, vTangent.xyz));
                vec3 b = cross(n, t) * (vTangent.w < 0.0 ? -1.0 : 1.0);
                n = normalize(t * tn.x + b * tn.y + n * max(tn.z, 0.05));
            }
            vec3 spec;
            vec3 light = lightAt(vWorldPos, n, 16.0, spec);
            finalColor = vec4(col.rgb * uColor.rgb * light, 1.0);
            writeDepth();
        }
        """;
}
