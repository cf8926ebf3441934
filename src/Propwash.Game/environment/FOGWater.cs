using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

/// <summary>A square grid of water whose waves are born as jittered noise along the row-0 edge and flow row by row
/// across it; the mesh is rebuilt every <see cref="m_FPS"/> + 1 frames.</summary>
[RequireComponent(typeof(MeshFilter))]
public sealed class FOGWater : Behaviour
{
    public int m_worldWidth;
    public int m_worldHeight;
    public float m_scale;
    public float m_waveHeight;
    public float m_patternRepeatTime;
    public float m_patternAggresivness;
    public int m_FPS;
    public float xOrg;
    public float yOrg;
    public float[,] m_heightMap = new float[0, 0];
    public float m_lerpValue;

    int m_currentFPS;
    Mesh? m_mesh;
    FOGMeshData? m_meshData;
    // The grid the next flow writes into: two grids take turns, so the waves move without a new grid per update.
    float[,]? spareHeightMap;

    protected override void Awake()
    {
        var holder = GetComponent<MeshFilter>()!;
        m_mesh = holder.Mesh ?? (holder.Mesh = new Mesh("water"));
        m_mesh.MarkDynamic();
        m_heightMap = GenerateHeightMap(m_worldWidth, m_worldHeight, m_scale);
        m_meshData = new FOGMeshData(m_worldWidth, m_worldHeight);
        m_meshData.InitializeComponents(m_heightMap, m_scale);
        m_meshData.UpdateMesh(m_mesh);
        TangentSolver(m_mesh);
    }

    protected override void Update()
    {
        if (m_currentFPS > m_FPS && m_mesh is not null && m_meshData is not null)
        {
            m_heightMap = FlowHeightMap(m_heightMap, m_worldWidth, m_worldHeight, m_scale);
            m_meshData.LoadVertices(m_heightMap, m_scale);
            m_meshData.UpdateMesh(m_mesh);
            m_currentFPS = 0;
        }
        m_currentFPS++;
    }

    /// <summary>A flat grid: the water starts calm.</summary>
    public float[,] GenerateHeightMap(int width, int height, float scale) => new float[width, height];

    /// <summary>Feeds a new noise row into row 0 and moves every other row towards its predecessor by
    /// <see cref="m_lerpValue"/>, then advances the noise origins. The result is written into the grid that the previous
    /// call was given (a grid of its own the first time), so the caller's grid becomes the next call's target.</summary>
    public float[,] FlowHeightMap(float[,] heights, int width, int height, float scale)
    {
        var next = spareHeightMap;
        if (next is null || ReferenceEquals(next, heights) || next.GetLength(0) != width || next.GetLength(1) != height)
            next = new float[width, height];
        for (int i = 0; i < width; i++)
            for (int j = 0; j < height; j++)
            {
                if (i == 0)
                {
                    float r1 = Random.Range(0f, 2f * m_patternAggresivness);
                    float r2 = Random.Range(0f, 2f * m_patternAggresivness);
                    next[0, j] = Perlin.Noise(xOrg + r1, (float)j / height + yOrg + r2) * m_waveHeight;
                }
                else
                {
                    float before = heights[i - 1, j];
                    next[i, j] = before + (heights[i, j] - before) * m_lerpValue;
                }
            }
        xOrg = xOrg >= m_patternRepeatTime ? 0f : xOrg + m_patternAggresivness;
        yOrg = yOrg >= m_patternRepeatTime ? 0f : yOrg + m_patternAggresivness;
        spareHeightMap = heights;
        return next;
    }

    /// <summary>Per-vertex tangents with handedness from the first texture coordinates (needs normals and uvs).</summary>
    public void TangentSolver(Mesh theMesh) => theMesh.RecalculateTangents();
}
