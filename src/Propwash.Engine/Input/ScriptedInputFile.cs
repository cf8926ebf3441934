using System.Text;

namespace Propwash.Engine.Input;

/// <summary>Reads a script file as text, never more than <see cref="MaxBytes"/>: a device such as /dev/zero or an
/// endless pipe gives an error instead of filling the memory. Pipes are fine otherwise (<c>--input &lt;(make-script)</c>).</summary>
internal static class ScriptedInputFile
{
    /// <summary>The largest script accepted; hours of events fit in a small part of it.</summary>
    public const int MaxBytes = 16 << 20;

    public static string Read(string path)
    {
        var contents = new MemoryStream();
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            var chunk = new byte[81920];
            while (contents.Length <= MaxBytes)
            {
                int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1 - contents.Length));
                if (n == 0) break;
                contents.Write(chunk, 0, n);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptedInputException($"{ScriptedInputParser.Escape(path)}: cannot read the file ({ScriptedInputParser.Escape(e.Message)})");
        }
        if (contents.Length > MaxBytes)
            throw new ScriptedInputException($"{ScriptedInputParser.Escape(path)}: larger than {MaxBytes >> 20} MB, too large for a script of input events");
        var bytes = new ReadOnlySpan<byte>(contents.GetBuffer(), 0, (int)contents.Length);
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }
}
