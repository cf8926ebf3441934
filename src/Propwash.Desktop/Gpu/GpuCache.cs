using System.Runtime.CompilerServices;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Raylib_cs;
using Mesh = Propwash.Engine.Rendering.Mesh;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Gpu;

/// <summary>GPU copies of meshes and textures, keyed by the engine asset. Copies of assets that were destroyed or
/// collected are released by a sweep every few seconds.</summary>
internal sealed class GpuCache
{
    const int SweepEveryFrames = 300;

    readonly Table<Mesh, GpuMesh> meshes = new(static () => new GpuMesh(), static g => g.Release());
    readonly Table<Texture2D, GpuTexture> textures = new(static () => new GpuTexture(), static g => g.Release());
    int frames;

    /// <summary>raylib's 1 × 1 white texture, bound where a material has no texture.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    public GpuMesh Mesh(Mesh mesh)
    {
        var gpu = meshes.Get(mesh);
        gpu.Sync(mesh);
        return gpu;
    }

    /// <summary>The GL texture for <paramref name="texture"/>; white for none or a blank texture.</summary>
    public uint Texture(Texture2D? texture)
    {
        if (texture is null || texture.IsBlank || !texture.IsAlive) return White;
        var gpu = textures.Get(texture);
        gpu.Sync(texture);
        return gpu.Id;
    }

    /// <summary>Once in a while, frees what belongs to dead assets.</summary>
    public void EndFrame()
    {
        if (++frames % SweepEveryFrames != 0) return;
        meshes.Sweep();
        textures.Sweep();
    }

    public void Release()
    {
        meshes.Clear();
        textures.Clear();
    }

    /// <summary>Asset → GPU copy without keeping the asset alive (identity hash buckets of weak references).</summary>
    sealed class Table<TAsset, TGpu>(Func<TGpu> create, Action<TGpu> release) where TAsset : EngineObject
    {
        readonly Dictionary<int, List<(WeakReference<TAsset> Asset, TGpu Gpu)>> buckets = new();
        readonly List<int> empty = new();

        public TGpu Get(TAsset asset)
        {
            int key = RuntimeHelpers.GetHashCode(asset);
            if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new(1);
            foreach (var (weak, gpu) in list)
                if (weak.TryGetTarget(out var a) && ReferenceEquals(a, asset)) return gpu;
            var made = create();
            list.Add((new WeakReference<TAsset>(asset), made));
            return made;
        }

        public void Sweep()
        {
            empty.Clear();
            foreach (var (key, list) in buckets)
            {
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i].Asset.TryGetTarget(out var a) && a.IsAlive) continue;
                    release(list[i].Gpu);
                    list.RemoveAt(i);
                }
                if (list.Count == 0) empty.Add(key);
            }
            foreach (int key in empty) buckets.Remove(key);
        }

        public void Clear()
        {
            foreach (var list in buckets.Values)
                foreach (var e in list) release(e.Gpu);
            buckets.Clear();
        }
    }
}
