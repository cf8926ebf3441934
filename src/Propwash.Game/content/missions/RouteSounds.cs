using Propwash.Engine.Audio;

namespace Propwash.Game.Content;

/// <summary>The route's one-shot signals, heard the same wherever the aircraft is: a rising chime for a ring flown
/// through, a low double buzz for a ring missed, and a three-note fanfare for the landing.</summary>
public static class RouteSounds
{
    public static AudioClip Checkpoint()
    {
        var data = new float[(int)(ToneClip.SampleRate * 0.7f)];
        ToneClip.Add(data, 0f, [(784f, 0.35f), (1568f, 0.1f)], fade: true);
        ToneClip.Add(data, 0.09f, [(1175f, 0.35f), (2350f, 0.1f)], fade: true);
        return Flat(AudioClip.Create("checkpoint", data, 1, ToneClip.SampleRate));
    }

    public static AudioClip CheckpointMissed()
    {
        var data = new float[(int)(ToneClip.SampleRate * 0.5f)];
        ToneClip.Add(data, 0f, [(196f, 0.3f), (392f, 0.15f), (588f, 0.08f)], fade: true);
        ToneClip.Add(data, 0.18f, [(185f, 0.3f), (370f, 0.15f), (555f, 0.08f)], fade: true);
        return Flat(AudioClip.Create("checkpoint-missed", data, 1, ToneClip.SampleRate));
    }

    public static AudioClip Landed()
    {
        var data = new float[(int)(ToneClip.SampleRate * 1.4f)];
        ToneClip.Add(data, 0f, [(523f, 0.28f), (1046f, 0.08f)], fade: true);
        ToneClip.Add(data, 0.16f, [(659f, 0.28f), (1318f, 0.08f)], fade: true);
        ToneClip.Add(data, 0.32f, [(784f, 0.3f), (1568f, 0.1f)], fade: true);
        return Flat(AudioClip.Create("landed", data, 1, ToneClip.SampleRate));
    }

    static AudioClip Flat(AudioClip clip)
    {
        clip.Is3D = false;
        return clip;
    }
}
