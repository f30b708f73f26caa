/*
 * Packs raw pixels into a PNG of three chunks: header, one block of compressed rows, and end mark.
 * Encode compresses the rows first, and Chunk frames each part with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrova.LocalServer.Accounts;

/// <summary>Just enough of a PNG writer for the captcha, so that the server needs no graphics library.</summary>
internal static class Png
{
    private const byte BitDepth = 8;
    private const byte TrueColour = 2;
    private const byte NoFilter = 0;

    /// <param name="rgb">Three bytes a pixel, top row first.</param>
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        using var packed = new MemoryStream();
        // The inner block must close before packed is read, since disposing the stream writes out
        // the last compressed bytes.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest))
        {
            foreach (var row in rgb.Chunk(width * 3))
                zlib.Write([NoFilter, .. row]);
        }
        return
        [
            0x89,
            .. "PNG\r\n\u001a\n"u8,
            .. Chunk([.. "IHDR"u8, .. BigEndian(width), .. BigEndian(height), BitDepth, TrueColour, 0, 0, 0]),
            .. Chunk([.. "IDAT"u8, .. packed.ToArray()]),
            .. Chunk([.. "IEND"u8]),
        ];
    }

    /// <summary>
    /// The length leaves out the four type bytes, but the checksum covers them: the header's 17
    /// bytes give a length of 13.
    /// </summary>
    private static byte[] Chunk(byte[] typeAndData) =>
        [.. BigEndian(typeAndData.Length - 4), .. typeAndData, .. BigEndian(Crc32(typeAndData))];

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    private static int Crc32(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            // The product is the polynomial when the lowest bit is set and zero otherwise, which
            // saves a branch.
            for (var bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ (0xEDB88320 * (crc & 1));
        }
        return (int)~crc;
    }
}
