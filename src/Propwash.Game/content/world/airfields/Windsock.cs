using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>A windsock beside the runway: a grey pole with an orange-and-white striped cone hanging half out.</summary>
public static class Windsock
{
    const float PoleHeight = 6f;
    /// <summary>Beyond this the sock is a fifth of a pixel across at 1280×720.</summary>
    const float DrawDistance = 3000f;

    public static void Build(Transform parent, Vector3 at)
    {
        var b = new MeshBuilder { Color = new Vector4(0.6f, 0.6f, 0.62f, 1f) };
        b.Cylinder(Vector3.Zero, new Vector3(0f, PoleHeight, 0f), 0.08f, 0.06f, 6);
        var top = new Vector3(0f, PoleHeight - 0.4f, 0f);
        var tail = top + Vector3.Normalize(new Vector3(1f, -0.35f, 0.4f)) * 3.6f;
        for (int k = 0; k < 4; k++)
        {
            b.Color = k % 2 == 0 ? new Vector4(1f, 0.45f, 0.1f, 1f) : new Vector4(0.95f, 0.95f, 0.95f, 1f);
            b.Cylinder(Vector3.Lerp(top, tail, k / 4f), Vector3.Lerp(top, tail, (k + 1) / 4f), 0.45f - 0.07f * k, 0.45f - 0.07f * (k + 1), 8, caps: k == 0 || k == 3);
        }
        var go = new GameObject("Windsock");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("Windsock");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Lit");
        r.CastShadows = true;
        r.DrawDistance = DrawDistance;
    }
}
