using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>Keeps the sea plane under the camera: every <see cref="UpdateInterval"/> seconds it jumps horizontally under
/// the camera when the camera is more than <see cref="DistanceSnap"/> away, keeping its own height.</summary>
public sealed class WaterplaneFollow : Behaviour
{
    public float DistanceSnap = 1000f;
    public float UpdateInterval = 2f;

    Vector3 initialPosition;
    float distanceSnapSq;
    float timeUntilNextUpdate;

    protected override void Start()
    {
        initialPosition = Transform.Position;
        distanceSnapSq = DistanceSnap * DistanceSnap;
    }

    protected override void Update()
    {
        timeUntilNextUpdate -= Time.DeltaTime;
        if (timeUntilNextUpdate > 0f) return;
        var cam = Camera.Main;
        if (cam != null)
        {
            var position = Transform.Position;
            var camera = cam.Transform.Position;
            var under = new Vector3(camera.X, position.Y, camera.Z);
            if (Vector3.DistanceSquared(position, under) > distanceSnapSq) Transform.Position = under;
        }
        timeUntilNextUpdate = UpdateInterval;
    }

    /// <summary>Puts the plane back where it was when it first ran (at each route start and end).</summary>
    public void Reset() => Transform.Position = initialPosition;
}
