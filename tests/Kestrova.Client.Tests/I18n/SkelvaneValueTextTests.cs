using System.Globalization;
using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// A Skelvane skill card grows the first value of its description with its level, so that value must be the amount
/// that the duel plays at level 1, in every language.
/// </summary>
[Collection(nameof(SkelvaneValueTextTests))]
public partial class SkelvaneValueTextTests
{
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    [InlineData("en")]
    public void A_skill_card_states_the_amount_that_the_duel_plays(string code)
    {
        var table = LanguageHandler.Create(code);
        var strays = SkelvaneCatalogue
            .Skills.Where(skill => skill.effects.Count > 0)
            .Select(skill =>
                (
                    skill.key,
                    Played: skill.effects[0].amount,
                    Stated: Value().Match(table.GetLabel(skill.key + "Des", "") ?? "")
                )
            )
            .Where(row => row.Stated.Success)
            .Where(row => float.Parse(row.Stated.Groups[1].Value, CultureInfo.InvariantCulture) != row.Played)
            .Select(row => $"{row.key}: states {row.Stated.Groups[1].Value}, plays {row.Played}");

        Assert.Empty(strays);
    }

    [GeneratedRegex(@"\{V:([\d.]+)%?\}")]
    private static partial Regex Value();
}
