using System.Numerics;
using Raylib_cs;

namespace Propwash.Desktop.Gpu;

/// <summary>Quads built on the CPU each frame (particles, text, interface sprites), streamed into one dynamic vertex
/// array and drawn in as few calls as the texture changes allow.</summary>
internal sealed unsafe class QuadBatch
{
    public const int MaxQuads = 16384;

    readonly Vector3[] positions = new Vector3[MaxQuads * 4];
    readonly Vector2[] uvs = new Vector2[MaxQuads * 4];
    readonly Vector4[] colors = new Vector4[MaxQuads * 4];
    readonly uint vao, positionBuffer, uvBuffer, colorBuffer, indexBuffer;
    int count;

    public QuadBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            // Clockwise as seen from the front: 0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left.
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positionBuffer = Stream(positions, VertexSlots.Position, 3);
        uvBuffer = Stream(uvs, VertexSlots.Uv, 2);
        colorBuffer = Stream(colors, VertexSlots.Color, 4);
        fixed (ushort* p = indices) indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public int Count => count;

    public bool Full => count >= MaxQuads;

    /// <summary>Adds a quad from its corners (top-left, top-right, bottom-right, bottom-left) and the matching uv rectangle corners.</summary>
    public void Add(Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl, Vector2 uvTl, Vector2 uvBr, Vector4 color)
    {
        int v = count * 4;
        positions[v] = tl; positions[v + 1] = tr; positions[v + 2] = br; positions[v + 3] = bl;
        uvs[v] = uvTl; uvs[v + 1] = new Vector2(uvBr.X, uvTl.Y); uvs[v + 2] = uvBr; uvs[v + 3] = new Vector2(uvTl.X, uvBr.Y);
        colors[v] = color; colors[v + 1] = color; colors[v + 2] = color; colors[v + 3] = color;
        count++;
    }

    /// <summary>Adds a quad with its own uv at every corner (wedges, distorted pictures).</summary>
    public void AddCorners(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector4 color)
    {
        int v = count * 4;
        positions[v] = a; positions[v + 1] = b; positions[v + 2] = c; positions[v + 3] = d;
        uvs[v] = ua; uvs[v + 1] = ub; uvs[v + 2] = uc; uvs[v + 3] = ud;
        colors[v] = color; colors[v + 1] = color; colors[v + 2] = color; colors[v + 3] = color;
        count++;
    }

    /// <summary>Draws what was added with the bound program and state, then empties the batch.</summary>
    public void Flush()
    {
        if (count == 0) return;
        int verts = count * 4;
        fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(positionBuffer, p, verts * sizeof(Vector3), 0);
        fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(uvBuffer, p, verts * sizeof(Vector2), 0);
        fixed (Vector4* p = colors) Rlgl.UpdateVertexBuffer(colorBuffer, p, verts * sizeof(Vector4), 0);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, count * 6, null);
        Rlgl.DisableVertexArray();
        count = 0;
    }

    static uint Stream<T>(T[] data, uint slot, int components) where T : unmanaged
    {
        uint id;
        fixed (T* d = data) id = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(T), true);
        Rlgl.SetVertexAttribute(slot, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    public void Release()
    {
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(uvBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }
}
