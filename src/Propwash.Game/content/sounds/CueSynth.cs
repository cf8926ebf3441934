using Propwash.Engine.Audio;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content.Sounds;

/// <summary>Short flat cues: the ring collected and missed, the landing fanfare, the interface click, and the cockpit's
/// switch click, seat-belt chime and radio squelch.</summary>
public static class CueSynth
{
    /// <summary>A bright rising arpeggio (C6, E6, G6) with a sparkle of high pings over its tail.</summary>
    public static AudioClip Checkpoint(string name)
    {
        int frames = Synth.Frames(1.1f);
        var random = new RandomSource(Synth.Seed(name));
        var data = new float[frames];
        ReadOnlySpan<(float, float, float)> bell = [(1f, 1f, 0.35f), (2f, 0.4f, 0.2f), (3f, 0.15f, 0.1f)];
        ReadOnlySpan<(float, float, float)> ping = [(1f, 1f, 0.06f)];
        float[] notes = [1046.5f, 1318.5f, 1568f];
        Span<float> sparkAt = stackalloc float[9];
        Span<float> sparkHz = stackalloc float[9];
        for (int s = 0; s < sparkAt.Length; s++)
        {
            sparkAt[s] = 0.2f + random.Range(0f, 0.5f);
            sparkHz[s] = random.Range(3000f, 6000f);
        }
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate, v = 0f;
            for (int n = 0; n < notes.Length; n++) v += Synth.Bell(notes[n], t - 0.08f * n, bell);
            for (int s = 0; s < sparkAt.Length; s++) v += 0.12f * Synth.Bell(sparkHz[s], t - sparkAt[s], ping);
            data[i] = v;
        }
        Synth.FadeEnds(data, 1, 0f, 0.15f);
        Synth.Level(data, -19f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>A descending two-tone buzz: a soft square wave, A4 then E4.</summary>
    public static AudioClip CheckpointMissed(string name)
    {
        int frames = Synth.Frames(0.75f);
        var data = new float[frames];
        var soften = new OnePole(1800f);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float hz = t < 0.28f ? 440f : 330f;
            float gate = t < 0.25f ? 1f : t < 0.3f ? 0f : MathF.Exp(-(t - 0.3f) / 0.35f);
            data[i] = soften.Low(gate * MathF.Sign(Synth.Sine(hz, t)) * 0.6f + gate * 0.4f * Synth.Sine(hz / 2f, t));
        }
        Synth.FadeEnds(data, 1, 0.005f, 0.05f);
        Synth.Level(data, -19f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>A short brass-like success fanfare: G4, C5, E5 in quick steps, then a held C major chord.</summary>
    public static AudioClip Landed(string name)
    {
        int frames = Synth.Frames(1.6f);
        var data = new float[frames];
        (float At, float Hz, float Length)[] notes =
        [
            (0f, 392f, 0.14f), (0.15f, 523.25f, 0.14f), (0.3f, 659.25f, 0.14f),
            (0.45f, 523.25f, 1.05f), (0.45f, 659.25f, 1.05f), (0.45f, 783.99f, 1.05f),
        ];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate, v = 0f;
            foreach (var n in notes) v += Brass(t - n.At, n.Hz, n.Length);
            data[i] = v;
        }
        Synth.FadeEnds(data, 1, 0f, 0.1f);
        Synth.Level(data, -18f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>A crisp interface tick: a few milliseconds of band-passed noise over a tiny decaying tone.</summary>
    public static AudioClip UiClick(string name) => Click(name, 2600f, 1900f, 0.035f, -24f);

    /// <summary>A cockpit toggle switch: two clicks, the lever and its detent.</summary>
    public static AudioClip Switch(string name)
    {
        var random = new RandomSource(Synth.Seed(name));
        int frames = Synth.Frames(0.25f);
        var data = new float[frames];
        var band = new BandPass(1800f, 2f);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float env = Tick(t, 0.01f, 0.006f) + 0.6f * Tick(t, 0.06f, 0.008f);
            data[i] = band.Process(random.Range(-1f, 1f)) * env * 4f + env * 0.4f * Synth.Sine(900f, t);
        }
        Synth.FadeEnds(data, 1, 0f, 0.02f);
        Synth.Level(data, -26f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>The cabin's seat-belt sign: one soft high-low ding.</summary>
    public static AudioClip SeatBelt(string name)
    {
        int frames = Synth.Frames(1.5f);
        var data = new float[frames];
        ReadOnlySpan<(float, float, float)> ding = [(1f, 1f, 0.7f), (2.01f, 0.2f, 0.3f), (3f, 0.05f, 0.15f)];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            data[i] = Synth.Bell(987.77f, t, ding) + 0.85f * Synth.Bell(783.99f, t - 0.32f, ding);
        }
        Synth.FadeEnds(data, 1, 0f, 0.2f);
        Synth.Level(data, -23f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>A radio opened with nobody talking: band-limited hiss that cuts off with the squelch tail.</summary>
    public static AudioClip Squelch(string name)
    {
        var random = new RandomSource(Synth.Seed(name));
        int frames = Synth.Frames(0.45f);
        var data = new float[frames];
        var band = new BandPass(1800f, 0.7f);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float env = t < 0.32f ? 1f : MathF.Exp(-(t - 0.32f) / 0.03f);
            data[i] = band.Process(random.Range(-1f, 1f)) * env * (0.85f + 0.15f * Synth.Sine(50f, t));
        }
        Synth.FadeEnds(data, 1, 0.004f, 0.02f);
        Synth.Level(data, -26f);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    static AudioClip Click(string name, float noiseHz, float toneHz, float seconds, float rmsDb)
    {
        var random = new RandomSource(Synth.Seed(name));
        int frames = Synth.Frames(seconds);
        var data = new float[frames];
        var band = new BandPass(noiseHz, 1.5f);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float env = Tick(t, 0f, 0.004f);
            data[i] = band.Process(random.Range(-1f, 1f)) * env * 3f + MathF.Exp(-t / 0.012f) * 0.5f * Synth.Sine(toneHz, t);
        }
        Synth.FadeEnds(data, 1, 0.0005f, 0.005f);
        Synth.Level(data, rmsDb);
        return Synth.Clip(name, data, 1, is3D: false);
    }

    /// <summary>A click's envelope: instant rise at <paramref name="at"/>, exponential decay.</summary>
    static float Tick(float t, float at, float decay) => t < at ? 0f : MathF.Exp(-(t - at) / decay);

    /// <summary>A brass-like note: a band-limited saw whose brightness follows its swell, with a soft release.</summary>
    static float Brass(float t, float hz, float length)
    {
        if (t < 0f || t > length + 0.25f) return 0f;
        float env = MathF.Min(1f, t / 0.03f) * (t < length ? 1f - 0.2f * t / length : 0.8f * MathF.Exp(-(t - length) / 0.08f));
        float brightness = 1500f + 2500f * env;
        float v = 0f;
        for (int n = 1; n <= 12; n++)
        {
            float f = hz * n;
            v += Synth.Sine(f, t) / n / (1f + f * f / (brightness * brightness));
        }
        return env * v;
    }
}
