/*
 * Checks how a weather preset reaches the scene and how it is read back. ApplyPreset with an id
 * picks a preset from the manager's list, keeps it as CurrentPreset, rebuilds the sky meshes and
 * looks after the rain sound; given a preset itself, it sets lights and particle systems without
 * those extras. ModifyPreset goes the other way and fills a preset from the scene. A test fills
 * TimeWeatherPresets before it applies by id, and results are read from the scene's own objects.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Rendering;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game.Tests.environment;

/// <summary>
/// RenderSettings and the random generator are static, so these tests must not run beside others
/// that use them; xunit runs the classes of one collection in turn.
/// </summary>
[Collection(StaticGameState.Name)]
public class PresetTests : IDisposable
{
    readonly WeatherScene scene = new();
    TimeWeatherManager M => scene.Manager;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Rain sounds are told by their clip, so another source on the manager's object would not
    /// count.
    /// </summary>
    AudioSource[] RainSounds() => M.GetComponents<AudioSource>().Where(s => s && s.Clip == scene.RainClip).ToArray();

    /// <summary>
    /// A direction is read back from the light's transform, so it matches only to within rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Applying_by_id_takes_the_first_of_duplicates_and_sets_sky_lights_ambient_and_water()
    {
        var first = WeatherScene.Preset(3);
        // The same id with a weaker light, so taking the wrong duplicate would also show in the
        // intensity.
        var second = WeatherScene.Preset(3) with { MainLightIntensity = 0.1f };
        M.TimeWeatherPresets = [WeatherScene.Preset(1), first, second];

        M.ApplyPreset(3);

        // Presets compare by value, so only a check for the same instance proves which list entry
        // was taken.
        Assert.Same(first, M.CurrentPreset);
        Assert.Same(first.SkyDomeTexture, scene.DomeMaterial.MainTexture);
        Assert.Same(first.SkyDomeTexture, scene.FogMaterial.MainTexture);
        var sun = M.MainLight!;
        Near(first.MainLightDir, sun.Transform.Forward);
        Assert.Equal(first.MainLightColor, sun.Color);
        Assert.Equal(first.MainLightIntensity, sun.Intensity);
        Assert.Equal(first.MainLightShadow, sun.ShadowStrength);
        Near(first.AuxLightDir, M.AuxLight!.Transform.Forward);
        Assert.Equal(first.AuxLightColor, M.AuxLight.Color);
        Assert.Equal(first.AuxLightIntensity, M.AuxLight.Intensity);
        Assert.Equal(first.AmbientLightColor, RenderSettings.AmbientLight);
        var water = M.Water!.SharedMaterial!;
        Assert.Equal(first.WaterMainColor, water.GetColor("_Color"));
        Assert.Equal(first.WaterSpecColor, water.GetColor("_SpecColor"));
        Assert.Equal(first.WaterShininess, water.GetFloat("_Shininess"));
        // Applied in game: the meshes are rebuilt from the preset's shape.
        Assert.Equal(53, M.SkyDome!.SharedMesh!.VertexCount);
    }

    [Fact]
    public void An_unknown_id_applies_a_random_preset_from_the_list()
    {
        M.TimeWeatherPresets = [WeatherScene.Preset(1), WeatherScene.Preset(2), WeatherScene.Preset(3)];
        var chosen = new HashSet<int>();
        for (int seed = 0; seed < 20; seed++)
        {
            // Fixed seeds make the draws repeatable. No preset has id -1, so each call falls back
            // to a random one, and twenty seeds are enough to reach all three.
            Random.InitState(seed);
            M.ApplyPreset(-1);
            Assert.Contains(M.CurrentPreset!, M.TimeWeatherPresets);
            Assert.Equal(M.CurrentPreset!.MainLightIntensity, M.MainLight!.Intensity);
            chosen.Add(M.CurrentPreset.UniqueId);
        }
        Assert.Equal(3, chosen.Count);
    }

    [Fact]
    public void Applying_a_preset_directly_changes_neither_the_current_preset_nor_the_meshes_nor_the_rain_sound()
    {
        var rain = WeatherScene.Preset(5, rain: 100f);
        M.ApplyPreset(rain);
        Assert.Null(M.CurrentPreset);
        Assert.Null(M.SkyDome!.SharedMesh);
        Assert.Empty(RainSounds());
        // The rain particles do start; it is only their sound that this overload leaves out.
        Assert.True(M.Rain!.GameObject.ActiveSelf);
        Assert.Equal(rain.MainLightIntensity, M.MainLight!.Intensity);
    }

    [Fact]
    public void Rain_sound_exists_once_while_raining_and_goes_with_the_rain()
    {
        M.TimeWeatherPresets = [WeatherScene.Preset(1), WeatherScene.Preset(2, rain: 50f)];
        // Applying the raining preset twice must not add a second looping source.
        M.ApplyPreset(2);
        M.ApplyPreset(2);
        var sound = Assert.Single(RainSounds());
        Assert.True(sound.Loop);
        Assert.True(sound.IsPlaying);
        Assert.Equal(M.RainSoundVolume, sound.Volume);

        M.ApplyPreset(1);
        // The frame lets a removal put off to the end of the frame take effect before the check.
        scene.Frames(1);
        Assert.Empty(RainSounds());
        Assert.False(M.Rain!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dry_preset_leaves_a_rain_sound_alone_when_the_rain_was_already_off()
    {
        M.TimeWeatherPresets = [WeatherScene.Preset(1)];
        // The sound is removed when the rain goes from on to off. With the rain already off there
        // is no such change, so a source with the same clip survives.
        M.Rain!.GameObject.SetActive(false);
        var stray = M.GameObject.AddComponent<AudioSource>();
        stray.Clip = scene.RainClip;
        M.ApplyPreset(1);
        scene.Frames(1);
        Assert.Same(stray, Assert.Single(RainSounds()));
    }

    /// <summary>
    /// Zero itself counts as off, as do negative values, and 0.01 is already enough to switch a
    /// system on.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.01f, true)]
    public void Precipitation_runs_only_for_a_value_above_zero(float value, bool on)
    {
        M.TimeWeatherPresets = [WeatherScene.Preset(1, rain: value, snow: value, lightning: value)];
        M.ApplyPreset(1);
        foreach (var system in new[] { M.Rain!, M.Snow!, M.Lightning! })
        {
            Assert.Equal(on, system.GameObject.ActiveSelf);
            Assert.Equal(on, system.IsPlaying);
        }
        Assert.Equal(on ? 1 : 0, RainSounds().Length);
    }

    [Fact]
    public void Clouds_run_one_layer_under_way_and_minus_one_hides_them_all()
    {
        // A layer starts half way through its duration, so 8 s gives a time of 4 s right after
        // applying.
        M.Clouds[0].Main.Duration = 8f;
        M.TimeWeatherPresets = [WeatherScene.Preset(1, clouds: 0), WeatherScene.Preset(2, clouds: -1), WeatherScene.Preset(3, clouds: 1)];
        // Layer 1 is switched off by hand first, so preset 3 has to switch it on and not merely
        // leave it alone.
        M.Clouds[1].GameObject.SetActive(false);

        M.ApplyPreset(1);
        Assert.True(M.Clouds[0].IsPlaying);
        Assert.Equal(4f, M.Clouds[0].Time, 3);
        Assert.False(M.Clouds[1].GameObject.ActiveSelf);

        M.ApplyPreset(3);
        Assert.False(M.Clouds[0].GameObject.ActiveSelf);
        Assert.True(M.Clouds[1].GameObject.ActiveSelf);

        M.ApplyPreset(2);
        Assert.All(M.Clouds, c => Assert.False(c.GameObject.ActiveSelf));
        // Hidden layers are stopped as well as inactive, so they do not go on from an old state
        // when shown again.
        Assert.All(M.Clouds, c => Assert.True(c.IsStopped));
    }

    [Fact]
    public void Capturing_the_scene_gives_back_the_applied_preset()
    {
        // The emission rate is given the preset's own rain value of 250, so that the amount
        // captured from the scene can equal the one applied.
        M.Rain!.Emission.RateOverTime = 250f;
        var original = WeatherScene.Preset(7, rain: 250f, snow: -1f, lightning: 1f, clouds: 1) with
        {
            DomeSegmentsPerSide = 3,
            DomeRoundedCap = false,
            FogExp = 1.5f,
        };
        M.TimeWeatherPresets = [original];
        M.ApplyPreset(7);

        var captured = new TimeWeatherManager.Preset(99, "captured");
        M.ModifyPreset(captured);

        // Capturing fills in the weather values but leaves the target's id and description alone.
        Assert.Equal(99, captured.UniqueId);
        Assert.Equal("captured", captured.Description);
        Near(original.MainLightDir, captured.MainLightDir);
        Near(original.AuxLightDir, captured.AuxLightDir);
        // The directions were compared with a tolerance above. Putting the original ones, the id
        // and the description into a copy lets one exact comparison cover all the other values.
        Assert.Equal(original, captured with
        {
            UniqueId = 7,
            Description = original.Description,
            MainLightDir = original.MainLightDir,
            AuxLightDir = original.AuxLightDir,
        });
    }
}
