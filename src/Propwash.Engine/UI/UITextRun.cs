using System.Numerics;

namespace Propwash.Engine.UI;

/// <summary>A piece of one line of a label drawn in one colour: its text (the label's characters, valid until its text
/// changes), the top-left corner in the label's local units, its width, the line number, and the markup colour (null for
/// the label's own colour).</summary>
public readonly record struct UITextRun(ReadOnlyMemory<char> Text, Vector2 Position, float Width, int Line, Vector4? MarkupColor)
{
    /// <summary>The colour to draw with, given the label's draw colour: markup switches red, green and blue and its alpha
    /// is multiplied by the label's, so fading a label fades its coloured runs too.</summary>
    public Vector4 ColorOn(Vector4 labelColor) =>
        MarkupColor is { } m ? new Vector4(m.X, m.Y, m.Z, m.W * labelColor.W) : labelColor;
}
