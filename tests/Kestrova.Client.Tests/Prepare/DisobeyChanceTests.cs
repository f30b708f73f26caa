using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

// The hint is an element and reads the client's resources, so this class runs in the shared collection with the others
// that touch the client's state.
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

    // The hint over the trainer's badge shows only while some hero on the field stands above the trainer.
    [Theory]
    [InlineData(new[] { 30, 12 }, 30, true)]
    [InlineData(new[] { 30, 31 }, 30, false)]
    [InlineData(new int[0], 30, true)]
    public void The_hint_hides_while_no_hero_stands_above_the_trainer(int[] levels, int trainer, bool hidden)
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        try
        {
            var hint = new DisobeyHint();
            hint.Show(
                [.. levels.Select(level => new HeroEntity { level = level })],
                new TrainerEntity { level = trainer }
            );
            Assert.Equal(hidden, hint.HasClass("cp2-hidden"));
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }
}
