using System.Numerics;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>Turns a square height grid into the positions, triangles and texture coordinates of a water mesh.
/// Vertex (i, j) sits at index i·N + j. The arrays are kept and rewritten in place, so rebuilding the positions of an
/// existing grid makes no garbage.</summary>
public sealed class FOGMeshData
{
    public int m_meshWidth;
    public int m_meshHeight;
    public Vector3[] m_vertices = [];
    public int[] m_triangles = [];
    public Vector2[] m_uvs = [];
    public bool m_initialised;

    /// <summary>Cells along each side of a tile: a wave patch seen from its middle shows well under half of its tiles.</summary>
    public const int TileCells = 16;

    /// <summary>The triangles of each tile, in the order of <see cref="m_triangles"/>.</summary>
    int[][] tiles = [[]];

    /// <summary>Filled by the mesh's normal recalculation; kept here so each rebuild writes into the same buffer.</summary>
    Vector3[] normals = [];

    public FOGMeshData(int meshWidht, int meshHeight)
    {
        m_meshWidth = meshWidht;
        m_meshHeight = meshHeight;
    }

    /// <summary>Builds positions, then triangles, then texture coordinates.</summary>
    public void InitializeComponents(float[,] heightData, float scale)
    {
        LoadVertices(heightData, scale);
        LoadTriangles();
        LoadUVs();
    }

    public void LoadVertices(float[,] heightData, float scale)
    {
        int n = m_meshWidth, m = m_meshHeight;
        if (m_vertices.Length != n * m) m_vertices = new Vector3[n * m];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < m; j++)
                m_vertices[i * n + j] = new Vector3(i * scale, heightData[i, j], j * scale);
    }

    /// <summary>Two triangles per cell, tile by tile (<see cref="TileCells"/> cells square, row by row within a tile);
    /// each tile is a sub-mesh of its own, so that the tiles out of view are not drawn.</summary>
    public void LoadTriangles()
    {
        int n = m_meshWidth, m = m_meshHeight;
        int rows = Math.Max(0, n - 1), columns = Math.Max(0, m - 1);
        m_triangles = new int[6 * rows * columns];
        var tiles = new List<int[]>();
        int t = 0;
        for (int ta = 0; ta < rows; ta += TileCells)
            for (int tj = 0; tj < columns; tj += TileCells)
            {
                int start = t;
                for (int a = ta; a < Math.Min(ta + TileCells, rows); a++)
                    for (int j = tj; j < Math.Min(tj + TileCells, columns); j++)
                    {
                        int p = a * n + j;
                        m_triangles[t++] = p + 1; m_triangles[t++] = p + n; m_triangles[t++] = p;
                        m_triangles[t++] = p + 1; m_triangles[t++] = p + n + 1; m_triangles[t++] = p + n;
                    }
                tiles.Add(m_triangles[start..t]);
            }
        this.tiles = tiles.Count > 0 ? [.. tiles] : [[]];
    }

    /// <summary>Texture coordinates (i ÷ N, j ÷ M); the last build step, so the data counts as initialised afterwards.</summary>
    public void LoadUVs()
    {
        int n = m_meshWidth, m = m_meshHeight;
        m_uvs = new Vector2[n * m];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < m; j++)
                m_uvs[i * n + j] = new Vector2((float)i / n, (float)j / m);
        m_initialised = true;
    }

    /// <summary>Replaces the mesh's contents with this data, a sub-mesh per tile, and recomputes its normals (and bounds, the tiles' too, for culling).</summary>
    public void UpdateMesh(Mesh mesh)
    {
        if (!m_initialised) Log.Info("Mesh not initiliased");
        // The streams the grid does not make go, as a clear would drop them; the tiles keep their lists, so an update
        // makes no garbage.
        mesh.Tangents = [];
        mesh.Uv2 = [];
        mesh.Colors = [];
        mesh.Vertices = m_vertices;
        if (mesh.SubMeshCount != tiles.Length) mesh.SubMeshCount = tiles.Length;
        for (int i = 0; i < tiles.Length; i++) mesh.SetTriangles(tiles[i], i);
        mesh.Uv = m_uvs;
        if (normals.Length != m_vertices.Length) normals = new Vector3[m_vertices.Length];
        mesh.RecalculateNormals(normals);
        mesh.RecalculateBounds();
    }
}
