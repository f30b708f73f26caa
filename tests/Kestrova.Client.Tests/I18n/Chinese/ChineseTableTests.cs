/*
 * Checks the Simplified and Traditional Chinese texts for key sets, message shape, fixed wording,
 * empty rows, glyph coverage and naming. Simplified is measured against English, and Traditional
 * against Simplified. The per-file dictionaries are read once into static fields keyed by file
 * name, while other checks take the flat tables of TextTables or the tables that
 * LanguageHandler.Create builds. Failing rows are mostly gathered into a sequence that must be
 * empty, so that a failure shows the keys to mend.
 */
using System.Text.RegularExpressions;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using static Kestrova.Client.Tests.I18n.Chinese.ChineseTexts;

namespace Kestrova.Client.Tests.I18n.Chinese;

public class ChineseTableTests
{
    /// <summary>Texts that break their lines where the English does not, or keep on one line what it breaks.</summary>
    private static readonly HashSet<string> OwnLineBreaks =
    [
        "BastrelItemRuneDesc",
        "MothertreeCoreWave15Dialog1",
        "AbandonedDepotWave15Dialog1",
        "MachineCoreAltarWave15Dialog1",
        "ChooseStarterHeroConfirm",
    ];

    private static readonly Dictionary<string, Dictionary<string, string>> English = Files("en");
    private static readonly Dictionary<string, string> FixedSimplified = Fixture("cn-fixed-texts.json");
    private static readonly Dictionary<string, Dictionary<string, string>> Simplified = Files("cn");
    private static readonly Dictionary<string, Dictionary<string, string>> Traditional = Files("tw");

    [Fact]
    public void Each_Simplified_file_translates_its_English_namesake_whole()
    {
        // Files returns an empty dictionary when a language folder is missing, and Assert.All
        // passes on an empty collection, so without this line the test would succeed with no
        // Simplified table at all.
        Assert.NotEmpty(Simplified);
        Assert.All(
            Simplified,
            file =>
            {
                Assert.True(English.ContainsKey(file.Key), file.Key);
                // Both key lists are sorted because a file may list its rows in another order than
                // its English namesake. Comparing them as sequences reports a missing key as well
                // as a surplus one.
                Assert.Equal(English[file.Key].Keys.Order(), file.Value.Keys.Order());
            }
        );
    }

    [Fact]
    public void Each_Traditional_file_holds_the_keys_whose_script_differs()
    {
        // A Simplified file without its Traditional twin would show Traditional readers Simplified script.
        Assert.Empty(Simplified.Keys.Except(Traditional.Keys).Select(name => $"{name}: run tools/text/traditional.py"));
        Assert.All(
            Traditional,
            file =>
            {
                Assert.True(Simplified.ContainsKey(file.Key), file.Key);
                var simplified = Simplified[file.Key];
                var expected = simplified.Keys.Where(key => !KeptSimplified.Contains(key));
                // The keys in TraditionalOnly have no Simplified counterpart by design, so they
                // are taken out here; otherwise the last assertion of this block would report them
                // as strays.
                var own = file.Value.Keys.Except(TraditionalOnly).ToList();
                // This direction finds rows that Traditional lacks. A key in KeptSimplified is not
                // expected, so it may be absent without failing.
                Assert.Empty(expected.Except(own).Select(key => $"{file.Key} {key}: run tools/text/traditional.py"));
                // A listed key is written only where its wording here does read otherwise in Traditional script.
                Assert.All(
                    own.Where(KeptSimplified.Contains),
                    key => Assert.NotEqual(simplified[key], file.Value[key])
                );
                // The converse direction finds Traditional rows whose key the Simplified file of
                // the same name does not have, such as one left behind after a rename.
                Assert.Empty(own.Except(simplified.Keys));
            }
        );
    }

    [Fact]
    public void A_translation_keeps_the_placeholders_tokens_tags_breaks_and_edge_blanks_of_its_English()
    {
        // The lookup in English throws if a file or key has no English row, a case that the test
        // of the Simplified files reports by name. Shape is a record, so the comparison goes by
        // the value of each field.
        var strays = Simplified
            .SelectMany(file => file.Value.Select(row => (File: file.Key, row.Key, Text: row.Value)))
            .Select(row => (row, Expected: Expect(row.Key, English[row.File][row.Key]), Actual: ShapeOf(row.Text)))
            .Where(check => check.Expected != check.Actual)
            .Select(check => $"{check.row.Key}: {check.Actual} where English has {check.Expected}");

        Assert.Empty(strays);

        // A fixed text outranks the English one as the model for the shape, because its wording is
        // given. A key ending in One or Few is also tried without those three letters, so a key
        // "DaysFew" would be held to the fixed text of "Days".
        Shape Expect(string key, string english)
        {
            // The word after a count in the form that the count takes is shaped as its fixed plain form is.
            if (
                FixedSimplified.TryGetValue(key, out var fixedText)
                || FixedSimplified.TryGetValue(
                    key.EndsWith("One") || key.EndsWith("Few") ? key[..^3] : "",
                    out fixedText
                )
            )
                return ShapeOf(fixedText);
            var shape = ShapeOf(english);
            // Only the number of line breaks is taken from the Chinese text itself, so that one
            // field cannot differ; placeholders, value tokens, tags and edge blanks are still held
            // to the English.
            if (OwnLineBreaks.Contains(key))
                shape = shape with { LineBreaks = ShapeOf(TextTables.Labels("cn")[key]).LineBreaks };
            return shape;
        }
    }

