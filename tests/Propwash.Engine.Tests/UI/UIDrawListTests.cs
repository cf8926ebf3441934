/*
 * Checks which widgets UIDrawList lists, in what order, and with what colour, clip and corners,
 * along with the sprite lookup and the bounds arithmetic those widgets rely on. Tests build a
 * small tree under the fixture's root, then build a list from that root and compare. The atlas is
 * filled in the constructor, before Sprite hands it to a widget.
 */
using Propwash.Engine.Services;
using System.Numerics;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

public class UIDrawListTests : UIFixture
{
    readonly SpriteAtlas atlas = new("ui", 128, 128);

    public UIDrawListTests()
    {
        atlas.Add("star", 0, 0, 32, 32);
        atlas.Add("frame", 32, 0, 48, 48, new SpriteBorder(8, 8, 8, 8));
    }

    /// <summary>
    /// A sprite name missing from the atlas is allowed here and yields a widget with nothing to
    /// draw.
    /// </summary>
    UISprite Sprite(string name, int depth = 0, Transform? parent = null, string sprite = "star")
    {
        var s = Widget<UISprite>(name, 0f, 0f, 10f, 10f, parent);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Depth = depth;
        return s;
    }

    List<string> Names()
    {
        // A fresh list per call, so the names reflect the tree as it stands at that moment.
        var list = new UIDrawList();
        list.Build(Root);
        return list.Items.Select(i => i.Widget.Name).ToList();
    }

    [Fact]
    public void Siblings_draw_by_depth_and_children_after_their_parent()
    {
        var top = Sprite("top", depth: 2);
        Sprite("topChild", depth: -5, parent: top.Transform);
        Sprite("bottom", depth: 1);
        Sprite("sameDepthLater", depth: 1);
        var panel = Root.AddChild("groupWithoutWidget");
        Sprite("inGroup", parent: panel.Transform);

        // Depth ranks siblings only, so topChild's -5 cannot put it beneath its parent. The group
        // without a widget ranks as 0, ahead of depths 1 and 2, and equal depths keep creation
        // order.
        Assert.Equal(new[] { "inGroup", "bottom", "sameDepthLater", "top", "topChild" }, Names());
    }

    [Fact]
    public void Only_active_enabled_widgets_with_something_to_show_are_listed()
    {
        var panel = Widget<UIPanel>("panel", 0f, 0f, 100f, 100f);
        Sprite("inPanel", parent: panel.Transform);
        Sprite("disabled").Enabled = false;
        Sprite("unknown", sprite: "nope");
        Widget<UITexture>("blank", 0f, 0f, 10f, 10f);
        Widget<UITexture>("banner", 0f, 0f, 10f, 10f).Texture = new object();
        Root.AddWidget<UILabel>("empty");
        Root.AddWidget<UILabel>("text").Text = "hi";

        // The panel itself has nothing to draw and is absent, yet switching it off also removes
        // its child.
        Assert.Equal(new[] { "inPanel", "banner", "text" }, Names());
        panel.GameObject.SetActive(false);
        Assert.Equal(new[] { "banner", "text" }, Names());
    }

    [Fact]
    public void Panel_alpha_multiplies_and_clips_nest()
    {
        var outer = Widget<UIPanel>("outer", 0f, 0f, 200f, 200f);
        outer.Alpha = 0.5f;
        outer.Clipping = true;
        var inner = Widget<UIPanel>("inner", 100f, 0f, 200f, 50f, outer.Transform);
        inner.Alpha = 0.5f;
        inner.Clipping = true;
        var s = Sprite("s", parent: inner.Transform);
        s.Color = new Vector4(1f, 1f, 1f, 0.8f);

        var list = new UIDrawList();
        list.Build(Root);
        var item = list.Items.Single();
        // Both panels and the sprite multiply: 0.5 × 0.5 × 0.8 = 0.2. The inherited part leaves
        // out the sprite's own 0.8.
        Assert.Equal(0.2f, item.Color.W, 5);
        Assert.Equal(0.25f, item.InheritedAlpha, 5);
        Assert.True(item.IsClipped);
        // The outer clip spans -100 to 100 both ways; the inner spans x 0 to 200 and y -25 to 25.
        // Their overlap remains.
        Assert.Equal(new UIClipRect(new Vector2(0f, -25f), new Vector2(100f, 25f)), item.Clip);
        Assert.Equal(new Vector3(95f, -5f, 0f), item.Corners.BottomLeft);
    }

