namespace Propwash.Engine.Services;

/// <summary>The decoder web requests use for images: the header-only one until the desktop layer installs a real one.</summary>
public static class ImageDecoders
{
    static IImageDecoder current = HeaderImageDecoder.Instance;

    public static IImageDecoder Current
    {
        get => Volatile.Read(ref current);
        set => Volatile.Write(ref current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
