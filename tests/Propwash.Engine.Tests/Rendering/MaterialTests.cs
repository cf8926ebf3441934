/*
 * Checks how a material picks its render queue, stores its properties and is copied. A queue or
 * property that was not set is answered with a default, and setting one on a copy leaves the
 * source alone. Renderers build on this: several can hold one shared material until one of them is
 * asked for its own.
 */
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.Tests.Render;

public class MaterialTests : EngineFixture
{
    [Theory]
    [InlineData("Lit", Material.GeometryQueue)]
    [InlineData("Unlit/VertexColorTexture", Material.GeometryQueue)]
    [InlineData("Transparent/VertexAlpha", Material.TransparentQueue)]
    [InlineData("Particles/Additive", Material.TransparentQueue)]
    [InlineData("UI", Material.TransparentQueue)]
    public void Queue_defaults_from_the_shader_until_set(string shader, int queue)
    {
        var m = new Material(shader);
        Assert.Equal(queue, m.RenderQueue);
        m.RenderQueue = Material.SkyQueue;
        Assert.Equal(Material.SkyQueue, m.RenderQueue);
        // −1 clears the override, so the shader's default queue shows again.
        m.RenderQueue = -1;
        Assert.Equal(queue, m.RenderQueue);
    }

    [Fact]
    public void Properties_have_defaults_and_a_copy_is_independent()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material("Water");
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.Equal(0.078125f, m.GetFloat("_Shininess"));
        // Reading a default does not store it, so the property still counts as absent after
        // GetColor returned white.
        Assert.False(m.HasProperty("_Color"));
        m.SetColor("_SpecColor", Color.Red);
        m.SetFloat("_Shininess", 0.5f);
        m.MainTexture = tex;
        m.RenderQueue = 2100;

        var copy = new Material(m);
        copy.SetColor("_SpecColor", Color.Blue);
        Assert.Equal(Color.Red, m.GetColor("_SpecColor"));
        Assert.Equal(0.5f, copy.GetFloat("_Shininess"));
        Assert.Same(tex, copy.MainTexture);
        Assert.Equal(2100, copy.RenderQueue);
        // MainTexture is kept as the property _MainTex, so it is copied along with the rest.
        Assert.True(copy.HasProperty("_MainTex"));
    }

    [Fact]
    public void Renderer_material_is_its_own_copy_and_shared_material_stays_shared()
    {
        var shared = new Material("Lit");
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material swaps a copy into this renderer, which is why a.SharedMaterial differs
        // from shared afterwards.
        a.Material!.SetColor("_Color", Color.Green);
        Assert.Equal(Color.White, shared.GetColor("_Color"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
    }
}
