using Propwash.Engine;

namespace Propwash.Game;

public sealed partial class MenusManager
{
    /// <summary>A group of terrain objects that share one material, picked by the terrain options from the materials
    /// named <see cref="Name"/>_k_Bump or <see cref="Name"/>_k_Diffuse (k texture layers).</summary>
    public sealed record TerrainQualityData
    {
        public const string BumpSuffix = "Bump", DiffuseSuffix = "Diffuse";

        public string Name = "";
        public GameObject[] Terrains = Array.Empty<GameObject>();
    }
}
