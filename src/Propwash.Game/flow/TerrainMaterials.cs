using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The terrain materials the options may switch to, by name; a name that is not here is a material the game
/// does not have.</summary>
public sealed class TerrainMaterials
{
    readonly Dictionary<string, Material> byName = new(StringComparer.Ordinal);

    public void Add(string name, Material material) => byName[name] = material;

    public Material? Find(string name) => byName.TryGetValue(name, out var m) ? m : null;
}
