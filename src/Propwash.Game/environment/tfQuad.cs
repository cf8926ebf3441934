using System.Numerics;

namespace Propwash.Game;

/// <summary>One tree of a forest being planted. Every new record joins <see cref="quads"/>, the working list that the
/// forest turns into a mesh and clears. The list belongs to the runtime's thread, so runtimes on other threads (tests
/// running side by side) plant their forests apart.</summary>
public sealed class tfQuad
{
    [ThreadStatic] static List<tfQuad>? working;

    public static List<tfQuad> quads => working ??= new();

    /// <summary>Where the tree stands on the ground; raised to its centre when its mesh is built.</summary>
    public Vector3 pos;
    public float scale;

    public tfQuad(float x, float y, float z)
    {
        pos = new Vector3(x, y, z);
        scale = 1f;
        quads.Add(this);
    }
}
