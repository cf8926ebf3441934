/*
 * Applies the player's sound and graphics options and keeps them in Settings. Each handler takes a
 * control's new value, puts it into effect and stores it under its own key. LoadOptions picks
 * stored values or device defaults, sets the controls, then runs the same handlers, so a first
 * start also leaves its defaults stored. The two terrain handlers depend on each other's stored
 * value, because a material is chosen by layer count and bump setting together.
 */
using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

// The options panel: volume, frame-rate limit, shadows, terrain bump map and quality, stored and applied at once.
public sealed partial class MenusManager
{
    public const string SoundVolKey = "SoundVolume", FrameRateLimitKey = "FPSLimit", ShadowsKey = "Shadows",
        TerrainBumpmapKey = "TerrainBumpmap", TerrainQualityKey = "TerrainQuality";

    /// <summary>Never written by the game: a store that has it gets the device defaults again.</summary>
    public const string ResetQualityKey = "FrameRateLimit";

    public TerrainQualityData[] TerrainQualData = Array.Empty<TerrainQualityData>();
    /// <summary>
    /// Fields not set here keep the record's own defaults, so a desktop gets the bump map and
    /// quality level 4.
    /// </summary>
    public DeviceQualityDefaults DesktopDefaults = new() { LimitFrameRateAt40 = false, Shadows = true };
    /// <summary>A desktop that draws on its processor: the shadow pass and the bump lookups cost it more than the rest of the scene.</summary>
    public DeviceQualityDefaults SoftwareDefaults = new() { LimitFrameRateAt40 = false, TerrainBumpmap = false };
    public DeviceQualityDefaults MobileDefaults = new() { TerrainQualityLevel = 3 };
    /// <summary>
    /// Searched in order and the first match wins, so a more specific name must stand before a
    /// shorter one it contains.
    /// </summary>
    public DeviceQualityDefaults[] MobileDevices = Array.Empty<DeviceQualityDefaults>();

    /// <summary>Where <see cref="LoadAndSetNewMaterials"/> looks materials up by name.</summary>
    public TerrainMaterials TerrainMaterials = new();

    public void OnSoundVolumeChanged(float sliderVal)
    {
        AudioListener.Volume = sliderVal;
        Settings.SetFloat(SoundVolKey, sliderVal);
    }

    public void OnFrameRateLimitChecked(bool checkedVal)
    {
        Screen.TargetFrameRate = checkedVal ? 40 : -1;
        Settings.SetInt(FrameRateLimitKey, checkedVal ? 1 : 0);
    }

    public void OnShadowsChecked(bool checkedVal)
    {
        if (MainLight != null) MainLight.Shadows = checkedVal ? LightShadows.Hard : LightShadows.None;
        Settings.SetInt(ShadowsKey, checkedVal ? 1 : 0);
    }

    public void OnTerrainBumpmapChecked(bool checkedVal)
    {
        // LoadOptions raises the flag because it sets the quality right afterwards, which picks
        // the materials anyway; the setting is still stored below.
        if (!dontLoadNewMaterials)
            LoadAndSetNewMaterials(Settings.GetInt(TerrainQualityKey, NumTerrainQualityLevels), checkedVal);
        Settings.SetInt(TerrainBumpmapKey, checkedVal ? 1 : 0);
    }

    public void OnTerrainQualityChanged(float sliderVal)
    {
        // Turns the slider's 0..1 into a whole level: with 4 levels, 0.7 gives 2.8 and so level 3.
        // An exact half goes to the even level.
        int level = (int)MathF.Round(NumTerrainQualityLevels * sliderVal, MidpointRounding.ToEven);
        LoadAndSetNewMaterials(level, Settings.GetInt(TerrainBumpmapKey, 1) > 0);
        Settings.SetInt(TerrainQualityKey, level);
    }

