/*
 * Tests how AudioClip turns WAV bytes or float samples into 16-bit PCM, and which errors bad input
 * gives. Wav and Fmt build files in memory, so a case can choose its chunk order, encoding and
 * damage, and Floats scales the stored samples back to the range -1 to 1 for comparison. Two data
 * tables feed the theories: one holds readable files with their samples, the other bad files with
 * the error text they must cause.
 */
using System.Buffers.Binary;
using System.Text;
using Propwash.Engine.Audio;

namespace Propwash.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>Builds a WAV file; chunks are written in the given order.</summary>
    static byte[] Wav(params (string id, byte[] body)[] chunks)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            w.Write(Encoding.ASCII.GetBytes(id));
            w.Write(body.Length);
            w.Write(body);
            // Chunks start on even offsets, so an odd body gets a pad byte that its size field
            // doesn't count.
            if (body.Length % 2 == 1) w.Write((byte)0);
        }
        var bytes = ms.ToArray();
        // The RIFF size counts what follows its own field, so the 8 bytes of id and size are left
        // out. It can be filled in only now that the total is known.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    static byte[] Fmt(int format, int channels, int rate, int bits, int? subFormat = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        // Integer division drops fractions: 4-bit mono gives a frame size of 0 and 12-bit mono
        // gives 1. BadFiles expects such files to be refused for their encoding or sample size,
        // not for this field.
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (subFormat is { } sub)
        {
            // The extensible form adds 22 bytes: 2 for the valid bits, 4 for the speaker mask and
            // 16 for the sub-format. Here the encoding sits in the first two bytes of the
            // sub-format and the rest are zero, so the reader must accept it on those two alone.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 2 ? 3 : 4);
            w.Write((ushort)sub);
            w.Write(new byte[14]);
        }
        return ms.ToArray();
    }

    static float[] Floats(AudioClip clip) => clip.Pcm.ToArray().Select(v => v / AudioClip.FullScale).ToArray();

    static byte[] Int16s(params short[] s) => s.SelectMany(BitConverter.GetBytes).ToArray();

    [Fact]
    public void Reads_16_bit_mono()
    {
        var clip = AudioClip.FromWav("beep", Wav(("fmt ", Fmt(1, 1, 8000, 16)), ("data", Int16s(0, 16384, -32768, 32767))));
        Assert.Equal(("beep", 1, 8000, 4), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(4 / 8000f, clip.Length);
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767 / 32768f }, Floats(clip));
        Assert.True(clip.Is3D);
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 192 gives 64/128 = 0.5 and 0 gives -1. The wider
    /// integers are signed and little-endian: 0x400000 of 2^23 is 0.5, and 0xC0000000 is -0.5. In
    /// the last row the format comes after the data, LIST has a pad byte to skip, and a stereo
    /// frame takes 4 bytes, so the fifth data byte, 7, is dropped.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Formats => new()
    {
        { "8-bit stereo", Wav(("fmt ", Fmt(1, 2, 22050, 8)), ("data", [128, 0, 255, 192])), [0f, -1f, 127 / 128f, 0.5f] },
        { "24-bit", Wav(("fmt ", Fmt(1, 1, 48000, 24)), ("data", [0, 0, 0x40, 0, 0, 0x80])), [0.5f, -1f] },
        { "32-bit int", Wav(("fmt ", Fmt(1, 1, 48000, 32)), ("data", [0, 0, 0, 0xC0])), [-0.5f] },
        { "32-bit float", Wav(("fmt ", Fmt(3, 1, 44100, 32)), ("data", BitConverter.GetBytes(0.25f))), [0.25f] },
        { "extensible 16-bit", Wav(("fmt ", Fmt(0xFFFE, 1, 44100, 16, subFormat: 1)), ("data", Int16s(-16384))), [-0.5f] },
        { "data first, odd extra chunk, partial frame", Wav(("data", [0, 0x40, 0, 0xC0, 7]), ("LIST", [1, 2, 3]), ("fmt ", Fmt(1, 2, 8000, 16))), [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_the_supported_encodings(string what, byte[] wav, float[] expected)
    {
        Assert.Equal(expected, Floats(AudioClip.FromWav(what, wav)));
    }

    public static TheoryData<string, byte[], string> BadFiles
    {
        get
        {
            // 52 bytes: 12 of header, 24 of format chunk and 16 of data chunk. The first 12 alone
            // hold no chunk at all, and cutting 3 from the end leaves 5 of the 8 sample bytes.
            // Rows with an empty data chunk must fail on their format, not on the lack of samples.
            var good = Wav(("fmt ", Fmt(1, 1, 8000, 16)), ("data", Int16s(1, 2, 3, 4)));
            return new()
            {
                { "empty", [], "not a WAV file" },
                { "text", "hello, this is not sound"u8.ToArray(), "not a WAV file" },
                { "header only", good[..12], "no \"fmt \" chunk" },
                { "cut in the data", good[..(good.Length - 3)], "truncated: chunk \"data\" claims 8 bytes but only 5 follow" },
                { "no data", Wav(("fmt ", Fmt(1, 1, 8000, 16))), "no \"data\" chunk" },
                { "short fmt", Wav(("fmt ", new byte[6]), ("data", [])), "\"fmt \" chunk is 6 bytes" },
                { "adpcm", Wav(("fmt ", Fmt(2, 1, 8000, 4)), ("data", [])), "unsupported encoding 2" },
                { "12-bit", Wav(("fmt ", Fmt(1, 1, 8000, 12)), ("data", [])), "unsupported sample size 12 bits" },
                { "64-bit float", Wav(("fmt ", Fmt(3, 1, 8000, 64)), ("data", [])), "unsupported sample size 64 bits for float" },
                { "surround", Wav(("fmt ", Fmt(1, 6, 8000, 16)), ("data", [])), "6 channels" },
                { "zero rate", Wav(("fmt ", Fmt(1, 1, 0, 16)), ("data", [])), "sample rate 0" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_give_a_clear_error_naming_the_clip(string what, byte[] wav, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(what, wav));
        Assert.StartsWith($"audio clip \"{what}\": ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Create_rounds_samples_to_16_bits_clipping_them_and_rejects_partial_frames()
    {
        // Samples are scaled by 32768 and rounded: 0.1 gives 3276.8, so 3277. 1.5 and 1 both end
        // at 32767, the largest 16-bit value, -2 ends at -32768, and NaN becomes 0. Six values in
        // two channels are three frames, or 0.03 s at 100 Hz.
        var data = new[] { 0.1f, -0.5f, 1.5f, -2f, float.NaN, 1f };
        var clip = AudioClip.Create("tone", data, 2, 100);
        // Changing the array afterwards must not reach the clip, whose first sample is still
        // expected to be 3277.
        data[0] = 9f;
        Assert.Equal((3, 0.03f), (clip.Samples, clip.Length));
        Assert.Equal(new short[] { 3277, -16384, 32767, -32768, 0, 32767 }, clip.Pcm.ToArray());
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 100));
    }
}
