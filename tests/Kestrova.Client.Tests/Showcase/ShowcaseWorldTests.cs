/*
 * Checks the bookkeeping of ShowcaseWorld: the order in which it lists units, its lookup of skills
 * by effect, and how RefreshMaxHp rescales the player's health. Each test fills a fresh world by
 * hand, and units carry only the fields that the test reads.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

public class ShowcaseWorldTests
{
    private static Unit Named(string model) => new() { def = new MobDef { model = model } };

    [Fact]
    public void The_units_come_mobs_first_in_spawn_order_then_the_player_then_the_commander()
    {
        var world = new ShowcaseWorld();
        Assert.Empty(world.AllUnits());
        world.mobs.AddRange([Named("Wolf"), Named("IceMage")]);
        // The commander is set before the player, so the order checked comes from AllUnits and not
        // from the order of assignment.
        world.npcUnit = Named("Soldier");
        Assert.Equal(["Wolf", "IceMage", "Soldier"], world.AllUnits().Select(u => u.def.model));
        world.playerUnit = Named("AngelMage");
        Assert.Equal(["Wolf", "IceMage", "AngelMage", "Soldier"], world.AllUnits().Select(u => u.def.model));
    }

    [Fact]
    public void A_skill_is_found_by_its_effect_and_an_unknown_effect_falls_back_to_the_basic_attack()
    {
        var world = new ShowcaseWorld();
        world.skills.AddRange([new Skill { vfx = "arrow" }, new Skill { vfx = "nova" }]);
        Assert.Same(world.skills[1], world.SkillOf("nova"));
        Assert.Same(world.skills[0], world.SkillOf("meteor"));
    }

    [Theory]
    [InlineData(500, 1000, 0.5f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(0, 0, 1f)]
    public void A_new_health_top_keeps_the_share_of_health_the_player_had(float hp, float maxHp, float share)
    {
        var world = new ShowcaseWorld();
        // With no player yet, the refresh must pass without throwing.
        world.RefreshMaxHp();
        var hero = world.playerUnit = new Unit { hp = hp, maxHp = maxHp };
        world.progress.level = 3;
        world.RefreshMaxHp();
        Assert.Equal(world.PlayerMaxHp(), hero.maxHp);
        // Guards the share check below, which would prove little if the top had stayed the same. A
        // player with 0 of 0 counts as full and ends at the new top.
        Assert.NotEqual(maxHp, hero.maxHp);
        Assert.Equal(share * hero.maxHp, hero.hp, 3);
    }

    [Fact]
    public void A_new_health_top_never_leaves_a_living_player_below_one_point()
    {
        var world = new ShowcaseWorld();
        // The share is a millionth, so scaling alone would leave a tiny fraction of a point; the
        // floor lifts it to exactly 1.
        var hero = world.playerUnit = new Unit { hp = 0.001f, maxHp = 1000 };
        world.RefreshMaxHp();
        Assert.Equal(1, hero.hp);
    }
}
