using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>The "axes" scene: a camera at the origin looking along +z with a red box on +x (right of centre), a green box
/// on +y (above), a blue box far along +z (straight ahead, small), each labelled, and two one-sided quads: the one facing the
/// camera shows, the one facing away is culled.</summary>
public static class AxesScene
{
    public const string Name = "axes";

    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.15f, 0.15f, 0.18f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(30f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 0.7f;

        Box("+x", new Vector3(4, 0, 12), new Color(0.9f, 0.15f, 0.1f));
        Box("+y", new Vector3(0, 4, 12), new Color(0.15f, 0.85f, 0.2f));
        Box("+z", new Vector3(0, 0, 40), new Color(0.2f, 0.35f, 1f));
        Quad("Facing the camera", new Vector3(-4, -2.5f, 12), towardCamera: true);
        Quad("Facing away", new Vector3(-4, 2.5f, 12), towardCamera: false);
    }

    static void Box(string label, Vector3 at, Color color)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One * 1.5f);
        var go = new GameObject(label);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = b.ToMesh(label);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lit") { Color = color };
        var text = new GameObject(label + " label");
        text.Transform.Position = at + new Vector3(0, 1.4f, 0);
        var t = text.AddComponent<TextMesh>();
        t.Text = label;
        t.CharacterSize = 0.6f;
        t.FontSize = 10;
        t.Anchor = TextAnchor.LowerCenter;
    }

    static void Quad(string name, Vector3 at, bool towardCamera)
    {
        var b = new MeshBuilder();
        b.Quad(new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), towardCamera ? -Vector3.UnitZ : Vector3.UnitZ);
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lit") { Color = new Color(1f, 0.8f, 0.2f) };
    }
}
