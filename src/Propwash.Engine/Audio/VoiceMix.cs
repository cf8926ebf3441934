namespace Propwash.Engine.Audio;

/// <summary>What a voice is played with this frame: linear gain 0..1 (master volume included), pan −1 (left) … 1 (right),
/// and the playback-rate factor (source pitch × Doppler).</summary>
internal readonly record struct VoiceMix(float Gain, float Pan, float Pitch);
