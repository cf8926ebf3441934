namespace Propwash.Desktop.Shaders;

/// <summary>"Terrain/Splat": up to four layers (_Splat0.._Splat3, tiled by _SplatN_ST) blended by the RGBA weights of
/// _Control, optionally normal-mapped (_Normal0 alone serves every layer; with _Normal1.. each layer has its own), lit and shadowed.
/// LAYER_MASK picks the layers a program samples (bit i: layer i); with one layer it needs no control map.</summary>
internal static class TerrainShader
{
    /// <summary>Without normal maps the terrain's lighting is worked out per vertex: it is smooth, and diffuse only.</summary>
    const string Variant = """
        #if NORMALS == 0
        #define VERTEX_DIFFUSE
        #endif
        #if NORMALS > 0 || defined(POINT_LIGHTS)
        #define PIXEL_NORMAL
        #endif
        #define HAS_LAYER(i) ((LAYER_MASK & (1 << i)) != 0)
        #define ONE_LAYER ((LAYER_MASK & (LAYER_MASK - 1)) == 0)
        """;

    public const string Vertex = $$"""
        {{Variant}}
        {{ShaderChunks.VertexHeader}}
        {{ShaderChunks.ShadowVertex}}
        {{ShaderChunks.VertexDiffuse}}
        #ifdef PIXEL_NORMAL
        out vec3 vWorldPos;
        out vec3 vNormal;
        #endif
        #if NORMALS > 0
        out vec4 vTangent;
        #endif
        out vec2 vUv;

        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(uNormalMatrix) * vertexNormal);
        #ifdef PIXEL_NORMAL
            vWorldPos = w.xyz;
            vNormal = normal;
        #endif
        #if NORMALS > 0
            vTangent = vec4(mat3(uModel) * vertexTangent.xyz, vertexTangent.w);
        #endif
            vUv = vertexTexCoord;
            emitDiffuse(normal);
            emitShadow(w.xyz, normal);
            emit(w.xyz);
        }
        """;

    /// <summary>Compiled per layer set (LAYER_MASK 1..15) and normal mapping (NORMALS 0: none, 1: _Normal0 for every layer,
    /// 2: one map per layer), since a software rasteriser runs every branch it meets.</summary>
    public const string Fragment = $$"""
        {{Variant}}
        {{ShaderChunks.FragmentHeader}}
        {{ShaderChunks.Lighting}}
        #ifdef PIXEL_NORMAL
        in vec3 vWorldPos;
        in vec3 vNormal;
        #endif
        #if NORMALS > 0
        in vec4 vTangent;
        #endif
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
        uniform float uBumpDistance;
        uniform vec4 uColor;

        vec3 unpack(vec4 t) { return t.xyz * 2.0 - 1.0; }

        void main()
        {
        #if ONE_LAYER
            vec4 w = vec4(LAYER_MASK == 1 ? 1.0 : 0.0, LAYER_MASK == 2 ? 1.0 : 0.0, LAYER_MASK == 4 ? 1.0 : 0.0, LAYER_MASK == 8 ? 1.0 : 0.0);
        #else
            vec4 w = texture(uControl, vUv);
            w *= vec4(HAS_LAYER(0) ? 1.0 : 0.0, HAS_LAYER(1) ? 1.0 : 0.0, HAS_LAYER(2) ? 1.0 : 0.0, HAS_LAYER(3) ? 1.0 : 0.0);
            w /= max(w.r + w.g + w.b + w.a, 1e-4);
        #endif
            vec2 uv0 = vUv * uSplatST[0].xy + uSplatST[0].zw;
            vec2 uv1 = vUv * uSplatST[1].xy + uSplatST[1].zw;
            vec2 uv2 = vUv * uSplatST[2].xy + uSplatST[2].zw;
            vec2 uv3 = vUv * uSplatST[3].xy + uSplatST[3].zw;
            vec4 col = vec4(0.0);
        #if HAS_LAYER(0)
            col += texture(uSplat0, uv0) * w.r;
        #endif
        #if HAS_LAYER(1)
            col += texture(uSplat1, uv1) * w.g;
        #endif
        #if HAS_LAYER(2)
            col += texture(uSplat2, uv2) * w.b;
        #endif
        #if HAS_LAYER(3)
            col += texture(uSplat3, uv3) * w.a;
        #endif
        #ifdef VERTEX_DIFFUSE
            vec3 light = vertexDiffuse(sunShadow());
        #ifdef POINT_LIGHTS
            light += pointDiffuse(vWorldPos, normalize(vNormal));
        #endif
        #else
            vec3 n = normalize(vNormal);
        #if NORMALS == 1
            vec3 tn = unpack(texture(uNormal0, uv0));
        #else
            vec3 tn = vec3(0.0);
        #if HAS_LAYER(0)
            tn += unpack(texture(uNormal0, uv0)) * w.r;
        #endif
        #if HAS_LAYER(1)
            tn += unpack(texture(uNormal1, uv1)) * w.g;
        #endif
        #if HAS_LAYER(2)
            tn += unpack(texture(uNormal2, uv2)) * w.b;
        #endif
        #if HAS_LAYER(3)
            tn += unpack(texture(uNormal3, uv3)) * w.a;
        #endif
        #endif
            // Normal detail fades out with distance, where it is smaller than a pixel.
            float near = clamp((uBumpDistance - distance(vWorldPos, uCamPos)) / (uBumpDistance * 0.25), 0.0, 1.0);
            tn = mix(vec3(0.0, 0.0, 1.0), tn, near);
            vec3 t = normalize(vTangent.xyz - n * dot(n, vTangent.xyz));
            vec3 b = cross(n, t) * (vTangent.w < 0.0 ? -1.0 : 1.0);
            n = normalize(t * tn.x + b * tn.y + n * max(tn.z, 0.05));
            vec3 light = diffuseAt(vWorldPos, n);
        #endif
            finalColor = vec4(col.rgb * uColor.rgb * light, 1.0);
            writeDepth();
        }
        """;
}
