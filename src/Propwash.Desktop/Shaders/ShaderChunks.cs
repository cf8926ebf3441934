namespace Propwash.Desktop.Shaders;

/// <summary>GLSL pieces shared by the programs: the common header, logarithmic depth, and lighting with the main light's shadow.</summary>
internal static class ShaderChunks
{
    /// <summary>uModel and uNormalMatrix. Built with PARTS (a mesh batch: many parts in one draw) they are the matrix of the
    /// vertex's part, picked from uParts by the part index in the second uv channel; the parts are rigid, so their normal
    /// matrix is the model's cofactor matrix, the inverse transpose scaled by the (positive) determinant.</summary>
    public const string ModelTransform = """
        #ifdef PARTS
        uniform mat4 uParts[MAX_PARTS];
        mat4 partMatrix() { return uParts[int(vertexTexCoord2.x + 0.5)]; }
        mat4 partNormal(mat4 m) { return mat4(mat3(cross(m[1].xyz, m[2].xyz), cross(m[2].xyz, m[0].xyz), cross(m[0].xyz, m[1].xyz))); }
        #define uModel partMatrix()
        #define uNormalMatrix partNormal(partMatrix())
        #else
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        #endif
        """;

    /// <summary>Vertex side: transforms, and vLogZ = 1 + view depth for logarithmic depth. Where reversed float depth is not
    /// available (LOG_DEPTH defined), perspective cameras spread depth logarithmically over their whole range
    /// (uLogDepth = 2 / log2(far + 1)), so a runway 5 cm above its terrain stays separate kilometres away. Without
    /// LOG_DEPTH the varying is left out: a software rasteriser sets up and interpolates every varying of every triangle.</summary>
    public const string VertexHeader = $$"""
        {{Gpu.VertexSlots.Declarations}}
        {{ModelTransform}}
        uniform mat4 uViewProj;
        uniform float uLogDepth;
        #ifdef LOG_DEPTH
        out float vLogZ;
        #endif

        void emit(vec3 world)
        {
            gl_Position = uViewProj * vec4(world, 1.0);
        #ifdef LOG_DEPTH
            vLogZ = 1.0 + gl_Position.w;
        #endif
        }
        """;

    public const string FragmentHeader = """
        #ifdef LOG_DEPTH
        in float vLogZ;
        #endif
        uniform float uLogDepth;
        out vec4 finalColor;

        void writeDepth()
        {
        #ifdef LOG_DEPTH
            gl_FragDepth = uLogDepth > 0.0 ? log2(max(vLogZ, 1e-6)) * uLogDepth * 0.5 : gl_FragCoord.z;
        #endif
        }
        """;

    /// <summary>Vertex side of the main light's shadow: the shadow-map position of the vertex, pushed out along its
    /// normal by a texel and a half so that lit surfaces do not shadow themselves. The light's view is orthographic, so
    /// the position interpolates exactly. Only programs built with SHADOWS do any of it.</summary>
    public const string ShadowVertex = """
        #ifdef SHADOWS
        uniform mat4 uShadowViewProj;
        uniform float uShadowTexel;
        out vec3 vShadow;
        #endif

        void emitShadow(vec3 world, vec3 normal)
        {
        #ifdef SHADOWS
            vShadow = (uShadowViewProj * vec4(world + normal * (uShadowTexel * 1.5), 1.0)).xyz * 0.5 + 0.5;
        #endif
        }
        """;

    /// <summary>Vertex side of diffuse-only lighting on smooth surfaces (VERTEX_DIFFUSE): ambient and the two directional
    /// lights per vertex instead of per pixel, which a software rasteriser pays for on every pixel. Under SHADOWS the
    /// sun's part is left to the fragment, which shades it by the shadow map; point lights stay per pixel (their reach
    /// is small beside a triangle).</summary>
    public const string VertexDiffuse = """
        #ifdef VERTEX_DIFFUSE
        uniform vec3 uAmbient;
        uniform vec3 uLightDir[2];
        uniform vec3 uLightColor[2];
        out vec3 vDiffuse;
        #ifdef SHADOWS
        out float vSunFacing;
        #endif
        #endif

        void emitDiffuse(vec3 n)
        {
        #ifdef VERTEX_DIFFUSE
            float nl0 = max(dot(n, -uLightDir[0]), 0.0);
            vDiffuse = uAmbient + uLightColor[1] * max(dot(n, -uLightDir[1]), 0.0);
        #ifdef SHADOWS
            vSunFacing = nl0;
        #else
            vDiffuse += uLightColor[0] * nl0;
        #endif
        #endif
        }
        """;

