using System.Numerics;

namespace Propwash.Engine.Rendering;

/// <summary>A camera: perspective or orthographic projection, the layers it draws, and its order among cameras.</summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> emptyList = new();

    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int CullingMask = -1;
    /// <summary>Cameras draw in ascending depth order.</summary>
    public float Depth;
    public Vector4 BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    public bool ClearDepthOnly;

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in CameraList)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => CameraList;

    static List<Camera> CameraList => Runtime.Current?.GetModule<CameraRegistry>()?.Cameras ?? emptyList;

    /// <summary>Width ÷ height of the screen.</summary>
    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    internal override void InternalEnable() => CameraRegistry.Of(Runtime.Current!).Cameras.Add(this);

    internal override void InternalDisable() => Runtime.Current?.GetModule<CameraRegistry>()?.Cameras.Remove(this);

    /// <summary>The view-projection mapping world points to clip space (row vectors), left-handed.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }
}

/// <summary>Keeps the list of live cameras of a runtime.</summary>
internal sealed class CameraRegistry : EngineModule
{
    public readonly List<Camera> Cameras = new();

    public static CameraRegistry Of(Runtime rt) => rt.GetModule<CameraRegistry>() ?? rt.AddModule(new CameraRegistry());
}
