namespace Propwash.Engine.Audio;

/// <summary>A sound asset: interleaved 16-bit PCM samples with their channel count and sample rate. Shared by every source
/// that plays it; template copies keep pointing at the same clip.</summary>
public sealed class AudioClip
{
    /// <summary>The sample value that stands for 1.0.</summary>
    public const float FullScale = 32768f;

    // Kept at the device's usual 16 bits, half the size of floats: the clips stay in memory for the whole session.
    readonly short[] data;

    AudioClip(string name, short[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>Makes a clip from interleaved samples in −1..1 (rounded to 16 bits, beyond that range clipped); the length
    /// must be a whole number of frames.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 to 8 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        if (data.Length % channels != 0)
            throw new ArgumentException($"{data.Length} samples are not a whole number of {channels}-channel frames", nameof(data));
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = Quantise(data[i]);
        return new AudioClip(name, pcm, channels, frequency);
    }

    /// <summary>A sample in −1..1 as 16-bit PCM, clipped; not-a-number is silence.</summary>
    internal static short Quantise(float v) => float.IsNaN(v) ? (short)0 : (short)Math.Clamp(MathF.Round(v * FullScale), short.MinValue, short.MaxValue);

    /// <summary>Reads a RIFF WAV file: integer PCM of 8, 16, 24 or 32 bits or 32-bit float, mono or stereo.
    /// Anything else, and truncated or garbled files, throw <see cref="InvalidDataException"/> with a message naming the clip.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var (samples, channels, frequency) = WavReader.Read(wav, name);
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>The clip as a WAV file of 16-bit PCM.</summary>
    public byte[] ToWav() => WavWriter.Write(this);

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Whether sources playing the clip are placed in the world by default (attenuation, pan, Doppler);
    /// a 2D clip plays at its set volume and pan wherever its source is.</summary>
    public bool Is3D { get; set; } = true;

    /// <summary>The interleaved samples; <see cref="FullScale"/> stands for 1.0.</summary>
    public ReadOnlySpan<short> Pcm => data;

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
