using System.Numerics;

namespace Propwash.Game;

/// <summary>One tree of a forest being planted. Every new record joins <see cref="quads"/>, the working list that the
/// forest turns into a mesh and clears.</summary>
public sealed class tfQuad
{
    public static readonly List<tfQuad> quads = new();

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
