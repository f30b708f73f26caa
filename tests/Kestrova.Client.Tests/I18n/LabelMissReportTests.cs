/*
 * Looks up labels through an English and a Chinese handler, then reads the probes recorded
 * meanwhile to check that a missing key is reported once per language, while a caller's default
 * and a composed card name stay silent.
 */
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>A text that a language lacks is reported once, under the name of the language that lacks it.</summary>
public sealed class LabelMissReportTests : ClientStateTest
{
    [Fact]
    public void A_missing_label_is_reported_with_its_language_and_a_defaulted_or_composed_one_is_not()
    {
        var english = new ENLanguageHandler();
        var chinese = new CNLanguageHandler();

        Assert.Equal("Zq Nowhere Row", english.GetLabel("ZqNowhereRow"));
        // The repeated lookup must add no second probe, since the list compared below holds the
        // English miss once.
        Assert.Equal("Zq Nowhere Row", english.GetLabel("ZqNowhereRow"));
        Assert.Equal("Zq Nowhere Row", chinese.GetLabel("ZqNowhereRow"));
        Assert.Equal("d", english.GetLabel("ZqDefaulted", "d"));
        Assert.Equal("Gold Card 12", english.GetLabel("Gold12"));

        Assert.Equal(
            ["ZqNowhereRow ENLanguageHandler", "ZqNowhereRow CNLanguageHandler"],
            Probes
                .Where(probe => (string?)probe["event"] == "missing_i18n_key")
                .Select(probe => $"{probe["target"]} {probe["result"]}")
        );
    }
}
