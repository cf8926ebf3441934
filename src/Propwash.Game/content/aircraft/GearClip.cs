using System.Numerics;
using Propwash.Engine.Animation;

namespace Propwash.Game.Content;

/// <summary>The landing-gear clip: extended at 0 s, retracted at 5 s. Its events tell the flight model where the gear is:
/// <c>Gear(1)</c> near the extended end (heard when extending, played backwards), <c>Gear(0)</c> near the retracted end.</summary>
public static class GearClip
{
    public const string Name = "GearCycle";
    public const float Length = 5f;

    public static AnimationClip Create()
    {
        var clip = new AnimationClip(Name, WrapMode.Once);
        var nose = new Vector3(0f, AircraftShapes.WheelHubY, AircraftShapes.NoseWheel.Z);
        clip.AddPosition("Model/Gear/NoseLeg", 0f, nose, Interpolation.Smooth);
        clip.AddPosition("Model/Gear/NoseLeg", 0.6f, nose, Interpolation.Smooth);
        clip.AddPosition("Model/Gear/NoseLeg", 4.2f, nose + new Vector3(0f, 1.6f, -0.4f), Interpolation.Smooth);
        foreach (float side in new[] { -1f, 1f })
        {
            string path = side < 0 ? "Model/Gear/MainL" : "Model/Gear/MainR";
            var main = new Vector3(side * 2.15f, AircraftShapes.WheelHubY, 0f);
            clip.AddPosition(path, 0f, main, Interpolation.Smooth);
            clip.AddPosition(path, 1.0f, main, Interpolation.Smooth);
            clip.AddPosition(path, 4.6f, main + new Vector3(-side * 0.1f, 0.95f, 0f), Interpolation.Smooth);
        }
        clip.AddEvent(0.1f, "Gear", 1f);
        clip.AddEvent(4.9f, "Gear", 0f);
        clip.Length = Length;
        return clip;
    }
}
