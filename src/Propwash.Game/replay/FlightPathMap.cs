using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game;

/// <summary>The flown-path map beside the route summary: a box on the right half of the screen, whatever the panel's
/// own place, showing the map <see cref="FlightMapPainter"/> paints of the flight that just ended.</summary>
public sealed class FlightPathMap : Behaviour
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Resolution = 256;

    public UIRoot? Root;
    public UITexture? Picture;
    /// <summary>The box's width in virtual pixels, to keep it inside the screen's right edge.</summary>
    public float Width;

    readonly FlightMapMarks marks = new();
    Texture2D? texture;

    /// <summary>The last painted map (null before the first).</summary>
    public Texture2D? Texture => texture;

    /// <summary>What the last painted map shows.</summary>
    public FlightMapMarks Marks => marks;

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (Root == null || Transform.Parent is not { } parent) return;
        float x = Root.HalfWidth - UiStyle.ScreenMargin - Width * 0.5f - parent.LocalPosition.X;
        var p = Transform.LocalPosition;
        if (p.X != x) Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Paints the map of the flight <paramref name="log"/> holds, on the active route of <paramref name="routes"/>.</summary>
    public void Show(FlightLog log, FlightRoutesManager routes, Vector3? crash)
    {
        marks.Clear();
        var checkpoints = routes.Checkpoints;
        for (int i = 0; i < checkpoints.Count; i++)
        {
            var ring = checkpoints[i];
            bool? collected = null;
            foreach (var (id, c) in log.Rings)
                if (id == ring.Id) collected = c;
            marks.Rings.Add(new MapRing(ring.Transform.Position, collected));
        }
        if (routes.CrtLandingArea is { } area)
        {
            var t = area.Transform;
            float w = area.WidthOver2;
            foreach (var corner in (ReadOnlySpan<Vector3>)[new(-w, 0f, 0f), new(w, 0f, 0f), new(w, 0f, area.Length), new(-w, 0f, area.Length)])
                marks.LandingArea.Add(t.TransformPoint(corner));
        }
        var path = log.Path.Points;
        if (marks.Path.Length < path.Length) marks.Path = new Vector3[path.Length];
        path.CopyTo(marks.Path);
        marks.PathCount = path.Length;
        marks.Crash = crash;
        Show(marks);
    }

    /// <summary>Paints the map of <paramref name="shown"/>, framed around its rings, landing area and path.</summary>
    public void Show(FlightMapMarks shown)
    {
        var points = new List<Vector3>(shown.Rings.Count + shown.LandingArea.Count + shown.PathCount);
        foreach (var ring in shown.Rings) points.Add(ring.Position);
        points.AddRange(shown.LandingArea);
        points.AddRange(shown.PathPoints);
        texture ??= new Texture2D(Resolution, Resolution, mipMaps: false) { Name = "Flight Map", WrapMode = TextureWrapMode.Clamp };
        var (min, size) = FlightMapPainter.Area(points);
        var world = WorldInfo.Shipped;
        FlightMapPainter.Paint(texture, min, size, World.Heights(world), world.Airfields, shown);
        if (Picture != null) Picture.Texture = texture;
    }

    /// <summary>Writes the painted map as a PNG when the program has an encoder; a failure costs a warning.</summary>
    public void Save(string path)
    {
        if (texture == null || ImageEncoders.Current is not { } encoder) return;
        try
        {
            if (FlightMapPainter.Png(texture, encoder) is { } png) AtomicFile.Write(path, png);
            else Log.Warning($"The flight map could not be encoded as PNG for {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The flight map could not be written to {path}: {e.Message}");
        }
    }
}
