/*
 * Moves a whole time of day and weather between a preset and the scene, in both directions.
 * Applying by identifier stores the chosen preset in crtPreset, which the per-frame code reads for
 * cloud, rain and snow placement and for lightning, then hands it to the overload that writes the
 * scene. That overload copies the dome and fog values into the manager's fields before Reset
 * builds meshes from them, then sets lights, water and particle systems. ModifyPreset reads the
 * same places back, so a preset field added to one needs its counterpart in the other.
 */
using Propwash.Engine.Audio;
using Propwash.Engine.Particles;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Random = Propwash.Engine.Maths.Random;

namespace Propwash.Game;

public sealed partial class TimeWeatherManager
{
    /// <summary>Makes the first preset with <paramref name="uniqueId"/> current (a random one when none has it) and applies it in game.</summary>
    public void ApplyPreset(int uniqueId)
    {
        Preset? found = null;
        foreach (var p in TimeWeatherPresets)
            if (p.UniqueId == uniqueId)
            {
                found = p;
                break;
            }
        if (found == null)
        {
            // With an empty list there is nothing to draw from, so the current preset and the
            // scene stay as they are.
            if (TimeWeatherPresets.Count == 0)
            {
                Log.Warning($"TimeWeatherManager: no presets to apply for id {uniqueId}");
                return;
            }
            found = TimeWeatherPresets[Random.Range(0, TimeWeatherPresets.Count)];
        }
        // Set before applying, so that a lightning flash still running ends in the new preset's
        // light, as UpdateFlash restores from this field.
        crtPreset = found;
        // Reports the preset really used, whose identifier differs from the requested one after a
        // random pick.
        WeatherTelemetry.Preset(found.UniqueId);
        ApplyPreset(found, inGame: true);
    }

    /// <summary>Applies <paramref name="preset"/> to the sky, lights, water and weather systems without making it current.
    /// Only in game are the sky meshes rebuilt and the rain sound started or stopped.</summary>
    public void ApplyPreset(Preset preset, bool inGame = false)
    {
        SetSkyTexture(SkyDome, preset);
        // Only the first fog holder takes the sky texture; the length check covers a scene without
        // fog bands.
        if (SkyDomeFogs.Length > 0) SetSkyTexture(SkyDomeFogs[0], preset);

        DomeBottomRadius = preset.DomeBottomRadius;
        DomeTopRadius = preset.DomeTopRadius;
        DomeHeight = preset.DomeHeight;
        DomeFogHeight = preset.DomeFogHeight;
        DomeFogWidth = preset.DomeFogWidth;
        DomeSegmentsPerSide = preset.DomeSegmentsPerSide;
        DomeRoundedCap = preset.DomeRoundedCap;
        DomeTopCenterColor = preset.DomeTopCenterColor;
        DomeCylTopColor = preset.DomeCylTopColor;
        DomeCylBottomColor = preset.DomeCylBottomColor;
        FogExp = preset.FogExp;
        FogAlphaTopClose = preset.FogAlphaTopClose;
        FogAlphaTopFar = preset.FogAlphaTopFar;
        FogAlphaBottomClose = preset.FogAlphaBottomClose;
        FogAlphaBottomFar = preset.FogAlphaBottomFar;

        // Must follow the copies above, because Reset reads those fields. Outside the game the
        // fields change but the meshes keep their old shape.
        if (inGame) Reset(true, true);

        RestoreMainLight(preset);
        if (AuxLight != null)
        {
            AuxLight.Transform.Forward = preset.AuxLightDir;
            AuxLight.Color = preset.AuxLightColor;
            AuxLight.Intensity = preset.AuxLightIntensity;
        }
        RenderSettings.AmbientLight = preset.AmbientLightColor;
        if (Water?.SharedMaterial is { } water)
        {
            water.SetColor("_Color", preset.WaterMainColor);
            water.SetColor("_SpecColor", preset.WaterSpecColor);
            water.SetFloat("_Shininess", preset.WaterShininess);
        }

        // An index that matches no system, such as −1, stops them all. With three systems and
        // Clouds = 1, systems 0 and 2 stop and 1 starts.
        for (int i = 0; i < Clouds.Length; i++)
        {
            if (i == preset.Clouds) StartSystem(Clouds[i]);
            else StopSystem(Clouds[i]);
        }

        if (preset.Rain > 0f)
        {
            StartSystem(Rain);
            // The search keeps a second rainy preset in a row from adding a second looping source.
            if (inGame && RainSoundClip != null && FindRainSound() == null) StartRainSound();
        }
        else if (StopSystem(Rain) && inGame && FindRainSound() is { } sound)
        {
            // StopSystem comes first in the condition, so the rain is hidden outside the game too;
            // the sound goes only in game and when the rain was on until now.
            sound.Stop();
            Destroy(sound);
        }

        if (preset.Snow > 0f) StartSystem(Snow);
        else StopSystem(Snow);

        if (preset.Lightning > 0f)
        {
            StartSystem(Lightning);
            // Repeating this is cheap: the buffer is replaced only when too small, and thunders
            // are only topped up to ThundersAhead.
            ReserveLightningBuffer();
        }
        else StopSystem(Lightning);
    }

