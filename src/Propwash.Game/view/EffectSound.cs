using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Particles;

namespace Propwash.Game;

/// <summary>Gives a particle effect its sound: when the particle system on the same object starts, its clip plays from
/// there (a loop for as long as the effect plays). Its source is not one of the aircraft's own, so a crash does not
/// mute it.</summary>
public sealed class EffectSound : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public float MinDistance = 30f, MaxDistance = 3000f;

    ParticleSystem? effect;
    AudioSource? source;
    bool wasPlaying;

    protected override void Awake()
    {
        effect = GetComponent<ParticleSystem>();
        source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Clip;
        source.Loop = Loop;
        source.Volume = Volume;
        source.MinDistance = MinDistance;
        source.MaxDistance = MaxDistance;
    }

    protected override void Update()
    {
        if (effect == null || source == null) return;
        bool playing = effect.IsPlaying;
        if (playing && !wasPlaying) source.Play();
        else if (!playing && wasPlaying && Loop) source.Stop();
        wasPlaying = playing;
    }
}
