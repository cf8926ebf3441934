using Propwash.Desktop;

namespace Propwash.Game.Tests.Desktop;

/// <summary>A test that opens a real window: skipped, with the reason, on a machine without a display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.DisplayAvailable()) Skip = NoDisplay;
    }

    public const string NoDisplay = "no display (DISPLAY is not set); scripts/test.sh runs the tests under xvfb-run";
}

/// <summary>A table of tests that open a real window: skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowHost.DisplayAvailable()) Skip = DisplayFactAttribute.NoDisplay;
    }
}
