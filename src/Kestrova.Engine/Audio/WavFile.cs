/*
 * Converts between WAV files and Sound, which holds 16-bit samples whatever the file held. Reading
 * walks the chunks in order: Format checks and remembers the format chunk, Samples turns the data
 * chunk into a Sound and ends the walk, and other chunks are read past. The format must therefore
 * come before the data. Writing puts out a fixed header and then the samples as they lie in
 * memory.
 */
using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Kestrova.Engine.Audio;

/// <summary>Reads and writes WAV files: mono or stereo, with 8- to 32-bit integer or 32-bit float samples.</summary>
public static class WavFile
{
    private const int IntegerFormat = 1;
    private const int FloatFormat = 3;
    private const int ExtensibleFormat = 0xFFFE;
    /// <summary>
    /// 12 bytes of RIFF and WAVE, 8 + 16 for the format chunk and 8 to open the data chunk.
    /// </summary>
    private const int HeaderSize = 44;

    /// <exception cref="InvalidDataException">The file is damaged or in another encoding; the message names it.</exception>
    public static Sound Read(string name, byte[] file) => Read(name, new MemoryStream(file, writable: false));

    /// <summary>
    /// Reads from the stream up to the end of the samples, which go straight into the sound, so that a long piece
    /// of music needs no second copy on its way in.
    /// </summary>
    /// <inheritdoc cref="Read(string, byte[])"/>
    public static Sound Read(string name, Stream file)
    {
        // ReadExactly and ReadChunk report a short file with EndOfStreamException, which becomes
        // the documented InvalidDataException below.
        try
        {
            Span<byte> header = stackalloc byte[12];
            file.ReadExactly(header);
            if (!header.StartsWith("RIFF"u8) || !header[8..].StartsWith("WAVE"u8))
                throw new InvalidDataException($"'{name}' is not a WAV file.");

            (int Encoding, int Channels, int SampleRate, int Bits)? format = null;
            // Left only by returning at the data chunk or by an exception; a file without data
            // runs into its end and counts as cut short.
            while (true)
            {
                file.ReadExactly(header[..8]);
                var size = ReadInt32LittleEndian(header[4..]);
                // The stored size is unsigned, so 2 GB or more shows up here as a negative number.
                if (size < 0)
                    throw new EndOfStreamException();
                if (header.StartsWith("fmt "u8))
                    format = Format(name, ReadChunk(file, size));
                else if (header.StartsWith("data"u8))
                    return Samples(
                        name,
                        file,
                        size,
                        format ?? throw new InvalidDataException($"'{name}' has no format.")
                    );
                else
                    ReadChunk(file, size);
                // Chunks are padded to an even length: one of 5 bytes is followed by a filler byte
                // that its size leaves out.
                if (size % 2 == 1)
                    file.ReadExactly(header[..1]);
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"'{name}' is cut short.");
        }
    }

    public static byte[] Write(Sound sound)
    {
        using var stream = new MemoryStream(HeaderSize + sound.Samples.Length * sizeof(short));
        Write(sound, stream);
        return stream.ToArray();
    }

    /// <summary>Writes 16-bit samples, straight from the sound.</summary>
    public static void Write(Sound sound, Stream file)
    {
        var data = MemoryMarshal.AsBytes(sound.Samples.AsSpan());
        // The stream belongs to the caller, so it stays open when the writer is disposed.
        using var writer = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true);
        writer.Write("RIFF"u8);
        // Counts what follows this field, hence the header less its first 8 bytes: 88,200 bytes of
        // samples give 88,236.
        writer.Write(HeaderSize - 8 + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)IntegerFormat);
        writer.Write((short)sound.Channels);
        writer.Write(sound.SampleRate);
        // Bytes per second, then bytes per frame: 44,100 Hz stereo gives 176,400 and 4.
        writer.Write(sound.SampleRate * sound.Channels * sizeof(short));
        writer.Write((short)(sound.Channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data.Length);
        // The samples bypass the writer, so the header has to reach the stream first.
        writer.Flush();
        // WAV is little-endian. Where memory has the same order the array goes out whole;
        // elsewhere BinaryWriter puts each sample in order.
        if (BitConverter.IsLittleEndian)
            file.Write(data);
        else
            foreach (var sample in sound.Samples)
                writer.Write(sample);
    }

    private static (int, int, int, int) Format(string name, byte[] format)
    {
        if (format.Length < 16)
            throw new InvalidDataException($"'{name}' has a damaged format chunk.");
        int encoding = ReadUInt16LittleEndian(format);
        // The extensible format keeps the real encoding in the first two bytes of its sub-format,
        // at offset 24. If the chunk is too short for that, the encoding stays 0xFFFE and is
        // refused below.
        if (encoding == ExtensibleFormat && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format.AsSpan(24));
        int channels = ReadUInt16LittleEndian(format.AsSpan(2));
        var sampleRate = ReadInt32LittleEndian(format.AsSpan(4));
        int bits = ReadUInt16LittleEndian(format.AsSpan(14));
        var isKnown = (encoding, bits) is (IntegerFormat, 8 or 16 or 24 or 32) or (FloatFormat, 32);
        if (!isKnown || channels is not (1 or 2) || sampleRate <= 0)
            throw new InvalidDataException($"'{name}' is not uncompressed mono or stereo audio.");
        return (encoding, channels, sampleRate, bits);
    }

    private static Sound Samples(
        string name,
        Stream file,
        int size,
        (int Encoding, int Channels, int SampleRate, int Bits) format
    )
    {
        var width = format.Bits / 8;
        // Dividing first drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames, so 4 samples.
        var samples = new short[size / (width * format.Channels) * format.Channels];
        if (format is (IntegerFormat, _, _, 16) && BitConverter.IsLittleEndian)
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        else
        {
            var data = ReadChunk(file, samples.Length * width);
            for (var i = 0; i < samples.Length; i++)
                samples[i] = Decode(data.AsSpan(i * width, width), format.Encoding);
        }
        return new Sound(name, samples, format.Channels, format.SampleRate);
    }

    /// <summary>Reads a chunk's bytes, learning that the file is cut short before trusting its stated size.</summary>
    private static byte[] ReadChunk(Stream file, int size)
    {
        // Checked before allocating, so that a false size cannot demand a huge array. A stream
        // that cannot seek finds out in ReadExactly instead.
        if (file.CanSeek && size > file.Length - file.Position)
            throw new EndOfStreamException();
        var bytes = new byte[size];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512. Wider
    /// integers keep their top two bytes, which come last: 56 34 12 in hexadecimal becomes 0x1234.
    /// Floats are clamped, scaled and truncated.
    /// </summary>
    private static short Decode(ReadOnlySpan<byte> sample, int encoding)
    {
        if (encoding == FloatFormat)
            return (short)(Math.Clamp(ReadSingleLittleEndian(sample), -1, 1) * short.MaxValue);
        return sample.Length == 1 ? (short)((sample[0] - 128) << 8) : ReadInt16LittleEndian(sample[^2..]);
    }
}
