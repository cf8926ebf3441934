/*
 * Samples a height function on a regular grid, turns it into a mesh collider and returns its
 * object inactive, so that a caller can add components before anything runs.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Tests.environment;

/// <summary>Static ground for a forest: a grid of triangles over [0, width] × [0, depth] at the given heights.</summary>
internal static class ForestGround
{
    public static GameObject Create(float width, float depth, int cells, Func<float, float, float> height, bool faceUp = true)
    {
        var v = new Vector3[(cells + 1) * (cells + 1)];
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
            {
                float x = width * i / cells, z = depth * j / cells;
                v[i * (cells + 1) + j] = new Vector3(x, height(x, z), z);
            }
        var t = new List<int>();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // Vertices lie row after row along z, so p + 1 is one step in z and p + cells + 1
                // one step in x: with cells = 4, p = 0 gives right = 5.
                int p = i * (cells + 1) + j, right = p + cells + 1;
                if (faceUp) t.AddRange([p, p + 1, right, p + 1, right + 1, right]);
                else t.AddRange([p, right, p + 1, p + 1, right, right + 1]);
            }
        var go = new GameObject("Forest ground");
        go.SetActive(false);
        go.AddComponent<MeshCollider>().SetMesh(v, t.ToArray());
        return go;
    }
}
