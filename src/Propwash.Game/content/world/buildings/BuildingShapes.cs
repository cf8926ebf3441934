/*
 * Turns a building kind and a size into geometry, appended to three mesh builders that the caller
 * passes in. Add is the way in: it puts a plain box into the far mesh, then hands the size to one
 * shape method, which fills the near mesh and, for some kinds, the lit mesh. Wall windows go
 * through Windows and Window, which write a dark pane to the near mesh and a lit one to the other.
 * A builder's Color carries over from shape to shape, so it is set before the geometry it applies
 * to.
 */
using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Geometry of one building in its own frame (base centre at the origin, front towards −z), coloured by vertex:
/// a detailed version, a simple box for far away, and its windows as quads just outside the walls (drawn dark by
/// day in the detailed version, lit at night by a separate mesh).</summary>
public static class BuildingShapes
{
    static readonly Vector4 Wall = new(0.76f, 0.74f, 0.68f, 1f);
    static readonly Vector4 WhiteWall = new(0.88f, 0.87f, 0.84f, 1f);
    static readonly Vector4 Roof = new(0.42f, 0.46f, 0.50f, 1f);
    static readonly Vector4 RedRoof = new(0.55f, 0.25f, 0.18f, 1f);
    static readonly Vector4 Dark = new(0.20f, 0.22f, 0.25f, 1f);
    static readonly Vector4 Glass = new(0.14f, 0.22f, 0.28f, 1f);
    static readonly Vector4 Concrete = new(0.52f, 0.52f, 0.49f, 1f);
    static readonly Vector4 Steel = new(0.62f, 0.64f, 0.66f, 1f);
    static readonly Vector4 Yellow = new(0.85f, 0.65f, 0.12f, 1f);
    static readonly Vector4 Red = new(0.72f, 0.14f, 0.12f, 1f);
    static readonly Vector4 BarnRed = new(0.55f, 0.16f, 0.12f, 1f);

    /// <summary>Adds the detailed shape to <paramref name="hq"/>, the simple one to <paramref name="lq"/> and the windows
    /// to <paramref name="windows"/>. <paramref name="size"/> is width (x), height (y) and depth (z).</summary>
    public static void Add(BuildingKind kind, Vector3 size, MeshBuilder hq, MeshBuilder lq, MeshBuilder windows)
    {
        var body = Body(kind);
        lq.Color = body;
        // Boxes are placed by their centre, so half the height puts the base at y = 0.
        lq.Box(new Vector3(0f, size.Y / 2f, 0f), size);
        switch (kind)
        {
            case BuildingKind.Hangar: Hangar(size, hq, windows); break;
            case BuildingKind.Tower: Tower(size, hq, windows); break;
            case BuildingKind.House: House(size, hq, windows); break;
            case BuildingKind.Barn: Barn(size, hq); break;
            case BuildingKind.Lighthouse: Lighthouse(size, hq, windows); break;
            case BuildingKind.Tank: Tank(size, hq, Steel); break;
            case BuildingKind.Silo: Tank(size, hq, Concrete); break;
            case BuildingKind.Crane: Crane(size, hq); break;
            case BuildingKind.Bunker: Bunker(size, hq); break;
            case BuildingKind.Mast: Mast(size, hq, windows); break;
            case BuildingKind.Bridge: Deck(size, hq); break;
            // Terminal, Block and Warehouse end up here. A floor height of 0 is how a warehouse
            // asks for no windows.
            default: Block(size, hq, windows, body, kind == BuildingKind.Warehouse ? 0 : 3.6f); break;
        }
    }

    /// <summary>
    /// Colours the far box, and the near walls only in Block. The other shape methods pick their
    /// own colours, so a new wall colour has to be set in both places to match at a distance.
    /// </summary>
    static Vector4 Body(BuildingKind kind) => kind switch
    {
        BuildingKind.Barn => BarnRed,
        BuildingKind.Lighthouse or BuildingKind.House => WhiteWall,
        BuildingKind.Tank or BuildingKind.Crane or BuildingKind.Mast => Steel,
        BuildingKind.Bunker or BuildingKind.Silo or BuildingKind.Bridge => Concrete,
        _ => Wall,
    };

