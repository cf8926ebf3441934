using Propwash.Engine.Audio;
using Propwash.Engine.Services;

namespace Propwash.Game.Content.Sounds;

/// <summary>The spoken clips: WAV files under content/sounds/, rendered once by scripts/make-speech.sh and committed.</summary>
public static class SpeechClips
{
    public const string Folder = "sounds";

    /// <summary>Reads content/sounds/<paramref name="name"/>.wav as a flat clip. A missing or broken file is logged in
    /// one line and gives a short silent clip, so the game plays on without that voice.</summary>
    public static AudioClip Load(string name)
    {
        string path = Path.Combine(ContentFile.Directory, Folder, name + ".wav");
        AudioClip clip;
        try
        {
            clip = AudioClip.FromWav(name, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{Folder}/{name}.wav: cannot load the clip, it stays silent ({e.Message})");
            clip = AudioClip.Create(name, new float[Synth.SampleRate / 10], 1, Synth.SampleRate);
        }
        clip.Is3D = false;
        return clip;
    }
}
