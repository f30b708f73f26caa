using Kestrova.Client.Pages.Campaign;

namespace Kestrova.Client.Tests.Campaign;

public sealed class PrologueWaveTests
{
    [Theory]
    [InlineData(
        0,
        """{"heroId":-9000,"heroName":"BlastRobot","level":100,"eliteLevel":2,"evolveLevel":2,"position":0,"gears":["HealingRing","SoulMindCodex","SlippersOfAgility"]}"""
    )]
    [InlineData(
        3,
        """{"heroId":-9003,"heroName":"DragonInferno","level":100,"eliteLevel":2,"evolveLevel":2,"position":3,"gears":["VenomfangDagger","SacrificialDagger","DragonheartCore"]}"""
    )]
    [InlineData(
        5,
        """{"heroId":-9005,"heroName":"EyeballMage","level":100,"eliteLevel":2,"evolveLevel":2,"position":5,"gears":["BearhideBelt","SacrificialDagger","ShadowCloak"]}"""
    )]
    public void The_prologue_enemy_stands_in_its_slot_with_its_three_gears(int position, string enemy)
    {
        var wave = PrologueCrisisPreparePage.BuildEnemyPrologueWaveJson();

        Assert.Equal(6, wave["enemyTeam"]!["tList"]!.AsArray().Count);
        Assert.Equal(enemy, wave["enemyTeam"]!["tList"]![position]!.ToJsonString());
        Assert.Null(wave["combatField"]);
    }

    [Fact]
    public void The_prologue_enemy_is_led_by_a_trainer_of_the_heroes_level()
    {
        Assert.Equal(
            """{"trainerId":-9100,"trainerName":"Melinda","level":100,"eliteLevel":0,"isOnCombat":true}""",
            PrologueCrisisPreparePage.BuildEnemyPrologueWaveJson()["enemyTrainer"]!.ToJsonString()
        );
    }
}