    static void Block(Vector3 s, MeshBuilder b, MeshBuilder windows, Vector4 body, float floor)
    {
        b.Color = body;
        b.Box(new Vector3(0f, s.Y / 2f, 0f), s);
        b.Color = Roof;
        // The slab lies on top of the walls, from s.Y to s.Y + 0.6, and overhangs by 0.5 m on each
        // side.
        b.Box(new Vector3(0f, s.Y + 0.3f, 0f), new Vector3(s.X + 1f, 0.6f, s.Z + 1f));
        // The guard matters beyond looks: Windows steps up by floor, so a step of 0 would never
        // end its loop on a tall enough wall.
        if (floor > 0f) Windows(s, b, windows, floor, 0f);
    }

    static void Hangar(Vector3 s, MeshBuilder b, MeshBuilder windows)
    {
        float wallHeight = s.Y * 0.6f;
        b.Color = Wall;
        b.Box(new Vector3(0f, wallHeight / 2f, 0f), new Vector3(s.X, wallHeight, s.Z));
        b.Color = Dark;
        // The door spans 0 to 90% of the wall height. Its back touches the front wall and its face
        // stands 0.1 m out, which keeps the two faces from sharing a plane.
        b.Box(new Vector3(0f, wallHeight * 0.45f, -s.Z / 2f - 0.05f), new Vector3(s.X * 0.85f, wallHeight * 0.9f, 0.1f));
        b.Color = Roof;
        var rings = new List<Vector3[]>();
        var centres = new List<Vector3>();
        foreach (float x in new[] { -s.X / 2f, s.X / 2f })
        {
            var c = new Vector3(x, wallHeight, 0f);
            var ring = MeshBuilder.Ellipse(c, Vector3.UnitZ, Vector3.UnitY, s.Z / 2f, s.Y - wallHeight, 24);
            // Flattens the lower half of the ellipse onto the wall top, leaving an arch that rises
            // from wallHeight to s.Y.
            for (int i = 0; i < ring.Length; i++) ring[i].Y = MathF.Max(ring[i].Y, wallHeight);
            rings.Add(ring);
            centres.Add(c);
        }
        b.Loft(rings, centres);
        // A row of office windows along the back.
        for (float x = -s.X / 2f + 4f; x < s.X / 2f - 3f; x += 5f)
            Window(b, windows, new Vector3(x, 3f, s.Z / 2f), Vector3.UnitZ, Vector3.UnitX);
    }

    static void Tower(Vector3 s, MeshBuilder b, MeshBuilder windows)
    {
        // The cab takes 15% of the height but at most 5 m, and the last metre is left for the
        // roof. At 30 m high the cab is 4.5 m and the shaft 24.5 m, so the glass runs from 24.5 to
        // 29.
        float cabHeight = MathF.Min(5f, s.Y * 0.15f), shaft = s.Y - cabHeight - 1f;
        b.Color = Concrete;
        b.Box(new Vector3(0f, shaft / 2f, 0f), new Vector3(s.X * 0.66f, shaft, s.Z * 0.66f));
        b.Color = Glass;
        b.Box(new Vector3(0f, shaft + cabHeight / 2f, 0f), new Vector3(s.X, cabHeight, s.Z));
        b.Color = Roof;
        b.Box(new Vector3(0f, s.Y - 0.5f, 0f), new Vector3(s.X * 1.1f, 0.8f, s.Z * 1.1f));
        windows.Color = LitColor;
        // Stands 0.05 m outside the glass on each side so that it is not hidden inside the cab.
        windows.Box(new Vector3(0f, shaft + cabHeight / 2f, 0f), new Vector3(s.X + 0.1f, cabHeight * 0.7f, s.Z + 0.1f));
    }

