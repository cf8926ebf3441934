using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Desktop.Gpu;

/// <summary>Cuts a mesh into pieces that 16-bit indices can address, checking its data on the way: a stream whose
/// length does not match the vertex count is left out and a triangle naming a missing vertex is dropped, each with one warning.
/// Colours that are all white are left out too: the white default stands in for them.</summary>
internal static class MeshChunks
{
    /// <summary>One piece: its own vertex streams (empty when absent), indices of all sub-meshes back to back, and each sub-mesh's range.</summary>
    public sealed record Part(
        Vector3[] Positions, Vector2[] Uv, Vector3[] Normals, Color[] Colors, Vector4[] Tangents, Vector2[] Uv2,
        ushort[] Indices, (int Offset, int Count)[] Ranges)
    {
        public int StreamMask => (Uv.Length > 0 ? 1 : 0) | (Normals.Length > 0 ? 2 : 0) | (Colors.Length > 0 ? 4 : 0) |
                                 (Tangents.Length > 0 ? 8 : 0) | (Uv2.Length > 0 ? 16 : 0);
    }

    public static List<Part> Split(Mesh mesh, int maxVertices)
    {
        var v = mesh.Vertices;
        int n = v.Length;
        var uv = Stream(mesh, mesh.Uv, n, "uv");
        var normals = Stream(mesh, mesh.Normals, n, "normals");
        var colors = Stream(mesh, mesh.Colors, n, "colours");
        // All-white colours are what a program reads from a mesh without them; a mesh that is rewritten often keeps
        // its streams, so that its refills find the same layout.
        if (!mesh.IsDynamic && AllWhite(colors)) colors = [];
        var tangents = Stream(mesh, mesh.Tangents, n, "tangents");
        var uv2 = Stream(mesh, mesh.Uv2, n, "uv2");
        var parts = new List<Part>();
        if (n == 0) return parts;

        if (n <= maxVertices)
        {
            // The streams go up as they are; only the indices are narrowed, into one array of the exact size.
            var ranges = new (int, int)[mesh.SubMeshCount];
            int total = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++) total += mesh.GetTriangles(s).Length / 3 * 3;
            var indices = new ushort[total];
            int count = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                int start = count;
                var tris = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    if (!Valid(mesh, tris, i, n)) continue;
                    indices[count++] = (ushort)tris[i]; indices[count++] = (ushort)tris[i + 1]; indices[count++] = (ushort)tris[i + 2];
                }
                ranges[s] = (start, count - start);
            }
            if (count < total) Array.Resize(ref indices, count);
            parts.Add(new Part(v, uv, normals, colors, tangents, uv2, indices, ranges));
            return parts;
        }

        // Large mesh: fill pieces triangle by triangle, renumbering the vertices each piece uses.
        var map = new int[n];
        Array.Fill(map, -1);
        var used = new List<int>();
        var pieceIndices = new List<ushort>();
        var rangesOf = new (int, int)[mesh.SubMeshCount];
        int rangeStart = 0, currentSub = 0;

        void Flush()
        {
            rangesOf[currentSub] = (rangeStart, pieceIndices.Count - rangeStart);
            parts.Add(Gather(used, v, uv, normals, colors, tangents, uv2, pieceIndices.ToArray(), ((int, int)[])rangesOf.Clone()));
            foreach (int u in used) map[u] = -1;
            used.Clear();
            pieceIndices.Clear();
            Array.Clear(rangesOf);
            rangeStart = 0;
        }

        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            rangesOf[currentSub] = (rangeStart, pieceIndices.Count - rangeStart);
            currentSub = s;
            rangeStart = pieceIndices.Count;
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (!Valid(mesh, tris, i, n)) continue;
                if (used.Count + 3 > maxVertices) { Flush(); rangeStart = 0; }
                for (int k = 0; k < 3; k++)
                {
                    int src = tris[i + k];
                    if (map[src] < 0) { map[src] = used.Count; used.Add(src); }
                    pieceIndices.Add((ushort)map[src]);
                }
            }
        }
        if (pieceIndices.Count > 0) Flush();
        return parts;
    }

    static Part Gather(List<int> used, Vector3[] v, Vector2[] uv, Vector3[] normals, Color[] colors, Vector4[] tangents, Vector2[] uv2,
        ushort[] indices, (int, int)[] ranges)
    {
        T[] Pick<T>(T[] src) => src.Length == 0 ? src : used.Select(i => src[i]).ToArray();
        return new Part(Pick(v), Pick(uv), Pick(normals), Pick(colors), Pick(tangents), Pick(uv2), indices, ranges);
    }

    static bool AllWhite(Color[] colors)
    {
        foreach (var c in colors)
            if (c != Color.White) return false;
        return true;
    }

    static T[] Stream<T>(Mesh mesh, T[] data, int vertexCount, string what)
    {
        if (data.Length == 0 || data.Length == vertexCount) return data;
        WarnOnce(mesh, $"Mesh '{mesh.Name}' has {data.Length} {what} for {vertexCount} vertices; they are ignored.");
        return [];
    }

    static bool Valid(Mesh mesh, int[] tris, int i, int n)
    {
        if ((uint)tris[i] < (uint)n && (uint)tris[i + 1] < (uint)n && (uint)tris[i + 2] < (uint)n) return true;
        WarnOnce(mesh, $"Mesh '{mesh.Name}' has triangles naming vertices it does not have ({n} vertices); they are not drawn.");
        return false;
    }

    static readonly HashSet<string> warned = new();

    static void WarnOnce(Mesh mesh, string message)
    {
        if (warned.Add(message)) Log.Warning(message);
    }
}
