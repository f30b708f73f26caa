using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Kestrova.Engine.Audio;

/// <summary>Reads and writes WAV files: mono or stereo, with 8- to 32-bit integer or 32-bit float samples.</summary>
public static class WavFile
{
    private const int IntegerFormat = 1;
    private const int FloatFormat = 3;
    private const int ExtensibleFormat = 0xFFFE;

    /// <exception cref="InvalidDataException">The file is damaged or in another encoding; the message names it.</exception>
    public static Sound Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file.");

        var format = Chunk(name, file, "fmt "u8);
        if (format.Length < 16)
            throw new InvalidDataException($"'{name}' has a damaged format chunk.");

        int encoding = ReadUInt16LittleEndian(format);
        if (encoding == ExtensibleFormat && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format[24..]);
        int channels = ReadUInt16LittleEndian(format[2..]);
        var sampleRate = ReadInt32LittleEndian(format[4..]);
        int bits = ReadUInt16LittleEndian(format[14..]);
        var isKnown = (encoding, bits) is (IntegerFormat, 8 or 16 or 24 or 32) or (FloatFormat, 32);
        if (!isKnown || channels is not (1 or 2) || sampleRate <= 0)
            throw new InvalidDataException($"'{name}' is not uncompressed mono or stereo audio.");

        var data = Chunk(name, file, "data"u8);
        var width = bits / 8;
        var samples = new short[data.Length / (width * channels) * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Decode(data.Slice(i * width, width), encoding);
        return new Sound(name, samples, channels, sampleRate);
    }

    public static byte[] Write(Sound sound)
    {
        var data = MemoryMarshal.AsBytes(sound.Samples.AsSpan());
        using var stream = new MemoryStream(44 + data.Length);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)IntegerFormat);
        writer.Write((short)sound.Channels);
        writer.Write(sound.SampleRate);
        writer.Write(sound.SampleRate * sound.Channels * sizeof(short));
        writer.Write((short)(sound.Channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return stream.ToArray();
    }

    private static short Decode(ReadOnlySpan<byte> sample, int encoding)
    {
        if (encoding == FloatFormat)
            return (short)(Math.Clamp(ReadSingleLittleEndian(sample), -1, 1) * short.MaxValue);
        return sample.Length == 1 ? (short)((sample[0] - 128) << 8) : ReadInt16LittleEndian(sample[^2..]);
    }

    private static ReadOnlySpan<byte> Chunk(string name, ReadOnlySpan<byte> file, ReadOnlySpan<byte> id)
    {
        for (var rest = file[12..]; rest.Length >= 8; )
        {
            var size = ReadInt32LittleEndian(rest[4..]);
            if (size < 0 || size > rest.Length - 8)
                break;
            if (rest.StartsWith(id))
                return rest.Slice(8, size);
            rest = rest[Math.Min(8 + size + size % 2, rest.Length)..];
        }
        throw new InvalidDataException($"'{name}' is cut short.");
    }
}
