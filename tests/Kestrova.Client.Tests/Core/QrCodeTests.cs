namespace Kestrova.Client.Tests;

public sealed class QrCodeTests : ClientStateTest
{
    // The most that each of the fourteen versions holds.
    private static readonly int[] Capacities = [14, 26, 42, 62, 84, 106, 122, 152, 180, 213, 251, 287, 331, 362];

    [ToolFact("zbarimg")]
    public void Zbarimg_reads_a_full_and_a_padded_symbol_of_every_version()
    {
        var random = new Random(1);
        var texts = Capacities
            .SelectMany(capacity => new[] { capacity, capacity - 9 })
            .Select(length => random.GetString("abcXYZ019:/?&=", length))
            .ToList();
        var files = texts.Select(
            (text, index) =>
            {
                var file = Path.Combine(Folder, $"{index}.png");
                File.WriteAllBytes(file, QrCodeGenerator.EncodeToTexture(text, 4, 4).EncodePng());
                return file;
            }
        );

        var read = ToolFactAttribute.Run("zbarimg", ["--quiet", "--raw", "-Sdisable", "-Sqrcode.enable", .. files]);

        Assert.Equal(texts, read.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_smallest_version_that_fits_is_used()
    {
        foreach (var (index, capacity) in Capacities.Index())
            Assert.Equal(21 + 4 * index, QrCodeGenerator.Encode(new string('a', capacity), out _).GetLength(0));
        var tooLong = Assert.Throws<ArgumentException>(() => QrCodeGenerator.Encode(new string('龙', 121), out _));
        Assert.Equal("QR payload too long: 363 bytes", tooLong.Message);
    }

    [Fact]
    public void A_texture_has_its_quiet_zone_on_both_sides_in_the_light_colour_and_dark_finders()
    {
        var texture = QrCodeGenerator.EncodeToTexture(new string('a', 84), 10, 3);
        try
        {
            Assert.Equal((430, 430), (texture.Width, texture.Height));
            Assert.Equal(Color.Hex("#FFFCF4"), texture.GetPixel(5, 5));
            Assert.Equal(Color.Hex("#2A1C0E"), texture.GetPixel(35, 35));
        }
        finally
        {
            texture.Destroy();
        }
    }
}
