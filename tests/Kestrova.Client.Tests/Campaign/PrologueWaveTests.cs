using Kestrova.Client.Pages.Campaign;
using Kestrova.Kit.Entity;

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
        var wave = PrologueCrisisPreparePage.BuildEnemyPrologueWaveJson(Roster(Everyone));

        Assert.Equal(6, wave["enemyTeam"]!["tList"]!.AsArray().Count);
        Assert.Equal(enemy, wave["enemyTeam"]!["tList"]![position]!.ToJsonString());
        Assert.Null(wave["combatField"]);
    }

    [Fact]
    public void The_prologue_enemy_is_led_by_a_trainer_of_the_heroes_level()
    {
        Assert.Equal(
            """{"trainerId":-9100,"trainerName":"Melinda","level":100,"eliteLevel":0,"isOnCombat":true}""",
            PrologueCrisisPreparePage.BuildEnemyPrologueWaveJson(Roster(Everyone))["enemyTrainer"]!.ToJsonString()
        );
    }

    /// <summary>
    /// A foe that the lent roster lacks is stood in for by a hero counted back from the roster's end, and keeps its
    /// slot's gears; the others are found wherever they stand in the roster.
    /// </summary>
    [Theory]
    // Eight heroes without the blinker: its slot takes the hero at (2 * 8 - 1 - 2) mod 8 = 5.
    [InlineData(
        new[] { "Galaxia", "BlastRobot", "Wolf", "EyeballMage", "TreantForest", "Pixie", "DragonInferno", "Toad" },
        "BlastRobot,TreantForest,Pixie,DragonInferno,Galaxia,EyeballMage"
    )]
    // Two heroes and none of the foes: slot p takes (3 - p) mod 2, counting back from the end in turn.
    [InlineData(new[] { "Wolf", "Pixie" }, "Pixie,Wolf,Pixie,Wolf,Pixie,Wolf")]
    public void A_foe_missing_from_the_roster_is_stood_in_for_by_one_counted_back_from_its_end(
        string[] roster,
        string foes
    )
    {
        var slots = PrologueCrisisPreparePage.BuildEnemyPrologueWaveJson(Roster(roster))["enemyTeam"]![
            "tList"
        ]!.AsArray();

        Assert.Equal(foes, string.Join(",", slots.Select(slot => (string)slot!["heroName"]!)));
        Assert.Equal("""["FuryEmblem","EchoEdge","EmperorWings"]""", slots[2]!["gears"]!.ToJsonString());
    }

    [Fact]
    public void An_empty_roster_leaves_every_slot_of_the_wave_empty()
    {
        var slots = PrologueCrisisPreparePage.BuildEnemyPrologueWaveJson([])["enemyTeam"]!["tList"]!.AsArray();

        Assert.Equal(6, slots.Count);
        Assert.All(slots, slot => Assert.Null(slot));
    }

    private static readonly string[] Everyone =
    [
        "Toad",
        "EyeballMage",
        "Galaxia",
        "DragonInferno",
        "BigBlink",
        "TreantForest",
        "BlastRobot",
    ];

    private static List<HeroEntity> Roster(string[] names) =>
        [.. names.Select(name => new HeroEntity { heroName = name })];
}
