using System.Diagnostics.CodeAnalysis;

namespace Propwash.Engine.Services;

/// <summary>Turns encoded image bytes (PNG, JPEG, …) into an <see cref="ImageData"/>. Web requests call it on a worker
/// thread, so it must keep no shared state.</summary>
public interface IImageDecoder
{
    /// <summary>False when the bytes are not an image this decoder reads; must not throw on bad data.</summary>
    bool TryDecode(ReadOnlySpan<byte> bytes, [MaybeNullWhen(false)] out ImageData image);
}
