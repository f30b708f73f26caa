/*
 * Asks the skill preview endpoint for a fight as a freshly made player, and checks that a known
 * hero brings back battle results while an unknown one brings back error code 107.
 */
namespace Kestrova.Server.Tests.Skelvane;

public sealed class SkelvaneSkillTestTests : ServerTest
{
    private const string SkillTest = "/skelvaneSkillTest.do";

    protected override bool DevMode => true;

    [Theory]
    [InlineData("ultimate")]
    [InlineData("auto")]
    public async Task A_hero_fights_a_copy_of_itself_for_the_preview(string skill)
    {
        var player = await NewPlayer();

        var duel = await player.Call(
            SkillTest,
            new
            {
                hero = "FrostMage",
                skill,
                star = 9,
            }
        );

        // Only the presence of batch results is checked, so a change in battle figures leaves this
        // passing.
        Assert.NotNull(duel["simulationResult"]!["batchResults"]);
    }

    [Fact]
    public async Task An_unknown_hero_is_refused()
    {
        var player = await NewPlayer();

        Assert.Equal(
            107,
            await player.CodeOf(
                SkillTest,
                new
                {
                    hero = "NoSuchHero",
                    skill = "auto",
                    star = 0,
                }
            )
        );
    }
}
