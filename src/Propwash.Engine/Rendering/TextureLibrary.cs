namespace Propwash.Engine.Rendering;

/// <summary>Textures known by name in the current runtime, for things that name their texture rather than hold it
/// (particle systems).</summary>
public static class TextureLibrary
{
    static Dictionary<string, Texture2D> Named => RenderRegistry.Of(Runtime.Require()).NamedTextures;

    public static void Register(string name, Texture2D texture) => Named[name] = texture;

    /// <summary>The texture registered under <paramref name="name"/>, or null.</summary>
    public static Texture2D? Find(string name) =>
        Runtime.Current?.GetModule<RenderRegistry>()?.NamedTextures.TryGetValue(name, out var t) == true && t.IsAlive ? t : null;
}
