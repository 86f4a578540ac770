/*
 * Turns the bytes of a WAV file into a mono float clip. Read checks the header, then walks the
 * chunks in file order, keeping the format fields until it meets the data chunk, which Decode
 * averages down to one sample per frame. The first data chunk ends the walk, so the format chunk
 * must come before it. A bad header, an overlong chunk or an unsupported format throws
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Ninja.Platform;

/// <summary>Reads RIFF WAVE files: PCM 8, 16, 24 and 32 bit and 32-bit float, any channel count (mixed down to mono).</summary>
internal static class WavReader
{
    public static AudioClip Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file (no RIFF/WAVE header).");

        int format = 0, channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared as unsigned before the cast below, so a size above int.MaxValue throws here
            // instead of turning negative in the slice.
            if (size > (uint)(data.Length - body)) throw new InvalidDataException($"'{name}': a chunk runs past the end of the file.");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException($"'{name}': the format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"'{name}': the data chunk comes before the format chunk.");
                return new AudioClip(name, Decode(name, chunk, format, channels, bits), rate > 0 ? rate : throw new InvalidDataException($"'{name}': sample rate {rate}."));
            }
            // Chunks are padded to an even length that the size leaves out: a size of 5 moves on
            // by 6 bytes.
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"'{name}': no data chunk.");
    }

    private static float[] Decode(string name, ReadOnlySpan<byte> pcm, int format, int channels, int bits)
    {
        if (channels < 1) throw new InvalidDataException($"'{name}': {channels} channels.");
        var isFloat = format == 3;
        if (format != 1 && !isFloat) throw new InvalidDataException($"'{name}': format {format} is not PCM or float.");
        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
            throw new InvalidDataException($"'{name}': {bits}-bit samples are not supported.");
        var bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are ignored.
        var frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = pcm.Slice((f * channels + c) * bytesPerSample, bytesPerSample);
                // Integers are scaled to -1 up to just under 1. 8-bit samples are unsigned with
                // silence at 128, so 0 becomes -1. The 24-bit case shifts up and back down to copy
                // the sign bit into the top byte: FF FF FF becomes -1, not 16777215.
                sum += isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            samples[f] = sum / channels;
        }
        return samples;
    }
}
