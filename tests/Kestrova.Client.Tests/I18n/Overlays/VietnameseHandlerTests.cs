/*
 * Pins the wording and typography of the Vietnamese texts. Single labels, talent cards and
 * filled-in skill texts are read through one shared language handler, while the rules for the
 * whole table run over the rows that TextTables gives for "vi". Many expected strings are exact,
 * so rewording such a row means changing its test too.
 */
using System.Text;
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Heroes;

namespace Kestrova.Client.Tests.I18n.Overlays;

public class VietnameseHandlerTests
{
    private static readonly LanguageHandler Vietnamese = LanguageHandler.Create("vi");

    [Theory]
    [InlineData("OK", "OK")]
    [InlineData("PvP", "PVP")]
    [InlineData("Menu", "Menu")]
    [InlineData("30FPS", "30 FPS")]
    [InlineData("Confirm", "Xác nhận")]
    [InlineData("Settings", "Cài đặt")]
    [InlineData("HomeLineup", "Đội Hình")]
    public void Latin_labels_stay_English_and_the_rest_read_Vietnamese(string key, string text) =>
        Assert.Equal(text, Vietnamese.GetLabel(key));

    [Fact]
    public void Every_text_is_written_in_precomposed_letters_without_escapes()
    {
        // An empty table would satisfy the per-row check below, so the rows are first shown to
        // exist.
        var rows = TextTables.Labels("vi");

        Assert.NotEmpty(rows);
        Assert.All(
            rows,
            row =>
            {
                // Composed and combining spellings look alike on screen but differ as strings, so
                // a row with separate accent marks fails here and reports its key.
                Assert.True(row.Value.IsNormalized(NormalizationForm.FormC), row.Key);
                Assert.DoesNotContain('\\', row.Value);
            }
        );
    }

    /// <summary>
    /// The label must end in a blank: trimmed, the joined text would read "3 ngày04:00".
    /// </summary>
    [Fact]
    public void A_countdown_prefix_keeps_the_blank_that_joins_it_to_the_clock() =>
        Assert.Equal("3 ngày 04:00", string.Format(Vietnamese.GetLabel("CountdownDaysPrefix"), 3) + "04:00");

    [Fact]
    public void A_talent_card_takes_its_title_before_the_one_colon_and_its_effects_after_it()
    {
        Assert.Equal(
            ("Vuốt Huyết", "Chí Mạng +7%, Hút Máu +6%"),
            TalentTexts.SplitNameDesc(Vietnamese.GetLabel("Talent_WolfPup_S1C1"))
        );
        Assert.Equal(("Sức Mạnh +7%", ""), TalentTexts.SplitNameDesc(Vietnamese.GetLabel("TalentS1C1")));
        // Keys such as Talent_WolfPup_S1C1 match; TalentS1C1, with no hero part, does not. The
        // exact count below must change whenever such a row is added or removed.
        var talents = TextTables.Labels("vi").Where(row => Regex.IsMatch(row.Key, @"^Talent_\w+_S\dC\d$")).ToList();
        Assert.Equal(396, talents.Count);
        Assert.All(talents, row => Assert.Single(row.Value, ':'));
    }

    [Fact]
    public void The_treant_skill_fills_its_heal_before_its_radius()
    {
        // Distinct letters show which argument lands where: argument 0 is both damage and heal, 3
        // the radius, 4 the interval and 5 the cooldown.
        var text = string.Format(Vietnamese.GetLabel("MarovexTreantSkill"), "A", "B", "C", "D", "E", "F");

        Assert.EndsWith(
            "gây A sát thương phép mỗi giây và hồi A HP cho đồng minh trong phạm vi D ô. Hồi chiêu: Fs.",
            text
        );
        Assert.StartsWith("Hạt Ký Sinh\nKhi đầy Ma Lực, thi triển trong Es", text);
    }

    /// <summary>
    /// Vietnamese keeps the full stop as its decimal point ("1.5 giây", "{V:0.5%}"), in our own texts as in the given
    /// ones, so a fraction reads alike across the table; a comma only groups thousands ("10,000"). A text given word
    /// for word with a decimal comma keeps it (the titan core's "0,2%").
    /// </summary>
    [Fact]
    public void A_fraction_keeps_the_full_stop_as_its_decimal_point()
    {
        // Finds a lone comma between digits, as in "1,5" or "10,000"; the filter below then lets
        // through groups of three digits, so only "1,5" is reported.
        var comma = new Regex(@"(?<![\w.,])\d+,\d+(?![\d,])");
        var given = OverlayLanguage.All["vi"].FixedTexts;
        var strays = TextTables
            .Labels("vi")
            .Where(row => !given.ContainsKey(row.Key))
            .Where(row => comma.Matches(row.Value).Any(match => !Regex.IsMatch(match.Value, @"^\d{1,3}(,\d{3})+$")))
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.Empty(strays);
    }

    [Fact]
    public void Every_story_is_told_in_Vietnamese() =>
        Assert.All(
            TextTables.LongTexts("en"),
            row =>
                Assert.Matches("[ăâđêôơưạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữự]", Vietnamese.GetLongLabel(row.Key))
        );
}
