using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Particles;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>The record of the flight in progress, one per runtime: every flight starts from a seed of its own, records
/// the pilot's controls and the path it flies, and at its end writes <see cref="FileName"/> to the data folder; a
/// replayed flight starts from the recorded seed and plays the recorded controls instead, and writes nothing.</summary>
public sealed class FlightLog : EngineModule
{
    public const string FileName = "last-flight.json";

    readonly List<(int Id, bool Collected)> rings = new(64);
    int? route;
    int preset = -1;
    bool touch;
    int step;
    int checkpointCount;
    bool flying;

    /// <summary>The controls recorded in this flight (or the last one).</summary>
    public FlightRecorder Recorder { get; } = new();

    /// <summary>Where the aircraft has been in this flight (or the last one).</summary>
    public FlownPath Path { get; } = new();

    /// <summary>The flight being played again, or null while the pilot (or the autopilot) flies.</summary>
    public FlightReplay? Replay { get; private set; }

    /// <summary>True from the start of a flight that is not a replay until its record is written.</summary>
    public bool Recording { get; private set; }

    /// <summary>Where the aircraft was in the first step after it crashed, or null.</summary>
    public Vector3? CrashPoint { get; private set; }

    /// <summary>The seed every random source started this flight from.</summary>
    public int Seed { get; private set; }

    /// <summary>The rings passed in this flight, in order: the ring's id and whether it was collected.</summary>
    public IReadOnlyList<(int Id, bool Collected)> Rings => rings;

    /// <summary>The physics step in seconds as a replay file gives it.</summary>
    public static double StepSeconds => Math.Round((double)Time.FixedDeltaTime, 6);

    /// <summary>The runtime's log, added on first use.</summary>
    public static FlightLog Of(Runtime runtime) => runtime.GetModule<FlightLog>() ?? runtime.AddModule(new FlightLog());

    /// <summary>Where the last flight's record is kept.</summary>
    public static string FilePath => System.IO.Path.Combine(DataPaths.DataDir, FileName);

    /// <summary>Starts the record of a flight on <paramref name="idxRoute"/> (null: free flight), or the replay of
    /// <paramref name="replay"/>: reseeds the random sources before the route places the aircraft and picks its weather.</summary>
    public void Begin(int? idxRoute, FlightReplay? replay)
    {
        Replay = replay;
        route = idxRoute;
        Seed = replay?.Header.Seed ?? Engine.Maths.Random.Range(0, int.MaxValue);
        Engine.Maths.Random.InitState(Seed);
        ParticleSystems.Of(Runtime).SeedAutoRandom(unchecked((uint)Seed));
        touch = Useful.UseTouchControls;
        step = 0;
        Recorder.Clear();
        Path.Clear();
        rings.Clear();
        CrashPoint = null;
        Recording = replay == null;
        flying = true;
        replay?.Rewind();
        if (replay != null) GameTelemetry.Replay(replay.Source);
    }

    /// <summary>The route is placed: the time-weather preset the flight is flown in and the number of its rings.</summary>
    public void Placed(int presetId, int ringCount)
    {
        preset = presetId;
        checkpointCount = ringCount;
    }

    /// <summary>One physics step of the flight: a replay overwrites <paramref name="controls"/> with the recorded ones,
    /// else they are recorded; the path notes <paramref name="position"/>, and the first step of a crashed aircraft
    /// the crash point.</summary>
    public void Step(ref PilotControls controls, Vector3 position, bool crashed = false)
    {
        if (!flying) return;
        if (Replay != null) Replay.Read(step, ref controls);
        else if (Recording) Recorder.Record(controls);
        Path.Sample(step, position);
        if (crashed && CrashPoint == null) CrashPoint = position;
        step++;
    }

    /// <summary>A ring was collected or missed.</summary>
    public void NoteRing(int id, bool collected) => rings.Add((id, collected));

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool Flying => flying;

    /// <summary>Ends the flight: the record is written (unless this was a replay) with how it ended. A file that cannot
    /// be written costs a warning.</summary>
    public void End(int collected, int checkpoints, string? crashed)
    {
        if (!flying) return;
        flying = false;
        if (!Recording) return;
        Recording = false;
        var header = new ReplayHeader(route, preset, Seed, touch, StepSeconds, Recorder.Steps, collected, checkpoints, crashed);
        try
        {
            AtomicFile.Write(FilePath, Serialize(header, Recorder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The flight's record could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>A run that ends in the middle of a flight (the window closed, the time limit reached) keeps its record too.</summary>
    protected override void Shutdown()
    {
        int collected = 0;
        foreach (var (_, c) in rings)
            if (c) collected++;
        End(collected, checkpointCount, crashed: null);
    }

    /// <summary>The replay file's text: the header, then the recorded events.</summary>
    public static byte[] Serialize(ReplayHeader header, FlightRecorder recorder)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + recorder.ChangeCount * 48);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            header.Write(w);
            recorder.WriteEvents(w, header.Step);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
