/*
 * Builds the whole file in one array: a fixed 44-byte header at hard-coded little-endian offsets,
 * then the clip's samples in their existing order. WavReader accepts this layout for mono and
 * stereo clips.
 */
using System.Buffers.Binary;

namespace Propwash.Engine.Audio;

/// <summary>Encodes a clip as a RIFF WAV file of 16-bit integer PCM, the form every tool reads.</summary>
internal static class WavWriter
{
    public static byte[] Write(AudioClip clip)
    {
        var samples = clip.Pcm;
        int dataBytes = samples.Length * 2;
        // 44 is 12 bytes of RIFF header, 24 of "fmt " chunk and 8 of "data" header. Two bytes per
        // sample keep the data even, so no padding byte is needed.
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 236 in a 244-byte file.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)clip.Frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(clip.Frequency * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return wav;
    }
}
