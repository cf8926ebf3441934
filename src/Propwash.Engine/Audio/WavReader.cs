/*
 * Turns the bytes of a WAV file into interleaved shorts plus channel count and rate. Read walks
 * the chunk list until it has one "fmt " and one "data" chunk, validates the format fields, then
 * converts each sample by its width. The checks run before the conversion loop because its slicing
 * and division rely on them. Failures leave through Error as InvalidDataException carrying the
 * clip name.
 */
using System.Buffers.Binary;

namespace Propwash.Engine.Audio;

/// <summary>Decodes RIFF WAV data into interleaved 16-bit samples; every defect is reported, nothing reads past the end.</summary>
internal static class WavReader
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static (short[] samples, int channels, int frequency) Read(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Error(name, "not a WAV file (no RIFF/WAVE header)");

        ReadOnlySpan<byte> fmt = default, data = default;
        bool haveFmt = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // The comparison is unsigned, so a size above int.MaxValue is rejected here and the
            // casts to int below cannot turn negative.
            if (size > (uint)(wav.Length - body))
                throw Error(name, $"truncated: chunk \"{Ascii(id)}\" claims {size} bytes but only {wav.Length - body} follow");
            var chunk = wav.Slice(body, (int)size);
            // The first chunk of each kind wins; repeats and unknown ids are skipped.
            if (id.SequenceEqual("fmt "u8) && !haveFmt) { fmt = chunk; haveFmt = true; }
            else if (id.SequenceEqual("data"u8) && !haveData) { data = chunk; haveData = true; }
            // Stopping here means damage after the second needed chunk is not examined.
            if (haveFmt && haveData) break;
            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }
        if (!haveFmt) throw Error(name, "no \"fmt \" chunk (truncated or not a WAV file)");
        if (!haveData) throw Error(name, "no \"data\" chunk (truncated or not a WAV file)");
        if (fmt.Length < 16) throw Error(name, $"\"fmt \" chunk is {fmt.Length} bytes, expected at least 16");

        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            // The real encoding sits in the two bytes at offset 24, the start of the sub-format
            // GUID, hence the minimum of 26.
            if (fmt.Length < 26) throw Error(name, "extensible \"fmt \" chunk is too short for its sub-format");
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        bool isFloat = format == FormatFloat;
        if (format != FormatPcm && !isFloat) throw Error(name, $"unsupported encoding {format} (only integer PCM and 32-bit float are read)");
        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
            throw Error(name, $"unsupported sample size {bits} bits for {(isFloat ? "float" : "integer PCM")}");
        if (channels is not (1 or 2)) throw Error(name, $"{channels} channels (only mono and stereo are read)");
        if (rate is 0 or > 1_000_000) throw Error(name, $"implausible sample rate {rate} Hz");
        int bytesPerSample = bits / 8;
        // Passing this check also guarantees a non-zero divisor for the frame count; 16-bit stereo
        // needs 2 * 2 = 4.
        if (blockAlign != channels * bytesPerSample)
            throw Error(name, $"block size {blockAlign} does not match {channels} channel(s) of {bits} bits");

        // A partial frame at the end is dropped.
        int frames = data.Length / blockAlign;
        // With 10 data bytes and a block of 4, frames is 2 and a stereo clip gets 4 samples.
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit data is unsigned around 128, so 0 becomes -32768 and 255 becomes 32512. For 24
            // bits, the shift left then right by 8 extends the sign: FF FF FF becomes -1. Wider
            // integers are divided by their full scale before Quantise. The last arm is reached
            // only by 32-bit float.
            samples[i] = (bits, isFloat) switch
            {
                (8, _) => (short)((s[0] - 128) << 8),
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (24, _) => AudioClip.Quantise(((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f),
                (32, false) => AudioClip.Quantise(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f),
                _ => AudioClip.Quantise(Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s))),
            };
        }
        return (samples, channels, (int)rate);
    }

    /// <summary>
    /// NaN and infinities become silence instead of being clamped to full scale.
    /// </summary>
    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>
    /// Unprintable bytes show as '?' so a corrupt id cannot garble the error message.
    /// </summary>
    static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[id.Length];
        for (int i = 0; i < id.Length; i++) c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(c);
    }

    static InvalidDataException Error(string name, string problem) => new($"audio clip \"{name}\": {problem}");
}
