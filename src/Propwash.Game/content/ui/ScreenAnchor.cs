using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>Keeps an object of the interface at a fixed offset from a point of the visible screen (a corner, an edge's
/// middle or the centre), so the HUD stays in place at any window shape and size. The object's parent must sit at the
/// root's origin.</summary>
public sealed class ScreenAnchor : Behaviour
{
    public UIRoot? Root;
    public UIPivot Point = UIPivot.Center;
    public Vector2 Offset;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the object to its place on the screen as it is now.</summary>
    public void Place()
    {
        if (Root == null) return;
        var f = Point.ToFraction();
        var at = new Vector2((f.X * 2f - 1f) * Root.HalfWidth, (f.Y * 2f - 1f) * Root.HalfHeight) + Offset;
        var p = Transform.LocalPosition;
        if (p.X != at.X || p.Y != at.Y) Transform.LocalPosition = new Vector3(at, p.Z);
    }
}
