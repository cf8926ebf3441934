/*
 * Builds two directional lights and sets the ambient colour, which is global render state rather
 * than part of either light. Each call adds another pair of lights, so a scene needs it once.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content;

/// <summary>Daylight for scenes without the weather system: a sun with shadows, a fill light and a blue ambient.</summary>
public static class Sky
{
    public static void Build()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Vector4(1f, 0.96f, 0.88f, 1f);
        sun.Intensity = 1.1f;
        sun.Shadows = LightShadows.Hard;
        sun.ShadowStrength = 0.6f;
        sun.Transform.Rotation = Engine.Maths.Rotation.Euler(48f, 35f, 0f);
        var fill = new GameObject("Fill").AddComponent<Light>();
        fill.Type = LightType.Directional;
        fill.Color = new Vector4(0.55f, 0.65f, 0.8f, 1f);
        fill.Intensity = 0.25f;
        // Heading 220° is 185° from the sun's 35°, so this light comes from nearly the opposite
        // side.
        fill.Transform.Rotation = Engine.Maths.Rotation.Euler(30f, 220f, 0f);
        RenderSettings.AmbientLight = new Vector4(0.42f, 0.47f, 0.55f, 1f);
    }
}
