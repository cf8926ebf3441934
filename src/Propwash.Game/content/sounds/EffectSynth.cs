/*
 * Shapes white noise into finished clips: each method filters the noise sample by sample, applies
 * envelopes, then sets the level and wraps the result as a clip. The noise is seeded from the
 * clip's name, so renaming a clip or adding a random draw changes its sound. One-shots fade out by
 * themselves, while loops render a seam's length extra for Synth.Loop to fold into the start.
 * GameSounds may run these methods in parallel, so filters and envelopes stay local to each call.
 */
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content.Sounds;

/// <summary>Sounds of the world's effects, all mono 3D: a burning flare, an explosion, a forest fire and water spray.</summary>
public static class EffectSynth
{
    const float SeamSeconds = 0.3f;

    /// <summary>A magnesium flare burning: a bright flickering hiss with crackling pops, 10 s (longer than it burns).</summary>
    public static AudioClip FlareHiss(string name)
    {
        int frames = Synth.Frames(10f);
        var random = new RandomSource(Synth.Seed(name));
        var data = new float[frames];
        // The filters are mutable structs that carry their history from sample to sample, so a
        // copy would drift apart from the one in use.
        var band = new BandPass(3800f, 0.8f);
        var flicker = new OnePole(8f);
        var pop = new BandPass(2200f, 3f);
        float popEnv = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float white = random.Range(-1f, 1f);
            // The 8 Hz low-pass leaves only a faint trace of the noise, so the factor of 8 brings
            // the flicker back up.
            float level = 0.75f + 0.5f * flicker.Low(random.Range(-1f, 1f)) * 8f;
            // A chance of 25 / SampleRate per sample averages 25 pops a second; a new pop replaces
            // the old envelope.
            if (random.Value < 25f / Synth.SampleRate) popEnv = random.Range(0.5f, 1.5f);
            // Falls to about a third in 142 samples, or 6.5 ms.
            popEnv *= 0.993f;
            data[i] = band.Process(white) * Math.Clamp(level, 0.3f, 1.3f) + pop.Process(white) * popEnv * 2f;
            data[i] *= Ramp.Smooth(0f, 0.15f, t) * (1f - Ramp.Smooth(8.5f, 10f, t));
        }
        Synth.Level(data, -20f);
        return Synth.Clip(name, data, 1, is3D: true);
    }

    /// <summary>A blast: a broadband crack, a deep boom that dies over a second, then falling debris.</summary>
    public static AudioClip Explosion(string name)
    {
        int frames = Synth.Frames(3.5f);
        var random = new RandomSource(Synth.Seed(name));
        var data = new float[frames];
        var boom1 = new OnePole(140f);
        var boom2 = new OnePole(140f);
        var body = new OnePole(900f);
        var debris = new BandPass(2500f, 2f);
        float debrisEnv = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float white = random.Range(-1f, 1f);
            float crack = white * MathF.Exp(-t / 0.025f);
            // Two low-passes in series cut the highs twice as steeply, and the 10 ms rise lets the
            // crack sound first.
            float boom = boom2.Low(boom1.Low(white)) * 14f * MathF.Exp(-t / 0.7f) * MathF.Min(1f, t / 0.01f);
            float roar = body.Low(white) * 1.2f * MathF.Exp(-t / 0.35f);
            // Debris hits start at about 60 a second and thin out to about 22 a second by 1.1 s.
            if (t > 0.3f && random.Value < 60f * MathF.Exp(-(t - 0.3f) / 0.8f) / Synth.SampleRate) debrisEnv = random.Range(0.2f, 0.6f);
            debrisEnv *= 0.996f;
            data[i] = crack * 0.8f + boom + roar + debris.Process(white) * debrisEnv;
        }
        // No fade-in, since it would blunt the crack, which is loudest at the first sample.
        Synth.FadeEnds(data, 1, 0f, 0.3f);
        Synth.Level(data, -14f);
        return Synth.Clip(name, data, 1, is3D: true);
    }

    /// <summary>A forest fire: a low roar with random crackles and snaps, as a seamless loop.</summary>
    public static AudioClip FireCrackle(string name)
    {
        int frames = Synth.Frames(5f), seam = Synth.Frames(SeamSeconds), total = frames + seam;
        var random = new RandomSource(Synth.Seed(name));
        var render = new float[total];
        var roar1 = new OnePole(250f);
        var roar2 = new OnePole(250f);
        var crackle = new OnePole(4000f);
        float crackEnv = 0f;
        for (int i = 0; i < total; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float white = random.Range(-1f, 1f);
            if (random.Value < 35f / Synth.SampleRate) crackEnv = random.Range(0.3f, 1f);
            crackEnv *= 0.985f;
            // 0.4 Hz makes exactly two cycles in 5 s, so the swell meets itself at the seam.
            float swell = 0.8f + 0.2f * Synth.Sine(0.4f, t);
            render[i] = roar2.Low(roar1.Low(white)) * 5f * swell + crackle.High(white) * crackEnv;
        }
        // Levelling comes after the loop is joined, because the cross-fade changes the samples it
        // measures.
        var data = Synth.Loop(render, 1, frames, seam);
        Synth.Level(data, -19f);
        return Synth.Clip(name, data, 1, is3D: true);
    }

    /// <summary>Water spray and scooping: bright rushing noise with a slow surge, as a seamless loop.</summary>
    public static AudioClip WaterSpray(string name)
    {
        int frames = Synth.Frames(4f), seam = Synth.Frames(SeamSeconds), total = frames + seam;
        var random = new RandomSource(Synth.Seed(name));
        var render = new float[total];
        var high = new OnePole(700f);
        var low = new OnePole(6000f);
        var gurgle = new BandPass(450f, 1.5f);
        for (int i = 0; i < total; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float white = random.Range(-1f, 1f);
            // Both surges also fit the 4 s loop, with two and five whole cycles.
            float surge = 0.75f + 0.15f * Synth.Sine(0.5f, t) + 0.1f * Synth.Sine(1.25f, t, 0.7f);
            render[i] = (low.Low(high.High(white)) + 0.5f * gurgle.Process(white)) * surge;
        }
        var data = Synth.Loop(render, 1, frames, seam);
        Synth.Level(data, -20f);
        return Synth.Clip(name, data, 1, is3D: true);
    }
}
