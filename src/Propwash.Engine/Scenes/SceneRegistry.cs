namespace Propwash.Engine.Scenes;

/// <summary>A scene the game can load: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);

/// <summary>The scenes of a game in build order (index 0 first), plus named extra scenes that are loaded by name only.</summary>
public sealed class SceneRegistry
{
    readonly List<SceneDefinition> scenes = new();

    public int Count => scenes.Count;

    public SceneDefinition this[int index] => scenes[index];

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"a scene named '{name}' is already registered", nameof(name));
        scenes.Add(new SceneDefinition(name, build));
        return scenes.Count - 1;
    }

    /// <summary>Build index of the scene with this name (ordinal, case-insensitive), or −1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    public IEnumerable<string> Names => scenes.Select(s => s.Name);
}
