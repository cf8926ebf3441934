using System.Numerics;
using Propwash.Engine.Maths;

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
    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>What is wiped before this camera draws.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    Vector3 lastPosition;
    bool hasLastPosition;

    /// <summary>True when only depth is cleared, so the camera draws over the cameras before it.</summary>
    public bool ClearDepthOnly
    {
        get => ClearFlags == CameraClearFlags.Depth;
        set => ClearFlags = value ? CameraClearFlags.Depth : CameraClearFlags.SolidColor;
    }

    /// <summary>World units per real second the camera moved over the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? Main => Runtime.Current?.GetModule<CameraRegistry>()?.Main;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => CameraList;

    static List<Camera> CameraList => Runtime.Current?.GetModule<CameraRegistry>()?.Cameras ?? emptyList;

    /// <summary>Width ÷ height of the screen.</summary>
    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    internal override void InternalEnable() => CameraRegistry.Of(Runtime.Current!).Add(this);

    internal override void InternalDisable() => Runtime.Current?.GetModule<CameraRegistry>()?.Remove(this);

    /// <summary>World to camera space (row vectors): +x right, +y up, +z along the view, in world units (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (row vectors), left-handed: depth grows along +z, clip z runs −w..w from the near to the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>A world point in viewport space: x, y in 0..1 from the bottom-left corner, z the depth in front of the camera
    /// in world units (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-20f ? clip.W : 1e-20f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom-left), z the depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        return new Vector3(p.X * Screen.Width, p.Y * Screen.Height, p.Z);
    }

    /// <summary>The world point at viewport position (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        // The ray starts on the near plane: step back to the camera's own plane, then out to the asked depth.
        var onCameraPlane = ray.Origin - ray.Direction * (NearClipPlane / along);
        return onCameraPlane + ray.Direction * (viewport.Z / along);
    }


    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height), screen.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen point in pixels (origin bottom-left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through viewport point (x, y) (unit direction; z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        Vector3 right = t.Right, up = t.Up, forward = t.Forward;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            var o = t.Position + right * (nx * OrthographicSize * Aspect) + up * (ny * OrthographicSize) + forward * NearClipPlane;
            return new Ray(o, forward);
        }
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var d = Vector3.Normalize(forward + right * (nx * tan * Aspect) + up * (ny * tan));
        return new Ray(t.Position + d * (NearClipPlane / Vector3.Dot(d, forward)), d);
    }

    internal void MeasureMotion(float dt)
    {
        var p = Transform.Position;
        Velocity = hasLastPosition && dt > 0f ? (p - lastPosition) / dt : Vector3.Zero;
        lastPosition = p;
        hasLastPosition = true;
    }
}

/// <summary>What a camera wipes before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, with the background colour (the sky is scene geometry here).</summary>
    SolidColor,
    /// <summary>Depth only: draws over what the cameras before it drew.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}

/// <summary>Keeps the list of live cameras of a runtime.</summary>
internal sealed class CameraRegistry : EngineModule
{
    public readonly List<Camera> Cameras = new();
    Camera? main;
    int camerasVersion, mainCamerasVersion = -1, mainTagVersion = -1;

    /// <summary>The first camera tagged "MainCamera", looked for again only when a camera or a tag has changed since.</summary>
    public Camera? Main
    {
        get
        {
            int tags = Runtime.TagVersion;
            if (mainCamerasVersion == camerasVersion && mainTagVersion == tags) return main;
            main = null;
            foreach (var c in Cameras)
                if (c.CompareTag("MainCamera")) { main = c; break; }
            mainCamerasVersion = camerasVersion;
            mainTagVersion = tags;
            return main;
        }
    }

    public void Add(Camera camera)
    {
        Cameras.Add(camera);
        camerasVersion++;
    }

    public void Remove(Camera camera)
    {
        if (Cameras.Remove(camera)) camerasVersion++;
    }

    public static CameraRegistry Of(Runtime rt) => rt.GetModule<CameraRegistry>() ?? rt.AddModule(new CameraRegistry());

    /// <summary>Velocities are measured over real time so that a camera moving during a pause still reports it.</summary>
    protected internal override void EndFrame()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        foreach (var cam in Cameras) cam.MeasureMotion(dt);
    }
}