    /// <summary>Fragment lighting: two directional lights (the first casts the shadow), up to four point lights, ambient
    /// light, and Blinn-Phong highlights for the shaders that want them. The shadow lookup (SHADOWS) and the point-light
    /// loop (POINT_LIGHTS) are compiled in only for the draws that need them: a software rasteriser pays for a loop or a
    /// branch on every pixel even when a uniform says it does nothing.</summary>
    public const string Lighting = """
        uniform vec3 uAmbient;
        uniform vec3 uLightDir[2];
        uniform vec3 uLightColor[2];
        uniform vec3 uCamPos;
        #ifdef POINT_LIGHTS
        uniform vec4 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform int uPointCount;
        #endif
        #ifdef SHADOWS
        uniform sampler2D uShadowMap;
        uniform float uShadowStrength;
        uniform float uShadowTexel;
        uniform float uShadowDepthRange;
        in vec3 vShadow;
        #endif

        float shadowAt(float nl)
        {
        #ifdef SHADOWS
            vec3 s = vShadow;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float bias = (0.04 + uShadowTexel * (1.0 - nl)) / uShadowDepthRange;
            return s.z - bias > texture(uShadowMap, s.xy).r ? 1.0 - uShadowStrength : 1.0;
        #else
            return 1.0;
        #endif
        }

        #ifdef POINT_LIGHTS
        float pointFalloff(int i, vec3 pos, out vec3 l)
        {
            vec3 d = uPointPos[i].xyz - pos;
            float dist = length(d);
            float k = clamp(1.0 - (dist * dist) / (uPointPos[i].w * uPointPos[i].w), 0.0, 1.0);
            l = d / max(dist, 1e-4);
            return k * k;
        }
        #endif

        vec3 pointDiffuse(vec3 pos, vec3 n)
        {
            vec3 diffuse = vec3(0.0);
        #ifdef POINT_LIGHTS
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 l;
                float k = pointFalloff(i, pos, l);
                diffuse += uPointColor[i] * (max(dot(n, l), 0.0) * k);
            }
        #endif
            return diffuse;
        }

        vec3 diffuseAt(vec3 pos, vec3 n)
        {
            float nl0 = max(dot(n, -uLightDir[0]), 0.0);
            return uAmbient + uLightColor[0] * (nl0 * shadowAt(nl0)) + uLightColor[1] * max(dot(n, -uLightDir[1]), 0.0) + pointDiffuse(pos, n);
        }

        #ifdef VERTEX_DIFFUSE
        in vec3 vDiffuse;
        #ifdef SHADOWS
        in float vSunFacing;
        #endif

        // How much of the sun reaches the pixel (1 out of the shadow), looked up once and shared by its diffuse light
        // and its highlight: each lookup is a texture fetch on every pixel.
        float sunShadow()
        {
        #ifdef SHADOWS
            return shadowAt(vSunFacing);
        #else
            return 1.0;
        #endif
        }

        // The directional light worked out per vertex, with the sun's share shaded by sunShadow().
        vec3 vertexDiffuse(float sun)
        {
        #ifdef SHADOWS
            return vDiffuse + uLightColor[0] * (vSunFacing * sun);
        #else
            return vDiffuse;
        #endif
        }
        #endif

        // The sun's highlight alone, for surfaces whose diffuse light comes from the vertices: wide ones (runways, the
        // sea), so in the fewest steps. The half vector's cosine comes from dot products (|l + v|^2 = 2 + 2 l.v for unit
        // l and v), and x^e as exp2(e log2(e) (x - 1)), which matches it near the peak where a highlight shows, for one
        // exponential instead of a logarithm and an exponential. sun is the pixel's sunShadow().
        vec3 sunHighlight(vec3 pos, vec3 n, float exponent, float sun)
        {
            vec3 l0 = -uLightDir[0];
            float nl0 = dot(n, l0);
            vec3 v = uCamPos - pos;
            float iv = inversesqrt(dot(v, v));
            float nh = (nl0 + dot(n, v) * iv) * inversesqrt(max(2.0 + 2.0 * dot(l0, v) * iv, 1e-6));
            float h = exp2(exponent * 1.442695 * (min(nh, 1.0) - 1.0));
            return uLightColor[0] * (h * sun * step(1e-4, nl0));
        }

        vec3 lightAt(vec3 pos, vec3 n, float exponent, out vec3 spec)
        {
            vec3 v = normalize(uCamPos - pos);
            vec3 l0 = -uLightDir[0], l1 = -uLightDir[1];
            float nl0 = max(dot(n, l0), 0.0), nl1 = max(dot(n, l1), 0.0);
            float s0 = shadowAt(nl0);
            vec3 diffuse = uAmbient + uLightColor[0] * (nl0 * s0) + uLightColor[1] * nl1;
            spec = uLightColor[0] * (pow(max(dot(n, normalize(l0 + v)), 0.0), exponent) * s0 * step(1e-4, nl0))
                 + uLightColor[1] * (pow(max(dot(n, normalize(l1 + v)), 0.0), exponent) * step(1e-4, nl1));
        #ifdef POINT_LIGHTS
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 l;
                float k = pointFalloff(i, pos, l);
                float nl = max(dot(n, l), 0.0);
                diffuse += uPointColor[i] * (nl * k);
                spec += uPointColor[i] * (pow(max(dot(n, normalize(l + v)), 0.0), exponent) * k * step(1e-4, nl));
            }
        #endif
            return diffuse;
        }
        """;
}
