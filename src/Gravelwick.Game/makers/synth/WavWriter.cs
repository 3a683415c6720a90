/*
 * Builds the whole WAV image in memory, a 44-byte header and then little-endian samples, and sends
 * it out in one write; the path overload only opens the file and delegates.
 */
using System.Buffers.Binary;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file, for listening to and checking the sounds.</summary>
public static class WavWriter
{
    public static void Write(string path, SynthClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream stream, SynthClip clip)
    {
        const int headerSize = 44;
        int dataSize = clip.Samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 100 samples make 200 data bytes and
        // 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: two per mono sample, so 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float s = Math.Clamp(clip.Samples[i], -1f, 1f);
            // After the clamp, scaling by 32767 keeps both extremes within a short: -1 becomes
            // -32767.
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + i * 2)..], (short)Math.Round(s * 32767f));
        }

        // The stream is left open for the caller to dispose.
        stream.Write(bytes);
    }
}
