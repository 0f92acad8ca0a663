/*
 * Builds a 16-bit PCM WAVE file from a clip's float samples in one array, header first and then
 * the samples, with numbers in little-endian order, and saves clips to disk.
 */
using System.Buffers.Binary;

namespace Medley.Engine;

/// <summary>Writes clips as canonical 16-bit PCM RIFF/WAVE files (44-byte header).</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] ToBytes(AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // RIFF counts only the bytes after this field, so the first 8 are left out: 44 - 8 = 36,
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        // Bytes per second: mono at 22050 Hz gives 22050 * 1 * 2 = 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var o = HeaderSize;
        foreach (var x in clip.Samples)
        {
            // The clamp must come before the cast, as a short would wrap: 1.0 gives 32767, while
            // 1.2 gives 39320 and is held at 32767.
            var v = (short)Math.Clamp((int)MathF.Round(x * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[o..], v);
            o += 2;
        }

        return bytes;
    }

    public static void Save(AudioClip clip, string path)
    {
        // Taking the full path first lets a bare file name resolve to the current directory; a
        // root path has no parent and gives null.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllBytes(path, clip.ToWav());
    }
}