    static void House(Vector3 s, MeshBuilder b, MeshBuilder windows)
    {
        float wall = s.Y * 0.6f;
        b.Color = WhiteWall;
        b.Box(new Vector3(0f, wall / 2f, 0f), new Vector3(s.X, wall, s.Z));
        Gable(b, s, wall, RedRoof);
        // Passes the wall height instead of the full height, which keeps windows out of the
        // gables.
        Windows(new Vector3(s.X, wall, s.Z), b, windows, 3f, 0.6f);
    }

    static void Barn(Vector3 s, MeshBuilder b)
    {
        float wall = s.Y * 0.55f;
        b.Color = BarnRed;
        b.Box(new Vector3(0f, wall / 2f, 0f), new Vector3(s.X, wall, s.Z));
        b.Color = Dark;
        b.Box(new Vector3(0f, wall * 0.4f, -s.Z / 2f - 0.05f), new Vector3(s.X * 0.3f, wall * 0.8f, 0.1f));
        Gable(b, s, wall, Roof);
    }

    /// <summary>A pitched roof along x from the eaves at <paramref name="eaves"/> to the ridge at the full height.</summary>
    static void Gable(MeshBuilder b, Vector3 s, float eaves, Vector4 color)
    {
        b.Color = color;
        // The roof reaches past the walls by 0.4 m at the gable ends and 0.5 m at the eaves.
        float hx = s.X / 2f + 0.4f, hz = s.Z / 2f + 0.5f;
        var ridgeA = new Vector3(-hx, s.Y, 0f);
        var ridgeB = new Vector3(hx, s.Y, 0f);
        // The last argument is the slope's normal, at right angles to the line from eaves to
        // ridge. With hz = 4 and a rise of 3 that line is (0, 3, 4) and the normal (0, 4, −3),
        // whose dot product is 0. It is not of unit length.
        b.Quad(new Vector3(-hx, eaves, -hz), new Vector3(hx, eaves, -hz), ridgeB, ridgeA, new Vector3(0f, hz, -(s.Y - eaves)));
        b.Quad(new Vector3(-hx, eaves, hz), new Vector3(hx, eaves, hz), ridgeB, ridgeA, new Vector3(0f, hz, s.Y - eaves));
        foreach (float x in new[] { -s.X / 2f, s.X / 2f })
        {
            // Closes the triangle between wall top and ridge, flush with the end wall and not with
            // the overhang. The sign of x turns the normal outwards at either end.
            int a = b.AddVertex(new Vector3(x, eaves, -s.Z / 2f), new Vector3(MathF.Sign(x), 0f, 0f), Vector2.Zero);
            int c = b.AddVertex(new Vector3(x, eaves, s.Z / 2f), new Vector3(MathF.Sign(x), 0f, 0f), Vector2.UnitX);
            int d = b.AddVertex(new Vector3(x, s.Y, 0f), new Vector3(MathF.Sign(x), 0f, 0f), Vector2.One);
            b.Triangle(a, c, d, new Vector3(MathF.Sign(x), 0f, 0f));
        }
    }

    static void Lighthouse(Vector3 s, MeshBuilder b, MeshBuilder windows)
    {
        // Only the width sets the radius; the depth is not used. The top 4 m hold 2.5 m of glass
        // and a 1.5 m cap, so s.Y must exceed 4 to leave any tower below.
        float r = s.X / 2f, lamp = s.Y - 4f;
        b.Color = WhiteWall;
        b.Cylinder(Vector3.Zero, new Vector3(0f, lamp * 0.45f, 0f), r, r * 0.82f, 12);
        b.Color = Red;
        // Starts with the radius the band below ended with, as the next band does, so the taper
        // runs on without a step.
        b.Cylinder(new Vector3(0f, lamp * 0.45f, 0f), new Vector3(0f, lamp * 0.7f, 0f), r * 0.82f, r * 0.7f, 12);
        b.Color = WhiteWall;
        b.Cylinder(new Vector3(0f, lamp * 0.7f, 0f), new Vector3(0f, lamp, 0f), r * 0.7f, r * 0.6f, 12);
        b.Color = Glass;
        b.Cylinder(new Vector3(0f, lamp, 0f), new Vector3(0f, lamp + 2.5f, 0f), r * 0.5f, r * 0.5f, 10);
        b.Color = Red;
        b.Cylinder(new Vector3(0f, lamp + 2.5f, 0f), new Vector3(0f, s.Y, 0f), r * 0.6f, 0.2f, 10);
        windows.Color = LitColor;
        // Slightly wider than the glass (0.52 r against 0.5 r) so that it shows outside it.
        windows.Cylinder(new Vector3(0f, lamp + 0.2f, 0f), new Vector3(0f, lamp + 2.3f, 0f), r * 0.52f, r * 0.52f, 10);
    }

