using Propwash.Engine.Audio;

namespace Propwash.Game.Content.Sounds;

/// <summary>The shared steps of making a clip from samples: levels, fades, seamless loop ends, deterministic seeds.</summary>
public static class Synth
{
    /// <summary>Every synthesised clip uses this rate: ample for game sounds, and half the memory of CD rate.</summary>
    public const int SampleRate = 22050;

    /// <summary>No clip peaks above this (−1.5 dBFS), so nothing clips even after resampling.</summary>
    public const float PeakLimit = 0.84f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Scales to an RMS level in dBFS, then further down if that would peak above <see cref="PeakLimit"/>.</summary>
    public static void Level(float[] data, float rmsDb)
    {
        double sum = 0;
        float peak = 0f;
        foreach (float v in data)
        {
            sum += v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        if (peak <= 0f) return;
        float rms = (float)Math.Sqrt(sum / data.Length);
        float gain = MathF.Min(MathF.Pow(10f, rmsDb / 20f) / rms, PeakLimit / peak);
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    /// <summary>Short linear fades at both ends of an interleaved one-shot so it starts and stops without a click.</summary>
    public static void FadeEnds(float[] data, int channels, float inSeconds, float outSeconds)
    {
        int frames = data.Length / channels, fadeIn = Math.Min(Frames(inSeconds), frames), fadeOut = Math.Min(Frames(outSeconds), frames);
        for (int i = 0; i < fadeIn; i++)
            for (int c = 0; c < channels; c++) data[i * channels + c] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++)
            for (int c = 0; c < channels; c++) data[(frames - 1 - i) * channels + c] *= (float)i / fadeOut;
    }

    /// <summary>Makes a loop of <paramref name="frames"/> frames from a render that runs <paramref name="seam"/> frames
    /// longer: the overhang is cross-faded (equal power) into the start, so the last frame runs on into the first.</summary>
    public static float[] Loop(float[] render, int channels, int frames, int seam)
    {
        var data = new float[frames * channels];
        Array.Copy(render, data, data.Length);
        for (int i = 0; i < seam; i++)
        {
            float x = (float)i / seam;
            float fadeIn = MathF.Sin(x * MathF.PI / 2f), fadeOut = MathF.Cos(x * MathF.PI / 2f);
            for (int c = 0; c < channels; c++)
            {
                int k = i * channels + c;
                data[k] = render[frames * channels + k] * fadeOut + data[k] * fadeIn;
            }
        }
        return data;
    }

    public static AudioClip Clip(string name, float[] data, int channels, bool is3D)
    {
        var clip = AudioClip.Create(name, data, channels, SampleRate);
        clip.Is3D = is3D;
        return clip;
    }

    /// <summary>FNV-1a of the name: the same seed on every run and machine (string hash codes change per process).</summary>
    public static int Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return unchecked((int)h);
    }

    /// <summary>A sine of <paramref name="hz"/> at time <paramref name="t"/> (s).</summary>
    public static float Sine(float hz, float t, float phase = 0f) => MathF.Sin(MathF.Tau * hz * t + phase);

    /// <summary>A decaying bell or chime note: inharmonic partials (frequency ratio, gain, decay time in s).</summary>
    public static float Bell(float hz, float t, ReadOnlySpan<(float Ratio, float Gain, float Decay)> partials)
    {
        if (t < 0f) return 0f;
        float v = 0f;
        foreach (var p in partials) v += p.Gain * MathF.Exp(-t / p.Decay) * Sine(hz * p.Ratio, t);
        // A few milliseconds of attack keep the strike soft.
        return v * MathF.Min(1f, t / 0.004f);
    }
}
