using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Desktop.Gpu;

/// <summary>The lights one camera pass shades with: the two strongest directional lights (the main one first), the four
/// point lights nearest the camera, and the ambient colour.</summary>
internal sealed class PassLights
{
    public readonly Vector3[] Directions = new Vector3[2];
    public readonly Vector3[] Colors = new Vector3[2];
    public readonly Vector4[] PointPositions = new Vector4[4];
    public readonly Vector3[] PointColors = new Vector3[4];
    public int PointCount;
    public Vector3 Ambient;
    public Light? Main;

    // Room for more point lights than a scene has at once, so that the first flare in flight makes no garbage.
    readonly List<Light> scratch = new(16);

    public void Gather(RenderWorld world, Vector3 eye)
    {
        Array.Clear(Directions);
        Array.Clear(Colors);
        Directions[0] = Directions[1] = -Vector3.UnitY;
        PointCount = 0;
        var a = world.AmbientLight;
        Ambient = new Vector3(a.R, a.G, a.B);
        Main = world.MainLight;
        Light? second = null;
        var lights = world.Lights;
        // Index loops: walking the read-only list with foreach would allocate an enumerator every pass.
        for (int i = 0; i < lights.Count; i++)
            if (lights[i] is var l && l.Type == LightType.Directional && l != Main && (second == null || l.Intensity > second.Intensity)) second = l;
        if (Main != null) Put(Main, 0);
        if (second != null) Put(second, 1);
        scratch.Clear();
        for (int i = 0; i < lights.Count; i++)
            if (lights[i] is var l && l.Type == LightType.Point && l.Range > 0f) scratch.Add(l);
        SortByDistance(eye);
        foreach (var l in scratch)
        {
            if (PointCount == 4) break;
            var p = l.Transform.Position;
            PointPositions[PointCount] = new Vector4(p, l.Range);
            PointColors[PointCount] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            PointCount++;
        }
    }

    /// <summary>Nearest point lights first; an insertion sort, since there are few and a per-frame comparer would allocate.</summary>
    void SortByDistance(Vector3 eye)
    {
        for (int i = 1; i < scratch.Count; i++)
        {
            var light = scratch[i];
            float d = Vector3.DistanceSquared(light.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(scratch[j].Transform.Position, eye) > d)
            {
                scratch[j + 1] = scratch[j];
                j--;
            }
            scratch[j + 1] = light;
        }
    }

    /// <summary>True when one of the pass's point lights reaches into <paramref name="b"/>; beyond its range a point light adds nothing.</summary>
    public bool Reach(in Bounds b)
    {
        for (int i = 0; i < PointCount; i++)
        {
            var p = PointPositions[i];
            var c = new Vector3(p.X, p.Y, p.Z);
            var nearest = Vector3.Clamp(c, b.Min, b.Max);
            if (Vector3.DistanceSquared(nearest, c) < p.W * p.W) return true;
        }
        return false;
    }

    void Put(Light l, int slot)
    {
        Directions[slot] = Vector3.Normalize(l.Direction);
        Colors[slot] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
    }
}
