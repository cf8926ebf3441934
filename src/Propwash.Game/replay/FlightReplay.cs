using Propwash.Engine.Input;

namespace Propwash.Game;

/// <summary>A recorded flight ready to play: its header, and for each pilot axis the physics steps at which it changes
/// and its values. Played step by step from the flight's first physics step, so a replay does not depend on frame times.</summary>
public sealed class FlightReplay
{
    readonly int[][] steps;
    readonly float[][] values;
    readonly int[] cursor = new int[FlightRecorder.AxisNames.Length];
    readonly float[] current = new float[FlightRecorder.AxisNames.Length];

    FlightReplay(string source, ReplayHeader header, int[][] steps, float[][] values)
    {
        Source = source;
        Header = header;
        this.steps = steps;
        this.values = values;
    }

    /// <summary>The file the flight was read from.</summary>
    public string Source { get; }

    public ReplayHeader Header { get; }

    /// <summary>Reads a replay file whose route must be below <paramref name="routeCount"/>; any problem throws
    /// <see cref="ScriptedInputException"/> with one line naming the file and the field.</summary>
    public static FlightReplay Load(string path, int routeCount, double fixedStep)
    {
        var script = ScriptedInput.Load(path, FlightRecorder.AxisNames);
        var header = ReplayHeader.Parse(script.Header, path);
        if (header.Route is int r && r >= routeCount)
            throw new ScriptedInputException($"{path}: header.route: there is no route {r} (routes are numbered 0 to {routeCount - 1})");
        if (Math.Abs(header.Step - fixedStep) > 1e-9)
            throw new ScriptedInputException($"{path}: header.step: recorded with a physics step of {header.Step} s, the game steps {fixedStep} s");
        var changes = script.AxisChanges();
        if (changes.Length != script.EventCount)
            throw new ScriptedInputException($"{path}: events: a recorded flight holds axis events only");
        int n = FlightRecorder.AxisNames.Length;
        var stepLists = new List<int>[n];
        var valueLists = new List<float>[n];
        for (int a = 0; a < n; a++)
        {
            stepLists[a] = new List<int>();
            valueLists[a] = new List<float>();
        }
        foreach (var c in changes)
        {
            int a = Array.IndexOf(FlightRecorder.AxisNames, c.Axis);
            stepLists[a].Add((int)Math.Round(c.Time / header.Step));
            valueLists[a].Add(c.Value);
        }
        var steps = new int[n][];
        var values = new float[n][];
        for (int a = 0; a < n; a++)
        {
            steps[a] = stepLists[a].ToArray();
            values[a] = valueLists[a].ToArray();
        }
        return new FlightReplay(path, header, steps, values);
    }

    /// <summary>Back to the flight's first step.</summary>
    public void Rewind()
    {
        Array.Clear(cursor);
        Array.Clear(current);
    }

    /// <summary>Writes the recorded controls of physics step <paramref name="step"/> (counting up from 0 after
    /// <see cref="Rewind"/>) into <paramref name="c"/>; past the recording's end the last values hold.</summary>
    public void Read(int step, ref PilotControls c)
    {
        for (int a = 0; a < current.Length; a++)
        {
            var s = steps[a];
            int i = cursor[a];
            while (i < s.Length && s[i] <= step) current[a] = values[a][i++];
            cursor[a] = i;
        }
        c.Roll = current[0];
        c.Pitch = current[1];
        c.Yaw = current[2];
        c.Throttle = current[3];
        c.Gear = current[4] > 0f;
        c.Brakes = current[5] > 0f;
        c.ThrottleAbsolute = Header.Touch;
    }
}
