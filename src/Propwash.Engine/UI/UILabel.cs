using System.Buffers;
using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.UI;

/// <summary>A text widget: multi-line text ("\n") with colour markup, a font size in virtual pixels, alignment, line spacing
/// and an overflow rule. The text is parsed and laid out once per change; the drawer reads <see cref="Runs"/>.</summary>
/// <remarks>Markup: "[RRGGBB]" or "[RRGGBBAA]" switches the colour, "[-]" returns to the previous one; set
/// <see cref="Markup"/> false to show brackets as they are. The widget colour applies to unmarked text, and its alpha to all.</remarks>
public class UILabel : UIWidget
{
    [SerializeField] TextContent text;
    [SerializeField] float fontSize = 20f;
    [SerializeField] float lineSpacing;
    [SerializeField] UIHorizontalAlignment alignment = UIHorizontalAlignment.Center;
    [SerializeField] UIVerticalAlignment verticalAlignment = UIVerticalAlignment.Middle;
    [SerializeField] UILabelOverflow overflow = UILabelOverflow.Resize;
    [SerializeField] bool wrap;
    [SerializeField] bool markup = true;
    [SerializeField] IFontMetrics? font;

    readonly TextLayout layout = new();
    readonly List<ColorSegment> segments = new();
    readonly List<Vector4> colorStack = new();
    readonly ArrayBufferWriter<char> plain = new();
    ReadOnlyMemory<char> visible;
    string? visibleString;
    bool parsed, laidOut;
    IFontMetrics? usedFont;

    public string Text
    {
        get => text.String;
        set
        {
            if (!text.Set(value)) return;
            parsed = false;
            laidOut = false;
        }
    }

    /// <summary>Sets the text from characters without making a string (for read-outs that change every frame).</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (!text.Set(value)) return;
        parsed = false;
        laidOut = false;
    }

    /// <summary>Font size in virtual pixels (before the placement's scale).</summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, MathF.Max(1f, value)); }

    /// <summary>Extra space between lines, in the same units as the font size.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    public UIHorizontalAlignment Alignment { get => alignment; set => Set(ref alignment, value); }

    public UIVerticalAlignment VerticalAlignment { get => verticalAlignment; set => Set(ref verticalAlignment, value); }

    public UILabelOverflow Overflow { get => overflow; set => Set(ref overflow, value); }

    /// <summary>Breaks lines at spaces to fit the width (not with <see cref="UILabelOverflow.Resize"/>, whose width follows the text).</summary>
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }

    /// <summary>Whether colour tags in the text are interpreted.</summary>
    public bool Markup
    {
        get => markup;
        set
        {
            if (markup == value) return;
            markup = value;
            parsed = false;
            laidOut = false;
        }
    }

    /// <summary>The metrics of this label's font; none means <see cref="UIFonts.Default"/>.</summary>
    public IFontMetrics? Font { get => font; set => Set(ref font, value); }

    /// <summary>The text without its markup.</summary>
    public string VisibleText
    {
        get
        {
            Parse();
            return visibleString ??= visible.ToString();
        }
    }

    /// <summary>The laid-out pieces of text in draw order. Positions are top-left corners in the label's local units: map them
    /// with the placement (the draw item's LocalToWorld), whose scale also scales <see cref="EffectiveFontSize"/>.</summary>
    public IReadOnlyList<UITextRun> Runs
    {
        get
        {
            Refresh();
            return layout.Runs;
        }
    }

    /// <summary>The font size in use (smaller than <see cref="FontSize"/> when the text was shrunk to fit).</summary>
    public float EffectiveFontSize
    {
        get
        {
            Refresh();
            return layout.FontSize;
        }
    }

    /// <summary>Width and height of the laid-out text in local units.</summary>
    public Vector2 TextSize
    {
        get
        {
            Refresh();
            return layout.TextSize;
        }
    }

    public override bool HasContent => Runs.Count > 0;

    /// <summary>Lays the label out with each of <paramref name="texts"/> in turn and then with its own text, so that its
    /// buffers have grown before any of them is shown (a message or a lesson that first comes up in flight).</summary>
    public void LayOutAhead(IEnumerable<string> texts)
    {
        string own = Text;
        foreach (var t in texts)
        {
            Text = t;
            Refresh();
        }
        Text = own;
        Refresh();
    }

    internal override void Refresh()
    {
        var metrics = font ?? UIFonts.Default;
        if (laidOut && parsed && ReferenceEquals(metrics, usedFont)) return;
        Parse();
        usedFont = metrics;
        var style = new LabelStyle(fontSize, lineSpacing, alignment, verticalAlignment, overflow, wrap);
        var pivot = Pivot.ToFraction();
        if (overflow == UILabelOverflow.Resize)
        {
            // Measure first, then take the text's size as our own so that the pivot places the text.
            layout.Build(visible, segments, metrics, style, Vector2.Zero, pivot);
            SetSizeQuietly(layout.TextSize.X, layout.TextSize.Y);
        }
        else layout.Build(visible, segments, metrics, style, StoredSize, pivot);
        laidOut = true;
    }

    private protected override void OnGeometryChanged() => laidOut = false;

    void Parse()
    {
        if (parsed) return;
        visible = TextMarkup.Parse(text.Memory, markup, segments, colorStack, plain);
        visibleString = null;
        parsed = true;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        laidOut = false;
    }
}
