using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.Desktop;

public class PassLightsTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>A draw whose bounds a point light reaches must get the point-light program; any other may skip it.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]             // inside the box
    [InlineData(14.9f, 0f, 0f, true)]          // 9.9 m from a face, though 14.9 m from the centre
    [InlineData(15.1f, 0f, 0f, false)]         // just beyond that face
    [InlineData(10.7f, 10.7f, 10.7f, true)]    // 9.9 m from a corner
    [InlineData(11.2f, 11.2f, 11.2f, false)]   // 10.7 m from a corner, though within range along each axis
    public void A_point_light_reaches_bounds_within_its_range(float x, float y, float z, bool reaches)
    {
        var lights = new PassLights();
        rt.Build(() =>
        {
            var go = new GameObject("lamp");
            go.Transform.Position = new Vector3(x, y, z);
            var l = go.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 10f;
        });
        rt.Tick(0.02f);
        lights.Gather(RenderWorld.Of(rt), Vector3.Zero);
        Assert.Equal(1, lights.PointCount);
        Assert.Equal(reaches, lights.Reach(new Bounds(Vector3.Zero, new Vector3(10f, 10f, 10f))));
    }
}
