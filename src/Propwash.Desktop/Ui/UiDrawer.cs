using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Desktop.Gpu;
using Propwash.Desktop.Text;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;
using Raylib_cs;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Ui;

/// <summary>Draws the interface roots a camera shows: their widgets (sprites, labels with their colour runs, textures)
/// in draw order, except that a widget joins an earlier batch of its texture and clip rectangle when it overlaps nothing
/// drawn in between, so a screen of sprites and labels takes a draw call or two per atlas rather than one per change.
/// The caller has bound the unlit program for the camera.</summary>
internal sealed class UiDrawer
{
    readonly ConditionalWeakTable<UIRoot, UIDrawList> lists = new();
    readonly List<UIDrawItem> items = new(UIDrawList.Capacity);
    readonly List<uint> textures = new(UIDrawList.Capacity);
    readonly List<UIClipRect> clips = new(UIDrawList.Capacity);
    readonly UIBatchOrder order = new();
    uint boundTexture;
    UIClipRect? boundClip;

    public void Draw(Camera cam, in Matrix4x4 viewProj, int width, int height, QuadBatch batch, GpuProgram program, GpuCache cache,
        FontAtlas font)
    {
        var roots = UIEventSystem.Current?.Roots;
        if (roots == null) return;
        Collect(roots, cam, cache, font);
        boundTexture = 0;
        boundClip = null;
        for (int i = 0; i < order.Count; i++)
        {
            int k = order[i];
            DrawItem(items[k], textures[k], viewProj, width, height, batch, program, font);
        }
        items.Clear();
        batch.Flush();
        if (boundClip != null) Rlgl.DisableScissorTest();
    }

    /// <summary>Makes the draw list of every root now, those whose camera draws nothing yet included (an advert's), so
    /// that a root first shown in play makes no garbage.</summary>
    public void Prepare()
    {
        var roots = UIEventSystem.Current?.Roots;
        if (roots == null) return;
        for (int r = 0; r < roots.Count; r++) lists.GetOrCreateValue(roots[r]);
    }

    /// <summary>Gathers what the camera's roots draw, with each widget's texture and the area it may cover, and orders it.</summary>
    void Collect(IReadOnlyList<UIRoot> roots, Camera cam, GpuCache cache, FontAtlas font)
    {
        items.Clear();
        textures.Clear();
        clips.Clear();
        order.Clear();
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.Camera != cam) continue;
            var list = lists.GetOrCreateValue(root);
            list.Build(root);
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                uint texture = TextureOf(item.Widget, cache, font);
                if (texture == 0) continue;
                long clip = item.IsClipped ? 1 + ClipIndex(item.Clip) : 0;
                items.Add(item);
                textures.Add(texture);
                // A perspective camera does not draw world xy as it is: there every widget keeps its place.
                order.Add(clip << 32 | texture, cam.Orthographic ? AreaOf(item) : Everywhere);
            }
        }
        order.Order();
    }

    static readonly UIClipRect Everywhere = new(new Vector2(float.MinValue), new Vector2(float.MaxValue));

    /// <summary>The GL texture a widget draws with; 0 for a widget with nothing to draw.</summary>
    static uint TextureOf(UIWidget widget, GpuCache cache, FontAtlas font) => widget switch
    {
        UISprite { Sprite: not null, Atlas: { Texture: Texture2D atlas } } => cache.Texture(atlas),
        UILabel => font.TextureId,
        UITexture { Texture: Texture2D texture } => cache.Texture(texture),
        _ => 0,
    };

    int ClipIndex(UIClipRect clip)
    {
        int i = clips.IndexOf(clip);
        if (i >= 0) return i;
        clips.Add(clip);
        return clips.Count - 1;
    }

    /// <summary>The world xy rectangle a widget's quads stay within. Glyphs may reach past a run's line box (accents,
    /// descenders, a glyph's own offset), so a label's runs are widened by a quarter of the font size all round.</summary>
    static UIClipRect AreaOf(in UIDrawItem item)
    {
        if (item.Widget is not UILabel label) return UIClipRect.Around(item.Corners);
        float size = label.EffectiveFontSize, margin = size * 0.25f;
        var runs = label.Runs;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < runs.Count; i++)
        {
            var p = runs[i].Position;
            min = Vector2.Min(min, new Vector2(p.X - margin, p.Y - size - margin));
            max = Vector2.Max(max, new Vector2(p.X + runs[i].Width + margin, p.Y + margin));
        }
        var m = item.LocalToWorld;
        return UIClipRect.Around(new WidgetCorners(
            Vector3.Transform(new Vector3(min.X, min.Y, 0f), m), Vector3.Transform(new Vector3(min.X, max.Y, 0f), m),
            Vector3.Transform(new Vector3(max.X, max.Y, 0f), m), Vector3.Transform(new Vector3(max.X, min.Y, 0f), m)));
    }

    void DrawItem(in UIDrawItem item, uint texture, in Matrix4x4 viewProj, int width, int height, QuadBatch batch, GpuProgram program,
        FontAtlas font)
    {
        UIClipRect? clip = item.IsClipped ? item.Clip : null;
        if (clip != boundClip)
        {
            batch.Flush();
            SetClip(clip, item.LocalToWorld.M43, viewProj, width, height);
            boundClip = clip;
        }
        Use(texture, batch, program);
        switch (item.Widget)
        {
            case UISprite sprite when sprite.Sprite is { } info && sprite.Atlas is { } a:
                SpriteQuads.Add(batch, sprite, info, a.Width, a.Height, item.LocalToWorld, item.Color);
                break;
            case UILabel label:
                float size = label.EffectiveFontSize;
                var runs = label.Runs;
                // Indexed: a foreach over the read-only list would allocate an enumerator per label and frame.
                for (int i = 0; i < runs.Count; i++)
                    TextDrawer.AddLine(batch, font, runs[i].Text.Span, item.LocalToWorld, runs[i].Position, size, runs[i].ColorOn(item.Color));
                break;
            case UITexture widget:
                var min = widget.LocalMin;
                SpriteQuads.Rect(batch, min, min + widget.Size, Vector2.Zero, Vector2.One, item.LocalToWorld, item.Color);
                break;
        }
    }

    void Use(uint texture, QuadBatch batch, GpuProgram program)
    {
        if (texture == boundTexture) return;
        batch.Flush();
        program.Bind("uMainTex", 0, texture);
        boundTexture = texture;
    }

    static void SetClip(UIClipRect? clip, float z, in Matrix4x4 viewProj, int width, int height)
    {
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var a = ToPixels(new Vector3(c.Min, z), viewProj, width, height);
        var b = ToPixels(new Vector3(c.Max, z), viewProj, width, height);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Floor(lo.X), (int)MathF.Floor(lo.Y), (int)MathF.Ceiling(hi.X - lo.X), (int)MathF.Ceiling(hi.Y - lo.Y));
    }

    static Vector2 ToPixels(Vector3 world, in Matrix4x4 viewProj, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (clip.Y / clip.W * 0.5f + 0.5f) * height);
    }
}
