namespace Kestrova.Client.Core;

/// <summary>One size of QR symbol, with its block structure at error correction level M.</summary>
internal sealed record QrVersion(int Number, int DataCodewords, int EccPerBlock, int Blocks, int[] AlignmentLocations)
{
    private static readonly QrVersion[] VersionTableM =
    [
        new(1, 16, 10, 1, []),
        new(2, 28, 16, 1, [6, 18]),
        new(3, 44, 26, 1, [6, 22]),
        new(4, 64, 18, 2, [6, 26]),
        new(5, 86, 24, 2, [6, 30]),
        new(6, 108, 16, 4, [6, 34]),
        new(7, 124, 18, 4, [6, 22, 38]),
        new(8, 154, 22, 4, [6, 24, 42]),
        new(9, 182, 22, 5, [6, 26, 46]),
        new(10, 216, 26, 5, [6, 28, 50]),
        new(11, 254, 30, 5, [6, 30, 54]),
        new(12, 290, 22, 8, [6, 32, 58]),
        new(13, 334, 22, 9, [6, 34, 62]),
        new(14, 365, 24, 9, [6, 26, 46, 66]),
    ];

    public int Size => 4 * Number + 17;

    public int CountBits => Number < 10 ? 8 : 16;

    public static QrVersion Pick(int payloadBytes) =>
        Array.Find(VersionTableM, version => 8 * version.DataCodewords > 4 + version.CountBits + 8 * payloadBytes)
        ?? throw new ArgumentException($"QR payload too long: {payloadBytes} bytes");

    /// <summary>What does not divide evenly makes the last blocks one codeword longer.</summary>
    public int LengthOfBlock(int block) => DataCodewords / Blocks + (block >= Blocks - DataCodewords % Blocks ? 1 : 0);
}
