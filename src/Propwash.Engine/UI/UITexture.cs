namespace Propwash.Engine.UI;

/// <summary>A widget that shows a whole texture tinted by its colour; blank (draws nothing) while it has none.</summary>
public class UITexture : UIWidget
{
    /// <summary>The drawing layer's texture object (opaque to the engine until its texture type lands), or none.</summary>
    public object? Texture;

    public override bool HasContent => Texture != null;
}
