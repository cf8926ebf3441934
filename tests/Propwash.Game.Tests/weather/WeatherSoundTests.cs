/*
 * Checks the synthesised rain loop and thunder recordings by measuring their samples. Clips come
 * from WeatherSynth, the thunder ones from the entries loaded once into a static list, and Rms
 * reduces a stretch of one channel to a loudness. Tests then compare loudness between channels, or
 * between a clip's start and its whole, so they don't depend on exact waveforms.
 */
using Propwash.Engine.Audio;
using Propwash.Game.Content.Sounds;
using Propwash.Game.Content.Weather;
using Propwash.Game.Tests.content;

namespace Propwash.Game.Tests.weather;

public class WeatherSoundTests
{
    static readonly IReadOnlyList<ThunderInfo> recordings = WeatherContent.Load().ThunderSounds;

    static float Rms(AudioClip clip, int channel, float from, float to)
    {
        var data = clip.Floats();
        // Times become frame numbers, and the end is held to the clip's length. Channels are
        // interleaved, so frame 10 of channel 1 in a stereo clip is data[21].
        int a = (int)(from * clip.Frequency), b = Math.Min(clip.Samples, (int)(to * clip.Frequency));
        double sum = 0;
        for (int i = a; i < b; i++) sum += data[i * clip.Channels + channel] * data[i * clip.Channels + channel];
        // An empty stretch divides by 1 and yields 0 instead of NaN.
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }

    [Fact]
    public void The_rain_loop_runs_from_its_end_into_its_start_without_a_jump()
    {
        var rain = WeatherSynth.Rain(GameSounds.RainName);
        Assert.Equal(2, rain.Channels);
        Assert.InRange(rain.Length, 2f, 10f);
        var data = rain.Floats();
        for (int ch = 0; ch < 2; ch++)
        {
            // Sample-to-sample steps inside the clip, to compare the seam with.
            var steps = new List<float>();
            for (int i = 1; i < rain.Samples; i++) steps.Add(MathF.Abs(data[i * 2 + ch] - data[(i - 1) * 2 + ch]));
            steps.Sort();
            // The 99th percentile, not the maximum, so that a few rare large steps can't excuse an
            // audible seam.
            float typical = steps[(int)(steps.Count * 0.99)];
            float seam = MathF.Abs(data[ch] - data[(rain.Samples - 1) * 2 + ch]);
            Assert.True(seam <= typical, $"channel {ch}: the seam jumps {seam}, 99% of steps are under {typical}");
            Assert.True(Rms(rain, ch, 0f, rain.Length) > 0.05f);
        }
        // Two syntheses under the same name must match sample for sample.
        Assert.Equal(rain.Pcm.ToArray(), WeatherSynth.Rain(GameSounds.RainName).Pcm.ToArray());
    }

    [Fact]
    public void Each_thunder_recording_is_a_few_seconds_of_sound_named_after_its_entry()
    {
        foreach (var info in recordings)
        {
            var clip = WeatherSynth.Thunder(info);
            Assert.Equal(info.Clip, clip.Name);
            Assert.False(clip.Is3D);
            Assert.InRange(clip.Length, 3f, 10f);
            Assert.True(Rms(clip, 0, 0f, clip.Length) > 0.02f, $"{info.Clip} is nearly silent");
        }
        // The same entry must give the same samples again, and two different entries must not
        // share a waveform.
        Assert.Equal(WeatherSynth.Thunder(recordings[4]).Pcm.ToArray(), WeatherSynth.Thunder(recordings[4]).Pcm.ToArray());
        Assert.NotEqual(WeatherSynth.Thunder(recordings[4]).Pcm.ToArray(), WeatherSynth.Thunder(recordings[5]).Pcm.ToArray());
    }

    [Fact]
    public void Recordings_sound_from_their_side_and_near_ones_hit_hardest_at_once()
    {
        foreach (var info in recordings)
        {
            var clip = WeatherSynth.Thunder(info);
            float left = Rms(clip, 0, 0f, clip.Length), right = Rms(clip, 1, 0f, clip.Length);
            // Above 1 means louder on the left. The side limits mirror each other, 1.5 and 1/1.5,
            // and a centred recording may lean by a quarter at most, 0.8 being 1/1.25.
            float ratio = left / right;
            if (info.Side < 0) Assert.True(ratio > 1.5f, $"{info.Clip}: left/right {ratio}");
            else if (info.Side > 0) Assert.True(ratio < 1f / 1.5f, $"{info.Clip}: left/right {ratio}");
            else Assert.InRange(ratio, 0.8f, 1.25f);
        }
        // The share of the sound in the first fifth of a second: a crack up close, a slow swell far away.
        float Onset(ThunderInfo info)
        {
            var clip = WeatherSynth.Thunder(info);
            // Dividing by the clip's own loudness cancels its overall volume, so a near and a far
            // recording compare by shape alone.
            return Rms(clip, 0, 0f, 0.2f) / Rms(clip, 0, 0f, clip.Length);
        }
        Assert.True(Onset(recordings.First(r => r.Dist == 0)) > 2f * Onset(recordings.First(r => r.Dist == 2)));
    }
}
