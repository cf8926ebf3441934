/*
 * Supplies one capsule to the base collider, whose cached parts each setter marks stale.
 * BuildParts splits the scale into a part along the axis and one across it, derives radius and
 * straight length, then turns the y-aligned shape onto the chosen axis.
 */
using System.Numerics;

namespace Propwash.Engine.Physics;

/// <summary>A capsule: <see cref="Height"/> is the full length including both caps, along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;
    [SerializeField] int direction = 1;

    public Vector3 Center { get => center; set { center = value; GeometryChanged(); } }

    public float Radius { get => radius; set { radius = value; GeometryChanged(); } }

    public float Height { get => height; set { height = value; GeometryChanged(); } }

    public int Direction
    {
        get => direction;
        set
        {
            // Checked before the assignment, so a rejected value leaves the old direction in
            // place.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction must be 0 (x), 1 (y) or 2 (z)");
            direction = value;
            GeometryChanged();
        }
    }

    internal override void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody)
    {
        var a = Vector3.Abs(scale);
        float along = direction switch { 0 => a.X, 1 => a.Y, _ => a.Z };
        // A capsule stays round, so the larger of the two cross scales sets its radius.
        float across = direction switch { 0 => MathF.Max(a.Y, a.Z), 1 => MathF.Max(a.X, a.Z), _ => MathF.Max(a.X, a.Y) };
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * across);
        // Height includes both caps, so they come off here: radius 0.5, height 2 and scale (1, 3,
        // 2) along y give r = 1 and straight = 6 - 2 = 4. A height below the diameter gives 0,
        // leaving a ball.
        float straight = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        // Jitter2's capsule lies along its local y axis.
        var rot = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(new ShapePart(new ColliderCapsuleShape(this, r, straight), center * scale, rot));
    }
}
