/*
 * Holds a sound's sample bytes with the rate, channel count and sample size needed to interpret
 * them, and can build itself from the bytes of a .wav file. FromWav walks the chunks in file
 * order, gathers the format fields, and returns at the first data chunk with a copy of its bytes,
 * so later chunks are not read. The constructor rejects non-positive format values, and nothing
 * can be set afterwards.
 */
using System.Buffers.Binary;

namespace Skein.Engine.Audio;

/// <summary>PCM sound read from a .wav file.</summary>
public sealed class AudioClip
{
    public AudioClip(string address, int sampleRate, int channels, int bitsPerSample, byte[] pcm)
    {
        if (sampleRate <= 0 || channels <= 0 || bitsPerSample <= 0)
            throw new ArgumentException("A clip needs a positive rate, channel count and sample size.");
        Address = address;
        SampleRate = sampleRate;
        Channels = channels;
        BitsPerSample = bitsPerSample;
        Pcm = pcm ?? throw new ArgumentNullException(nameof(pcm));
    }

    public string Address { get; }

    public string Name => Path.GetFileNameWithoutExtension(Address);

    public int SampleRate { get; }

    public int Channels { get; }

    public int BitsPerSample { get; }

    /// <summary>Interleaved little-endian samples, as in the file.</summary>
    public byte[] Pcm { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Pcm.Length / (SampleRate * Channels * (BitsPerSample / 8));

    /// <summary>Parse a RIFF/WAVE file of integer PCM; anything else is a clear error.</summary>
    public static AudioClip FromWav(string address, byte[] file)
    {
        var s = file.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{address}' is not a WAVE file.");
        int rate = 0, channels = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            var id = s.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(pos + 4, 4));
            int body = pos + 8;
            // The file stores sizes unsigned, so one of 2 GiB or more reads as negative here and
            // is cut down too.
            if (size < 0 || body + size > s.Length) size = s.Length - body; // a short final chunk: take what is there
            // The last field read ends at byte 16 of the body; a shorter chunk is skipped like an
            // unknown one.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Format is still 0 when no usable format chunk came earlier, so data placed ahead
                // of it is refused here.
                if (format != 1 && format != 0xFFFE) throw new InvalidDataException($"'{address}' is not integer PCM.");
                if (channels == 0 || rate <= 0 || bits % 8 != 0 || bits == 0) throw new InvalidDataException($"'{address}' has no usable format chunk.");
                return new AudioClip(address, rate, channels, bits, s.Slice(body, size).ToArray());
            }
            // Chunks start on even offsets: a body at 20 with size 5 puts the next header at 26,
            // not 25.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"'{address}' has no data chunk.");
    }
}
