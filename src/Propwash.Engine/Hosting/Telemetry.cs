using System.Buffers;
using System.Text.Json;
using Propwash.Engine.Services;

namespace Propwash.Engine.Hosting;

/// <summary>Writes JSON Lines for <c>--telemetry</c>: one object per line, built with a reused writer so a sample costs no garbage.
/// The first failed write stops it with one warning; the run goes on without it.</summary>
public sealed class Telemetry : IDisposable
{
    const int FlushAt = 1 << 16;

    readonly string path;
    readonly Stream stream;
    // Lines are gathered in memory and written out in large blocks: a sample per step is many small lines.
    readonly ArrayBufferWriter<byte> buffer = new(FlushAt + 4096);
    readonly Utf8JsonWriter json;
    // Bytes of the buffer that hold whole lines; a line left unfinished (its writer failed) is never written out.
    int complete;

    public Telemetry(string path)
    {
        this.path = path;
        // Unbuffered: the block is written at once, so a full disk shows at the write that hits it.
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>True once a write has failed; lines are then dropped.</summary>
    public bool Stopped { get; private set; }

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
        StartLine();
        json.WriteNumber("t", Math.Round(t, 4));
        return json;
    }

    public Utf8JsonWriter Writer => json;

    public void EndLine()
    {
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        complete = buffer.WrittenCount;
        if (complete >= FlushAt || Stopped) WriteOut();
    }

    void StartLine()
    {
        if (buffer.WrittenCount != complete) WriteOut();
        json.Reset();
        json.WriteStartObject();
    }

    /// <summary>Writes the whole lines gathered so far and empties the buffer.</summary>
    void WriteOut()
    {
        try
        {
            if (!Stopped) stream.Write(buffer.WrittenSpan[..complete]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Stop(e);
        }
        buffer.ResetWrittenCount();
        complete = 0;
    }

    void Stop(Exception e)
    {
        Stopped = true;
        // The game's writers look for the current telemetry before building a line; without it they build none.
        if (current == this) current = null;
        Log.Warning($"Cannot write the telemetry file {path} ({e.Message}); telemetry stops here, the run goes on.");
    }

    /// <summary>Starts <c>{"t":…,"event":name</c> stamped with the current runtime's unscaled clock (the clock scripts
    /// run on, so that a paused game's events line up with them); add fields and finish with <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginEvent(string name)
    {
        var w = BeginLine(Runtime.Current?.Clock.RealtimeSinceStartup ?? 0d);
        w.WriteString("event", name);
        return w;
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
        StartLine();
        json.WriteString("event", "end");
        fill(json);
        Summary?.Invoke(json);
        EndLine();
    }

    public void Dispose()
    {
        json.Dispose();
        WriteOut();
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Unbuffered: everything that could be written has been.
        }
    }
}
