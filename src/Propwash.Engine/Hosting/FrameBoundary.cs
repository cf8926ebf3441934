namespace Propwash.Engine.Hosting;

/// <summary>Where a host hands one frame to the runtime: whatever escapes the frame stops the game as a
/// <see cref="GameStoppedException"/>, which the program reports in one line.</summary>
public static class FrameBoundary
{
    public static void Tick(Runtime runtime, float realDelta)
    {
        try
        {
            runtime.Tick(realDelta);
        }
        catch (Exception e)
        {
            throw new GameStoppedException(e);
        }
    }
}
