using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The game camera: the main camera with the real-time meter, the chase behaviour and the sound listener.</summary>
public static class ChaseCamera
{
    public static GameObject Build(Transform target)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 30000f;
        // Until the sky dome is built, a clear day-blue behind everything.
        cam.BackgroundColor = new System.Numerics.Vector4(0.56f, 0.71f, 0.88f, 1f);
        go.AddComponent<RealDTUpdate>();
        go.AddComponent<AudioListener>();
        var follow = go.AddComponent<SmoothFollow>();
        follow.Target = target;
        follow.Distance = 50f;
        follow.Height = 12f;
        return go;
    }
}
