using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Desktop.Gpu;
using Propwash.Desktop.Text;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;
using Raylib_cs;
using Texture2D = Propwash.Engine.Rendering.Texture2D;

namespace Propwash.Desktop.Ui;

/// <summary>Draws the interface roots a camera shows: their widgets in draw order (sprites, labels with their colour runs,
/// textures), batched while the texture and clip rectangle stay the same. The caller has bound the unlit program for the camera.</summary>
internal sealed class UiDrawer
{
    readonly ConditionalWeakTable<UIRoot, UIDrawList> lists = new();
    uint boundTexture;
    UIClipRect? boundClip;

    public void Draw(Camera cam, in Matrix4x4 viewProj, int width, int height, QuadBatch batch, GpuProgram program, GpuCache cache,
        FontAtlas font)
    {
        var roots = UIEventSystem.Current?.Roots;
        if (roots == null) return;
        boundTexture = 0;
        boundClip = null;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.Camera != cam) continue;
            var list = lists.GetOrCreateValue(root);
            list.Build(root);
            for (int i = 0; i < list.Count; i++) DrawItem(list[i], viewProj, width, height, batch, program, cache, font);
        }
        batch.Flush();
        if (boundClip != null) Rlgl.DisableScissorTest();
    }

    void DrawItem(in UIDrawItem item, in Matrix4x4 viewProj, int width, int height, QuadBatch batch, GpuProgram program, GpuCache cache,
        FontAtlas font)
    {
        UIClipRect? clip = item.IsClipped ? item.Clip : null;
        if (clip != boundClip)
        {
            batch.Flush();
            SetClip(clip, item.LocalToWorld.M43, viewProj, width, height);
            boundClip = clip;
        }
        switch (item.Widget)
        {
            case UISprite sprite when sprite.Sprite is { } info && sprite.Atlas is { Texture: Texture2D atlas } a:
                Use(cache.Texture(atlas), batch, program);
                SpriteQuads.Add(batch, sprite, info, a.Width, a.Height, item.LocalToWorld, item.Color);
                break;
            case UILabel label:
                Use(font.TextureId, batch, program);
                float size = label.EffectiveFontSize;
                var runs = label.Runs;
                // Indexed: a foreach over the read-only list would allocate an enumerator per label and frame.
                for (int i = 0; i < runs.Count; i++)
                    TextDrawer.AddLine(batch, font, runs[i].Text.Span, item.LocalToWorld, runs[i].Position, size, runs[i].ColorOn(item.Color));
                break;
            case UITexture { Texture: Texture2D texture } widget:
                Use(cache.Texture(texture), batch, program);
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
