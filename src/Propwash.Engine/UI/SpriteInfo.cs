namespace Propwash.Engine.UI;

/// <summary>Nine-slice borders of a sprite in atlas pixels: the edges that keep their size when the sprite is stretched.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>One named picture of an atlas: its rectangle in atlas pixels (origin at the image's top-left corner, y down)
/// and its nine-slice borders.</summary>
public sealed record SpriteInfo(string Name, int X, int Y, int Width, int Height, SpriteBorder Border);
