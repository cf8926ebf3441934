/*
 * Checks how MenusManager picks, applies and stores the sound and quality options. Each test
 * starts a MenusScene, on an empty store or on one seeded beforehand, and then compares three
 * places that have to agree: the stored keys, the widgets, and the effect on light, audio, frame
 * rate or terrain material. Changes arrive as widget messages or direct calls to the same
 * handlers. Quality levels 0 to 4 are stored as integers, while the slider runs from 0 to 1.
 */
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.flow;

/// <summary>
/// Settings, Screen, AudioListener and Useful are static, so these tests share a collection, within
/// which xUnit runs one test at a time.
/// </summary>
[Collection(StaticGameState.Name)]
public class OptionsTests
{
    /// <summary>
    /// The expected arrays below list their values in this order. SoundVolume is left out because
    /// it isn't reset together with these keys.
    /// </summary>
    static readonly string[] QualityKeys = { "FPSLimit", "Shadows", "TerrainBumpmap", "TerrainQuality" };

    [Fact]
    public void A_first_desktop_start_applies_and_stores_the_desktop_defaults_and_the_next_start_reads_them_back()
    {
        using (var s = new MenusScene())
        {
            // The fallback of -1 is no valid value for these options, so a match proves that
            // start-up wrote the key and didn't merely use a default.
            Assert.Equal(0.5f, Settings.GetFloat("SoundVolume", -1f));
            Assert.Equal(0.5f, AudioListener.Volume);
            Assert.Equal(0, Settings.GetInt("FPSLimit", -1));
            Assert.Equal(1, Settings.GetInt("Shadows", -1));
            Assert.Equal(1, Settings.GetInt("TerrainBumpmap", -1));
            Assert.Equal(4, Settings.GetInt("TerrainQuality", -1));
            Assert.Equal(-1, Screen.TargetFrameRate);
            Assert.Equal(LightShadows.Hard, s.Sun.Shadows);
            Assert.True(s.Menus.ShadowsCheckbox!.Value);
            // Level 4 of 4 puts the slider at its end.
            Assert.Equal(1f, s.Menus.TerrainQualitySlider!.Value);

            // The player changes them through the widgets' messages.
            Messages.Send(s.Menus.GameObject, "OnFrameRateLimitChecked", true);
            Messages.Send(s.Menus.GameObject, "OnShadowsChecked", false);
            Messages.Send(s.Menus.GameObject, "OnSoundVolumeChanged", 0.25f);
            Messages.Send(s.Menus.GameObject, "OnTerrainQualityChanged", 0.5f);
            Assert.Equal(40, Screen.TargetFrameRate);
            Assert.Equal(LightShadows.None, s.Sun.Shadows);
            Assert.Equal(0.25f, AudioListener.Volume);
        }

        // Starts again on the store the first scene filled. Disposing that scene set the frame
        // rate back to -1, so the 40 found below must come from the stored FPSLimit.
        using (var s = new MenusScene(keepSettings: true))
        {
            Assert.True(s.Menus.FrameRateLimitCheckbox!.Value);
            Assert.False(s.Menus.ShadowsCheckbox!.Value);
            Assert.True(s.Menus.TerrainBumpmapCheckbox!.Value);
            // 0.5 was stored as level 2 and comes back as 2 / 4.
            Assert.Equal(0.5f, s.Menus.TerrainQualitySlider!.Value);
            Assert.Equal(0.25f, s.Menus.SoundVolumeSlider!.Value);
            Assert.Equal(40, Screen.TargetFrameRate);
            Assert.Equal(LightShadows.None, s.Sun.Shadows);
        }
    }

    [Fact]
    public void A_stored_FrameRateLimit_key_deletes_itself_and_the_quality_keys_so_the_defaults_apply_again()
    {
        Settings.Use(SettingsStore.InMemory());
        // This key triggers the reset whenever it is present. The four values after it all differ
        // from the desktop defaults, so each one shows whether it was replaced.
        Settings.SetInt("FrameRateLimit", 1);
        Settings.SetInt("FPSLimit", 1);
        Settings.SetInt("Shadows", 0);
        Settings.SetInt("TerrainBumpmap", 0);
        Settings.SetInt("TerrainQuality", 1);
        Settings.SetFloat("SoundVolume", 0.8f);
        // The seeded store must be kept, or the scene would put an empty one in its place.
        using var s = new MenusScene(keepSettings: true);
        Assert.False(Settings.HasKey("FrameRateLimit"));
        Assert.Equal(new[] { 0, 1, 1, 4 }, QualityKeys.Select(k => Settings.GetInt(k, -1)));
        // The volume isn't one of the quality keys and survives the reset.
        Assert.Equal(0.8f, Settings.GetFloat("SoundVolume"));
    }

