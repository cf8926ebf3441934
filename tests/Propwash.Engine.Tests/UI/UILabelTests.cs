/*
 * Checks how UILabel turns text into coloured, positioned runs: markup, line splitting, alignment,
 * the overflow modes, wrapping, and layout without allocation. Label makes a label under the root,
 * a test changes its properties, and reading Runs, Width or a similar property shows the layout
 * for the current values. Most expected numbers come from a fixed width per character, so they are
 * character counts times font size.
 */
using System.Numerics;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

public class UILabelTests : UIFixture
{
    static readonly Vector4 White = Vector4.One;
    /// <summary>
    /// Character width as a share of the font size. Tests below that write 5.5 for a character at
    /// size 10 depend on this being 0.55.
    /// </summary>
    const float Glyph = ApproximateFontMetrics.GlyphWidth;

    UILabel Label(string text, bool markup = true)
    {
        var label = Root.AddWidget<UILabel>("label");
        label.Markup = markup;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Joins the runs with " | " and appends # and RRGGBBAA to those with a markup colour, so one
    /// string compares both text and colour. Channels from 0 to 1 are scaled to 255 and rounded.
    /// </summary>
    static string Describe(UILabel label) =>
        string.Join(" | ", label.Runs.Select(r => r.MarkupColor is { } c
            ? $"{r.Text}#{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}{(int)MathF.Round(c.W * 255):X2}"
            : r.Text.ToString()));

    /// <summary>
    /// Colours nest: in the second case the first [-] returns from green to red and the next to no
    /// colour. A [-] with nothing open disappears without effect. Eight digits carry alpha, while
    /// wrong lengths or non-hex digits leave the tag as text.
    /// </summary>
    [Theory]
    [InlineData("[00FF00]green[-] white", "green#00FF00FF |  white")]
    [InlineData("[FF0000]red [00FF00]green[-] red[-] plain", "red #FF0000FF | green#00FF00FF |  red#FF0000FF |  plain")]
    [InlineData("[ZZ]text [12345]x [00FF0G]y", "[ZZ]text [12345]x [00FF0G]y")]
    [InlineData("[FF000080]half[-][-] extra pops are ignored", "half#FF000080 |  extra pops are ignored")]
    [InlineData("a[", "a[")]
    [InlineData("[abcdef]lower", "lower#ABCDEFFF")]
    public void Markup_switches_colours_and_leaves_malformed_tags_as_text(string text, string expected)
    {
        Assert.Equal(expected, Describe(Label(text)));
    }

    [Fact]
    public void Markup_can_be_turned_off()
    {
        var label = Label("[00FF00]green[-]", markup: false);
        Assert.Equal("[00FF00]green[-]", Describe(label));
        // Switching markup on must reparse the text already set.
        label.Markup = true;
        Assert.Equal("green", label.VisibleText);
    }

    [Fact]
    public void Run_colours_take_the_label_alpha_and_unmarked_text_the_label_colour()
    {
        var label = Label("[00FF00]ok[-] plain");
        var tint = new Vector4(1f, 0.7f, 0f, 0.5f);
        // A marked run takes red, green and blue from its tag and only alpha, 0.5, from the label.
        Assert.Equal(new Vector4(0f, 1f, 0f, 0.5f), label.Runs[0].ColorOn(tint));
        Assert.Equal(tint, label.Runs[1].ColorOn(tint));
    }

    [Fact]
    public void Lines_split_runs_and_resize_fits_the_widest_line()
    {
        // Four lines, one of them empty. The red colour runs across the line break, so a single
        // tag gives two runs.
        var label = Label("[FF0000]ab\ncdef[-]\n\ng");
        label.FontSize = 10f;
        label.LineSpacing = 2f;
        label.Alignment = UIHorizontalAlignment.Left;

        // The widest line has 4 characters; the height is 4 lines of 10 plus 3 gaps of 2, or 46.
        Assert.Equal(new Vector2(4 * Glyph * 10f, 4 * 10f + 3 * 2f), label.Size);
        Assert.Equal(new[] { 0, 1, 3 }, label.Runs.Select(r => r.Line));
        // Centre pivot: the text block is centred on the object, lines start at the left edge and step down by 12.
        float left = -label.Width / 2f, top = label.Height / 2f;
        Assert.Equal(new Vector2(left, top), label.Runs[0].Position);
        Assert.Equal(new Vector2(left, top - 36f), label.Runs[2].Position);
    }

    [Theory]
    [InlineData(UIHorizontalAlignment.Left, 0f)]
    [InlineData(UIHorizontalAlignment.Center, 0.5f)]
    [InlineData(UIHorizontalAlignment.Right, 1f)]
    public void Alignment_places_lines_in_a_fixed_box(UIHorizontalAlignment alignment, float share)
    {
        var label = Label("ab");
        label.Overflow = UILabelOverflow.Clamp;
        label.Pivot = UIPivot.TopLeft;
        label.Size = new Vector2(100f, 50f);
        label.FontSize = 10f;
        label.Alignment = alignment;
        label.VerticalAlignment = UIVerticalAlignment.Bottom;

        var run = label.Runs.Single();
        // The two characters take 11 of the 100 units, and the 89 left over are shared out: 0,
        // 44.5 or 89 to the left of the text.
        Assert.Equal((100f - 2 * Glyph * 10f) * share, run.Position.X, 3);
        Assert.Equal(-40f, run.Position.Y, 3);
    }

    [Fact]
    public void Shrink_reduces_the_font_until_the_text_fits()
    {
        var label = Label("0123456789");
        label.Overflow = UILabelOverflow.Shrink;
        label.Size = new Vector2(55f, 100f);
        label.FontSize = 20f;

        // Ten characters at size 20 need 110 units, twice the width of 55, so the size halves.
        Assert.Equal(10f, label.EffectiveFontSize, 2);
        label.Text = "01234";
        // Five characters fit exactly at 20. The size is worked out again from FontSize, so an
        // earlier shrink does not stick.
        Assert.Equal(20f, label.EffectiveFontSize, 2);
    }

    [Fact]
    public void Clamp_drops_lines_below_and_cuts_characters_past_the_edge()
    {
        var label = Label("[00FF00]abcdefgh[-]\nsecond\nthird");
        label.Overflow = UILabelOverflow.Clamp;
        label.FontSize = 10f;
        // Room for 4 characters across and, at 25 high, for two lines of 10 but not a third.
        label.Size = new Vector2(5.5f * 4, 25f);

        Assert.Equal("abcd | seco", Describe(label).Replace("#00FF00FF", ""));
    }

    [Fact]
    public void Wrap_breaks_at_spaces_within_the_width()
    {
        var label = Label("one two three four");
        label.Overflow = UILabelOverflow.Clamp;
        label.Wrap = true;
        label.FontSize = 10f;
        // Nine characters fit. "one two" is 7 and adding "three" makes 13; "three four" is 10, one
        // too many. The space at a break is dropped.
        label.Size = new Vector2(5.5f * 9, 100f);

        Assert.Equal(new[] { "one two", "three", "four" }, label.Runs.Select(r => r.Text.ToString()));
    }

    [Fact]
    public void Changing_the_font_lays_the_label_out_again()
    {
        var label = Label("abc");
        label.FontSize = 10f;
        Assert.Equal(3 * Glyph * 10f, label.Width, 3);
        label.Font = new FixedFont(2f);
        // Same text and size, now 3 characters × 2 × 10 = 60.
        Assert.Equal(6f * 10f, label.Width, 3);
    }

    [Fact]
    public void Text_written_in_place_lays_out_and_changes_without_garbage()
    {
        var label = Label("0m");
        label.FontSize = 10f;
        // Writes and lays out once before counting, so that first-use allocations stay out of the
        // measurement.
        label.SetText("1m");
        _ = label.Width;
        Span<char> chars = stackalloc char[8];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < 60; i++)
        {
            i.TryFormat(chars, out int n);
            chars[n++] = 'm';
            label.SetText(chars[..n]);
            // Reading the width forces the layout, so its cost is counted too.
            _ = label.Width;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3 * Glyph * 10f, label.Width, 3);
        // Text is read only after the allocation check, since getting a string may itself
        // allocate.
        Assert.Equal(("59m", "59m"), (label.Text, label.Runs.Single().Text.ToString()));

        // Switches from written characters to an assigned string and back; each must replace the
        // other's content.
        label.Text = "[00FF00]go";
        Assert.Equal("go", label.VisibleText);
        label.SetText("[-]ok");
        Assert.Equal("ok", label.VisibleText);
    }

