/*
 * Checks that a telemetry file stays readable line by line when a line is begun but never ended.
 * It writes 330 complete samples, abandons a large one, closes with the end event and reads the
 * file back.
 */
using Propwash.Engine.Hosting;

namespace Propwash.Engine.Tests.Hosting;

public class TelemetryTests
{
    static void Sample(Telemetry t, int i)
    {
        var w = t.BeginLine(i * 0.02);
        w.WriteString("padding", new string('x', 200));
        t.EndLine();
    }

    [Fact]
    public void A_line_left_unfinished_is_dropped_and_the_file_ends_on_the_end_line()
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.jsonl");
        try
        {
            using (var telemetry = new Telemetry(path))
            {
                // Enough to make the writer hand part of the unfinished line to the buffer before it fails.
                for (int i = 0; i < 330; i++) Sample(telemetry, i);
                var w = telemetry.BeginLine(9);
                // These values alone come to 80,000 characters, and EndLine is deliberately not
                // called for them.
                for (int i = 0; i < 400; i++) w.WriteString($"field{i}", new string('y', 200));
                telemetry.End(w => w.WriteNumber("simulated_s", 9));
            }
            var lines = File.ReadAllLines(path);
            // The 330 samples and the end line remain; the abandoned line leaves no fragment, or
            // parsing below would fail.
            Assert.Equal(331, lines.Length);
            Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
            Assert.Equal("{\"event\":\"end\",\"simulated_s\":9}", lines[^1]);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary file is left behind.
            File.Delete(path);
        }
    }
}
