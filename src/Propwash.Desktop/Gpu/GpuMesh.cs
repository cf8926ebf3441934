using System.Numerics;
using Propwash.Engine.Rendering;
using Raylib_cs;
using Mesh = Propwash.Engine.Rendering.Mesh;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Gpu;

/// <summary>The GPU copy of a <see cref="Mesh"/>: one vertex array per chunk of at most 65,535 vertices (the index
/// buffers are 16-bit), each with the index ranges of every sub-mesh. Re-uploaded in place when the mesh changes size-for-size.</summary>
internal sealed unsafe class GpuMesh
{
    const int MaxChunkVertices = 65535;

    readonly List<Chunk> chunks = new();
    int uploadedVersion = -1;

    /// <summary>Brings the GPU copy up to date with the mesh.</summary>
    public void Sync(Mesh mesh)
    {
        if (mesh.Version == uploadedVersion) return;
        uploadedVersion = mesh.Version;
        // A mesh rewritten in place every few frames (waves) refreshes its one piece straight from its own arrays.
        if (chunks.Count == 1 && chunks[0].RefillFrom(mesh)) return;
        var parts = MeshChunks.Split(mesh, MaxChunkVertices);
        if (parts.Count == chunks.Count)
        {
            bool reused = true;
            for (int i = 0; i < parts.Count && reused; i++) reused = chunks[i].Fits(parts[i]);
            if (reused)
            {
                for (int i = 0; i < parts.Count; i++) chunks[i].Update(parts[i]);
                return;
            }
        }
        Release();
        foreach (var p in parts) chunks.Add(Chunk.Create(p, mesh.IsDynamic));
        if (mesh.ReleaseDataAfterUpload) mesh.ReleaseData();
    }

    /// <summary>Draws one sub-mesh with whatever program and state are bound; returns the triangles drawn.</summary>
    public int Draw(int subMesh)
    {
        int drawn = 0;
        foreach (var c in chunks)
        {
            if (subMesh >= c.Ranges.Length) continue;
            var (offset, count) = c.Ranges[subMesh];
            if (count == 0) continue;
            Rlgl.EnableVertexArray(c.Vao);
            Rlgl.DrawVertexArrayElements(offset, count, null);
            drawn += count / 3;
        }
        Rlgl.DisableVertexArray();
        return drawn;
    }

    public void Release()
    {
        foreach (var c in chunks) c.Release();
        chunks.Clear();
    }

    sealed class Chunk
    {
        public uint Vao;
        readonly uint[] buffers = new uint[6];
        uint indexBuffer;
        int vertexCount, indexCount;
        int streamMask;
        public (int Offset, int Count)[] Ranges = [];

        public static Chunk Create(MeshChunks.Part p, bool dynamic)
        {
            var c = new Chunk { vertexCount = p.Positions.Length, indexCount = p.Indices.Length, streamMask = p.StreamMask, Ranges = p.Ranges };
            c.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(c.Vao);
            c.buffers[0] = Stream(p.Positions, VertexSlots.Position, 3, dynamic);
            if (p.Uv.Length > 0) c.buffers[1] = Stream(p.Uv, VertexSlots.Uv, 2, dynamic);
            if (p.Normals.Length > 0) c.buffers[2] = c.NormalStream(p.Normals, dynamic);
            if (p.Colors.Length > 0) c.buffers[3] = c.ColorStream(p.Colors, dynamic);
            if (p.Tangents.Length > 0) c.buffers[4] = Stream(p.Tangents, VertexSlots.Tangent, 4, dynamic);
            if (p.Uv2.Length > 0) c.buffers[5] = Stream(p.Uv2, VertexSlots.Uv2, 2, dynamic);
            fixed (ushort* ip = p.Indices)
                c.indexBuffer = Rlgl.LoadVertexBufferElement(ip, Math.Max(2, p.Indices.Length * 2), dynamic);
            Rlgl.DisableVertexArray();
            return c;
        }

        ushort[] indexScratch = [];

