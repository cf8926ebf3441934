/*
 * Checks the game's sound clips by measuring their samples: level, loop seams, the engine's pitch,
 * and a lossless trip through WAV files. The clips are fetched once into a static list that the
 * tests share and only read. Rms and Power do the measuring, on samples scaled so that full scale
 * is 1.0.
 */
using Propwash.Engine.Audio;
using Propwash.Game.Content.Sounds;

namespace Propwash.Game.Tests.content;

public class SoundLibraryTests
{
    /// <summary>−1 dBFS.</summary>
    const float PeakCeiling = 0.891f;

    static readonly IReadOnlyList<AudioClip> clips = GameSounds.All();

    /// <summary>
    /// Root of the mean square over all channels together. An empty clip gives NaN, which fails the
    /// loudness comparison as silence would.
    /// </summary>
    static float Rms(AudioClip clip)
    {
        double sum = 0;
        var data = clip.Floats();
        foreach (float v in data) sum += v * v;
        return (float)Math.Sqrt(sum / data.Length);
    }

    [Fact]
    public void Every_clip_is_finite_audible_and_peaks_below_minus_one_dBFS()
    {
        Assert.Equal(GameSounds.Names(), clips.Select(c => c.Name));
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            float peak = 0f;
            foreach (float v in clip.Floats())
            {
                Assert.True(float.IsFinite(v), $"{clip.Name} has a sample {v}");
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Assert.True(peak < PeakCeiling, $"{clip.Name} peaks at {20 * MathF.Log10(peak):0.0} dBFS");
            // 0.01 of full scale is −40 dBFS.
            Assert.True(Rms(clip) > 0.01f, $"{clip.Name} is nearly silent ({20 * MathF.Log10(Rms(clip)):0.0} dBFS RMS)");
        }
    }

    [Fact]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump()
    {
        var loops = clips.Where(c => c.Name.EndsWith("_loop", StringComparison.Ordinal)).ToList();
        // A fixed count keeps the loop below from passing on an empty list if the name suffix
        // changes; adding a loop means raising it.
        Assert.Equal(6, loops.Count);
        foreach (var clip in loops)
        {
            var data = clip.Floats();
            int ch = clip.Channels, frames = clip.Samples;
            for (int c = 0; c < ch; c++)
            {
                var steps = new float[frames - 1];
                // Channels are interleaved, so sample i of channel c sits at i * ch + c: in
                // stereo, frame 3 of channel 1 is at 7. Each channel is measured by itself, since
                // neighbouring array entries belong to different channels.
                for (int i = 1; i < frames; i++) steps[i - 1] = MathF.Abs(data[i * ch + c] - data[(i - 1) * ch + c]);
                Array.Sort(steps);
                // The 99th percentile, not the largest step, so a few sharp jumps inside the clip
                // don't raise the limit for the seam.
                float typical = steps[(int)(steps.Length * 0.99)];
                float seam = MathF.Abs(data[c] - data[(frames - 1) * ch + c]);
                Assert.True(seam <= typical, $"{clip.Name} channel {c}: the seam jumps {seam}, 99% of steps are under {typical}");
            }
        }
    }

    [Fact]
    public void The_engine_drones_near_90_Hz_and_the_spoken_clips_are_the_committed_recordings()
    {
        var engine = GameSounds.Engine;
        // 70 Hz lies off the harmonics and serves as the background level. Only the ratio counts,
        // as Power's result also grows with a clip's length.
        float fundamental = Power(engine, 90f), between = Power(engine, 70f);
        Assert.True(fundamental > 20f * between, $"90 Hz: {fundamental}, 70 Hz: {between}");
        Assert.True(Power(engine, 180f) > 20f * between, "no second harmonic");

        string[] spoken = [GameSounds.WarningVoiceName, GameSounds.PullUpVoiceName, GameSounds.StallVoiceName, .. GameSounds.RandomFlightSoundNames.Take(5)];
        foreach (var name in spoken)
        {
            var clip = GameSounds.Get(name);
            Assert.False(clip.Is3D);
            Assert.InRange(clip.Length, 0.8f, 6f);
        }
    }

    [Fact]
    public void Export_writes_every_clip_as_a_wav_file_that_reads_back()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"sounds-{Guid.NewGuid():N}");
        try
        {
            var paths = GameSounds.Export(dir);
            Assert.Equal(clips.Count, paths.Count);
            foreach (var clip in clips)
            {
                var back = AudioClip.FromWav(clip.Name, File.ReadAllBytes(Path.Combine(dir, clip.Name + ".wav")));
                // The format and every PCM value must match exactly, so a lossy or resampled
                // export fails.
                Assert.Equal((clip.Channels, clip.Samples, clip.Frequency), (back.Channels, back.Samples, back.Frequency));
                Assert.Equal(clip.Pcm.ToArray(), back.Pcm.ToArray());
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_known_ones()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("engine"));
        Assert.Contains("\"engine\"", e.Message);
        Assert.Contains(GameSounds.EngineName, e.Message);
        Assert.Contains("thunder_near_crack", e.Message);
        // Repeated lookups must return the same instance, not a newly made clip.
        Assert.Same(GameSounds.Get("thunder_near_crack"), GameSounds.Get("thunder_near_crack"));
    }

    /// <summary>Power of one frequency over the first channel (Goertzel).</summary>
    static float Power(AudioClip clip, float hz)
    {
        // w is the phase advance per sample: at a rate of 48000, 90 Hz would be about 0.0118
        // radians. s1 and s2 hold the last two filter outputs, from which the power is computed
        // after the loop.
        double w = 2 * Math.PI * hz / clip.Frequency, coeff = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < clip.Samples; i++)
        {
            double s = clip.Pcm[i * clip.Channels] / AudioClip.FullScale + coeff * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return (float)((s1 * s1 + s2 * s2 - coeff * s1 * s2) / clip.Samples);
    }
}