    [Fact]
    public void Unknown_sprite_names_warn_once_and_draw_nothing()
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string line)
        {
            // The quoted name keeps unrelated warnings out of the count.
            if (level == LogLevel.Warning && line.Contains("'missing'")) lock (warnings) warnings.Add(line);
        }
        Log.Written += Listen;
        try
        {
            var s = Sprite("s", sprite: "missing");
            // Going to a known name and back forces a second lookup of the missing one, which must
            // not warn again.
            s.SpriteName = "star";
            s.SpriteName = "missing";
            Assert.Null(s.Sprite);
            Assert.False(s.HasContent);
        }
        finally
        {
            // Log.Written is static, so a listener left attached would outlive this test.
            Log.Written -= Listen;
        }
        Assert.Single(warnings);
    }

    /// <summary>
    /// The atlas is 128 wide: -1 starts outside it and 120 + 10 runs past it. In the last case two
    /// borders of 6 need 12 of the 10 available.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10, 0, "does not lie inside")]
    [InlineData(120, 0, 10, 10, 0, "does not lie inside")]
    [InlineData(0, 0, 10, 10, 6, "borders")]
    public void Atlas_rejects_sprites_that_do_not_fit(int x, int y, int w, int h, int border, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => atlas.Add("bad", x, y, w, h, new SpriteBorder(border, 0, border, 0)));
        Assert.Contains(message, e.Message);
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void Bounds_cover_every_widget_of_a_nested_tree()
    {
        var joystick = Widget<UISprite>("frame", 100f, 50f, 1f, 1f);
        // A 1×1 widget scaled to 200×100 around (100, 50) covers (0, 0) to (200, 100).
        joystick.Transform.LocalScale = new Vector3(200f, 100f, 0f);
        var holder = Root.AddChild("holder");
        holder.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // With the holder at (100, 50) and scale 2, x becomes 100 + 2 × 80 = 260 to 300 and y 50
        // to 90, as the pivot is the lower-left corner.
        var thumb = Widget<UISprite>("thumb", 80f, 0f, 20f, 20f, holder.Transform);
        thumb.Pivot = UIPivot.BottomLeft;
        // Would stretch the bounds beyond x 2000 if inactive widgets counted.
        Widget<UISprite>("hiddenFar", 1000f, 0f, 10f, 10f, holder.Transform).GameObject.SetActive(false);

        var all = UIMath.CalculateAbsoluteBounds(Root.Transform);
        Assert.Equal(new Vector3(0f, 0f, 0f), all.Min);
        Assert.Equal(new Vector3(300f, 100f, 0f), all.Max);
        var t = UIMath.CalculateAbsoluteBounds(thumb.Transform);
        Assert.Equal(new Vector3(40f, 40f, 0f), t.Size);
        Assert.Equal(new Vector3(280f, 70f, 0f), t.Center);

        var rel = UIMath.CalculateRelativeBounds(holder.Transform, thumb.Transform);
        Assert.Equal(new Vector3(80f, 0f, 0f), rel.Min);
        Assert.Equal(new Vector3(100f, 20f, 0f), rel.Max);
        // The camera object holds no widget; its bounds must have zero size.
        var empty = UIMath.CalculateAbsoluteBounds(holder.Transform.Root.Find("Camera")!);
        Assert.Equal(Vector3.Zero, empty.Size);
    }
}
