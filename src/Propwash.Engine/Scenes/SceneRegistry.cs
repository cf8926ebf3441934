namespace Propwash.Engine.Scenes;

/// <summary>A scene the game can load: a name, an optional preparation and the code that builds its objects.
/// <see cref="Prepare"/> does the slow data work before the switch: each step of its sequence is one slice of work and
/// yields the fraction done (0..1); <see cref="Build"/> then creates the objects from what was prepared.</summary>
public sealed record SceneDefinition(string Name, Action Build, Func<IEnumerable<float>>? Prepare = null);

/// <summary>The scenes of a game in build order (index 0 first), plus named extra scenes that are loaded by name only.</summary>
public sealed class SceneRegistry
{
    readonly List<SceneDefinition> scenes = new();

    public int Count => scenes.Count;

    public SceneDefinition this[int index] => scenes[index];

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action build) => Add(new SceneDefinition(name, build));

    /// <summary>Adds a scene whose slow data work runs in steps before it is built: a background load advances
    /// <paramref name="prepare"/> by one step per frame (a step may wait on a worker, see <see cref="SceneSteps.OnWorker"/>)
    /// and builds the scene on the main thread once the sequence ends; a direct load runs it all at once.</summary>
    public int Add(string name, Func<IEnumerable<float>> prepare, Action build) => Add(new SceneDefinition(name, build, prepare));

    int Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"a scene named '{scene.Name}' is already registered", nameof(scene));
        scenes.Add(scene);
        return scenes.Count - 1;
    }

    /// <summary>Build index of the scene with this name (ordinal, case-insensitive), or −1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    public IEnumerable<string> Names => scenes.Select(s => s.Name);
}
