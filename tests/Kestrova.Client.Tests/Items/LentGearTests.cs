using Kestrova.Client.Pages.Items;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Items;

/// <summary>Gear made from the archive for heroes of a fixed roster, which the server never holds.</summary>
public sealed class LentGearTests : ClientStateTest
{
    private static ItemIntro Intro(string name, int strength, int agility, int intellect, bool unique = false) =>
        new()
        {
            name = name,
            qualityLevel = 4,
            strengthWeight = strength,
            agilityWeight = agility,
            intellectWeight = intellect,
            uniqueEquipped = unique ? 1 : 0,
        };

    // A hundred points shared by the weights, each share rounded up, and none when the weights come to nought or
    // less; ids count down from -1 for the whole run.
    [Fact]
    public void Lent_gear_shares_a_hundred_points_at_level_100_and_takes_ids_below_zero()
    {
        var made = new[]
        {
            Intro("a", 1, 1, 1),
            Intro("b", 3, 1, 0, unique: true),
            Intro("c", 0, 0, 0),
            Intro("e", -2, 1, 0),
        }
            .Select(SandboxGearsPopupPage.CreateStaticGear)
            .ToList();

        Assert.Equal(
            [(-1L, 34, 34, 34, false), (-2L, 75, 25, 0, true), (-3L, 0, 0, 0, false), (-4L, 0, 0, 0, false)],
            made.Select(gear => (gear.itemId, gear.strength, gear.agility, gear.intellect, gear.isUniqueEquipped))
        );
        Assert.All(
            made,
            gear => Assert.Equal((100, 0, ItemEntity.GearType), (gear.level, gear.qualityLevel, gear.itemType))
        );
        Assert.Equal(-5, SandboxGearsPopupPage.CreateStaticGear(Intro("d", 1, 0, 0)).itemId);
    }

    [Fact]
    public void A_full_hero_takes_lent_gear_only_in_place_of_a_piece_it_wears()
    {
        var worn = Enumerable
            .Range(0, 3)
            .Select(i => SandboxGearsPopupPage.CreateStaticGear(Intro($"w{i}", 1, 1, 1)))
            .ToList();
        var hero = new HeroEntity { gearSlotCnt = 3, gears = [.. worn] };
        var fresh = SandboxGearsPopupPage.CreateStaticGear(Intro("new", 1, 1, 1));

        Assert.False(SandboxGearsPopupPage.TryEquipStaticGear(hero, fresh));
        Assert.True(SandboxGearsPopupPage.TryEquipStaticGear(hero, fresh, worn[1]));
        Assert.Equal([worn[0], fresh, worn[2]], hero.gears);
        // The replaced piece has gone, so it can be replaced no more.
        Assert.False(SandboxGearsPopupPage.TryEquipStaticGear(hero, worn[2], worn[1]));
        Assert.False(SandboxGearsPopupPage.TryEquipStaticGear(null, fresh));
        Assert.False(SandboxGearsPopupPage.TryEquipStaticGear(hero, null, worn[0]));
    }

    // Only the new piece's own uniqueness counts.
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void A_unique_piece_joins_none_of_its_name_but_in_its_place(bool unique, bool replacing, bool allowed)
    {
        var same = SandboxGearsPopupPage.CreateStaticGear(Intro("ring", 1, 1, 1, unique: true));
        var hero = new HeroEntity { gearSlotCnt = 3, gears = [same] };
        var another = SandboxGearsPopupPage.CreateStaticGear(Intro("ring", 1, 1, 1, unique));

        Assert.Equal(allowed, SandboxGearsPopupPage.CanEquipStaticGear(hero, another, replacing ? same : null));
    }
}
