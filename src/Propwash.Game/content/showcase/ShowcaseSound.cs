using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Game.Content.Sounds;

namespace Propwash.Game.Content.Showcase;

/// <summary>The game's engine loop on the aircraft and its chime played as overlapping one-shots, so the sound device
/// gets exercised.</summary>
public sealed class ShowcaseSound : Behaviour
{
    AudioSource? source;
    AudioClip? chime;

    public static void AddTo(GameObject aircraft)
    {
        var s = aircraft.AddComponent<AudioSource>();
        s.Clip = GameSounds.Engine;
        s.Loop = true;
        s.Volume = 0.3f;
        s.MinDistance = 20f;
        s.MaxDistance = 2000f;
        aircraft.AddComponent<ShowcaseSound>();
    }

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        chime = GameSounds.TutorialChime;
        InvokeRepeating(nameof(Chime), 1f, 0.4f);
    }

    void Chime() => source?.PlayOneShot(chime!, 0.2f);
}
