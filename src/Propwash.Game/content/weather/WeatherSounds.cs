using Propwash.Engine.Audio;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content.Weather;

/// <summary>The weather's sounds, synthesised from seeded noise: the rain loop and the thunder recordings. All are 2D
/// stereo clips: the weather pans them itself.</summary>
public static class WeatherSounds
{
    public const int SampleRate = 22050;
    public const string RainClipName = "rain_loop";

    const float RainSeconds = 4f;
    /// <summary>How long the rain's end is cross-faded into its start, so the loop has no seam.</summary>
    const float RainSeamSeconds = 0.25f;

    /// <summary>Filtered noise for the hiss of the rain and random droplet ticks, a little different on each side.</summary>
    public static AudioClip SynthesiseRain()
    {
        int frames = (int)(RainSeconds * SampleRate), seam = (int)(RainSeamSeconds * SampleRate);
        var raw = new float[2, frames + seam];
        var random = new RandomSource(1234);
        for (int ch = 0; ch < 2; ch++)
        {
            float low = 0f, lower = 0f, tick = 0f, tickPhase = 0f, tickHz = 0f;
            for (int i = 0; i < frames + seam; i++)
            {
                float white = random.Range(-1f, 1f);
                low += 0.35f * (white - low);
                lower += 0.04f * (white - lower);
                // Droplets: about forty a second per side, each a short decaying ping.
                if (random.Value < 40f / SampleRate)
                {
                    tick = random.Range(0.3f, 1f);
                    tickHz = random.Range(1800f, 4500f);
                }
                tickPhase += MathF.Tau * tickHz / SampleRate;
                if (tickPhase > MathF.Tau) tickPhase -= MathF.Tau;
                tick *= 0.994f;
                raw[ch, i] = 0.5f * (low - lower) + 0.6f * lower + 0.25f * tick * MathF.Sin(tickPhase);
            }
        }
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
            for (int ch = 0; ch < 2; ch++)
            {
                float v = raw[ch, i];
                // The first frames blend from the sound that follows the last frame into the sound proper, so the end runs on into the start.
                if (i < seam) v = raw[ch, frames + i] * (1f - (float)i / seam) + v * ((float)i / seam);
                data[i * 2 + ch] = v;
            }
        Normalise(data, 0.8f);
        return Make(RainClipName, data);
    }

    /// <summary>A thunderclap: near ones open with a sharp crack, farther ones swell slowly and sound duller and longer;
    /// the rolls of the rumble are placed at random from a seed taken from the clip's name.</summary>
    public static AudioClip SynthesiseThunder(ThunderInfo info)
    {
        var random = new RandomSource(StableSeed(info.Clip));
        float seconds = 5f + info.Dist;
        int frames = (int)(seconds * SampleRate);
        float attack = info.Dist switch { 0 => 0.005f, 1 => 0.15f, _ => 0.5f };
        float cutoff = info.Dist switch { 0 => 320f, 1 => 220f, _ => 140f };
        float decay = seconds * 0.32f;

        // The rumble's swells: a few bumps of random height at random moments.
        int rolls = 4 + info.Dist * 2;
        var rollAt = new float[rolls];
        var rollGain = new float[rolls];
        var rollWidth = new float[rolls];
        for (int r = 0; r < rolls; r++)
        {
            rollAt[r] = attack + random.Range(0f, seconds * 0.6f);
            rollGain[r] = random.Range(0.3f, 1f);
            rollWidth[r] = random.Range(0.15f, 0.5f) * (1f + 0.5f * info.Dist);
        }

        float left = info.Side < 0 ? 1f : info.Side > 0 ? 0.45f : 1f;
        float right = info.Side > 0 ? 1f : info.Side < 0 ? 0.45f : 1f;
        var data = new float[frames * 2];
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float l1 = 0f, l2 = 0f, r1 = 0f, r2 = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            float envelope = Ramp.Smooth(0f, attack, t) * MathF.Exp(-t / decay);
            float swell = 0.35f;
            for (int r = 0; r < rolls; r++)
            {
                float x = (t - rollAt[r]) / rollWidth[r];
                swell += rollGain[r] * MathF.Exp(-x * x);
            }
            float crack = info.Dist == 0 ? MathF.Exp(-t / 0.06f) : 0f;
            float nl = random.Range(-1f, 1f), nr = random.Range(-1f, 1f);
            l1 += a * (nl - l1); l2 += a * (l1 - l2);
            r1 += a * (nr - r1); r2 += a * (r1 - r2);
            float shared = 0.5f * (l2 + r2);
            // Mostly one rumble in both ears, with some independent grain for width; the crack is broadband.
            float lv = envelope * swell * (0.75f * shared + 0.25f * l2) * 6f + crack * nl * 0.8f;
            float rv = envelope * swell * (0.75f * shared + 0.25f * r2) * 6f + crack * nr * 0.8f;
            data[i * 2] = lv * left;
            data[i * 2 + 1] = rv * right;
        }
        // A soft end rather than a click.
        int tail = SampleRate / 4;
        for (int i = 0; i < tail; i++)
        {
            float g = (float)i / tail;
            data[(frames - 1 - i) * 2] *= g;
            data[(frames - 1 - i) * 2 + 1] *= g;
        }
        Normalise(data, 0.9f * (1f - 0.15f * info.Dist));
        return Make(info.Clip, data);
    }

    static AudioClip Make(string name, float[] stereo)
    {
        var clip = AudioClip.Create(name, stereo, 2, SampleRate);
        clip.Is3D = false;
        return clip;
    }

    static void Normalise(float[] data, float peak)
    {
        float max = 0f;
        foreach (float v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    /// <summary>FNV-1a of the name: the same seed on every run and machine (string hash codes change per process).</summary>
    static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return unchecked((int)h);
    }
}
