/*
 * Checks the two Chinese language handlers and the texts behind them. Handlers built by
 * LanguageHandler.Create are compared with the raw rows from TextTables, which shows what a
 * handler took from its own table and what came from elsewhere. The Traditional handler is a
 * Simplified one with its own rows written over a copy. Tests that listen to the static KeyMissed
 * event or reorder the static font list undo that in a finally block, since other tests share
 * both.
 */
using System.Text.RegularExpressions;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.I18n.Chinese;

public class ChineseHandlerTests
{
    [Fact]
    public void Both_scripts_pass_the_Chinese_class_test_and_each_choice_builds_a_table_of_its_own()
    {
        var first = LanguageHandler.Create("cn");
        var second = LanguageHandler.Create("cn");
        var traditional = LanguageHandler.Create("tw");

        // Two handlers of one language hold equal labels in separate dictionaries, so changing one
        // cannot reach the other.
        Assert.NotSame(first, second);
        Assert.NotSame(first.labelDic, second.labelDic);
        Assert.Equal(first.labelDic, second.labelDic);
        Assert.True(traditional is CNLanguageHandler);
        Assert.IsType<TWLanguageHandler>(traditional);
        Assert.False(LanguageHandler.Create("en") is CNLanguageHandler);
        Assert.False(LanguageHandler.Create("es") is CNLanguageHandler);
        // Every Simplified key must exist in Traditional; the other way round, only the keys
        // listed as Traditional only may be extra.
        Assert.Empty(first.labelDic.Keys.Except(traditional.labelDic.Keys));
        Assert.Empty(traditional.labelDic.Keys.Except(first.labelDic.Keys).Except(ChineseTexts.TraditionalOnly));
    }

    [Fact]
    public void The_Traditional_table_writes_over_a_copy_and_leaves_Simplified_handlers_alone()
    {
        var simplified = LanguageHandler.Create("cn");
        var traditional = LanguageHandler.Create("tw");
        // The keys for which the Traditional table replaces a Simplified text. They must read
        // differently by handler, each from its own table, even though the Traditional handler was
        // built second.
        var changed = TextTables.Labels("tw").Keys.Where(key => simplified.labelDic.ContainsKey(key)).ToList();

        Assert.All(changed, key => Assert.Equal(TextTables.Labels("tw")[key], traditional.labelDic[key]));
        Assert.All(changed, key => Assert.Equal(TextTables.Labels("cn")[key], simplified.labelDic[key]));
        // Keys listed as kept must still carry the Simplified text, unless the Traditional table
        // does have a row for them.
        Assert.All(
            ChineseTexts.KeptSimplified.Where(key => simplified.labelDic.ContainsKey(key) && !changed.Contains(key)),
            key => Assert.Equal(simplified.labelDic[key], traditional.labelDic[key])
        );
    }

    [Fact]
    public void Simplified_Chinese_lends_nothing_from_English_and_reports_a_key_it_lacks()
    {
        var handler = LanguageHandler.Create("cn");
        List<string> missed = [];
        // The later removal works although it names the method anew, because delegates with the
        // same target and method are equal.
        LanguageHandler.KeyMissed += missed.Add;
        try
        {
            // Equal counts show that no rows were added to the Simplified table; equal keys show
            // that it needs none from English.
            Assert.Equal(TextTables.Labels("cn").Count, handler.labelDic.Count);
            Assert.Equal(TextTables.Labels("en").Keys.Order(), handler.labelDic.Keys.Order());
            // A missing key is answered with the key itself split into words, and is reported once
            // for each lookup.
            Assert.Equal("No Such Key", handler.GetLabel("NoSuchKey"));
            Assert.Equal("No Such Key", LanguageHandler.Create("tw").GetLabel("NoSuchKey"));
        }
        finally
        {
            LanguageHandler.KeyMissed -= missed.Add;
        }
        Assert.Equal(["NoSuchKey", "NoSuchKey"], missed);
    }

