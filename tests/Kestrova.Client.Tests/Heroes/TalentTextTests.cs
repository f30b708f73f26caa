using Kestrova.Client.Pages.Heroes;

namespace Kestrova.Client.Tests.Heroes;

[Collection(nameof(TalentTextTests))]
public sealed class TalentTextTests
{
    // The first colon splits, a full-width one where there is no other; a colon that leads the text splits nothing.
    [Theory]
    [InlineData("Lifesteal: heal for 4% of damage dealt", "Lifesteal", "heal for 4% of damage dealt")]
    [InlineData("吸血：造成伤害的4%", "吸血", "造成伤害的4%")]
    [InlineData("Mastery： ultimates: +15%", "Mastery： ultimates", "+15%")]
    [InlineData("Strength +7%", "Strength +7%", "")]
    [InlineData(": no name", ": no name", "")]
    [InlineData("A:", "A", "")]
    [InlineData("", "", "")]
    public void A_talent_text_splits_into_a_name_and_a_description_at_its_first_colon(
        string text,
        string name,
        string description
    ) => Assert.Equal((name, description), TalentTexts.SplitNameDesc(text));
}
