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
        Span<char> chars = stackalloc char[48];
        chars.TryWrite(CultureInfo.InvariantCulture, $"{value:F0}{unit}", out int length);
        label.SetText(chars[..length]);
    }
}
