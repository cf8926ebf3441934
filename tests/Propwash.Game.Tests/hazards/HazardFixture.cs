using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.hazards;

/// <summary>Builds mission objects as a route file gives them, and records a run's telemetry lines.</summary>
internal static class HazardFixture
{
    public const string File = "13-storm-test.json";

    /// <summary>Reads one "objects" entry of a route file (the common fields, then the kind's own) and checks it.</summary>
    public static (MissionPlacement At, MissionObjectData Data) Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var entry = new ContentEntry(File, "objects 'Hazard'", doc.RootElement.Clone());
        var at = new MissionPlacement(entry.Text("name"), entry.Vector3("position"), entry.Number("heading"),
            entry.Has("size") ? entry.Vector3("size") : default);
        var kind = MissionKinds.Find(entry.Text("kind")) ?? throw entry.Error("kind", "names no kind");
        var data = kind.Read(entry);
        entry.Done();
        return (at, data);
    }

    /// <summary>Reads an entry and builds it under <paramref name="route"/>, with the scene's globals by name.</summary>
    public static GameObject Build(string json, Transform route, params GameObject[] globals)
    {
        var (at, data) = Read(json);
        var site = new MissionSite(route, _ => null, globals.ToDictionary(g => g.Name), (_, _) => 0f);
        var go = data.Build(site, at);
        site.Add(go);
        return go;
    }

    /// <summary>The engine warning panel on an interface root of its own, as the game's HUD holds it.</summary>
    public static GameObject WarningPanel()
    {
        var root = UIRoot.Create("Test UI");
        var inGame = root.AddChild("InGame");
        EngineWarningPanel.Build(new UiKit(root, GameAtlas.Build()), inGame);
        return inGame.Transform.Find(EngineWarningPanel.Name)!.GameObject;
    }
}

/// <summary>Telemetry written to a file of its own while it lives; <see cref="Events"/> ends it and reads the event lines.</summary>
internal sealed class TelemetryCapture : IDisposable
{
    readonly string path = Path.Combine(TestEnvironment.DataDir, $"hazards-{Guid.NewGuid():N}.jsonl");
    readonly Telemetry telemetry;
    bool ended;

    public TelemetryCapture()
    {
        Directory.CreateDirectory(TestEnvironment.DataDir);
        telemetry = new Telemetry(path);
        Telemetry.Current = telemetry;
    }

    /// <summary>The event lines named <paramref name="name"/>, in order.</summary>
    public JsonElement[] Events(string name)
    {
        Dispose();
        return System.IO.File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.TryGetProperty("event", out var e) && e.GetString() == name).ToArray();
    }

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        if (Telemetry.Current == telemetry) Telemetry.Current = null;
        telemetry.Dispose();
    }
}
