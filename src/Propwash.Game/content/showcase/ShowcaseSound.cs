using Propwash.Engine;
using Propwash.Engine.Audio;

namespace Propwash.Game.Content.Showcase;

/// <summary>A quiet looping propeller drone on the aircraft and a chime played as overlapping one-shots, so the sound
/// device gets exercised (the clips are made from sums of sines).</summary>
public sealed class ShowcaseSound : Behaviour
{
    AudioSource? source;
    AudioClip? chime;

    public static void AddTo(GameObject aircraft)
    {
        var s = aircraft.AddComponent<AudioSource>();
        s.Clip = ToneClip.Make("drone", 1f, [(55f, 0.5f), (110f, 0.3f), (220f, 0.15f)], fade: false);
        s.Loop = true;
        s.Volume = 0.3f;
        s.MinDistance = 20f;
        s.MaxDistance = 2000f;
        aircraft.AddComponent<ShowcaseSound>();
    }

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        chime = ToneClip.Make("chime", 0.6f, [(880f, 0.4f), (1320f, 0.2f)], fade: true);
        chime.Is3D = false;
        InvokeRepeating(nameof(Chime), 1f, 0.4f);
    }

    void Chime() => source?.PlayOneShot(chime!, 0.2f);
}
