/*
 * Holds each language that is laid over English to its English twin and to the exceptions its
 * OverlayLanguage record allows. Theories take a language code, look up the record and read the
 * language's texts either file by file through Files and Rows, or merged through TextTables and
 * LanguageHandler, which show what a player would see. Offending keys are gathered into a list
 * that must be empty, so one failure names the strays together. The comparisons of shape and
 * numbers index English by file and key, and so rely on the key sets that the namesake test
 * checks.
 */
using System.Text.RegularExpressions;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using static Kestrova.Client.Tests.I18n.Chinese.ChineseTexts;

namespace Kestrova.Client.Tests.I18n.Overlays;

/// <summary>The tables that lie over English, each file beside its English namesake.</summary>
public class OverlayTableTests
{
    /// <summary>
    /// English texts by file name, then by key. Read once and shared by the tests, which only look
    /// things up in it.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> English = Files("en");

    /// <summary>
    /// A text that is given only in part holds that part word for word: the beginning of a hero summary, or the
    /// formula of a gear piece's rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(GivenParts))]
    public void A_text_given_in_part_holds_that_part(string code, string key, string part) =>
        Assert.Contains(part, TextTables.Labels(code)[key], StringComparison.Ordinal);

    /// <summary>
    /// Yields one case per given part, so a failure names the exact part. A language without a
    /// fixed-parts file has an empty GivenParts and adds no case.
    /// </summary>
    public static TheoryData<string, string, string> GivenParts()
    {
        var parts = new TheoryData<string, string, string>();
        foreach (var language in OverlayLanguage.All.Values)
        foreach (var (key, given) in language.GivenParts)
        foreach (var part in given)
            parts.Add(language.Code, key, part);
        return parts;
    }

    /// <summary>
    /// Flattens the files but keeps the file name with each row, because the English twin is found
    /// as English[File][Key]. That lookup throws if the file or key has no English counterpart.
    /// </summary>
    private static IEnumerable<(string File, string Key, string Text)> Rows(string code) =>
        Files(code).SelectMany(file => file.Value.Select(row => (file.Key, row.Key, row.Value)));

    /// <summary>
    /// Taken from the DecimalComma flag, at present pt, ru and id, so a language that sets the flag
    /// is tested without being listed here.
    /// </summary>
    public static TheoryData<string> DecimalCommaCodes =>
        [.. OverlayLanguage.All.Values.Where(language => language.DecimalComma).Select(language => language.Code)];