        /// <summary>Refills this piece from <paramref name="mesh"/> when it is the whole mesh with the same streams and
        /// counts and every index is valid; false leaves it untouched for a full rebuild.</summary>
        public bool RefillFrom(Mesh mesh)
        {
            int n = mesh.Vertices.Length;
            if (n != vertexCount || n > MaxChunkVertices || Ranges.Length != mesh.SubMeshCount) return false;
            int mask = (mesh.Uv.Length == n ? 1 : 0) | (mesh.Normals.Length == n ? 2 : 0) | (mesh.Colors.Length == n ? 4 : 0) |
                       (mesh.Tangents.Length == n ? 8 : 0) | (mesh.Uv2.Length == n ? 16 : 0);
            if (mask != streamMask || !ColorsFit(mesh.Colors) || !NormalsFit(mesh.Normals)) return false;
            int total = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++) total += mesh.GetTriangles(s).Length;
            if (total != indexCount) return false;
            if (indexScratch.Length != total) indexScratch = new ushort[total];
            int k = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var tris = mesh.GetTriangles(s);
                if (tris.Length % 3 != 0) return false;
                int start = k;
                foreach (int t in tris)
                {
                    if ((uint)t >= (uint)n) return false;
                    indexScratch[k++] = (ushort)t;
                }
                Ranges[s] = (start, tris.Length);
            }
            Refill(buffers[0], mesh.Vertices);
            Refill(buffers[1], mesh.Uv);
            RefillNormals(mesh.Normals);
            RefillColors(mesh.Colors);
            Refill(buffers[4], mesh.Tangents);
            Refill(buffers[5], mesh.Uv2);
            if (total > 0)
                fixed (ushort* ip = indexScratch) Rlgl.UpdateVertexBufferElements(indexBuffer, ip, total * 2, 0);
            return true;
        }

        public bool Fits(MeshChunks.Part p) =>
            p.Positions.Length == vertexCount && p.Indices.Length == indexCount && p.StreamMask == streamMask && ColorsFit(p.Colors) &&
            NormalsFit(p.Normals);

        public void Update(MeshChunks.Part p)
        {
            Ranges = p.Ranges;
            Refill(buffers[0], p.Positions);
            Refill(buffers[1], p.Uv);
            RefillNormals(p.Normals);
            RefillColors(p.Colors);
            Refill(buffers[4], p.Tangents);
            Refill(buffers[5], p.Uv2);
            if (p.Indices.Length > 0)
                fixed (ushort* ip = p.Indices) Rlgl.UpdateVertexBufferElements(indexBuffer, ip, p.Indices.Length * 2, 0);
        }

        /// <summary>Packing space for the stream being uploaded, shared by every piece (uploads happen on the drawing
        /// thread only), so that packing makes no garbage.</summary>
        static uint[] scratch = [];

        static uint[] Scratch(int count)
        {
            if (scratch.Length < count) scratch = new uint[Math.Max(count, scratch.Length * 2)];
            return scratch;
        }

        // Unit normals of a mesh that is not rewritten go up as three signed 10-bit components in one word, a third of
        // their float size (the programs normalise them again); other normals (the forest keeps its trees' centres
        // there) and those of meshes rewritten often keep their floats.
        const int PackedNormalType = 0x8D9F;
        bool packedNormals;

        static bool AllUnit(Vector3[] normals)
        {
            foreach (var n in normals)
                if (!(MathF.Abs(n.LengthSquared() - 1f) < 1e-3f)) return false;
            return true;
        }

        bool NormalsFit(Vector3[] normals) => !packedNormals || normals.Length == 0 || AllUnit(normals);

        uint NormalStream(Vector3[] normals, bool dynamic)
        {
            packedNormals = !dynamic && AllUnit(normals);
            if (!packedNormals) return Stream(normals, VertexSlots.Normal, 3, dynamic);
            uint id;
            fixed (uint* d = PackNormals(normals)) id = Rlgl.LoadVertexBuffer(d, normals.Length * sizeof(uint), dynamic);
            Rlgl.SetVertexAttribute(VertexSlots.Normal, 4, PackedNormalType, true, 0, 0);
            Rlgl.EnableVertexAttribute(VertexSlots.Normal);
            return id;
        }

        void RefillNormals(Vector3[] normals)
        {
            if (buffers[2] == 0 || normals.Length == 0) return;
            if (!packedNormals)
            {
                Refill(buffers[2], normals);
                return;
            }
            fixed (uint* d = PackNormals(normals)) Rlgl.UpdateVertexBuffer(buffers[2], d, normals.Length * sizeof(uint), 0);
        }

        static uint[] PackNormals(Vector3[] normals)
        {
            var words = Scratch(normals.Length);
            for (int i = 0; i < normals.Length; i++)
            {
                var n = normals[i];
                words[i] = Signed10(n.X) | Signed10(n.Y) << 10 | Signed10(n.Z) << 20;
            }
            return words;
        }

        static uint Signed10(float v) => (uint)(int)MathF.Round(Math.Clamp(v, -1f, 1f) * 511f) & 0x3FF;

        // Colours within 0..1 go up as four normalised bytes, a quarter of their float size; a stream with any
        // component outside that range (glow colours) keeps its floats.
        bool packedColors;

        static bool InUnitRange(Engine.Maths.Color[] colors)
        {
            foreach (var c in colors)
                if (!(c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f)) return false;
            return true;
        }

        bool ColorsFit(Engine.Maths.Color[] colors) => !packedColors || colors.Length == 0 || InUnitRange(colors);

        uint ColorStream(Engine.Maths.Color[] colors, bool dynamic)
        {
            packedColors = InUnitRange(colors);
            if (!packedColors) return Stream(colors, VertexSlots.Color, 4, dynamic);
            uint id;
            fixed (uint* d = Pack(colors)) id = Rlgl.LoadVertexBuffer(d, colors.Length * sizeof(uint), dynamic);
            Rlgl.SetVertexAttribute(VertexSlots.Color, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
            Rlgl.EnableVertexAttribute(VertexSlots.Color);
            return id;
        }

        void RefillColors(Engine.Maths.Color[] colors)
        {
            if (buffers[3] == 0 || colors.Length == 0) return;
            if (!packedColors)
            {
                Refill(buffers[3], colors);
                return;
            }
            fixed (uint* d = Pack(colors)) Rlgl.UpdateVertexBuffer(buffers[3], d, colors.Length * sizeof(uint), 0);
        }

        static uint[] Pack(Engine.Maths.Color[] colors)
        {
            var words = Scratch(colors.Length);
            for (int i = 0; i < colors.Length; i++)
            {
                Engine.Maths.Color32 c = colors[i];
                words[i] = c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
            }
            return words;
        }

        static uint Stream<T>(T[] data, uint slot, int components, bool dynamic) where T : unmanaged
        {
            uint id;
            fixed (T* d = data) id = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(T), dynamic);
            Rlgl.SetVertexAttribute(slot, components, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(slot);
            return id;
        }

        static void Refill<T>(uint buffer, T[] data) where T : unmanaged
        {
            if (buffer == 0 || data.Length == 0) return;
            fixed (T* d = data) Rlgl.UpdateVertexBuffer(buffer, d, data.Length * sizeof(T), 0);
        }

        public void Release()
        {
            foreach (var b in buffers)
                if (b != 0) Rlgl.UnloadVertexBuffer(b);
            if (indexBuffer != 0) Rlgl.UnloadVertexBuffer(indexBuffer);
            Rlgl.UnloadVertexArray(Vao);
        }
    }
}
