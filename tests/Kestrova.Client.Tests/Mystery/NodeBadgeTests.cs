using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class NodeBadgeTests
{
    [Theory]
    [InlineData("[Open] Ask Xila (Apothecary)", "[Open] Ask\nXila (Apothecary)")]
    [InlineData("[可调查] 阿什尔", "[可调查] 阿什尔")]
    [InlineData("[可调查] 破产秘银商阿什尔", "[可调查]\n破产秘银商阿什尔")]
    [InlineData("[Verified] Sister·Clara", "[Verified] Sister\nClara")]
    [InlineData("★ [Side Lead] Detective Melinda", "★ [Side Lead] Detective Melinda")]
    [InlineData("★ Final\nArbiter", "★ Final\nArbiter")]
    [InlineData("[Briefing] Melinda", "[Briefing]\nMelinda")]
    [InlineData("", "")]
    public void A_tagged_title_keeps_its_first_word_beside_the_tag(string raw, string laidOut) =>
        Assert.Equal(laidOut, Page.FormatBadgeMultilineText(raw));
}
