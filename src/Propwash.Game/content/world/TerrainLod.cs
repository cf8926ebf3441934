using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Shows one of a terrain piece's detail levels by the main camera's distance to the nearest point of the piece.
/// The ground's material may carry a <see cref="ReachProperty"/> that scales every distance: the terrain-quality levels
/// draw less detail with a smaller one. The levels only draw and nothing else reads which one shows, so without a window
/// the piece keeps the level it starts with.</summary>
public sealed class TerrainLod : Behaviour
{
    /// <summary>The material float that scales the distances (1 when absent).</summary>
    public const string ReachProperty = "_DetailReach";

    public GameObject[] Levels = Array.Empty<GameObject>();
    /// <summary>Camera distance up to which each level (but the last) is used, at a reach of 1.</summary>
    public float[] Distances = Array.Empty<float>();
    /// <summary>The piece's box in world space.</summary>
    public Bounds Area;
    /// <summary>A renderer of the piece, whose material gives the reach.</summary>
    public Renderer? Surface;

    int shown = -1;

    protected override void OnEnable() => Refresh();

    protected override void Start()
    {
        Refresh();
        if (!RenderSettings.Drawn) Enabled = false;
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var cam = Camera.Main;
        if (cam == null || Levels.Length == 0) return;
        var eye = cam.Transform.Position;
        float d = Vector3.Distance(eye, Area.ClosestPoint(eye)) / Reach();
        int level = Levels.Length - 1;
        for (int i = 0; i < Distances.Length && i < Levels.Length - 1; i++)
            if (d < Distances[i]) { level = i; break; }
        if (level == shown) return;
        for (int i = 0; i < Levels.Length; i++) Levels[i].SetActive(i == level);
        shown = level;
    }

    float Reach() => Surface != null && Surface.SharedMaterial is { } m && m.TryGetFloat(ReachProperty, out float r) && r > 0f ? r : 1f;
}