    static void Tank(Vector3 s, MeshBuilder b, Vector4 color)
    {
        // The shallow cone on top is 0.3 r high and is taken out of the total. A tank 20 m wide
        // and 12 m high has r = 10 and walls of 9 m. The depth is not used.
        float r = s.X / 2f, wall = s.Y - r * 0.3f;
        b.Color = color;
        b.Cylinder(Vector3.Zero, new Vector3(0f, wall, 0f), r, r, 16);
        // Scaling darkens the colour but also takes alpha from 1 to 0.85; the added 0.15 brings it
        // back to 1.
        b.Color = color * 0.85f + new Vector4(0f, 0f, 0f, 0.15f);
        b.Cylinder(new Vector3(0f, wall, 0f), new Vector3(0f, s.Y, 0f), r, r * 0.15f, 16);
    }

    /// <summary>A gantry crane: four legs, a beam across them and a boom reaching out over the water (−z).</summary>
    static void Crane(Vector3 s, MeshBuilder b)
    {
        b.Color = Yellow;
        float legs = s.Y * 0.7f;
        // The base is a square of side s.X, as s.Z is the length of the boom. The inset of 0.6 is
        // half a leg's thickness, which puts the outer faces flush with that square.
        foreach (float x in new[] { -s.X / 2f + 0.6f, s.X / 2f - 0.6f })
            foreach (float z in new[] { -s.X / 2f + 0.6f, s.X / 2f - 0.6f })
                b.Box(new Vector3(x, legs / 2f, z), new Vector3(1.2f, legs, 1.2f));
        b.Box(new Vector3(0f, legs + 1f, 0f), new Vector3(s.X, 2f, s.X));
        b.Box(new Vector3(0f, legs + 3f, 0f), new Vector3(s.X * 0.6f, 4f, s.X * 0.6f));
        b.Color = Red;
        // The boom starts at the rear edge of the base and runs s.Z forwards. With s.X = 12 and
        // s.Z = 40 it goes from z = 6 to z = −34.
        b.Box(new Vector3(0f, legs + 6f, -s.Z / 2f + s.X / 2f), new Vector3(1.6f, 1.6f, s.Z));
        // Fills the height from the boom up to s.Y, which is 0.3 s.Y − 6, so the crane must be
        // over 20 m high for this post to have a positive height.
        b.Box(new Vector3(0f, (legs + 6f + s.Y) / 2f, 0f), new Vector3(1f, s.Y - legs - 6f, 1f));
    }

    static void Bunker(Vector3 s, MeshBuilder b)
    {
        b.Color = Concrete;
        b.Box(new Vector3(0f, s.Y * 0.4f, 0f), new Vector3(s.X, s.Y * 0.8f, s.Z));
        // The upper block is set back a quarter of the depth from the front and only a twentieth
        // from the rear.
        b.Box(new Vector3(0f, s.Y * 0.9f, 0.1f * s.Z), new Vector3(s.X * 0.8f, s.Y * 0.2f, s.Z * 0.7f));
        b.Color = Dark;
        b.Box(new Vector3(0f, s.Y * 0.3f, -s.Z / 2f - 0.05f), new Vector3(s.X * 0.6f, s.Y * 0.5f, 0.1f));
    }

