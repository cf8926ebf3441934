using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop;

/// <summary>Saves the frame being drawn as a PNG at an exact path (raylib's own call writes into the working directory).</summary>
internal static unsafe class Screenshot
{
    /// <summary>Reads the back buffer (call before the buffers are swapped) and writes it.</summary>
    /// <returns>Null once saved, else why it could not be, in a few words.</returns>
    public static string? Save(string path, int scale = 1)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // A larger picture is the drawn frame scaled up: the renderer draws at the window's own size.
            if (scale > 1) Raylib.ImageResize(ref image, image.Width * scale, image.Height * scale);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return "the frame could not be encoded as PNG";
            try
            {
                return Write(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="png"/> atomically, so that a full disk or a
    /// crash never leaves a cut-off picture in place of the player's earlier one.</summary>
    /// <returns>Null once written, else the reason.</returns>
    internal static string? Write(string path, ReadOnlySpan<byte> png)
    {
        try
        {
            AtomicFile.Write(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
