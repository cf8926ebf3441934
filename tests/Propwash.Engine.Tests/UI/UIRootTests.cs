/*
 * Checks how a UIRoot maps between screen pixels, its own virtual units and world space, and how
 * its camera follows it. The root's origin is the centre of the screen and its height stays 720
 * units by default, so the tests set a surface size and expect the width, scale and points that
 * follow from it.
 */
using System.Numerics;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

public class UIRootTests : EngineFixture
{
    /// <summary>
    /// For 1024 × 768 one pixel is 720 / 768 = 0.9375 units, so the width is 1024 × 0.9375 = 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280f)]
    [InlineData(1024, 768, 960f)]
    public void Virtual_height_fills_the_screen_height_and_width_follows_the_aspect(int w, int h, float virtualWidth)
    {
        var root = UIRoot.Create();
        root.SurfaceWidth = w;
        root.SurfaceHeight = h;

        Assert.Equal(720f, root.VirtualHeight);
        Assert.Equal(virtualWidth, root.VirtualWidth, 3);
        Assert.Equal(720f / h, root.UnitsPerPixel, 5);
        Assert.Equal(Vector2.Zero, root.ScreenToRoot(new Vector2(w / 2f, h / 2f)));
        Assert.Equal(new Vector2(-virtualWidth / 2f, -360f), root.ScreenToRoot(Vector2.Zero));
        Assert.Equal(new Vector2(virtualWidth / 2f, 360f), root.ScreenToRoot(new Vector2(w, h)));
        var p = new Vector2(123.5f, -77f);
        var back = root.ScreenToRoot(root.RootToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Surface_size_defaults_to_the_screen()
    {
        var root = UIRoot.Create();
        Assert.Equal(Screen.Height, root.PixelHeight);
        Assert.Equal(Screen.Width, root.PixelWidth);
    }

    [Fact]
    public void Created_root_has_an_orthographic_ui_camera_of_half_the_virtual_height()
    {
        var root = UIRoot.Create("Menus", 600f);
        var cam = root.Camera!;
        int ui = Layers.NameToLayer("UI");

        Assert.True(cam.Orthographic);
        Assert.Equal(300f, cam.OrthographicSize);
        Assert.Equal(1 << ui, cam.CullingMask);
        Assert.Equal(ui, root.GameObject.Layer);
        Assert.Same(root.Transform, cam.Transform.Parent);
        Assert.Contains(cam, Camera.AllCameras);

        // The camera must follow a height changed after creation: half of 720 is 360.
        root.VirtualHeight = 720f;
        Assert.Equal(360f, cam.OrthographicSize);
        Assert.Equal(ui, root.AddChild("panel").Layer);
    }

    [Fact]
    public void Screen_point_maps_onto_the_root_plane_of_a_moved_root()
    {
        var root = UIRoot.Create();
        root.SurfaceWidth = 1280;
        root.SurfaceHeight = 720;
        root.Transform.Position = new Vector3(0f, -5000f, 0f);

        // Pixel 1280 of 1280 is the right edge, 640 units from the centre, and pixel 360 of 720 is
        // the middle, 0 units up; the root's own position then moves the point to y = -5000.
        var world = root.ScreenToWorld(new Vector2(1280f, 360f));
        Assert.Equal(new Vector3(640f, -5000f, 0f), world);
        Assert.Equal(new Vector2(1280f, 360f), root.WorldToScreen(world));
        var (origin, direction) = root.ScreenPointToRay(new Vector2(1280f, 360f));
        Assert.Equal(Vector3.UnitZ, direction);
        Assert.Equal(new Vector3(640f, -5000f, -UIRoot.CameraDistance), origin);
    }
}
