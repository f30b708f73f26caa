/*
 * Encodes a payload in three steps: pack it into data codewords, split those into blocks, and give
 * each block its own Reed-Solomon remainder. Build runs the steps and returns the interleaved data
 * followed by the interleaved remainders, the order in which QrSymbol draws them. The version
 * decides the sizes throughout, so the payload must fit the version that QrVersion.Pick chose for
 * it.
 */
namespace Kestrova.Client.Core;

/// <summary>Turns a payload into the interleaved data and Reed-Solomon codewords of a QR symbol.</summary>
internal static class QrCodewords
{
    private const int ByteMode = 0b0100;
    private const int FieldPolynomial = 0x11D;

    public static byte[] Build(byte[] payload, QrVersion version)
    {
        var data = BuildDataCodewords(payload, version);
        var blocks = new List<byte[]>();
        // The step adds the length of the block just cut, so each slice starts where the last
        // ended. Version 8 splits 154 codewords into 38, 38, 39 and 39.
        for (int block = 0, start = 0; block < version.Blocks; start += blocks[block++].Length)
            blocks.Add(data[start..(start + version.LengthOfBlock(block))]);
        var divisor = ReedSolomonDivisor(version.EccPerBlock);
        return [.. Interleave(blocks), .. Interleave(blocks.ConvertAll(block => ReedSolomonRemainder(block, divisor)))];
    }

    /// <summary>
    /// Pick leaves room for the terminator: header, payload and terminator together are whole
    /// bytes, and its strict comparison rules out a version that is four bits short.
    /// </summary>
    private static byte[] BuildDataCodewords(byte[] payload, QrVersion version)
    {
        var data = new byte[version.DataCodewords];
        var position = 0;
        AppendBits(ByteMode, 4);
        AppendBits(payload.Length, version.CountBits);
        foreach (var value in payload)
            AppendBits(value, 8);

        // The mode leaves half a byte over, which the terminator fills exactly.
        AppendBits(0, 4);
        // The position is on a byte boundary here, so the two pad bytes alternate whole until the
        // data is full.
        for (var pad = 0; position < data.Length * 8; pad++)
            AppendBits(pad % 2 == 0 ? 236 : 17, 8);
        return data;

        // Writes the highest bit first and moves the shared position on. It only ORs bits in, so
        // it relies on the array starting as zeros.
        void AppendBits(int value, int count)
        {
            for (var bit = count - 1; bit >= 0; bit--, position++)
                data[position / 8] |= (byte)(((value >> bit) & 1) << (7 - position % 8));
        }
    }

    /// <summary>
    /// Takes the first byte of every block, then the second, and so on. The last block is never
    /// shorter than the others, so its length bounds the columns; in version 8, column 38 comes
    /// from the last two blocks alone.
    /// </summary>
    private static IEnumerable<byte> Interleave(List<byte[]> blocks) =>
        from column in Enumerable.Range(0, blocks[^1].Length)
        from block in blocks
        where column < block.Length
        select block[column];

    /// <summary>The generator polynomial's coefficients, highest power first, without its leading 1.</summary>
    private static byte[] ReedSolomonDivisor(int degree)
    {
        // Starts as the polynomial 1 and is multiplied by (x - root) for the roots 1, 2, 4 and so
        // on. For degree 2 it goes from [0, 1] to [1, 1] to [3, 2].
        var divisor = new byte[degree];
        divisor[^1] = 1;
        byte root = 1;
        for (var factor = 0; factor < degree; factor++, root = GfMultiply(root, 2))
        {
            // Ascending order matters: each step reads its right-hand neighbour before that is
            // overwritten, and past the end it reads 0.
            for (var index = 0; index < degree; index++)
                divisor[index] = (byte)(GfMultiply(divisor[index], root) ^ divisor.ElementAtOrDefault(index + 1));
        }
        return divisor;
    }

    /// <summary>
    /// Polynomial long division one byte at a time. The factor must be taken before the loop shifts
    /// the remainder left, because the shift overwrites the first byte.
    /// </summary>
    private static byte[] ReedSolomonRemainder(byte[] block, byte[] divisor)
    {
        var remainder = new byte[divisor.Length];
        foreach (var value in block)
        {
            var factor = (byte)(value ^ remainder[0]);
            for (var index = 0; index < remainder.Length; index++)
                remainder[index] = (byte)(remainder.ElementAtOrDefault(index + 1) ^ GfMultiply(divisor[index], factor));
        }
        return remainder;
    }

    /// <summary>
    /// Multiplies in the field of 256 elements, from the highest bit of right down. Reducing at
    /// each doubling keeps product below 256, so product &gt;&gt; 7 is 0 or 1. For 0x80 times 2,
    /// the doubling gives 0x100, which reduces to 0x1D.
    /// </summary>
    private static byte GfMultiply(byte left, byte right)
    {
        var product = 0;
        for (var bit = 7; bit >= 0; bit--)
            product = (product << 1) ^ ((product >> 7) * FieldPolynomial) ^ (((right >> bit) & 1) * left);
        return (byte)product;
    }
}
