/*
 * Checks the gain, pan and pitch that the audio system hands to its playback device. Apart from
 * the direct check of the attenuation curve, each case places a source, usually with a listener,
 * plays it, steps the system and reads the one voice in the test backend. Values reach the voice
 * during a step, so a changed setting or position needs another step before it can be seen.
 */
using System.Numerics;
using Propwash.Engine.Audio;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Audio;

public class AudioMixTests : AudioFixture
{
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 1f, 500f, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 500f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 500f, 10f, 0.0981964f)]
    [InlineData(AudioRolloff.Logarithmic, 10f, 100f, 50f, 0.1111111f)]
    [InlineData(AudioRolloff.Logarithmic, 10f, 100f, 99.99f, 0.0000111f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 500f, 500f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 500f, 800f, 0f)]
    [InlineData(AudioRolloff.Linear, 10f, 110f, 60f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 10f, 110f, 5f, 1f)]
    [InlineData(AudioRolloff.Linear, 10f, 110f, 200f, 0f)]
    public void Attenuation_is_full_inside_min_fades_between_and_silent_from_max(AudioRolloff rolloff, float min, float max, float distance, float expected)
    {
        // The logarithmic values fit (min/d − min/max) / (1 − min/max): for 1, 500 and d = 10 that
        // is 0.098 / 0.998 = 0.0981964. Subtracting min/max makes the curve reach 0 at max without
        // a jump, as the row at 99.99 shows. Linear is (max − d) / (max − min), so 50 / 100 = 0.5.
        Assert.Equal(expected, AudioMixer.Attenuation(rolloff, min, max, distance), 5);
    }

    [Theory]
    [InlineData(0.5f, true, 1f)]
    [InlineData(10f, true, 0.0981964f)]
    [InlineData(600f, true, 0f)]
    [InlineData(600f, false, 0.8f)]
    public void Three_d_source_fades_with_distance_and_two_d_ignores_it(float distance, bool is3D, float expectedGain)
    {
        Listener();
        var s = Source(Clip(1f, is3D), new Vector3(0, 0, distance));
        s.Volume = 0.8f;
        s.Play();
        Step();
        // In the 3D rows the expected gain is distance fade alone, so the volume of 0.8 is
        // multiplied in here. The 2D row already states the final gain.
        Assert.Equal(expectedGain * (is3D ? 0.8f : 1f), Backend.Only.Gain, 5);
    }

    [Fact]
    public void Master_volume_scales_and_a_missing_listener_silences()
    {
        var s = Source(Clip(1f, is3D: false));
        s.Play();
        // The voice exists and runs without a listener, only its gain is 0, so adding one later
        // makes it heard without another Play.
        Step();
        Assert.Equal(0f, Backend.Only.Gain);
        Listener();
        AudioListener.Volume = 0.5f;
        Step();
        Assert.Equal(0.5f, Backend.Only.Gain);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(-10f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 10f, 0.7071068f)]
    [InlineData(10f, 0f, 0f, -1f, 180f)]
    public void Three_d_pan_comes_from_the_side_of_the_listener(float x, float y, float z, float expectedPan, float listenerYaw = 0f)
    {
        Listener().Transform.Rotation = Rotation.Euler(0f, listenerYaw, 0f);
        Source(Clip(1f), new Vector3(x, y, z)).Play();
        Step();
        // Pan is the sideways share of the direction: 10 / √200 = 0.7071 for a source ahead and to
        // the right. A listener turned by 180 degrees hears the same source on the other side.
        Assert.Equal(expectedPan, Backend.Only.Pan, 5);
    }

    [Theory]
    [InlineData(false, null, -0.4f)]
    [InlineData(true, 0.5f, 0.3f)]
    [InlineData(true, null, 1f)]
    public void Two_d_pan_is_the_stereo_pan_and_blends_toward_the_3d_pan(bool is3D, float? blend, float expectedPan)
    {
        Listener();
        var s = Source(Clip(1f, is3D), new Vector3(10f, 0f, 0f));
        s.PanStereo = -0.4f;
        // Left unset when null, so the blend follows from whether the clip is 3D. The source's 3D
        // pan is 1, and a blend of 0.5 gives −0.4 + 0.5 × 1.4 = 0.3.
        if (blend is { } b) s.SpatialBlend = b;
        s.Play();
        Step();
        Assert.Equal(expectedPan, Backend.Only.Pan, 5);
    }

    [Theory]
    [InlineData(34.3f, 0f, 1f, true, 1.1111111f)]
    [InlineData(-34.3f, 0f, 1f, true, 0.9090909f)]
    [InlineData(0f, 34.3f, 1f, true, 1.1f)]
    [InlineData(400f, 0f, 1f, true, 2f)]
    [InlineData(34.3f, 0f, 0f, true, 1f)]
    [InlineData(34.3f, 0f, 1f, false, 1f)]
    public void Doppler_raises_pitch_when_closing_and_lowers_it_when_parting(float sourceSpeed, float listenerSpeed, float level, bool is3D, float expectedPitch)
    {
        var ears = Listener();
        var s = Source(Clip(10f, is3D), new Vector3(0, 0, 100f));
        s.DopplerLevel = level;
        s.Pitch = 1.5f;
        s.Play();
        // This step records the starting positions. Speed comes from how far each object moves
        // between steps, so both are moved by speed × Dt before the second step.
        Step();
        s.Transform.Position = new Vector3(0, 0, 100f - sourceSpeed * Dt);
        ears.Transform.Position = new Vector3(0, 0, listenerSpeed * Dt);
        Step();
        // The factors fit a sound speed of 343: a closing source gives 343 / (343 − 34.3) =
        // 1.1111, a closing listener (343 + 34.3) / 343 = 1.1. A source faster than sound is held
        // at 2. Doppler multiplies the source's own pitch of 1.5 and does not replace it.
        Assert.Equal(1.5f * expectedPitch, Backend.Only.Pitch, 4);
    }
}