    [Fact]
    public void A_Traditional_text_keeps_every_placeholder_token_tag_and_break_of_its_Simplified_one()
    {
        var simplified = TextTables.Labels("cn");
        // Keys that only Traditional holds are passed over, since they have no Simplified text to
        // be compared with.
        var strays = TextTables
            .Labels("tw")
            .Where(row => simplified.ContainsKey(row.Key) && ShapeOf(row.Value) != ShapeOf(simplified[row.Key]))
            .Select(row => row.Key);

        Assert.Empty(strays);
    }

    [Theory]
    [InlineData("cn", "cn-fixed-texts.json")]
    [InlineData("tw", "tw-fixed-texts.json")]
    public void The_fixed_texts_stand_word_for_word(string code, string fixture)
    {
        var table = LanguageHandler.Create(code).labelDic;

        // Strays looks from the fixture towards the table only: a fixed text that is absent or
        // worded otherwise fails, while table rows that the fixture does not mention are ignored.
        Assert.Empty(Strays(Fixture(fixture), table));
    }

    [Fact]
    public void No_text_is_empty_but_the_five_traits_without_one()
    {
        string[] empty = ["FireDes0", "HumanoidDes0", "IceDes0", "PoisonDes0", "RockDes0"];
        var simplified = TextTables.Labels("cn");

        // The list only permits these keys to be empty and does not demand it. The Traditional
        // files get no such allowance, so an empty row there fails even under one of the five
        // keys.
        Assert.DoesNotContain(simplified, row => row.Value.Length == 0 && !empty.Contains(row.Key));
        Assert.DoesNotContain(TextTables.Labels("tw"), row => row.Value.Length == 0);
    }

    [Theory]
    [InlineData("cn", "Noto Sans SC")]
    [InlineData("tw", "Noto Sans TC")]
    public void Every_character_has_a_glyph_and_the_script_its_own_font(string code, string fontName)
    {
        var own = Fonts.Find(fontName)!;
        Font[] bundled = [Fonts.Default, Fonts.Find("Noto Sans SC")!, Fonts.Find("Noto Sans TC")!];
        // The shown texts come through the handler, fallbacks included, whereas the written ones
        // are those in the language's own files. The first set may be drawn by any bundled font;
        // the second needs the language's own font from U+2E80 on, where the CJK blocks begin.
        var shown = LanguageHandler.Create(code).labelDic.Values.Concat(LongTextsOf(code));
        var written = TextTables.Labels(code).Values.Concat(TextTables.LongTexts(code).Values);

        Assert.Empty(Missing(shown, point => bundled.Any(font => font.HasCharacter(point))));
        Assert.Empty(Missing(written, point => point < 0x2E80 || own.HasCharacter(point)));

        // EnumerateRunes yields whole code points, so a character stored as a surrogate pair is
        // looked up once and not as two halves. Blanks and control characters are skipped, and a
        // missing 中 would be reported once as U+4E2D.
        static IEnumerable<string> Missing(IEnumerable<string> texts, Func<int, bool> drawn) =>
            texts
                .SelectMany(text => text.EnumerateRunes())
                .Select(rune => rune.Value)
                .Where(point => point > ' ' && !drawn(point))
                .Distinct()
                .Select(point => $"U+{point:X4}");
    }

    /// <summary>
    /// The keys come from the English long texts, so a text that the language lacks is still asked
    /// for, and whatever GetLongLabel gives in its place is checked for glyphs too.
    /// </summary>
    private static IEnumerable<string> LongTextsOf(string code)
    {
        var handler = LanguageHandler.Create(code);
        return TextTables.LongTexts("en").Keys.Select(handler.GetLongLabel);
    }

    [Fact]
    public void Gear_and_skill_names_still_read_as_names()
    {
        var simplified = TextTables.Labels("cn");
        // The English text decides which rows count as names; descriptions and introductions are
        // dropped by their key endings, because a short one could pass for a name.
        var names = English
            .Where(file => file.Key is "gear.json" or "items.json" or "skills.json" or "buffs.json")
            .SelectMany(file => file.Value)
            .Where(row => LanguageHandler.LooksLikeName(row.Value) && !row.Key.EndsWith("Des"))
            .Where(row => !row.Key.EndsWith("Intro") && simplified.ContainsKey(row.Key))
            .Select(row => row.Key);

        Assert.DoesNotContain(names, key => !LanguageHandler.LooksLikeName(simplified[key]));
    }

    [Theory]
    [InlineData("cn")]
    [InlineData("tw")]
    public void A_place_names_its_characters_as_their_cards_and_the_story_book_do(string code)
    {
        // A one-word English name that the Chinese card writes in Chinese; the dialogue files keep the Latin
        // spelling that the game's own lines give ("Melinda抬眼望向大海对岸.").
        var names = new[] { "lore.json", "trainers.json" }
            .SelectMany(file =>
                English[file]
                    .Where(row =>
                        Simplified[file].TryGetValue(row.Key, out var name) && !Regex.IsMatch(name, "[A-Za-z]")
                    )
            )
            .Select(row => row.Value)
            .Where(name => Regex.IsMatch(name, "^[A-Z][a-z]+$"))
            .Distinct();
        // The lookarounds refuse only Latin neighbours. A word boundary would not do, since .NET
        // counts Chinese characters as word characters and would find no boundary between the last
        // letter of "Melinda" and 抬.
        var named = new Regex($"(?<![A-Za-z])({string.Join('|', names)})(?![A-Za-z])");
        // Rows whose wording is fixed are exempt below, as are the story files, so a Latin name
        // may stand in either.
        var given = Fixture($"{code}-fixed-texts.json");
        var strays = (code == "cn" ? Simplified : Traditional)
            .Where(file => !file.Key.StartsWith("story-", StringComparison.Ordinal))
            .SelectMany(file => file.Value)
            .Where(row => !given.ContainsKey(row.Key))
            .Where(row => named.IsMatch(row.Value))
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.Empty(strays);
    }
}
