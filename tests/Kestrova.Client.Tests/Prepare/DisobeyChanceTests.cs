using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

[Collection(nameof(DisobeyChanceTests))]
public sealed class DisobeyChanceTests
{
    [Theory]
    [InlineData(30, 30, 0)]
    [InlineData(12, 30, 0)]
    [InlineData(31, 30, 2)]
    [InlineData(35, 30, 10)]
    [InlineData(40, 30, 20)]
    [InlineData(90, 30, 20)]
    [InlineData(1, null, 20)]
    public void A_hero_above_its_trainer_risks_two_percent_a_level_up_to_twenty(int hero, int? trainer, int percent) =>
        Assert.Equal(percent, DisobeyHint.ChanceOf(hero, trainer));
}
