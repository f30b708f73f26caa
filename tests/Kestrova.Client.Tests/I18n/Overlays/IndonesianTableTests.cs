using Kestrova.Client.I18n;

namespace Kestrova.Client.Tests.I18n.Overlays;

public class IndonesianTableTests
{
    /// <summary>The signs beyond ASCII that the Indonesian texts may use; its letters need no accents.</summary>
    private const string Signs = "—·×•★→─–›✓±…ⅠⅡ▲≥";

    /// <summary>The only texts that read as their English ones.</summary>
    private static readonly string[] SameAsEnglish =
    [
        "ST2SizeNormal",
        "ST2SpeedNormal",
        "ST2SizeXL",
        "ControlJoystick",
        "30FPS",
        "60FPS",
    ];

    private static readonly IReadOnlyDictionary<string, string> Own = TextTables.Labels("id");

    [Fact]
    public void A_text_holds_plain_letters_and_the_listed_signs_only() =>
        Assert.Empty(Own.Where(row => row.Value.Any(c => c > '~' && !Signs.Contains(c))).Select(row => row.Key));

    [Fact]
    public void A_text_reads_otherwise_than_its_English_but_for_the_six_that_stand_unchanged()
    {
        var english = TextTables.Labels("en");

        Assert.Empty(
            Own.Where(row => row.Value == english[row.Key] && !SameAsEnglish.Contains(row.Key)).Select(row => row.Key)
        );
    }

    [Fact]
    public void A_key_left_out_reads_English_and_a_written_one_formats_with_the_English_arguments()
    {
        var handler = LanguageHandler.Create("id");

        Assert.Equal("OK", handler.GetLabel("OK"));
        Assert.Equal("Kedaluwarsa 3h", string.Format(handler.GetLabel("MailExpiresInDays"), 3));
    }
}
