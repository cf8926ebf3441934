using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop;

/// <summary>Saves the frame being drawn as a PNG at an exact path (raylib's own call writes into the working directory).</summary>
internal static unsafe class Screenshot
{
    /// <summary>Reads the back buffer (call before the buffers are swapped) and writes it; failures are logged, not thrown.</summary>
    public static bool Save(string path, int scale = 1)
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
            if (png == null || size <= 0)
            {
                Log.Error($"Could not encode the screenshot for '{path}'.");
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Could not save the screenshot to '{path}': {e.Message}");
                return false;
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
}