    [Fact]
    public void Laid_out_ahead_a_label_keeps_its_own_text_and_shows_the_texts_later_without_garbage()
    {
        var label = Label("ok");
        label.Overflow = UILabelOverflow.Clamp;
        label.Wrap = true;
        label.FontSize = 10f;
        label.Size = new Vector2(5.5f * 9, 100f);
        string[] later = ["[00FF00]one two three four[-]\nfive six", "seven\neight nine ten eleven"];
        // Must come before the count: the work for these texts happens here, while the label still
        // shows "ok".
        label.LayOutAhead(later);
        Assert.Equal(("ok", "ok"), (label.Text, Describe(label)));

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in later)
        {
            label.Text = text;
            // Asks for the runs so that each text is really laid out inside the measured loop.
            _ = label.Runs;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // "eight nine" is 10 characters and breaks at the limit of 9, while "nine ten" is 8 and
        // stays together.
        Assert.Equal(new[] { "seven", "eight", "nine ten", "eleven" }, label.Runs.Select(r => r.Text.ToString()));
    }

    [Fact]
    public void A_copy_of_a_label_written_in_place_has_its_own_characters()
    {
        var label = Label("");
        label.SetText("42");
        var copy = EngineObject.Instantiate(label.GameObject, Root.Transform).GetComponent<UILabel>()!;
        // If the copy shared the character buffer, this write would also change the first label's
        // "42".
        copy.SetText("7");
        Assert.Equal(("42", "7"), (label.Text, copy.Text));
    }

    /// <summary>
    /// Each character is the given share of the font size wide and a line is exactly one font size
    /// high, so expected widths can be worked out by hand.
    /// </summary>
    sealed class FixedFont(float glyph) : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * glyph * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }
}
