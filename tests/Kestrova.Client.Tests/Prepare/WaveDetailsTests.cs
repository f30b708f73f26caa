using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Prepare;

public sealed class WaveDetailsTests : ClientStateTest
{
    private static readonly JsonNode Wave = JsonNode.Parse(
        """
        { "combatField": "River",
          "enemyTrainer": { "trainerId": 9, "trainerName": "Melinda", "level": 18, "eliteLevel": 2 },
          "enemyTeam": { "tList": [
            { "heroId": -1, "heroName": "GolemEarth", "level": 30, "eliteLevel": 2, "gears": ["HealingRing"] },
            null,
            { "heroId": -2, "heroName": "Wolf", "level": 28, "remainingHealthRatio": 0 },
            { "heroId": -3, "heroName": "IceMage", "level": 31, "evolveLevel": 2, "remainingHealthRatio": 0.5, "remainingEnergyRatio": 0.25 } ] } }
        """
    )!;

    // A null entry keeps its slot empty, and in a one-life instance an enemy that has fallen leaves its own empty too;
    // one whose health is not given comes at full health with no energy.
    [Theory]
    [InlineData(false, "GolemEarth,,Wolf,IceMage,,")]
    [InlineData(true, "GolemEarth,,,IceMage,,")]
    public void The_enemies_keep_the_slots_of_the_wave(bool isOneLife, string names)
    {
        var team = WaveDetails.Enemies(Wave, isOneLife);

        Assert.Equal(names, string.Join(',', team.tList.Select(hero => hero?.heroName)));
        var golem = team.GetAt(0)!;
        Assert.Equal((-1L, 30, 2), (golem.heroId, golem.level, golem.eliteLevel));
        Assert.Equal(2, team.GetAt(3)!.evolveLevel);
        if (isOneLife)
        {
            Assert.Equal((1f, 0f), (golem.remainingHealthRatio, golem.remainingEnergyRatio));
            Assert.Equal((0.5f, 0.25f), (team.GetAt(3)!.remainingHealthRatio, team.GetAt(3)!.remainingEnergyRatio));
        }
    }

    // An enemy with gear has a slot for each quality level it has passed, or one for each piece when that is more.
    [Fact]
    public void An_enemy_with_gear_wears_it_in_as_many_slots_as_its_quality_or_its_pieces_need()
    {
        var golem = WaveDetails.Enemies(Wave, isOneLife: false).GetAt(0)!;
        Assert.Equal(3, golem.gearSlotCnt);
        Assert.Equal(["HealingRing"], golem.gears.Select(gear => gear.itemName));

        var geared = JsonNode.Parse(
            """{ "enemyTeam": { "tList": [{ "heroName": "Wolf", "gears": ["HealingRing", "NoSuchGear", "HealingRing"] }] } }"""
        );
        Assert.Equal(3, WaveDetails.Enemies(geared, isOneLife: false).GetAt(0)!.gearSlotCnt);
        Assert.Equal(0, WaveDetails.Enemies(Wave, isOneLife: false).GetAt(2)!.gearSlotCnt);
    }

    [Theory]
    [InlineData("""{ "trainerName": "Melinda", "level": 18 }""", "Melinda")]
    [InlineData("""{ "trainerName": "", "level": 18 }""", null)]
    [InlineData("""{ "level": 18 }""", null)]
    [InlineData("null", null)]
    public void The_enemy_has_a_trainer_only_when_the_wave_names_one(string trainer, string? name)
    {
        var wave = JsonNode.Parse($$"""{ "enemyTrainer": {{trainer}} }""");

        Assert.Equal(name, WaveDetails.EnemyTrainer(wave)?.trainerName);
    }

    [Fact]
    public void The_backdrop_is_the_waves_own_field_or_else_one_of_the_fields_at_random()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();
        try
        {
            page.waveData = Wave;
            page.ConstructScene(null);
            Assert.Equal("CombatBGRiver", page.bgImageName);
            Assert.Equal("River", page.GetCurrentCombatFieldName());

            page.bgImageName = null;
            page.waveData = JsonNode.Parse("""{ "combatField": "" }""");
            page.ConstructScene(null);
            Assert.StartsWith("CombatBG", page.bgImageName);
            Assert.Contains(page.GetCurrentCombatFieldName(), Statik.CombatBGList);
        }
        finally
        {
            page.Owner.DestroyNow();
            Statik.resourceFactory = factory!;
        }
    }
}
