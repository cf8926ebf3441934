namespace Propwash.Game.Content.Sounds;

/// <summary>One-pole low-pass: a gentle 6 dB per octave slope; the high-pass is the input minus it.</summary>
public struct OnePole
{
    float a, state;

    public OnePole(float cutoffHz) => a = Coefficient(cutoffHz);

    public void SetCutoff(float cutoffHz) => a = Coefficient(cutoffHz);

    public float Low(float x) => state += a * (x - state);

    public float High(float x) => x - Low(x);

    static float Coefficient(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / Synth.SampleRate);
}

/// <summary>Two-pole band-pass (constant peak gain) around a centre frequency with a quality factor.</summary>
public struct BandPass
{
    readonly float b0, a1, a2;
    float x1, x2, y1, y2;

    public BandPass(float centreHz, float q)
    {
        float w = MathF.Tau * centreHz / Synth.SampleRate, alpha = MathF.Sin(w) / (2f * q), a0 = 1f + alpha;
        b0 = alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x - b0 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}

/// <summary>Pink noise (−3 dB per octave) from white noise, by the usual sum of three leaky integrators.</summary>
public struct PinkNoise
{
    float b0, b1, b2;

    public float Next(float white)
    {
        b0 = 0.99765f * b0 + white * 0.0990460f;
        b1 = 0.96300f * b1 + white * 0.2965164f;
        b2 = 0.57000f * b2 + white * 1.0526913f;
        return (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
    }
}
