/*
 * Pins the sheet for a hero name without texts: hero, ultimate and talent each get a line marked
 * missing in both languages, then one description line per language.
 */
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneHeroSheetTests
{
    [Fact]
    public void A_hero_without_texts_has_each_one_marked_missing_in_both_tables() =>
        Assert.Equal(
            string.Join(
                '\n',
                "英雄: ✗缺  /  ✗missing",
                "大招: ✗缺  /  ✗missing",
                "  述: ✗缺",
                "  述: ✗missing",
                "天赋: ✗缺  /  ✗missing",
                "  述: ✗缺",
                "  述: ✗missing"
            ),
            SkelvaneHeroPreviewPage.BuildTextSheet("Nobody")
        );
}
