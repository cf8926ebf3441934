using Propwash.Engine.Audio;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content.Sounds;

/// <summary>The aircraft's own synthesised sounds: the engines, the airflow, the gear, the master-caution alarm and the
/// tutorial chime. The engine, wind and gear are mono 3D clips; the cockpit sounds are flat.</summary>
public static class AircraftSynth
{
    const float EngineSeconds = 4f, WindSeconds = 6f, SeamSeconds = 0.3f;

    /// <summary>Four turboprops: each a propeller tone near 90 Hz with its harmonics and a band-limited blade buzz,
    /// detuned a little from the others so they beat slowly; under them the turbines' whine and broadband hiss.
    /// Every tone fits a whole number of cycles into the loop, and the noise is cross-faded at the seam.</summary>
    public static AudioClip Engine(string name)
    {
        int frames = Synth.Frames(EngineSeconds), seam = Synth.Frames(SeamSeconds), total = frames + seam;
        var random = new RandomSource(Synth.Seed(name));
        float[] props = [89.5f, 90f, 90.75f, 91.25f];
        // One cycle of each propeller's wave, read back at its own rate: far cheaper than summing sines per sample.
        const int table = 2048, harmonics = 26;
        var waves = new float[props.Length][];
        for (int e = 0; e < props.Length; e++)
        {
            var wave = waves[e] = new float[table + 1];
            for (int n = 1; n <= harmonics; n++)
            {
                float hz = props[e] * n, phase = random.Range(0f, MathF.Tau);
                // A saw-like series rolled off above ~1 kHz: the low notes give the drone, the upper ones the buzz.
                float gain = 1f / n / (1f + hz * hz / (1000f * 1000f));
                for (int k = 0; k < table; k++) wave[k] += gain * MathF.Sin(MathF.Tau * n * k / table + phase);
            }
            wave[table] = wave[0];
        }

        // The noise runs on past the loop's end for the cross-fade; the tones are periodic and need none (a cross-fade of
        // a sound with itself would swell at the seam).
        var noise = new float[total];
        var rumble = new OnePole(180f);
        var hissLow = new OnePole(6500f);
        var hissHigh = new OnePole(900f);
        for (int i = 0; i < total; i++)
        {
            float white = random.Range(-1f, 1f);
            noise[i] = 0.9f * rumble.Low(white) + 0.3f * hissHigh.High(hissLow.Low(white));
        }
        var data = Synth.Loop(noise, 1, frames, seam);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate, v = 0f;
            for (int e = 0; e < props.Length; e++)
            {
                // The phase in double, so each propeller completes exactly its whole cycles over the loop.
                double cycles = (double)i * props[e] / Synth.SampleRate;
                double x = (cycles - Math.Floor(cycles)) * table;
                int k = (int)x;
                float frac = (float)(x - k);
                v += waves[e][k] + frac * (waves[e][k + 1] - waves[e][k]);
            }
            float whine = 0.02f * Synth.Sine(2870f, t) + 0.012f * Synth.Sine(3412.5f, t);
            data[i] += 0.25f * v + whine;
        }
        Synth.Level(data, -16f);
        return Synth.Clip(name, data, 1, is3D: true);
    }

    /// <summary>Airflow: pink noise through a low-pass near 1.5 kHz whose cutoff and level swell slowly (at rates that
    /// repeat within the loop).</summary>
    public static AudioClip Wind(string name)
    {
        int frames = Synth.Frames(WindSeconds), seam = Synth.Frames(SeamSeconds), total = frames + seam;
        var random = new RandomSource(Synth.Seed(name));
        var pink = new PinkNoise();
        var low1 = new OnePole(1500f);
        var low2 = new OnePole(1500f);
        var high = new OnePole(60f);
        var render = new float[total];
        for (int i = 0; i < total; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float swell = 0.5f + 0.3f * Synth.Sine(1f / 3f, t) + 0.2f * Synth.Sine(0.5f, t, 1.3f);
            float cutoff = 900f + 1200f * swell;
            low1.SetCutoff(cutoff);
            low2.SetCutoff(cutoff);
            float v = low2.Low(low1.Low(pink.Next(random.Range(-1f, 1f))));
            render[i] = high.High(v) * (0.6f + 0.4f * swell);
        }
        var data = Synth.Loop(render, 1, frames, seam);
        Synth.Level(data, -18f);
        return Synth.Clip(name, data, 1, is3D: true);
    }

    /// <summary>The gear cycle, as long as the gear animation: a motor hum and a hydraulic whine that rises as the
    /// legs move, the door thump at the start and the clunk of the locks at the end.</summary>
    public static AudioClip Gear(string name, float seconds)
    {
        int frames = Synth.Frames(seconds);
        var random = new RandomSource(Synth.Seed(name));
        var data = new float[frames];
        var thump = new OnePole(220f);
        var clank = new BandPass(1400f, 4f);
        float runStart = 0.35f, runEnd = seconds - 0.6f;
        float whinePhase = 0f, humPhase = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float run = Ramp.Smooth(runStart - 0.25f, runStart + 0.2f, t) * (1f - Ramp.Smooth(runEnd - 0.2f, runEnd + 0.15f, t));
            float progress = Math.Clamp((t - runStart) / (runEnd - runStart), 0f, 1f);
            whinePhase += MathF.Tau * (360f + 120f * progress) / Synth.SampleRate;
            humPhase += MathF.Tau * 100f / Synth.SampleRate;
            float whine = MathF.Sin(whinePhase) + 0.35f * MathF.Sin(2f * whinePhase) + 0.15f * MathF.Sin(3f * whinePhase);
            float hum = MathF.Sin(humPhase) + 0.5f * MathF.Sin(2f * humPhase) + 0.08f * MathF.Sign(MathF.Sin(humPhase));
            float white = random.Range(-1f, 1f);
            float v = run * (0.22f * whine + 0.35f * hum + 0.03f * white);
            // The doors unlatching at the start, the locks catching at the end: a low thud with a metallic clank.
            float k = Knock(t, 0.08f, 0.6f) + Knock(t, runEnd + 0.05f, 1f) + Knock(t, runEnd + 0.2f, 0.7f);
            v += k * (6.6f * thump.Low(white) + 1.5f * clank.Process(white) + 0.7f * Synth.Sine(62f, t));
            data[i] = v;
        }
        Synth.FadeEnds(data, 1, 0.01f, 0.1f);
        Synth.Level(data, -19f);
        return Synth.Clip(name, data, 1, is3D: true);
    }

    /// <summary>Master caution: a 1 kHz and a 1.2 kHz beep of 0.15 s each in every 0.6 s. Both tones complete their
    /// cycles within a beep, so the loop begins and ends in silence.</summary>
    public static AudioClip Alarm(string name)
    {
        int frames = Synth.Frames(0.6f);
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            data[i] = Beep(t, 0f, 1000f) + Beep(t, 0.2f, 1200f);
        }
        Synth.Level(data, -20f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>A soft two-note chime, E5 then A5, with bell partials.</summary>
    public static AudioClip Chime(string name)
    {
        int frames = Synth.Frames(1.8f);
        var data = new float[frames];
        ReadOnlySpan<(float, float, float)> bell = [(1f, 1f, 0.9f), (2f, 0.35f, 0.45f), (2.76f, 0.18f, 0.25f), (5.4f, 0.06f, 0.12f)];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            data[i] = Synth.Bell(659.26f, t, bell) + Synth.Bell(880f, t - 0.28f, bell);
        }
        Synth.FadeEnds(data, 1, 0f, 0.2f);
        Synth.Level(data, -20f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>0 outside, a quick rise and a short ringing decay from <paramref name="at"/>.</summary>
    static float Knock(float t, float at, float gain)
    {
        float x = t - at;
        return x < 0f ? 0f : gain * MathF.Min(1f, x / 0.002f) * MathF.Exp(-x / 0.07f);
    }

    /// <summary>A 0.15 s beep with 5 ms edges: the tone with a little third and fifth harmonic, like a cockpit buzzer.</summary>
    static float Beep(float t, float start, float hz)
    {
        float x = t - start;
        if (x < 0f || x >= 0.15f) return 0f;
        float edge = MathF.Min(1f, MathF.Min(x, 0.15f - x) / 0.005f);
        return edge * (Synth.Sine(hz, x) + 0.25f * Synth.Sine(3f * hz, x) + 0.1f * Synth.Sine(5f * hz, x));
    }
}
