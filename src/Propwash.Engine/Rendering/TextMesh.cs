using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>Where a text block sits relative to its object's origin.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How the lines of a text block line up with each other.</summary>
public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn in world space on the object's plane (local x right, local y up), facing −z like a sprite.
/// One line is <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 local units tall (font size 0 counts as 10).</summary>
public sealed class TextMesh : Renderer
{
    [SerializeField] TextContent text;

    public string Text
    {
        get => text.String;
        set => text.Set(value);
    }

    /// <summary>The text as characters (no string is made).</summary>
    public ReadOnlySpan<char> TextSpan => text.Span;

    /// <summary>Sets the text from characters without making a string (for read-outs that change every frame).</summary>
    public void SetText(ReadOnlySpan<char> value) => text.Set(value);
    public int FontSize;
    public float CharacterSize = 1f;
    public TextAnchor Anchor = TextAnchor.UpperLeft;
    public TextAlignment Alignment = TextAlignment.Left;
    public float LineSpacing = 1f;
    public Color Color = Color.White;

    static readonly Material textMaterial = new("UI");

    /// <summary>Text with no material of its own is drawn blended, in the transparent queue.</summary>
    internal override Material? FallbackMaterial => textMaterial;

    /// <summary>Height of one line in local units.</summary>
    public float LineHeight => CharacterSize * (FontSize > 0 ? FontSize : 10) / 10f;

    /// <summary>A generous box for culling: the text is not measured here, so lines are assumed at most one line-height per character wide.</summary>
    public override Bounds Bounds
    {
        get
        {
            int lines = 1, longest = 0, run = 0;
            foreach (char c in text.Span)
            {
                if (c == '\n') { lines++; run = 0; continue; }
                longest = Math.Max(longest, ++run);
            }
            float h = LineHeight;
            var local = new Bounds(Vector3.Zero, new Vector3(2f * h * Math.Max(1, longest), 2f * h * lines * LineSpacing, 0.01f));
            return local.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
