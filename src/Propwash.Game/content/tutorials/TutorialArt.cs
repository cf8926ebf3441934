using System.Runtime.CompilerServices;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;
using static Propwash.Game.Content.Shapes;

namespace Propwash.Game.Content;

/// <summary>The tutorials' sprite: a glowing frame (a bright rounded line with a soft halo on both sides and a clear
/// middle), sliced so that it can ring a control of any size.</summary>
public static class TutorialArt
{
    public const int FramePixels = 96;

    /// <summary>The nine-slice border of the frame: the line and its halo lie within it.</summary>
    public static readonly SpriteBorder FrameBorder = new(34, 34, 34, 34);

    static readonly Color line = Color.Lerp(UiStyle.Accent, Color.White, 0.35f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color GlowFrame(float x, float y)
    {
        const float c = FramePixels / 2f;
        float d = BoxDistance(x, y, c, c, c - 18f, c - 18f, 12f);
        float a = MathF.Abs(d);
        if (a <= 2.2f) return line;
        // The halo fades faster inwards, so the control inside stays readable.
        float reach = d > 0f ? 15f : 7f;
        float t = 1f - (a - 2.2f) / reach;
        return t > 0f ? UiStyle.Accent with { A = 0.75f * t * t } : Color.Clear;
    }
}
