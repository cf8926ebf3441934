using System.Globalization;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>A number shown with no decimals and a unit on a label; the text is only rebuilt when the shown number changes,
/// and then in place, so it costs no garbage.</summary>
internal struct ReadoutLabel
{
    float shown;
    bool valid;

    /// <summary>Shows <paramref name="value"/> as "{0:F0}" followed by <paramref name="unit"/>.</summary>
    public void Show(UILabel? label, float value, string unit)
    {
        if (label == null) return;
        // What F0 prints: rounded half to even, with the sign of a negative value that rounds to zero ("-0").
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (valid && BitConverter.SingleToInt32Bits(rounded) == BitConverter.SingleToInt32Bits(shown)) return;
        shown = rounded;
        valid = true;
        Span<char> chars = stackalloc char[MaxLength];
        label.SetText(chars[..Format(chars, "", value, unit, CultureInfo.InvariantCulture)]);
    }

    /// <summary>Room for any caption and unit of ours around the longest float printed with no decimals.</summary>
    public const int MaxLength = 64;

    /// <summary>Writes caption, value with no decimals and unit into <paramref name="into"/>; returns the length.</summary>
    public static int Format(Span<char> into, string caption, float value, string unit, IFormatProvider? culture)
    {
        // Straight calls rather than an interpolated write, whose generic formatting boxes the value until the JIT optimises it.
        caption.CopyTo(into);
        int length = caption.Length;
        value.TryFormat(into[length..], out int digits, "F0", culture);
        length += digits;
        unit.CopyTo(into[length..]);
        return length + unit.Length;
    }
}
