using Propwash.Engine.Audio;
using Propwash.Engine.Maths;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Content.Sounds;

/// <summary>The weather's sounds, synthesised from seeded noise: the rain loop and the thunder recordings. All are 2D
/// stereo clips: the weather pans them itself.</summary>
public static class WeatherSynth
{
    const int SampleRate = Synth.SampleRate;
    const float RainSeconds = 4f;
    /// <summary>How long the rain's end is cross-faded into its start, so the loop has no seam.</summary>
    const float RainSeamSeconds = 0.25f;

    /// <summary>Filtered noise for the hiss of the rain and random droplet ticks, a little different on each side.</summary>
    public static AudioClip Rain(string name)
    {
        int frames = Synth.Frames(RainSeconds), seam = Synth.Frames(RainSeamSeconds);
        var raw = new float[(frames + seam) * 2];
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
                raw[i * 2 + ch] = 0.5f * (low - lower) + 0.6f * lower + 0.25f * tick * MathF.Sin(tickPhase);
            }
        }
        var data = Synth.Loop(raw, 2, frames, seam);
        Synth.Level(data, -19f);
        return Synth.Clip(name, data, 2, is3D: false);
    }

    /// <summary>A thunderclap: near ones open with a sharp crack, farther ones swell slowly and sound duller and longer;
    /// the rolls of the rumble are placed at random from a seed taken from the clip's name.</summary>
    public static AudioClip Thunder(ThunderInfo info)
    {
        var random = new RandomSource(Synth.Seed(info.Clip));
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
        Synth.FadeEnds(data, 2, 0f, 0.25f);
        Synth.Level(data, -20f - 2f * info.Dist);
        return Synth.Clip(info.Clip, data, 2, is3D: false);
    }
}
