using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>The trigger box of a mission object or trigger: an object on the "Triggers" layer (which meets only the
/// aircraft's probe) centred on its placement, turned to its heading, with a box of its size.</summary>
public static class MissionVolume
{
    public static GameObject Box(Transform parent, MissionPlacement at)
    {
        var go = new GameObject(at.Name) { Layer = GameLayers.Triggers };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Heading, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = at.Size;
        return go;
    }
}
