/*
 * Checks the steps that train a hero and the talents that training picks. The first test sends one
 * refused request for each case and compares the player's state before and after it. The second
 * builds fighters directly, without the server, and lets them fight so that a talent pick without
 * a working rule shows up.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.Server.Tests;

public class HeroTrainingTests : ServerTest
{
    [Theory]
    [InlineData("/levelUpHero.do", "WolfPup", 10, 0, 0, ErrorCode.NotEnoughGold)]
    [InlineData("/levelUpHero.do", "WolfPup", 30, 0, 900_000, 416)]
    [InlineData("/levelUpHero.do", "WolfPup", 50, 1, 900_000, 702)]
    [InlineData("/evolveHero.do", "WolfPup", 49, 1, 900_000, ErrorCode.InvalidData)]
    [InlineData("/evolveHero.do", "WolfPup", 50, 1, 900_000, ErrorCode.NotEnoughMaterials)]
    [InlineData("/evolveHero.do", "Werewolf", 120, 3, 900_000, 461)]
    [InlineData("/selectHeroTalent.do", "Wolf", 10, 1, 0, 531)]
    [InlineData("/resetHeroTalents.do", "Wolf", 10, 1, 0, 533)]
    [InlineData("/retrainHero.do", "Wolf", 10, 1, 0, ErrorCode.NotEnoughMaterials)]
    [InlineData("/equipHeroSkin.do", "Werewolf", 10, 1, 0, 922)]
    [InlineData("/equipHeroSkin.do", "Sting", 10, 1, 0, 921)]
    public async Task A_refused_step_changes_nothing(
        string path,
        string name,
        int level,
        int eliteLevel,
        int gold,
        int code
    )
    {
        // The stranger owns no hero, so the same form sent by them must fail on ownership,
        // whatever the step itself would have refused.
        var (player, stranger) = (await NewPlayer(), await NewPlayer());
        long heroId = 0;
        player.Edit(p =>
        {
            heroId = p.Roster.AddHero(name, level, eliteLevel).Id;
            (p.Wallet.Gold, p.Wallet.Experience) = (gold, 900_000);
        });
        // Taken after the hero and the wallet are set up, since heroId only has its value once the
        // edit has run.
        var before = await Snapshot();
        // One form serves all the paths: the case changes the path and the hero, not the fields
        // sent.
        var form = new
        {
            heroId,
            slot = 2,
            choice = 1,
            skinCode = "Werewolf_Royal",
        };

        Assert.Equal(code, await player.CodeOf(path, form));
        Assert.Equal(ErrorCode.HeroNotOwned, await stranger.CodeOf(path, form));
        // Compared after both refusals, so a change left by either call would show.
        Assert.Equal(before, await Snapshot());

        async Task<string> Snapshot() =>
            $"{await player.Call("/getHeroDetails.do", new { heroId })}{await player.Call("/getUserResources.do")}";
    }

    [Fact]
    public void Every_talent_has_a_rule_that_a_battle_can_be_fought_with()
    {
        foreach (var family in HeroDataStatic.Roster.FirstForms)
        {
            // The same hero meets itself, with the first option picked in all three places against
            // the second, so one fight covers both options of each place.
            var (left, right) = (Talented("1,1,1"), Talented("2,2,2"));
            Assert.True(Simulator.Fight(left, right, seed: 1).Rounds > 0);

            Team Talented(string picks) =>
                new([
                    new Fighter(
                        new Hero
                        {
                            Name = family.name,
                            Level = 40,
                            Talents = picks,
                        },
                        []
                    ),
                ]);
        }
    }
}
