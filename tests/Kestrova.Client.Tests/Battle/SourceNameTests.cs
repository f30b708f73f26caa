using Kestrova.Client.Pages.BattlePopups;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How a unit's breakdown names the skill or buff behind each amount.</summary>
public sealed class SourceNameTests : ClientStateTest
{
    [Theory]
    // A source with words of its own keeps them.
    [InlineData("CryoStorm", "Cryo Storm")]
    // Sources without words of their own borrow another's.
    [InlineData("ValorousGuard", "Valorous Charge")]
    [InlineData("CryoStormFreeCost", "Cryo Storm")]
    [InlineData("Rejuvenate", "Cleanse Ward")]
    [InlineData("Stonehide", "Stonehide Armor")]
    [InlineData("HolyLight", "Holy Radiance")]
    [InlineData("TreantVine", "Myriad Bloom")]
    [InlineData("", "")]
    public void A_source_is_named_by_its_own_words_or_by_those_it_borrows(string source, string shown) =>
        Assert.Equal(shown, UnitCombatStatsPopupPage.ResolveSkillDisplayName(source));

    // A buff or debuff without words of its own is named as the buffs are.
    [Theory]
    [InlineData("GlimmerVeilBuff")]
    [InlineData("GlimmerVeilDebuff")]
    public void A_buff_without_words_of_its_own_is_named_as_buffs_are(string source)
    {
        Assert.False(Statik.languageHandler.ContainKey(source));
        var shown = UnitCombatStatsPopupPage.ResolveSkillDisplayName(source);
        Assert.Equal(Statik.languageHandler.GetBuffNameLabel(source), shown);
        Assert.Equal("Glimmer Veil", shown);
    }
}
