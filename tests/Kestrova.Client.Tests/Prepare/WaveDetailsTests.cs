using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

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
        OnAPreparePage(
            Wave,
            page =>
            {
                Assert.Equal("CombatBGRiver", page.bgImageName);
                Assert.Equal("River", page.GetCurrentCombatFieldName());

                page.bgImageName = null;
                page.waveData = JsonNode.Parse("""{ "combatField": "" }""");
                page.ConstructScene(null);
                Assert.StartsWith("CombatBG", page.bgImageName);
                Assert.Contains(page.GetCurrentCombatFieldName(), Statik.CombatBGList);

                // A new draw of the arena's backdrop always lands on another field.
                for (var i = 0; i < 40; i++)
                {
                    var before = page.GetCurrentCombatFieldName();
                    page.RerollRandomCombatBG();
                    Assert.NotEqual(before, page.GetCurrentCombatFieldName());
                    Assert.Contains(page.GetCurrentCombatFieldName(), Statik.CombatBGList);
                }
            }
        );
    }

    // The filter button names the chosen type and shows its icon; with no type chosen it reads "all" and shows none.
    [Fact]
    public void The_filter_button_shows_the_chosen_type_and_its_icon()
    {
        OnAPreparePage(
            Wave,
            page =>
            {
                var icon = page.tray.Find(className: "cp2-type-dd-icon")!;
                var label = (Label)page.tray.Find(className: "cp2-type-dd-text")!;
                Assert.True(icon.HasClass("cp2-hidden"));

                page.tray.Filter("Fire");
                Assert.Equal((L("Fire"), false), (label.Text, icon.HasClass("cp2-hidden")));

                page.tray.Filter(null);
                Assert.Equal((L("MN2All"), true), (label.Text, icon.HasClass("cp2-hidden")));
            }
        );
    }

    // A lower dock leaves more room and the camera rises with it, by at most 0.8 at a dock of 480 or less.
    [Theory]
    [InlineData(900, 9.8f)]
    [InlineData(754, 9.8f)]
    [InlineData(617, 10.2f)]
    [InlineData(480, 10.6f)]
    [InlineData(300, 10.6f)]
    public void The_camera_rises_as_the_dock_gets_lower(float dock, float cameraY)
    {
        OnAPreparePage(
            Wave,
            page =>
            {
                page.AdjustCameraForDockHeight(dock + PlayerBar.SafeBottom());
                Assert.Equal(cameraY, page.currentPrepareCameraY, 3);
                page.AdjustCameraForDockHeight(float.NaN);
                page.AdjustCameraForDockHeight(0);
                Assert.Equal(cameraY, page.currentPrepareCameraY, 3);
            }
        );
    }

    // Until the enemies stand on the field, the battle cannot be started; a wave without a trainer leaves the enemy's
    // badge out, and the tray pulled up takes its usual height and marks its button and the page.
    [Fact]
    public void The_page_opens_with_its_start_closed_and_the_tray_pulls_up_to_its_height()
    {
        OnAPreparePage(
            JsonNode.Parse("""{ "enemyTrainer": { "trainerName": "" } }"""),
            page =>
            {
                Assert.False(page.startButton.Enabled);
                Assert.True(page.teamBTrainerContainer.HasClass("cp2-hidden"));
                Assert.True(page.topBar.HasClass("cp2-top-no-enemy-trainer"));
                Assert.Equal(L("MN2All"), ((Label)page.tray.Find(className: "cp2-type-dd-text")!).Text);

                var pull = page.tray.Find(className: "cp2-pull-btn")!;
                pull.Click();
                Assert.True(pull.HasClass("cp2-pull-btn-expanded"));
                Assert.True(page.uiContent.contentElement!.HasClass("cp2-tray-expanded"));
                Assert.Equal(1140, page.tray.List.Style.Height!.Value.Value);
                // Pulled up, the tray drops the camera below the field; let down, it lifts it back over.
                Assert.Equal(CombatPreparePage.ExpandedPrepareCameraY, page.currentPrepareCameraY);
                pull.Click();
                Assert.False(
                    pull.HasClass("cp2-pull-btn-expanded")
                        || page.uiContent.contentElement.HasClass("cp2-tray-expanded")
                );
                Assert.Equal(564, page.tray.List.Style.Height!.Value.Value);
                Assert.InRange(page.currentPrepareCameraY, CombatPreparePage.BasePrepareCameraY, 10.6f);

                page.waveData = Wave;
                page.ConstructScene(null);
                Assert.False(page.teamBTrainerContainer.HasClass("cp2-hidden"));
                Assert.False(page.topBar.HasClass("cp2-top-no-enemy-trainer"));
            }
        );
    }

    /// <summary>Runs a test on a prepare page built for the wave given, and takes the page away after.</summary>
    private static void OnAPreparePage(JsonNode? wave, Action<CombatPreparePage> test)
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();
        try
        {
            page.waveData = wave;
            page.ConstructScene(null);
            test(page);
        }
        finally
        {
            page.Owner.DestroyNow();
            Statik.resourceFactory = factory!;
        }
    }
}
