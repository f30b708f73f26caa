/*
 * Compares the figures in MmoTestPage.FROST_CAST with literal values written out here. The foes
 * share one theory, a row to each, and Of turns the row's unit name into its MobDef; the player
 * and the npc, which are measured by height, have a test each. The tests only read static casts,
 * spawn nothing and depend on no order among themselves. A change of balance in the cast has to be
 * repeated in these rows.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The frost cavern's units: how big, tough, hard-hitting, quick, watchful and rewarding each one is.</summary>
[Collection(nameof(ShowcaseFrostCastTests))]
public sealed class ShowcaseFrostCastTests
{
    /// <summary>
    /// The last arm takes any other word as well as "spiderling", so a misspelt unit does not
    /// throw: its row is compared with the spiderling's figures.
    /// </summary>
    private static MobDef Of(string unit)
    {
        var cast = MmoTestPage.FROST_CAST;
        return unit switch
        {
            "player" => cast.player,
            "wolf" => cast.wolf,
            "mage" => cast.mage,
            "golem" => cast.golem,
            "elite" => cast.elite,
            "boss" => cast.boss,
            _ => cast.spiderling,
        };
    }

    // Size, health, damage, reach, pace, speed, watch, experience, the least and most gold, the hit and its size.
    [Theory]
    [InlineData("wolf", "Wolf", 2.4f, 260, 22, 1.2f, 1.25f, 4.4f, 6.5f, 30, 12, 30, "Hit/BasicHit", 0.62f)]
    [InlineData("mage", "IceMage", 2.1f, 220, 30, 5.5f, 2.1f, 3.2f, 7, 40, 20, 40, "Hit/SkelvaneHitFrost", 0.17f)]
    [InlineData("golem", "GolemIce", 2.8f, 720, 46, 1.6f, 1.9f, 2.7f, 5.5f, 75, 40, 75, "Hit/Impact_Frost", 0.55f)]
    [InlineData("elite", "GolemIce", 3.8f, 8000, 55, 1.8f, 2.0f, 2.9f, 7, 400, 150, 250, "Hit/Impact_Frost", 0.65f)]
    [InlineData("boss", "SpiderKing", 4.2f, 30000, 90, 2.0f, 2.2f, 3.1f, 8, 1200, 500, 800, "Hit/Impact_Frost", 0.8f)]
    [InlineData("spiderling", "Spider", 1.5f, 160, 20, 0.9f, 1.0f, 5.2f, 30, 12, 2, 6, "Hit/BasicHit", 0.45f)]
    public void Each_foe_of_the_cavern_is_built_to_its_own_figures(
        string unit,
        string model,
        float size,
        float hp,
        float damage,
        float range,
        float interval,
        float speed,
        float aggro,
        int exp,
        int goldMin,
        int goldMax,
        string hit,
        float hitScale
    )
    {
        var def = Of(unit);
        // The icon is expected to follow from the model, "Wolf" giving "Hero/Small/Wolf". The
        // floats are compared without a tolerance, so the cast must hold the very same literals.
        Assert.Equal(
            (model, "Hero/Small/" + model, size, hp, damage, range, interval, speed, aggro),
            (
                def.model,
                def.icon,
                def.size,
                def.maxHp,
                def.damage,
                def.attackRange,
                def.attackInterval,
                def.moveSpeed,
                def.aggroRange
            )
        );
        Assert.Equal(
            (exp, goldMin, goldMax, hit, hitScale),
            (def.exp, def.goldMin, def.goldMax, def.hitVfx, def.hitScale)
        );
        Assert.False(def.byHeight);
        // Each flag belongs to one foe alone: the boss's row expects (false, false, true, false),
        // the wolf's and the golem's four times false.
        Assert.Equal(
            (unit == "mage", unit == "elite", unit == "boss", unit == "spiderling"),
            (def.ranged, def.elite, def.boss, def.summoned)
        );
    }

    [Fact]
    public void The_player_of_the_cavern_is_a_sprite_measured_by_its_height_and_a_little_slower_than_in_the_sanctum()
    {
        var player = Of("player");
        Assert.Equal(
            ("AngelMage", "Hero/Small/AngelMage", 2.0f, true, 1500f, 5.4f),
            (player.model, player.icon, player.size, player.byHeight, player.maxHp, player.moveSpeed)
        );
        // Measured against the sanctum's cast and not a number, so slowing that player to 5.4 or
        // less fails here too.
        Assert.True(ShowcaseAldernCast.Cast.player.moveSpeed > player.moveSpeed);
    }

    [Fact]
    public void The_cavern_is_kept_by_a_soldier_measured_by_his_height_who_neither_fights_nor_walks()
    {
        var npc = MmoTestPage.FROST_CAST.npc;
        // His health is 1, not 0, although he has no damage, speed or gold.
        Assert.Equal(
            ("Soldier", "Hero/Small/Soldier", 2.1f, true, 1f, 0f, 0f, 0),
            (npc.model, npc.icon, npc.size, npc.byHeight, npc.maxHp, npc.damage, npc.moveSpeed, npc.goldMax)
        );
    }
}
