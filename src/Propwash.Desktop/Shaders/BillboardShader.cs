namespace Propwash.Desktop.Shaders;

/// <summary>"Billboard": upright sprites turned to the camera. The normal holds the sprite's centre, position x and y its
/// corner offset, position z its brightness; uv picks the corner of the frame and uv2 adds the picture's offset in the atlas.</summary>
internal static class BillboardShader
{
    public const string Vertex = $$"""
        {{ShaderChunks.VertexHeader}}
        uniform vec3 uBillboardRight;
        out vec2 vUv;
        out float vBright;

        void main()
        {
            vec3 centre = (uModel * vec4(vertexNormal, 1.0)).xyz;
            vec3 world = centre + uBillboardRight * vertexPosition.x + vec3(0.0, 1.0, 0.0) * vertexPosition.y;
            vUv = vertexTexCoord + vertexTexCoord2;
            vBright = vertexPosition.z;
            emit(world);
        }
        """;

    public const string Fragment = $$"""
        {{ShaderChunks.FragmentHeader}}
        in vec2 vUv;
        in float vBright;
        uniform sampler2D uMainTex;
        uniform vec4 uColor;
        uniform vec3 uAmbient;
        uniform vec3 uLightColor[2];
        uniform float uAlphaCutoff;

        void main()
        {
            vec4 c = texture(uMainTex, vUv) * uColor;
            if (c.a < uAlphaCutoff) discard;
            finalColor = vec4(c.rgb * vBright * (uAmbient + uLightColor[0] * 0.8), c.a);
            writeDepth();
        }
        """;
}
