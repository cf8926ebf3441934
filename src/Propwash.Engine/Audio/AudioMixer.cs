using System.Numerics;

namespace Propwash.Engine.Audio;

/// <summary>The mixing maths of the audio model: distance attenuation, stereo pan and Doppler pitch for each voice,
/// worked out here (not in the device) so that it behaves the same headless and can be tested.</summary>
public static class AudioMixer
{
    /// <summary>Gain of a 3D source at <paramref name="distance"/>: 1 up to the min distance, 0 from the max distance on.
    /// Logarithmic is the inverse-distance curve min/d shifted down by min/max (and rescaled) so it meets 0 at the max
    /// distance without a jump; for max ≫ min it is practically min/d.</summary>
    public static float Attenuation(AudioRolloff rolloff, float minDistance, float maxDistance, float distance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        if (rolloff == AudioRolloff.Linear) return (maxDistance - distance) / (maxDistance - minDistance);
        float floor = minDistance / maxDistance;
        return (minDistance / distance - floor) / (1f - floor);
    }

    /// <summary>Pan of a point as heard by the listener: the cosine between the listener's right vector and the direction
    /// to the point, −1 (left) … 1 (right); 0 when the point is at the listener.</summary>
    public static float Pan3D(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        var to = sourcePosition - listenerPosition;
        float len = to.Length();
        float rightLen = listenerRight.Length();
        if (len < 1e-6f || rightLen < 1e-6f) return 0f;
        return Math.Clamp(Vector3.Dot(to, listenerRight) / (len * rightLen), -1f, 1f);
    }

    /// <summary>Doppler pitch factor (c − v_listener) / (c − v_source), from the velocities along the line from source to
    /// listener. Each speed is clamped to half the speed of sound, so the factor stays within 1/3 … 3.</summary>
    public static float DopplerFactor(Vector3 sourcePosition, Vector3 sourceVelocity, Vector3 listenerPosition, Vector3 listenerVelocity, float speedOfSound)
    {
        var line = listenerPosition - sourcePosition;
        float len = line.Length();
        if (len < 1e-6f || !(speedOfSound > 0f)) return 1f;
        line /= len;
        float limit = speedOfSound * 0.5f;
        float towardListener = Math.Clamp(Vector3.Dot(sourceVelocity, line), -limit, limit);
        float awayFromSource = Math.Clamp(Vector3.Dot(listenerVelocity, line), -limit, limit);
        return (speedOfSound - awayFromSource) / (speedOfSound - towardListener);
    }

    /// <summary>The mix of one voice of <paramref name="source"/>: spatial blend 0 plays at the source's volume, pan and pitch;
    /// blend 1 adds distance attenuation, the 3D pan and Doppler; in between the two are blended.</summary>
    internal static VoiceMix Mix(AudioSource source, float volumeScale, in ListenerState listener, AudioSettings settings)
    {
        float gain = source.Mute || !listener.Present ? 0f : source.Volume * volumeScale * settings.MasterVolume;
        float pan = source.PanStereo, pitch = source.Pitch;
        float blend = source.SpatialBlend;
        if (blend <= 0f || !listener.Present) return new VoiceMix(gain, pan, pitch);

        var position = source.Transform.Position;
        float distance = Vector3.Distance(position, listener.Position);
        float attenuation = Attenuation(source.Rolloff, source.MinDistance, source.MaxDistance, distance);
        float level = source.DopplerLevel * settings.DopplerFactor;
        float doppler = DopplerFactor(position, source.velocity * level, listener.Position, listener.Velocity * level, settings.SpeedOfSound);

        gain *= 1f + (attenuation - 1f) * blend;
        pan = Math.Clamp(pan + (Pan3D(listener.Position, listener.Right, position) - pan) * blend, -1f, 1f);
        pitch *= 1f + (doppler - 1f) * blend;
        return new VoiceMix(gain, pan, pitch);
    }
}
