using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.UI;

/// <summary>The top of a user interface: a plane of <see cref="VirtualHeight"/> virtual pixels (1 root unit = 1 virtual
/// pixel) with its origin at the screen centre and +y up, shown by an orthographic camera so that the virtual height fills
/// the screen height. The visible width is the virtual height × the screen's aspect ratio.</summary>
/// <remarks>Screen positions are pixels with the origin at the bottom-left corner and +y up, like the engine's mouse
/// position. Keep the root's own scale at 1 and its rotation at identity; the camera does the scaling.</remarks>
public sealed class UIRoot : Behaviour
{
    /// <summary>How far in front of the root plane <see cref="Create"/> puts the camera.</summary>
    public const float CameraDistance = 500f;

    [SerializeField] float virtualHeight = 720f;

    /// <summary>The camera that shows this root (orthographic, on the UI layer), or none.</summary>
    public Camera? Camera;

    /// <summary>Pixel size of the surface the interface is shown on; 0 means the screen's (<see cref="Screen"/>).
    /// Set it when the interface is drawn into an image of another size.</summary>
    public int SurfaceWidth, SurfaceHeight;

    /// <summary>Height of the interface in virtual pixels; the camera's orthographic size follows it (half of it).</summary>
    public float VirtualHeight
    {
        get => virtualHeight;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "virtual height must be positive");
            virtualHeight = value;
            SyncCamera();
        }
    }

    public float PixelWidth => SurfaceWidth > 0 ? SurfaceWidth : Math.Max(1, Screen.Width);

    public float PixelHeight => SurfaceHeight > 0 ? SurfaceHeight : Math.Max(1, Screen.Height);

    /// <summary>Width ÷ height of the surface.</summary>
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>The visible width in virtual pixels.</summary>
    public float VirtualWidth => virtualHeight * Aspect;

    public float HalfWidth => VirtualWidth * 0.5f;

    public float HalfHeight => virtualHeight * 0.5f;

    /// <summary>Virtual pixels per screen pixel.</summary>
    public float UnitsPerPixel => virtualHeight / PixelHeight;

    /// <summary>A screen position (pixels, bottom-left origin) in root units (origin at the centre).</summary>
    public Vector2 ScreenToRoot(Vector2 screen) => (screen - new Vector2(PixelWidth, PixelHeight) * 0.5f) * UnitsPerPixel;

    /// <summary>A root position back in screen pixels.</summary>
    public Vector2 RootToScreen(Vector2 root) => root / UnitsPerPixel + new Vector2(PixelWidth, PixelHeight) * 0.5f;

    /// <summary>The world point on the root plane under a screen position.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = ScreenToRoot(screen);
        return Transform.TransformPoint(new Vector3(p.X, p.Y, 0f));
    }

    /// <summary>The screen position of a world point seen by this root's camera.</summary>
    public Vector2 WorldToScreen(Vector3 world) => RootToScreen(UIMath.InverseTransformPoint2D(Transform, world));

    /// <summary>The ray of the orthographic UI camera through a screen position: it starts on the camera's plane and looks
    /// into the interface (the root's forward direction).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var onPlane = ScreenToWorld(screen);
        var forward = Transform.Forward;
        float back = Camera != null ? Vector3.Dot(Transform.Position - Camera.Transform.Position, forward) : CameraDistance;
        return (onPlane - forward * back, forward);
    }

    /// <summary>Creates an object on the root's layer under <paramref name="parent"/> (default the root) at its origin.</summary>
    public GameObject AddChild(string name, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = GameObject.Layer };
        go.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>Creates an object on the root's layer with a widget of type <typeparamref name="T"/>.</summary>
    public T AddWidget<T>(string name, Transform? parent = null) where T : UIWidget, new() => AddChild(name, parent).AddComponent<T>();

    /// <summary>Builds a root object on the "UI" layer with a child orthographic camera that draws that layer after the
    /// scene cameras.</summary>
    public static UIRoot Create(string name = "UI Root", float virtualHeight = 720f)
    {
        int layer = Math.Max(0, Layers.NameToLayer("UI"));
        var go = new GameObject(name) { Layer = layer };
        var root = go.AddComponent<UIRoot>();
        var camObject = new GameObject("Camera") { Layer = layer };
        camObject.Transform.SetParent(go.Transform, worldPositionStays: false);
        camObject.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = CameraDistance * 2f;
        cam.CullingMask = 1 << layer;
        cam.Depth = 1f;
        cam.ClearDepthOnly = true;
        root.Camera = cam;
        root.VirtualHeight = virtualHeight;
        return root;
    }

    void SyncCamera()
    {
        if (Camera != null) Camera.OrthographicSize = virtualHeight * 0.5f;
    }

    internal override void InternalEnable()
    {
        SyncCamera();
        UIEventSystem.Of(GameObject.runtime).AddRoot(this);
    }

    internal override void InternalDisable() => GameObject.runtime.GetModule<UIEventSystem>()?.RemoveRoot(this);
}
