namespace Propwash.Engine.Rendering;

/// <summary>Screenshots requested by the game; the window layer saves them after the next frame is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>A pending capture: a file name in the data folder and a resolution multiple.</summary>
    public readonly record struct Request(string FileName, int SuperSize);

    static readonly Queue<Request> pending = new();

    /// <summary>Saves the next drawn frame as a PNG named <paramref name="fileName"/> (in the data folder), drawn at
    /// <paramref name="superSize"/> times the screen resolution where the renderer supports it.</summary>
    public static void CaptureScreenshot(string fileName, int superSize = 1)
    {
        lock (pending) pending.Enqueue(new Request(Path.GetFileName(fileName), Math.Clamp(superSize, 1, 8)));
    }

    /// <summary>Takes the oldest pending request, if any (the window layer calls this once per frame).</summary>
    public static bool TryTake(out Request request)
    {
        lock (pending) return pending.TryDequeue(out request);
    }
}
