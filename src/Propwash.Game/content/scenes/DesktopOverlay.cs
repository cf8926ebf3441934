/*
 * Creates an interface root with one holder object carrying ProcessUI, then hangs a text mesh
 * under that holder for each readout and hint. Build stores every mesh in a ProcessUI field and
 * returns the component, so the caller has a handle on all of them. The strings set here are only
 * the starting text.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The desktop overlay: throttle, speed and altitude on the left, key hints on the right, the controls help
/// in the middle, as text meshes seen by the interface camera.</summary>
public static class DesktopOverlay
{
    public static ProcessUI Build()
    {
        var root = UIRoot.Create("Overlay Root");
        var holder = root.AddChild("Overlay");
        var ui = holder.AddComponent<ProcessUI>();
        // Rows step down by 30 units (340, 310, 280). Both columns use x = 0, so only the anchor
        // differs between a left and a right text of the same row.
        ui.TextThrottle = Text(root, holder, "TextThrottle", new Vector3(0f, 340f, 0f), TextAnchor.UpperLeft, "Throttle 0%");
        ui.TextSpeed = Text(root, holder, "TextSpeed", new Vector3(0f, 310f, 0f), TextAnchor.UpperLeft, "Speed 0 km/h");
        ui.TextAltitude = Text(root, holder, "TextAltitude", new Vector3(0f, 280f, 0f), TextAnchor.UpperLeft, "Altitude 0 m");
        ui.TextHelp = Text(root, holder, "TextHelp", new Vector3(0f, 340f, 0f), TextAnchor.UpperRight, "C - Controls");
        ui.TextRestart = Text(root, holder, "TextRestart", new Vector3(0f, 310f, 0f), TextAnchor.UpperRight, "R - Restart");
        ui.TextExit = Text(root, holder, "TextExit", new Vector3(0f, 280f, 0f), TextAnchor.UpperRight, "Esc - Quit");
        ui.TextControls = Text(root, holder, "TextControls", new Vector3(0f, 120f, 0f), TextAnchor.UpperCenter, "");
        // The help starts empty and inactive, yet stays reachable through the TextControls field.
        ui.TextControls.GameObject.SetActive(false);
        return ui;
    }

    static TextMesh Text(UIRoot root, GameObject holder, string name, Vector3 position, TextAnchor anchor, string text)
    {
        var go = root.AddChild(name, holder.Transform);
        go.Transform.LocalPosition = position;
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Anchor = anchor;
        mesh.FontSize = 24;
        mesh.CharacterSize = 10f;
        mesh.Color = new Vector4(1f, 1f, 1f, 0.92f);
        return mesh;
    }
}
