namespace Propwash.Desktop.Gpu;

/// <summary>Hands the commands issued so far to a software rasteriser once a slice of work has piled up. Such a device
/// shades vertices and sorts triangles into tiles on the calling thread and fills pixels on its own threads only when
/// the commands are flushed; flushing in slices lets those threads fill the start of the frame while this thread still
/// works through the rest, instead of waiting for the whole frame at its end. A hardware device runs commands as they
/// come and is left alone.</summary>
internal sealed class RasterHandoff(bool software)
{
    /// <summary>The work of one slice, in triangles: about a millisecond of vertex work.</summary>
    const int Slice = 6000;

    /// <summary>What one draw costs the calling thread beside its triangles (state changes, constants), in triangles.</summary>
    const int DrawCost = 300;

    int pending;

    /// <summary>Notes one draw of <paramref name="triangles"/> and flushes when the slice is full.</summary>
    public void Drawn(int triangles)
    {
        if (!software) return;
        pending += triangles + DrawCost;
        if (pending < Slice) return;
        pending = 0;
        Gl.Flush();
    }
}
