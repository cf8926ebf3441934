/*
 * Makes a Telemetry with its own file the current one and reads that file back. Reading ends the
 * capture: Lines disposes the writer before it opens the file, so an event sent after the first
 * use of Lines, TutorialEvents or Chimes is not in the result.
 */
using Propwash.Engine.Hosting;

namespace Propwash.Game.Tests.tutorials;

/// <summary>Collects the telemetry lines written on this thread while it lives.</summary>
public sealed class TelemetryCapture : IDisposable
{
    readonly string path = Path.Combine(TestEnvironment.DataDir, $"tutorial-{Guid.NewGuid():N}.jsonl");
    readonly Telemetry telemetry;
    string[]? lines;
    bool disposed;

    public TelemetryCapture()
    {
        Directory.CreateDirectory(TestEnvironment.DataDir);
        telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
    }

    /// <summary>Ends the capture and returns its lines.</summary>
    public string[] Lines()
    {
        // The file is deleted after the first read, so later calls must be answered from the
        // stored array.
        if (lines != null) return lines;
        Dispose();
        lines = File.ReadAllLines(path);
        File.Delete(path);
        return lines;
    }

    /// <summary>The tutorial events, as "Step:shown" or "Step:resumed".</summary>
    public string[] TutorialEvents() => Lines().Where(static l => l.Contains("\"event\":\"tutorial\"")).Select(static l =>
    {
        using var doc = System.Text.Json.JsonDocument.Parse(l);
        var r = doc.RootElement;
        return r.GetProperty("step").GetString() + (r.GetProperty("shown").GetBoolean() ? ":shown" : ":resumed");
    }).ToArray();

    public int Chimes => Lines().Count(static l => l.Contains("\"event\":\"sound\"") && l.Contains(Content.Sounds.GameSounds.TutorialChimeName));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Clears the current telemetry only if it is still this one, so a capture started later is
        // not cut off.
        if (Telemetry.Current == telemetry) Telemetry.Current = null;
        telemetry.Dispose();
    }
}
