namespace Propwash.Engine;

/// <summary>The 32 named layers of the project. Names are project settings, the same for every runtime.</summary>
public static class Layers
{
    public const int Count = 32;

    static readonly string[] names = new string[Count];

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer (8..31 are free for the game; 0..7 are the engine's defaults but may be renamed).</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
        lock (names) names[layer] = name;
    }

    /// <summary>The layer number with this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>A bit mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Mask of every layer.</summary>
    public const int All = -1;
}