    /// <summary>Gives each terrain group the material with the most texture layers up to <paramref name="numSplats"/> that
    /// exists; a group with none keeps its material.</summary>
    public void LoadAndSetNewMaterials(int numSplats, bool bump)
    {
        string suffix = bump ? TerrainQualityData.BumpSuffix : TerrainQualityData.DiffuseSuffix;
        foreach (var group in TerrainQualData)
        {
            // Counts down so the richest material wins: for 3 it tries the names with 3, 2, then
            // 1, and stops at the first found. At 0 the loop does not run and the terrains keep
            // what they have.
            for (int k = numSplats; k >= 1; k--)
            {
                var material = TerrainMaterials.Find(group.Name + string.Format(CultureInfo.InvariantCulture, "_{0}_{1}", k, suffix));
                if (material == null) continue;
                foreach (var terrain in group.Terrains)
                {
                    var renderer = terrain != null ? terrain.GetComponent<Renderer>() : null;
                    if (renderer != null) renderer.SharedMaterial = material;
                }
                break;
            }
        }
    }

    void LoadOptions()
    {
        if (SoundVolumeSlider != null) SoundVolumeSlider.Value = Settings.GetFloat(SoundVolKey, 0.5f);
        OnSoundVolumeChanged(SoundVolumeSlider != null ? SoundVolumeSlider.Value : Settings.GetFloat(SoundVolKey, 0.5f));

        // Only the quality keys go, the volume stays. Removing the frame-rate key is what leads to
        // the defaults below.
        if (Settings.HasKey(ResetQualityKey))
        {
            Settings.DeleteKey(ResetQualityKey);
            Settings.DeleteKey(FrameRateLimitKey);
            Settings.DeleteKey(ShadowsKey);
            Settings.DeleteKey(TerrainBumpmapKey);
            Settings.DeleteKey(TerrainQualityKey);
        }

        bool limit, shadows, bump;
        int level;
        // This one key stands for all four quality options, as the calls at the end store them
        // together.
        if (Settings.HasKey(FrameRateLimitKey))
        {
            limit = Settings.GetInt(FrameRateLimitKey) > 0;
            shadows = Settings.GetInt(ShadowsKey) > 0;
            bump = Settings.GetInt(TerrainBumpmapKey) > 0;
            level = Settings.GetInt(TerrainQualityKey, NumTerrainQualityLevels);
        }
        else
        {
            var defaults = ChooseDefaults();
            limit = defaults.LimitFrameRateAt40;
            shadows = defaults.Shadows;
            bump = defaults.TerrainBumpmap;
            level = defaults.TerrainQualityLevel;
        }
        if (FrameRateLimitCheckbox != null) FrameRateLimitCheckbox.Value = limit;
        if (ShadowsCheckbox != null) ShadowsCheckbox.Value = shadows;
        if (TerrainBumpmapCheckbox != null) TerrainBumpmapCheckbox.Value = bump;
        // The cast avoids integer division, which would turn level 3 of 4 into 0 instead of 0.75.
        float quality = (float)level / NumTerrainQualityLevels;
        if (TerrainQualitySlider != null)
        {
            TerrainQualitySlider.Value = quality;
            // Read back so that the level applied and stored is the one the slider holds.
            quality = TerrainQualitySlider.Value;
        }

        OnFrameRateLimitChecked(limit);
        OnShadowsChecked(shadows);
        dontLoadNewMaterials = true;
        // Must come before the quality call, which reads the bump setting back from the store.
        OnTerrainBumpmapChecked(bump);
        dontLoadNewMaterials = false;
        OnTerrainQualityChanged(quality);
    }

    DeviceQualityDefaults ChooseDefaults()
    {
        if (Useful.IsDesktopApp) return DeviceInfo.Graphics.Software ? SoftwareDefaults : DesktopDefaults;
        string model = DeviceInfo.DeviceModel;
        // The match is case-sensitive and may fall anywhere in the model text.
        foreach (var device in MobileDevices)
            if (model.Contains(device.Name, StringComparison.Ordinal)) return device;
        return MobileDefaults;
    }
}
