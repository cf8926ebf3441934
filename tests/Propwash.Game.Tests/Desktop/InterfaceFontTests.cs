/*
 * Checks that text measured without a window uses real glyph widths, W over twice as wide as i,
 * and grows in proportion to the font size.
 */
using Propwash.Desktop.Text;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.Desktop;

public class InterfaceFontTests
{
    [Fact]
    public void Headless_metrics_come_from_the_window_font_file_with_its_own_widths()
    {
        var metrics = InterfaceFont.HeadlessMetrics();
        Assert.NotSame(ApproximateFontMetrics.Instance, metrics);
        Assert.True(metrics.MeasureWidth("WWWW", 20f) > 2f * metrics.MeasureWidth("iiii", 20f));
        Assert.Equal(2f * metrics.MeasureWidth("PLAY", 20f), metrics.MeasureWidth("PLAY", 40f), 3);
    }
}
