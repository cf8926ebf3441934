using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Shows one of a terrain chunk's detail levels by its distance to the main camera. The levels only draw and
/// nothing else reads which one shows, so without a window the chunk keeps the level it starts with.</summary>
public sealed class TerrainLod : Behaviour
{
    public GameObject[] Levels = Array.Empty<GameObject>();
    /// <summary>Camera distance up to which each level (but the last) is used.</summary>
    public float[] Distances = Array.Empty<float>();

    int shown = -1;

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
        float d = System.Numerics.Vector3.Distance(cam.Transform.Position, Transform.Position);
        int level = Levels.Length - 1;
        for (int i = 0; i < Distances.Length && i < Levels.Length - 1; i++)
            if (d < Distances[i]) { level = i; break; }
        if (level == shown) return;
        for (int i = 0; i < Levels.Length; i++) Levels[i].SetActive(i == level);
        shown = level;
    }
}
