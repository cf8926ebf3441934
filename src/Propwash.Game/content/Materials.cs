using System.Numerics;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Material helpers shared by the content builders.</summary>
public static class Materials
{
    /// <summary>A lit material; <paramref name="shininess"/> is 0..1 (higher is a tighter highlight).</summary>
    public static Material Lit(Vector4 color, float specular, float shininess)
    {
        var m = new Material("Lit");
        m.SetColor("_Color", color);
        m.SetColor("_SpecColor", new Vector4(specular, specular, specular, 1f));
        m.SetFloat("_Shininess", shininess);
        return m;
    }
}
