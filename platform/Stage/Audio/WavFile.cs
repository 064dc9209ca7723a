using System.Buffers.Binary;

namespace Stage.Audio;

/// <summary>
/// Reads a WAV file's chunk headers and checks the sound data they declare against what the file holds,
/// so a file cut short (an interrupted copy) is reported instead of playing silence without a word.
/// </summary>
public static class WavFile
{
    private const int RIFF_HEADER = 12;
    private const int CHUNK_HEADER = 8;

    /// <summary>
    /// Bytes of sound per second and bytes of sound data present; false with the problem (to follow the
    /// file's name in a message) when the file is no WAV, has no data, or holds less than its header says.
    /// </summary>
    public static bool Check(string path, out int byteRate, out long dataBytes, out string problem)
    {
        byteRate = 0;
        dataBytes = 0;
        using var f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[RIFF_HEADER];
        if (f.Read(head) < RIFF_HEADER || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
        {
            problem = "is not a WAV file (no RIFF/WAVE header)";
            return false;
        }

        Span<byte> chunk = stackalloc byte[CHUNK_HEADER];
        Span<byte> format = stackalloc byte[12];
        while (f.Read(chunk) == CHUNK_HEADER)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("data"u8))
            {
                var present = f.Length - f.Position;
                dataBytes = Math.Min(size, present);
                if (present < size)
                {
                    problem = $"declares {size} bytes of sound data but holds only {present}: it is cut short";
                    return false;
                }

                problem = string.Empty;
                return true;
            }

            if (chunk[..4].SequenceEqual("fmt "u8) && size >= format.Length && f.Read(format) == format.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                f.Seek(size - format.Length, SeekOrigin.Current);
            }
            else
            {
                f.Seek(size + (size & 1), SeekOrigin.Current); // chunks are padded to an even length
            }
        }

        problem = "has no sound data (no data chunk within the file)";
        return false;
    }
}
