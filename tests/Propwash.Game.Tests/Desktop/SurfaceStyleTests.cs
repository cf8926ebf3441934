using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.Desktop;

public sealed class SurfaceStyleTests
{
    [Theory]
    // A flat material is drawn without its per-pixel highlight only when it has no highlight colour.
    [InlineData("Lit/Flat", 0f, "FlatMatte")]
    [InlineData("Lit/Flat", 0.08f, "FlatLit")]
    [InlineData("Lit", 0f, "Lit")]
    public void Flat_materials_without_a_highlight_colour_draw_matte(string shader, float specular, string expected)
    {
        var m = new Material(shader);
        m.SetColor("_SpecColor", new Vector4(specular, specular, specular, 1f));
        Assert.Equal(expected, SurfaceStyle.For(m, _ => Assert.Fail("known shader")).Program.ToString());
    }
}
