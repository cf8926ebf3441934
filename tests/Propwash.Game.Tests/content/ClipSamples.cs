using Propwash.Engine.Audio;

namespace Propwash.Game.Tests.content;

internal static class ClipSamples
{
    /// <summary>The clip's samples as floats, 1.0 at full scale.</summary>
    public static float[] Floats(this AudioClip clip)
    {
        var pcm = clip.Pcm;
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) floats[i] = pcm[i] / AudioClip.FullScale;
        return floats;
    }
}
