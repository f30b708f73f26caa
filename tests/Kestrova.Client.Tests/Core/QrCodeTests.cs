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
        Assert.Equal(QrCodeGenerator.Encode("", out _).Cast<bool>(), QrCodeGenerator.Encode(null, out _).Cast<bool>());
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

            // The symbol's first row is the picture's top row, though the texture's rows count from the bottom.
            var modules = QrCodeGenerator.Encode(new string('a', 84), out var size);
            var painted = new bool[size, size];
            for (var row = 0; row < size; row++)
            for (var column = 0; column < size; column++)
                painted[row, column] = texture.GetPixel(35 + 10 * column, 429 - 35 - 10 * row) == Color.Hex("#2A1C0E");
            Assert.Equal(modules.Cast<bool>(), painted.Cast<bool>());
        }
        finally
        {
            texture.Destroy();
        }
    }

    // A version-1 grid painted by hand: the scores count runs of five or more (3, and 1 for each module beyond five)
    // in rows and columns, and every solid 2 x 2 square (3), and nothing else.
    [Theory]
    [InlineData("checks", 0)]
    [InlineData("columns of one", 399)] // 21 columns of one run of 21: 3 + 16 each
    [InlineData("bands of five", 1611)] // rows 21 x 4 runs of five x 3, columns 399, squares 4 bands x 4 x 20 x 3
    [InlineData("bands of six", 1671)] // rows 21 x 3 runs of six x 4, columns 399, squares 17 x 20 x 3
    [InlineData("all light", 1998)] // rows and columns 2 x 399, squares 20 x 20 x 3
    [InlineData("dots", 418)] // 11 light rows and 11 light columns of 19 each; every 2 x 2 holds one dark dot
    public void Only_long_runs_and_solid_squares_are_scored(string pattern, int penalty)
    {
        var version = QrVersion.Pick(1);
        var symbol = new QrSymbol(version, QrCodewords.Build([1], version), 0);
        Func<int, int, bool> dark = pattern switch
        {
            "checks" => (row, column) => (row + column) % 2 == 0,
            "columns of one" => (_, column) => column % 2 == 0,
            "bands of five" => (_, column) => column / 5 % 2 == 0,
            "bands of six" => (_, column) => column / 6 % 2 == 0,
            "dots" => (row, column) => row % 2 == 1 && column % 2 == 1,
            _ => (_, _) => false,
        };
        for (var row = 0; row < 21; row++)
        for (var column = 0; column < 21; column++)
            symbol.Modules[row, column] = dark(row, column);
        Assert.Equal(penalty, symbol.CalculatePenalty());
    }

    [Fact]
    public void The_data_is_byte_mode_with_a_count_of_eight_bits_up_to_version_nine_and_padded_with_236_and_17()
    {
        var one = QrVersion.Pick(1);
        Assert.Equal(
            [0x40, 0x16, 0x10, 236, 17, 236, 17, 236, 17, 236, 17, 236, 17, 236, 17, 236],
            QrCodewords.Build("a"u8.ToArray(), one).Take(16).Select(codeword => (int)codeword)
        );
        // The first codeword of the first block: the mode and the top of the count, 180 in eight bits, 213 in sixteen.
        Assert.Equal(
            (9, 0x4B, 10, 0x40),
            (
                QrVersion.Pick(180).Number,
                (int)QrCodewords.Build(Enumerable.Repeat((byte)'a', 180).ToArray(), QrVersion.Pick(180))[0],
                QrVersion.Pick(213).Number,
                (int)QrCodewords.Build(Enumerable.Repeat((byte)'a', 213).ToArray(), QrVersion.Pick(213))[0]
            )
        );
    }

    [Fact]
    public void The_mask_with_the_lowest_score_is_the_one_drawn()
    {
        foreach (
            var text in new[] { "a", "otpauth://totp/Kestrova:rowan?secret=JBSWY3DPEHPK3PXP", new string('z', 100) }
        )
        {
            var payload = System.Text.Encoding.UTF8.GetBytes(text);
            var version = QrVersion.Pick(payload.Length);
            var codewords = QrCodewords.Build(payload, version);
            var scored = Enumerable.Range(0, 8).Select(mask => new QrSymbol(version, codewords, mask)).ToList();
            var lowest = scored.Min(symbol => symbol.CalculatePenalty());
            var chosen = scored.First(symbol => symbol.CalculatePenalty() == lowest);
            Assert.Equal(chosen.Modules.Cast<bool>(), QrCodeGenerator.Encode(text, out _).Cast<bool>());
        }
    }

    // The format word of level M under each mask as the standard lists it, most significant bit first. Its code
    // mends a flipped bit or three, so a reader still decodes a symbol whose word is wrong; this reads the modules.
    [Theory]
    [InlineData(0, "101010000010010")]
    [InlineData(1, "101000100100101")]
    [InlineData(2, "101111001111100")]
    [InlineData(3, "101101101001011")]
    [InlineData(4, "100010111111001")]
    [InlineData(5, "100000011001110")]
    [InlineData(6, "100111110010111")]
    [InlineData(7, "100101010100000")]
    public void Both_copies_of_the_format_word_read_level_m_and_the_mask_as_the_standard_writes_them(
        int mask,
        string word
    )
    {
        var version = QrVersion.Pick(1);
        var symbol = new QrSymbol(version, QrCodewords.Build([1], version), mask);
        var size = version.Size;
        // Round the top-left finder: along row 8 past the timing column, then up column 8 past the timing row.
        (int Row, int Column)[] nearCorner =
        [
            (8, 0),
            (8, 1),
            (8, 2),
            (8, 3),
            (8, 4),
            (8, 5),
            (8, 7),
            (8, 8),
            (7, 8),
            (5, 8),
            (4, 8),
            (3, 8),
            (2, 8),
            (1, 8),
            (0, 8),
        ];
        // Split between the other two finders: up column 8 from the bottom, then along row 8 to the right edge.
        var farCorners = Enumerable
            .Range(0, 7)
            .Select(step => (size - 1 - step, 8))
            .Concat(Enumerable.Range(0, 8).Select(step => (8, size - 8 + step)));
        string Read(IEnumerable<(int Row, int Column)> modules) =>
            string.Concat(modules.Select(at => symbol.Modules[at.Row, at.Column] ? '1' : '0'));
        Assert.Equal((word, word), (Read(nearCorner), Read(farCorners)));
        Assert.True(symbol.Modules[size - 8, 8]);
    }
}