    [Fact]
    public void Skill_markers_and_empty_traits_are_rows_of_their_own()
    {
        var handler = LanguageHandler.Create("cn");
        List<string> missed = [];
        LanguageHandler.KeyMissed += missed.Add;
        try
        {
            // An empty text is still a row: FireDes0 answers with "" and reports no miss. Keys are
            // case-sensitive, and asking whether a key exists reports nothing even when the answer
            // is no, hence the empty list at the end.
            Assert.True(handler.ContainKey("AshSkill1"));
            Assert.False(handler.ContainKey("AshSkill2"));
            Assert.Equal("Skill0", handler.GetLabel("AshSkill0"));
            Assert.Equal("", handler.GetLabel("FireDes0"));
            Assert.False(handler.ContainKey("firedes0"));
        }
        finally
        {
            LanguageHandler.KeyMissed -= missed.Add;
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void Simplified_Chinese_alone_asks_the_Simplified_font_first()
    {
        var before = Fonts.Fallbacks;
        try
        {
            // The font list is asked from the front, so a lower rank means an earlier choice. Both
            // orders are set in turn, which shows that the call can also reverse an earlier one.
            UICenter.RefreshCjkFontFallbackOrder(preferSimplified: true);
            Assert.True(Rank("Noto Sans SC") < Rank("Noto Sans TC"));
            UICenter.RefreshCjkFontFallbackOrder(preferSimplified: false);
            Assert.True(Rank("Noto Sans TC") < Rank("Noto Sans SC"));
        }
        finally
        {
            Fonts.Fallbacks = before;
        }

        static int Rank(string name) => Fonts.Fallbacks.ToList().IndexOf(Fonts.Find(name)!);
    }

    [Theory]
    [InlineData("cn")]
    [InlineData("tw")]
    public void Story_texts_answer_the_same_keys_and_nothing_else(string code)
    {
        var handler = LanguageHandler.Create(code);
        var english = TextTables.LongTexts("en");

        Assert.All(english.Keys, key => Assert.NotEmpty(handler.GetLongLabel(key)));
        // Wrong case, an unknown chapter, a leading space, a key that is no long text and null all
        // give an empty string. The lookup neither trims nor ignores case.
        Assert.Equal("", handler.GetLongLabel("plotchapter1intro"));
        Assert.Equal("", handler.GetLongLabel("PlotChapter13Intro"));
        Assert.Equal("", handler.GetLongLabel(" PlotChapter1Intro"));
        Assert.Equal("", handler.GetLongLabel("PlotChapter1Title"));
        Assert.Equal("", handler.GetLongLabel(null));
        Assert.False(handler.ContainKey("WindveinStepsIntro"));
    }

    [Fact]
    public void Chinese_story_texts_are_whole_paragraphs_in_the_house_punctuation()
    {
        var texts = TextTables.LongTexts("cn");
        var english = TextTables.LongTexts("en");

        Assert.Empty(texts.Keys.Except(english.Keys));
        Assert.All(
            texts,
            row =>
            {
                // Rules out line breaks at either end, blank lines, spaces beside a break and
                // full-width punctuation.
                Assert.DoesNotMatch(@"^\n|\n$|\n\n| \n|\n |[，。：；！？（）]", row.Value);
                Assert.InRange(row.Value.Split('\n').Length, 1, 6);
                // Plot chapters have a higher minimum length than the other story texts, so a
                // cut-off chapter fails.
                Assert.InRange(row.Value.Length, row.Key.StartsWith("PlotChapter") ? 202 : 92, 624);
                Assert.Matches(@"[.!]$", row.Value);
                // Half-width punctuation needs a space, quote, digit, point or closing bracket
                // after it, or the end of the text; "1.5" passes. Three points are first folded
                // into one sign, as the last of them may stand directly before a word.
                Assert.DoesNotMatch(@"[,.:;!](?=[^\s""\d.)\]])", Regex.Replace(row.Value, @"\.\.\.", "…"));
            }
        );
    }
}