    /// <summary>Overwrites every field of <paramref name="preset"/> but its identifier and description with the scene's present state.</summary>
    public void ModifyPreset(Preset preset)
    {
        // A missing holder, renderer or material stores null here, replacing the preset's texture.
        preset.SkyDomeTexture = SkyDome?.GetComponent<MeshRenderer>()?.SharedMaterial?.MainTexture;

        preset.DomeBottomRadius = DomeBottomRadius;
        preset.DomeTopRadius = DomeTopRadius;
        preset.DomeHeight = DomeHeight;
        preset.DomeFogHeight = DomeFogHeight;
        preset.DomeFogWidth = DomeFogWidth;
        preset.DomeSegmentsPerSide = DomeSegmentsPerSide;
        preset.DomeRoundedCap = DomeRoundedCap;
        preset.DomeTopCenterColor = DomeTopCenterColor;
        preset.DomeCylTopColor = DomeCylTopColor;
        preset.DomeCylBottomColor = DomeCylBottomColor;
        preset.FogExp = FogExp;
        preset.FogAlphaTopClose = FogAlphaTopClose;
        preset.FogAlphaTopFar = FogAlphaTopFar;
        preset.FogAlphaBottomClose = FogAlphaBottomClose;
        preset.FogAlphaBottomFar = FogAlphaBottomFar;

        // Without a light the preset keeps the values it had; the same goes for the auxiliary
        // light and the water.
        if (MainLight != null)
        {
            preset.MainLightDir = MainLight.Transform.Forward;
            preset.MainLightColor = MainLight.Color;
            preset.MainLightIntensity = MainLight.Intensity;
            preset.MainLightShadow = MainLight.ShadowStrength;
        }
        if (AuxLight != null)
        {
            preset.AuxLightDir = AuxLight.Transform.Forward;
            preset.AuxLightColor = AuxLight.Color;
            preset.AuxLightIntensity = AuxLight.Intensity;
        }
        preset.AmbientLightColor = RenderSettings.AmbientLight;
        if (Water?.SharedMaterial is { } water)
        {
            preset.WaterMainColor = water.GetColor("_Color");
            preset.WaterSpecColor = water.GetColor("_SpecColor");
            preset.WaterShininess = water.GetFloat("_Shininess");
        }

        // Stays −1 when no cloud system is on; otherwise the lowest active index wins.
        preset.Clouds = -1;
        for (int i = 0; i < Clouds.Length; i++)
            if (IsOn(Clouds[i]))
            {
                preset.Clouds = i;
                break;
            }
        // A system emitting 500 a second is stored as 500, one that is off as −1. Applying tests
        // only for above zero and does not write the rate back.
        preset.Rain = IsOn(Rain) ? Rain!.Emission.RateOverTime : -1f;
        preset.Snow = IsOn(Snow) ? Snow!.Emission.RateOverTime : -1f;
        preset.Lightning = IsOn(Lightning) ? 1f : -1f;
    }

    /// <summary>
    /// Sets all four values that PlayThunderEffect changes, since UpdateFlash also calls this to
    /// end a flash.
    /// </summary>
    void RestoreMainLight(Preset preset)
    {
        if (MainLight == null) return;
        MainLight.Transform.Forward = preset.MainLightDir;
        MainLight.Color = preset.MainLightColor;
        MainLight.Intensity = preset.MainLightIntensity;
        MainLight.ShadowStrength = preset.MainLightShadow;
    }

    /// <summary>
    /// Writes to the shared material, where ModifyPreset reads the texture back; does nothing if
    /// the holder, renderer or material is missing.
    /// </summary>
    static void SetSkyTexture(MeshFilter? holder, Preset preset)
    {
        if (holder?.GetComponent<MeshRenderer>()?.SharedMaterial is { } material) material.MainTexture = preset.SkyDomeTexture;
    }

    /// <summary>
    /// Judges by the object's active switch, which StartSystem and StopSystem set, not by whether
    /// particles are playing; null counts as off.
    /// </summary>
    static bool IsOn(ParticleSystem? system) => system != null && system.GameObject.ActiveSelf;

    /// <summary>Activates the system and shows it already under way: fast-forwarded half its duration from a restart, then playing.</summary>
    static void StartSystem(ParticleSystem? system)
    {
        if (system == null) return;
        if (!system.GameObject.ActiveSelf) system.GameObject.SetActive(true);
        // A 10-second system starts as if 5 seconds in. One already running is restarted too, so
        // applying the same preset again makes its particles jump.
        system.Simulate(system.Main.Duration * 0.5f, withChildren: true, restart: true);
        system.Play(withChildren: true);
    }

    /// <summary>Clears, stops and hides a running system; true if it was on. A system already hidden is left alone.</summary>
    static bool StopSystem(ParticleSystem? system)
    {
        if (!IsOn(system)) return false;
        system!.Clear(withChildren: true);
        system.Stop(withChildren: true);
        system.GameObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// Finds the rain source by its clip among the manager's own audio sources, so no reference to
    /// it has to be kept.
    /// </summary>
    AudioSource? FindRainSound()
    {
        // Without this check a source that has no clip would match a missing rain clip.
        if (RainSoundClip == null) return null;
        foreach (var source in GetComponents<AudioSource>())
            if (ReferenceEquals(source.Clip, RainSoundClip)) return source;
        return null;
    }

    /// <summary>
    /// Adds a looping source to the manager's object. The caller makes sure that there is a clip
    /// and that no rain source exists yet.
    /// </summary>
    void StartRainSound()
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = RainSoundClip;
        source.Volume = RainSoundVolume;
        source.Loop = true;
        source.Play();
    }
}
