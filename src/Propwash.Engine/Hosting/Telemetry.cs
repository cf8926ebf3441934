
using System.Buffers;
using System.Text.Json;

namespace Propwash.Engine.Hosting;

/// <summary>Writes JSON Lines for <c>--telemetry</c>: one object per line, built with a reused writer so a sample costs no garbage.</summary>
public sealed class Telemetry : IDisposable
{
    const int FlushAt = 1 << 16;

    readonly Stream stream;
    // Lines are gathered in memory and written out in large blocks: a sample per step is many small lines.
    readonly ArrayBufferWriter<byte> buffer = new(FlushAt + 4096);
    readonly Utf8JsonWriter json;

    public Telemetry(string path)
    {
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>Adds the game's own fields to the closing line (set by whoever knows them, e.g. the flight's outcome).</summary>
    public Action<Utf8JsonWriter>? Summary { get; set; }

    [ThreadStatic] static Telemetry? current;

    /// <summary>The writer of the run on this thread (the runtime's thread), or null when telemetry is off.</summary>
    public static Telemetry? Current
    {
        get => current;
        set => current = value;
    }

    /// <summary>Starts a line; fill it through <see cref="Writer"/> and finish it with <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginLine(double t)
    {
        json.Reset();
        json.WriteStartObject();
        json.WriteNumber("t", Math.Round(t, 4));
        return json;
    }

    public Utf8JsonWriter Writer => json;

    public void EndLine()
    {
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        if (buffer.WrittenCount >= FlushAt) WriteOut();
    }

    void WriteOut()
    {
        stream.Write(buffer.WrittenSpan);
        buffer.ResetWrittenCount();
    }

    /// <summary>Writes <c>{"t":…,"event":name}</c> plus whatever <paramref name="fill"/> adds.</summary>
    public void Event(double t, string name, Action<Utf8JsonWriter>? fill = null)
    {
        var w = BeginLine(t);
        w.WriteString("event", name);
        fill?.Invoke(w);
        EndLine();
    }

    /// <summary>Writes the closing line <c>{"event":"end",…}</c>.</summary>
    public void End(Action<Utf8JsonWriter> fill)
    {
        json.Reset();
        json.WriteStartObject();
        json.WriteString("event", "end");
        fill(json);
        Summary?.Invoke(json);
        EndLine();
    }

    public void Dispose()
    {
        json.Dispose();
        WriteOut();
        stream.Dispose();
    }


}
