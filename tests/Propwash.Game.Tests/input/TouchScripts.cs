namespace Propwash.Game.Tests.input;

/// <summary>Scripted fingers on the touch-test scene's controls, at screen pixels from the top left of a 1280 × 720
/// screen: the throttle's thumb rests at (90, 625) and its travel ends at y 435, the stick's centre is at (1120, 550)
/// with 75 pixels of travel, GEAR at (255, 510), BRAKES at (255, 595).</summary>
internal static class TouchScripts
{
    /// <summary>Pushes the throttle to the top and lets go (it stays there), then from 18 s to 26 s holds the stick
    /// 21 pixels down: pitch about −0.15 through the 1.5 response curve, lifting the nose.</summary>
    public const string TakeOff = """
        {"events":[
          {"t":0.5, "touch":"down", "id":0, "x":90, "y":625},
          {"t":0.7, "touch":"move", "id":0, "x":90, "y":520},
          {"t":0.9, "touch":"move", "id":0, "x":90, "y":380},
          {"t":1.1, "touch":"up", "id":0},
          {"t":18, "touch":"down", "id":1, "x":1120, "y":550},
          {"t":18.2, "touch":"move", "id":1, "x":1120, "y":571},
          {"t":26, "touch":"up", "id":1}
        ]}
        """;

    /// <summary>A tap of a point at <paramref name="t"/> seconds by finger <paramref name="id"/>, as two events.</summary>
    public static string Tap(double t, int id, int x, int y) => FormattableString.Invariant(
        $$"""{"t":{{t}},"touch":"down","id":{{id}},"x":{{x}},"y":{{y}}},{"t":{{t + 0.1}},"touch":"up","id":{{id}}}""");
}
