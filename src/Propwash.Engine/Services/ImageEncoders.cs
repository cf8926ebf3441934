namespace Propwash.Engine.Services;

/// <summary>Turns RGBA8 pixels into PNG bytes; a library behind it does the encoding.</summary>
public interface IImageEncoder
{
    /// <summary>The PNG of a <paramref name="width"/> × <paramref name="height"/> image, rows top first, or null when it cannot be made.</summary>
    byte[]? EncodePng(int width, int height, ReadOnlySpan<byte> rgba);
}

/// <summary>The encoder the game saves pictures with: none (pictures are not saved) until the program installs one.</summary>
public static class ImageEncoders
{
    static IImageEncoder? current;

    public static IImageEncoder? Current
    {
        get => Volatile.Read(ref current);
        set => Volatile.Write(ref current, value);
    }
}
