using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game.Content;

/// <summary>Takes a forest area's ground-shaped collider out of the physics world once its trees are planted: it only
/// serves the planting rays, and thousands of triangles left in the world would cost every physics step.</summary>
public sealed class ForestMaskRelease : Behaviour
{
    protected override void LateUpdate()
    {
        if (GetComponent<Collider>() is { } mask) Destroy(mask);
        Destroy(this);
    }
}