    [Fact]
    public void Off_the_desktop_the_first_listed_device_whose_name_is_in_the_model_wins_else_the_mobile_defaults()
    {
        string model = DeviceInfo.DeviceModel;
        // The switch is static and outlives the scene, so it is saved here and restored in the
        // finally block even when an assertion fails.
        bool desktop = Useful.IsDesktopApp;
        Useful.IsDesktopApp = false;
        try
        {
            // The first name is longer than the model and can't be contained in it. The second is
            // the model's first character and matches; the third matches exactly but comes later,
            // so the order in the list decides, not the better match.
            var devices = new[]
            {
                new MenusManager.DeviceQualityDefaults { Name = "no such model " + model, TerrainQualityLevel = 1 },
                new MenusManager.DeviceQualityDefaults { Name = model[..1], TerrainQualityLevel = 2, Shadows = true },
                new MenusManager.DeviceQualityDefaults { Name = model, TerrainQualityLevel = 3 },
            };
            using (new MenusScene(configure: m => m.MobileDevices = devices))
            {
                Assert.True(Useful.UseTouchControls);
                // Shadows 1 and quality 2 come from the second entry.
                Assert.Equal(new[] { 1, 1, 1, 2 }, QualityKeys.Select(k => Settings.GetInt(k, -1)));
            }
            // With only the entry that can't match, the mobile defaults apply: no shadows and
            // quality 3.
            using (new MenusScene(configure: m => m.MobileDevices = devices[..1]))
                Assert.Equal(new[] { 1, 0, 1, 3 }, QualityKeys.Select(k => Settings.GetInt(k, -1)));
        }
        finally
        {
            Useful.IsDesktopApp = desktop;
        }
    }

    /// <summary>
    /// The slider value times 4 gives the level: 0.625 is 2.5 and goes down to 2, 0.875 is 3.5 and
    /// goes up to 4, and 0.375 is 1.5 and goes up to 2. These fractions are exact in binary, so
    /// they really are halves.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 2)]
    [InlineData(0.875f, 4)]
    [InlineData(0.375f, 2)]
    [InlineData(0f, 0)]
    public void Terrain_quality_rounds_halves_to_the_even_level(float slider, int level)
    {
        using var s = new MenusScene();
        s.Menus.OnTerrainQualityChanged(slider);
        Assert.Equal(level, Settings.GetInt("TerrainQuality", -1));
    }

    [Fact]
    public void Terrain_groups_take_the_richest_material_that_exists_and_keep_theirs_when_none_does()
    {
        // Material names are made of group, level and kind. The set has gaps on purpose: nothing
        // for level 4, nothing at all for Islands, and a diffuse one at a higher level than the
        // best bump one.
        var initial = Named("initial");
        var bump2 = Named("Mainland_2_Bump");
        var bump1 = Named("Mainland_1_Bump");
        var diffuse3 = Named("Mainland_3_Diffuse");
        MeshRenderer chunk = null!, island = null!;
        using var s = new MenusScene(configure: m =>
        {
            chunk = new GameObject("Chunk").AddComponent<MeshRenderer>();
            island = new GameObject("Isle").AddComponent<MeshRenderer>();
            chunk.SharedMaterial = island.SharedMaterial = initial;
            // Materials are looked up by the group's name; the names of the terrain objects, Chunk
            // and Isle, play no part.
            m.TerrainQualData = new[]
            {
                new MenusManager.TerrainQualityData { Name = "Mainland", Terrains = new[] { chunk.GameObject } },
                new MenusManager.TerrainQualityData { Name = "Islands", Terrains = new[] { island.GameObject } },
            };
            foreach (var mat in new[] { bump2, bump1, diffuse3 }) m.TerrainMaterials.Add(mat.Name, mat);
        });
        // Start-up already asked for quality 4 with bump mapping.
        Assert.Same(bump2, chunk.SharedMaterial);
        // No material exists for Islands, so its renderer keeps the one it had.
        Assert.Same(initial, island.SharedMaterial);

        // Without bump mapping the bump materials drop out, and from level 4 downwards the first
        // diffuse one is level 3.
        s.Menus.OnTerrainBumpmapChecked(false);
        Assert.Same(diffuse3, chunk.SharedMaterial);
        Assert.Equal(0, Settings.GetInt("TerrainBumpmap", -1));

        // There is no diffuse material at level 0, so the one in use stays, though the new level
        // is still stored.
        s.Menus.OnTerrainQualityChanged(0f);
        Assert.Same(diffuse3, chunk.SharedMaterial);
        Assert.Equal(0, Settings.GetInt("TerrainQuality", -1));
        // Level 1 exists only as a bump material, which doesn't count while bump mapping is off,
        // so again nothing changes.
        s.Menus.OnTerrainQualityChanged(0.25f);
        Assert.Same(initial, island.SharedMaterial);
        Assert.Same(diffuse3, chunk.SharedMaterial);
    }

    static Material Named(string name) => new("Lit") { Name = name };
}
