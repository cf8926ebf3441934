using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game.Content;

/// <summary>"WaterRefillArea": the scoop corridor over the sea. Its "size" is the box (across, height, along the heading;
/// the position is the box's centre), lined with buoys on the water at its bottom; "from" and "target" are the tank
/// gauge's start and full marks in the world, placed as marker objects under it and handed to the scene's gauge.</summary>
public sealed class WaterRefillAreaKind : MissionObjectKind
{
    public override string Name => "WaterRefillArea";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(WaterRefillArea)];

    public override MissionObjectData Read(ContentEntry entry)
    {
        if (!entry.Has("size")) throw entry.Error("size", "is missing: the scoop corridor is a box");
        var from = entry.Vector3("from");
        var target = entry.Vector3("target");
        if (Vector3.Distance(from, target) < 1f) throw entry.Error("target", "must lie apart from 'from': their distance is a full tank");
        return new Data(from, target);
    }

    public sealed record Data(Vector3 From, Vector3 Target) : MissionObjectData
    {
        public override GameObject Build(MissionSite site, MissionPlacement at)
        {
            var go = MissionVolume.Box(site.Route, at);
            go.AddComponent<WaterRefillArea>();

            var from = Marker(go.Transform, "From", From);
            var target = Marker(go.Transform, "Target", Target);
            if (site.Global(TankGauge.Name)?.GetComponent<WaterRefillTank>() is { } gauge)
            {
                gauge.m_from = from;
                gauge.m_target = target;
            }
            else Log.Warning($"{at.Name}: the scene has no {TankGauge.Name} to show the scoop's water");

            Buoys(go.Transform, at);
            return go;
        }

        static Transform Marker(Transform parent, string name, Vector3 position)
        {
            var marker = new GameObject(name);
            marker.Transform.SetParent(parent, false);
            marker.Transform.Position = position;
            return marker.Transform;
        }

        static void Buoys(Transform area, MissionPlacement at)
        {
            var b = new MeshBuilder();
            float bottom = -at.Size.Y / 2f, half = at.Size.Z / 2f;
            BuoyLines.Add(b, new Vector3(0f, bottom, -half), new Vector3(0f, bottom, half), at.Size.X / 2f);
            var go = new GameObject("Buoys");
            go.Transform.SetParent(area, false);
            go.AddComponent<MeshFilter>().SharedMesh = b.ToMesh(at.Name + "_Buoys");
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = Materials.Lit(Vector4.One, 0.08f, 0.15f);
            r.CastShadows = false;
        }
    }
}
