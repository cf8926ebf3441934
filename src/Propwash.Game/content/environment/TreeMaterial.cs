using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>The material of the billboard forest: the "Billboard" shader with the tree atlas, cut out where it is transparent.</summary>
public static class TreeMaterial
{
    public static Material Create() => new("Billboard") { Name = "trees", MainTexture = TreeAtlas.Create() };
}
