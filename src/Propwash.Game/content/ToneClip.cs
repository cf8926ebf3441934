using Propwash.Engine.Audio;

namespace Propwash.Game.Content;

/// <summary>Short clips made from sums of sines: chimes, beeps and drones for the game's signals.</summary>
public static class ToneClip
{
    public const int SampleRate = 22050;

    /// <summary>A mono clip of the partials (frequency, gain) summed; with <paramref name="fade"/> it dies away like a struck bell.</summary>
    public static AudioClip Make(string name, float seconds, (float Hz, float Gain)[] partials, bool fade)
    {
        var data = new float[(int)(SampleRate * seconds)];
        Add(data, 0f, partials, fade);
        return AudioClip.Create(name, data, 1, SampleRate);
    }

    /// <summary>Mixes a struck or steady tone into <paramref name="data"/> from <paramref name="start"/> seconds on.</summary>
    public static void Add(float[] data, float start, (float Hz, float Gain)[] partials, bool fade)
    {
        for (int i = (int)(start * SampleRate); i < data.Length; i++)
        {
            float t = i / (float)SampleRate - start, v = 0f;
            foreach (var (hz, gain) in partials) v += MathF.Sin(MathF.Tau * hz * t) * gain;
            data[i] += v * (fade ? MathF.Exp(-t * 6f) : 1f);
        }
    }
}
