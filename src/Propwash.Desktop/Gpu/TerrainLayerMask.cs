using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Engine.Rendering;

namespace Propwash.Desktop.Gpu;

/// <summary>Which of the four splat layers a terrain mesh shows: the control map's channels that are above zero anywhere
/// under the mesh's uvs. A tile of only grass then samples one texture instead of five, and the picture is the same.</summary>
internal sealed class TerrainLayerMask
{
    public const int All = 0b1111;

    sealed class Entry
    {
        public int MeshVersion, ControlVersion, Mask;
        public Texture2D? Control;
    }

    readonly ConditionalWeakTable<Mesh, Entry> masks = new();

    /// <summary>Bit i is set when layer i has weight somewhere on <paramref name="mesh"/>; <see cref="All"/> without a readable control map.</summary>
    public int Of(Mesh mesh, Texture2D? control)
    {
        // A map whose texels went once the GPU held them cannot be read: every layer then.
        if (control == null || control.IsBlank || control.RawPixels.Length < control.Width * control.Height * 4 ||
            !mesh.TryGetUvRange(out var uvMin, out var uvMax)) return All;
        var e = masks.GetOrCreateValue(mesh);
        if (e.Control != control || e.MeshVersion != mesh.Version || e.ControlVersion != control.Version)
        {
            e.Control = control;
            e.MeshVersion = mesh.Version;
            e.ControlVersion = control.Version;
            e.Mask = Compute(uvMin, uvMax, control);
        }
        return e.Mask;
    }

    /// <summary>Scans the control texels under the uvs' bounding box, one texel wider on each side for bilinear filtering.</summary>
    static int Compute(Vector2 uvMin, Vector2 uvMax, Texture2D control)
    {
        float u0 = uvMin.X, v0 = uvMin.Y, u1 = uvMax.X, v1 = uvMax.Y;
        int w = control.Width, h = control.Height;
        // Repeating uvs outside 0..1 would need the wrapped texels too: those meshes keep every layer.
        if (control.WrapMode == TextureWrapMode.Repeat && (u0 < 0f || v0 < 0f || u1 > 1f || v1 > 1f)) return All;
        int x0 = Math.Clamp((int)MathF.Floor(u0 * w - 0.5f) - 1, 0, w - 1), x1 = Math.Clamp((int)MathF.Ceiling(u1 * w - 0.5f) + 1, 0, w - 1);
        int y0 = Math.Clamp((int)MathF.Floor(v0 * h - 0.5f) - 1, 0, h - 1), y1 = Math.Clamp((int)MathF.Ceiling(v1 * h - 0.5f) + 1, 0, h - 1);
        var px = control.RawPixels;
        int mask = 0;
        for (int y = y0; y <= y1 && mask != All; y++)
            for (int x = x0; x <= x1; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i] != 0) mask |= 1;
                if (px[i + 1] != 0) mask |= 2;
                if (px[i + 2] != 0) mask |= 4;
                if (px[i + 3] != 0) mask |= 8;
            }
        return mask == 0 ? 1 : mask;
    }
}
