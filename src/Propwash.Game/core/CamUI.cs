using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The orthographic camera of the user interface and its extent in world units; filled on first use.</summary>
public static class CamUI
{
    static bool filled;
    static Camera? camera;
    static float halfHeight, halfWidth;

    /// <summary>The first camera, in the engine's list of cameras, whose object is on the layer named "UI".</summary>
    public static Camera? Camera { get { Fill(); return camera; } }

    public static float HalfHeight { get { Fill(); return halfHeight; } }

    public static float HalfWidth { get { Fill(); return halfWidth; } }

    public static float Height => HalfHeight * 2f;

    public static float Width => HalfWidth * 2f;

    static void Fill()
    {
        if (filled) return;
        filled = true;
        int uiLayer = Layers.NameToLayer("UI");
        foreach (var cam in Engine.Rendering.Camera.AllCameras)
        {
            if (cam.GameObject.Layer != uiLayer) continue;
            camera = cam;
            halfHeight = cam.OrthographicSize;
            halfWidth = Screen.Height > 0 ? halfHeight * Screen.Width / Screen.Height : 0f;
            return;
        }
    }

    /// <summary>Forgets the camera so the next use fills the record again; for tests.</summary>
    internal static void Reset()
    {
        filled = false;
        camera = null;
        halfHeight = halfWidth = 0f;
    }
}