    /// <summary>A radio mast in red and white bands with a red light on top.</summary>
    static void Mast(Vector3 s, MeshBuilder b, MeshBuilder windows)
    {
        // An odd number makes both the bottom and the top band red.
        int bands = 7;
        for (int k = 0; k < bands; k++)
        {
            b.Color = k % 2 == 0 ? Red : WhiteWall;
            float y0 = s.Y * k / bands, y1 = s.Y * (k + 1) / bands;
            b.Box(new Vector3(0f, (y0 + y1) / 2f, 0f), new Vector3(s.X, y1 - y0, s.Z));
        }
        windows.Color = new Vector4(1f, 0.15f, 0.1f, 1f);
        // The lamp goes only into the lit mesh and sits above s.Y, outside the given height.
        windows.Box(new Vector3(0f, s.Y + 0.5f, 0f), new Vector3(1f, 1f, 1f));
    }

    /// <summary>A bridge deck along x with railings; its piers are added by whoever knows the ground under it.</summary>
    static void Deck(Vector3 s, MeshBuilder b)
    {
        b.Color = Concrete;
        b.Box(new Vector3(0f, s.Y / 2f, 0f), s);
        b.Color = Dark;
        // The roadway ends 1 m short of either edge and rises 0.06 m above the deck, clear of its
        // top face.
        b.Box(new Vector3(0f, s.Y + 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z - 2f));
        b.Color = Steel;
        foreach (float z in new[] { -s.Z / 2f + 0.2f, s.Z / 2f - 0.2f })
            b.Box(new Vector3(0f, s.Y + 0.6f, z), new Vector3(s.X, 1.2f, 0.3f));
    }

    static readonly Vector4 LitColor = new(1f, 0.82f, 0.45f, 1f);

    /// <summary>Rows of windows (one per floor of <paramref name="floor"/> m, every 4 m) on the four walls of a box.</summary>
    static void Windows(Vector3 s, MeshBuilder b, MeshBuilder windows, float floor, float firstFloor)
    {
        // y is the middle of a pane. Walls 12 m high with 3.6 m floors get rows at 1.8, 5.4 and 9;
        // the next, at 12.6, would not fit. floor must be above 0.
        for (float y = MathF.Max(firstFloor, 0.6f) + 1.2f; y + 1.2f < s.Y; y += floor)
        {
            // Keeps window centres 2.5 m from the corners, so a wall under 5 m gets none. A 20 m
            // wall gets four, at −7.5, −3.5, 0.5 and 4.5.
            for (float x = -s.X / 2f + 2.5f; x <= s.X / 2f - 2.5f; x += 4f)
            {
                Window(b, windows, new Vector3(x, y, -s.Z / 2f), -Vector3.UnitZ, Vector3.UnitX);
                Window(b, windows, new Vector3(x, y, s.Z / 2f), Vector3.UnitZ, Vector3.UnitX);
            }
            for (float z = -s.Z / 2f + 2.5f; z <= s.Z / 2f - 2.5f; z += 4f)
            {
                Window(b, windows, new Vector3(-s.X / 2f, y, z), -Vector3.UnitX, Vector3.UnitZ);
                Window(b, windows, new Vector3(s.X / 2f, y, z), Vector3.UnitX, Vector3.UnitZ);
            }
        }
    }

    /// <summary>
    /// Adds one pane of 1.6 × 1.4 m to both meshes. It leaves both builders' Color changed, so a
    /// caller must set its own again before adding more. Opposite walls pass the same along, which
    /// leaves outward to tell their facing apart.
    /// </summary>
    static void Window(MeshBuilder b, MeshBuilder windows, Vector3 centre, Vector3 outward, Vector3 along)
    {
        var h = along * 0.8f;
        var v = Vector3.UnitY * 0.7f;
        var dayOffset = outward * 0.04f;
        b.Color = Glass;
        b.Quad(centre + dayOffset - h - v, centre + dayOffset + h - v, centre + dayOffset + h + v, centre + dayOffset - h + v, outward);
        // Further out than the day pane, so the lit quad lies in front when both meshes are drawn.
        var nightOffset = outward * 0.2f;
        windows.Color = LitColor;
        windows.Quad(centre + nightOffset - h - v, centre + nightOffset + h - v, centre + nightOffset + h + v, centre + nightOffset - h + v, outward);
    }
}
