using System.Text;

namespace Kestrova.Client.Core;

/// <summary>Encodes a text as a QR code: byte mode, error correction level M, versions 1 to 14.</summary>
public static class QrCodeGenerator
{
    private const int MaskCount = 8;

    /// <summary>The symbol's modules by row and column; true is dark.</summary>
    /// <exception cref="ArgumentException">The text takes more than 362 bytes.</exception>
    public static bool[,] Encode(string? text, out int size)
    {
        var payload = Encoding.UTF8.GetBytes(text ?? "");
        var version = QrVersion.Pick(payload.Length);
        var codewords = QrCodewords.Build(payload, version);
        size = version.Size;
        return Enumerable
            .Range(0, MaskCount)
            .Select(mask => new QrSymbol(version, codewords, mask))
            .MinBy(symbol => symbol.CalculatePenalty())!
            .Modules;
    }

    /// <summary>A new texture of the symbol, which the caller destroys.</summary>
    public static Texture EncodeToTexture(
        string? text,
        int modulePixels,
        int quietZoneModules,
        Color? darkColor = null,
        Color? lightColor = null
    )
    {
        var modules = Encode(text, out var size);
        var (dark, light) = (darkColor ?? Color.Hex("#2A1C0E"), lightColor ?? Color.Hex("#FFFCF4"));
        var side = modulePixels * (size + 2 * quietZoneModules);
        var texture = Texture.Generate(side, side, ColorAt, "QrCode");
        texture.Filter = TextureFilter.Point;
        return texture;

        Color ColorAt(int x, int yFromBottom)
        {
            var row = (side - 1 - yFromBottom) / modulePixels - quietZoneModules;
            var column = x / modulePixels - quietZoneModules;
            return (uint)row < size && (uint)column < size && modules[row, column] ? dark : light;
        }
    }
}