    /// <summary>
    /// A table set to decimal commas writes a fraction with a comma ("1,5%", "0,5s"), as the rest of the table does; a
    /// value that the game fills into a blank keeps its own form, and so do a thousands point ("10.000") and a clock
    /// time ("17.00"). The Portuguese and Indonesian bandage, dagger and card-duel texts had kept "3.5%" and "0.5s".
    /// </summary>
    [Theory]
    [MemberData(nameof(DecimalCommaCodes))]
    public void A_fraction_is_written_with_a_decimal_comma(string code)
    {
        var language = OverlayLanguage.All[code];
        // The lookarounds demand a whole number with a single point: "3.5%" matches, while "1.2.3"
        // does not, since its first pair is followed by a point and its second is preceded by one.
        var point = new Regex(@"(?<![\w.])\d+\.\d+(?![\d.])");
        // Cut out before the search for points: blanks in braces, groups of three digits
        // ("10.000") and two digits on both sides ("17.00"). The last lookahead keeps "12.50%" in
        // the text, so that a percentage is still caught although it has the form of a clock time.
        var spared = new Regex(@"\{[^}]*\}|\b\d{1,3}(?:\.\d{3})+\b|\b\d{2}\.\d{2}\b(?![%\w])");
        // Whole given texts and kept keys are skipped. A text given in part first loses its given
        // parts, so only the language's own wording is judged.
        var strays = TextTables
            .Labels(code)
            .Where(row => !language.FixedTexts.ContainsKey(row.Key) && !language.KeptEnglish.Contains(row.Key))
            .Where(row => point.IsMatch(spared.Replace(language.OwnWordsOf(row.Key, row.Value), "")))
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.Empty(strays);
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void Each_file_translates_its_English_namesake_whole_but_the_keys_kept_in_English(string code)
    {
        var language = OverlayLanguage.All[code];
        var files = Files(code);

        // Assert.All passes on an empty collection, so without this a folder that yields no files
        // would pass unnoticed.
        Assert.NotEmpty(files);
        Assert.All(
            files,
            file =>
            {
                // Comes before the indexing below, so that a file without an English namesake
                // fails by its name and not with a missing-key exception.
                Assert.True(English.ContainsKey(file.Key), file.Key);
                // The comparison works both ways: a missing key fails, and so does an extra one or
                // a kept key that the language writes after all. Sorting makes the order within a
                // file irrelevant.
                var expected = English[file.Key].Keys.Where(key => !language.KeptEnglish.Contains(key));
                Assert.Equal(expected.Order(StringComparer.Ordinal), file.Value.Keys.Order(StringComparer.Ordinal));
            }
        );
        // An empty text still counts as a written key, so it would pass the key comparison and
        // hide the English text from the player.
        Assert.Empty(Rows(code).Where(row => row.Text.Length == 0).Select(row => row.Key));
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void Each_table_writes_every_English_file_and_every_story(string code)
    {
        // Each file then holds every English key but the kept ones, by the test above.
        Assert.Equal(English.Keys.Order(StringComparer.Ordinal), Files(code).Keys.Order(StringComparer.Ordinal));
        Assert.Equal(
            TextTables.LongTexts("en").Keys.Order(StringComparer.Ordinal),
            TextTables.LongTexts(code).Keys.Order(StringComparer.Ordinal)
        );
    }

    /// <summary>Han characters belong to the Chinese tables; any other table writing them shows a player text they cannot read.</summary>
    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    [InlineData("en")]
    public void No_table_but_the_Chinese_ones_writes_Chinese(string code)
    {
        // Only the range U+4E00 to U+9FFF counts, so full-width punctuation is not reported here.
        var han = Files(code)
            .SelectMany(file => file.Value)
            .Where(row => row.Value.Any(letter => letter is >= '\u4e00' and <= '\u9fff'))
            .Select(row => row.Key);

        Assert.Empty(han);
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void The_handler_shows_English_where_the_table_is_silent_and_its_own_text_elsewhere(string code)
    {
        var handler = LanguageHandler.Create(code);
        var own = TextTables.Labels(code);
        var english = TextTables.Labels("en");

        // The handler must hold exactly the English keys, no matter how few of them the language
        // writes itself.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), handler.labelDic.Keys.Order(StringComparer.Ordinal));
        Assert.All(english, row => Assert.Equal(own.GetValueOrDefault(row.Key, row.Value), handler.labelDic[row.Key]));
        Assert.Equal("OK", handler.GetLabel("OK"));
        // These two lookups must give an empty string, not an exception or the key itself.
        Assert.Equal("", handler.GetLabel("FireDes0"));
        Assert.Equal("", handler.GetLongLabel("PlotChapter1Title"));
        // Two handlers of one language must not share a dictionary, or a change made through one
        // would show in the other.
        Assert.NotSame(handler.labelDic, LanguageHandler.Create(code).labelDic);
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void A_text_keeps_the_placeholders_tokens_tags_breaks_and_edge_blanks_of_its_English(string code)
    {
        var language = OverlayLanguage.All[code];
        var strays = Rows(code)
            .Select(row => (row.Key, Expected: ShapeOf(English[row.File][row.Key]), Actual: ShapeOf(row.Text)))
            .Where(check => check.Expected != check.Actual)
            .Select(check => $"{check.Key}: {check.Actual} where English has {check.Expected}");
        // Order is compared only where the language promises it, less its listed exceptions.
        // Russian WL2ReqType is one: it puts the type before the count, giving "{1} {0}" against
        // the English "{0} {1}".
        var reordered = Rows(code)
            .Where(row => language.PlaceholdersInOrder && !language.ReorderedPlaceholders.Contains(row.Key))
            .Where(row => Order(row.Text) != Order(English[row.File][row.Key]))
            .Select(row => $"{row.Key}: placeholders out of the English order");

        Assert.Empty(strays.Concat(reordered));

        static string Order(string text) =>
            string.Join(
                " ",
                System.Text.RegularExpressions.Regex.Matches(text, @"\{(?:[0-8]|V:[^}]+)\}").Select(m => m.Value)
            );
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void A_text_states_the_numbers_of_its_English(string code)
    {
        var language = OverlayLanguage.All[code];
        // Both sides go through the same NumbersOf, so with decimal commas an Indonesian "10.000"
        // and an English "10,000" both become "10.000". The numbers come back sorted, so a
        // sentence may state them in another order, but a repeated number must be repeated as
        // often.
        var strays = Rows(code)
            // A text given word for word stands as given, whatever numbers it states.
            .Where(row => !language.OwnNumbers.Contains(row.Key) && !language.FixedTexts.ContainsKey(row.Key))
            .Where(row => !language.NumbersOf(row.Text).SequenceEqual(language.NumbersOf(English[row.File][row.Key])))
            .Select(row => $"{row.Key}: {string.Join(" ", language.NumbersOf(row.Text))}");

        Assert.Empty(strays);
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void The_fixed_texts_stand_word_for_word_and_the_kept_keys_read_English(string code)
    {
        var language = OverlayLanguage.All[code];
        var handler = LanguageHandler.Create(code);
        var own = TextTables.Labels(code);

        // FixedTexts already leaves out the keys in OwnWording; the next check covers those, and
        // also fails an exception whose key has no given text.
        Assert.Empty(Strays(language.FixedTexts, handler.labelDic));
        // A text kept in its own wording still differs from the given one, or it would be given as it stands.
        Assert.Empty(
            language
                .OwnWording.Keys.Where(key =>
                    !language.GivenTexts.TryGetValue(key, out var given)
                    || handler.labelDic.GetValueOrDefault(key) == given
                )
                .Select(key => $"{key}: no longer kept otherwise")
        );
        // A kept key must be absent from the language's own table, since a written text would take
        // the place of the English one.
        Assert.DoesNotContain(language.KeptEnglish, own.ContainsKey);
        Assert.All(
            language.KeptEnglish.Where(TextTables.Labels("en").ContainsKey),
            key => Assert.Equal(TextTables.Labels("en")[key], handler.labelDic[key])
        );
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void Names_still_read_as_names(string code)
    {
        // A name given word for word stands as given, even where it runs longer than a name may.
        var language = OverlayLanguage.All[code];
        var own = TextTables.Labels(code);
        // Names are picked by their English text: where that reads as a name, the translation must
        // too. Keys ending in "Des" or "Intro" are left out, as are keys the language does not
        // write.
        var names = English
            .Where(file => file.Key is "gear.json" or "items.json" or "skills.json" or "buffs.json")
            .SelectMany(file => file.Value)
            .Where(row => LanguageHandler.LooksLikeName(row.Value) && !row.Key.EndsWith("Des"))
            .Where(row => !row.Key.EndsWith("Intro") && own.ContainsKey(row.Key))
            .Where(row => !language.FixedTexts.ContainsKey(row.Key))
            .Select(row => row.Key);

        Assert.DoesNotContain(names, key => !LanguageHandler.LooksLikeName(own[key]));
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void Every_character_has_a_glyph_in_the_bundled_fonts(string code)
    {
        var written = TextTables.Labels(code).Values.Concat(TextTables.LongTexts(code).Values);
        // Runs over runes, not chars, so a character stored as a surrogate pair is looked up as
        // one code point. Blanks and control characters are skipped, and a glyph in any one
        // fallback font is enough.
        var missing = written
            .SelectMany(text => text.EnumerateRunes())
            .Select(rune => rune.Value)
            .Where(point => point > ' ' && !Fonts.Fallbacks.Any(font => font.HasCharacter(point)))
            .Distinct()
            .Select(point => $"U+{point:X4}");

        Assert.Empty(missing);
        // Stricter than the check above: the default font itself must have these letters, whether
        // or not this language's texts use them.
        Assert.All(
            "áéíóúñüÁÉÍÓÚÑ¿¡ãõâêôçàªºабвгдеёжзийклмнопрстуфхцчшщъыьэюяАБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ«»—–×№"
                + "ăâđêôơưĂÂĐÊÔƠƯạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữựỳỵỷỹẠẢẤẦẨẪẬẮẰẲẴẶẸẺẼẾỀỂỄỆỈỊỌỎỐỒỔỖỘỚỜỞỠỢỤỦỨỪỬỮỰỲỴỶỸ",
            letter => Assert.True(Fonts.Default.HasCharacter(letter), $"{letter} in {Fonts.Default.Name}")
        );
    }

    [Theory]
    [MemberData(nameof(OverlayLanguage.Codes), MemberType = typeof(OverlayLanguage))]
    public void Story_texts_answer_the_English_keys_as_whole_paragraphs(string code)
    {
        var own = TextTables.LongTexts(code);
        var english = TextTables.LongTexts("en");

        Assert.Empty(own.Keys.Except(english.Keys));
        Assert.All(
            own,
            row =>
            {
                // Rejects blanks at either end, empty lines and spaces beside a line break; a
                // single line break between paragraphs is allowed.
                Assert.DoesNotMatch(@"^\s|\s$|\n\n| \n|\n ", row.Value);
                // Catches a story cut short. The division rounds down, so for 101 English
                // characters the translation needs at least 51.
                Assert.True(
                    row.Value.Length > english[row.Key].Length / 2,
                    $"{row.Key} is under half its English length"
                );
            }
        );
    }

    [Fact]
    public void Spanish_tells_every_story_in_its_own_words()
    {
        var handler = LanguageHandler.Create("es");
        var english = TextTables.LongTexts("en");

        Assert.Equal(
            english.Keys.Order(StringComparer.Ordinal),
            TextTables.LongTexts("es").Keys.Order(StringComparer.Ordinal)
        );
        // Compares what the handler returns, so a story copied from English fails just as one that
        // falls back to it would.
        Assert.All(english, row => Assert.NotEqual(row.Value, handler.GetLongLabel(row.Key)));
        Assert.StartsWith("El Árbol Madre vivirá", handler.GetLongLabel("PlotChapter2Intro"));
        Assert.Equal("", handler.GetLongLabel("PlotChapter13Intro"));
    }
}
