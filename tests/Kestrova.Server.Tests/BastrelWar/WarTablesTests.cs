/*
 * Pins the shared war rules with fixed inputs and results, calling the static tables directly with
 * no server or match running. Several cases stand in pairs just on either side of a limit, so
 * moving a bound or changing a rounding breaks one of the two. The calls share no state and can
 * run in any order.
 */
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>The rules both sides stand on: the catalogue, the prices, the refunds and where a building may go.</summary>
public sealed class WarTablesTests
{
    [Fact]
    public void The_catalogue_names_every_building_and_unit_once_and_upgrades_stay_within_their_race()
    {
        var kinds = BastrelCatalogue.Kinds;
        var buildings = kinds.Where(kind => kind.Building.Length > 0).Select(kind => kind.Building).ToList();
        var units = kinds.Where(kind => kind.Unit.Length > 0).Select(kind => kind.Unit).ToList();
        // Comparing the total with the distinct count makes a repeated name fail even when the
        // total is right.
        Assert.Equal((175, 175), (buildings.Count, buildings.Distinct().Count()));
        Assert.Equal((160, 160), (units.Count, units.Distinct().Count()));
        Assert.Equal(kinds.Count, kinds.Select(kind => kind.Id).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 10), kinds.Select(kind => kind.Race).Distinct().Order());
        Assert.All(
            kinds.Where(kind => kind.UpgradeFrom != 0),
            kind =>
            {
                // An upgrade must point to a kind that exists, exactly one tier lower; a dangling
                // id gives null here and throws on the next line.
                var from = BastrelCatalogue.Of(kind.UpgradeFrom)!;
                Assert.Equal((from.Race, from.Tier + 1, from.Role), (kind.Race, kind.Tier, kind.Role));
            }
        );
        Assert.All(
            kinds,
            kind => Assert.True(kind.Hp > 0 && kind.Damage > 0 && kind.Cost > 0, kind.Building + kind.Unit)
        );
        Assert.All(kinds.Where(kind => kind.TrainsSoldiers), kind => Assert.True(kind.Speed > 0 && kind.Range > 0));
        Assert.Contains(kinds, kind => kind.Splash > 0);
        Assert.Contains(kinds, kind => kind.Bounce > 1);
        Assert.Contains(kinds, kind => kind.SpellRadius > 0);
        Assert.Equal("步兵", BastrelCatalogue.DefaultBarracks(BastrelUnitType.MeleeBarracks).Unit);
        Assert.Equal("狙击兵", BastrelCatalogue.DefaultBarracks(BastrelUnitType.RangedBarracks).Unit);
    }

    [Fact]
    public void Prices_refunds_and_rallies_follow_the_shared_rules()
    {
        // The results fit half the price with halves rounded up: 75 gives 37.5 and so 38, 1 gives
        // 0.5 and so 1, while 0 stays 0.
        Assert.Equal(
            (1, 0, 38, 50),
            (BastrelEconomy.Refund(1), BastrelEconomy.Refund(0), BastrelEconomy.Refund(75), BastrelEconomy.Refund(100))
        );
        // The interval of 30000 fits once into 59999, so the base of 8 rises by a single 1.
        Assert.Equal(9, BastrelEconomy.SyncCost(59999, 8, 30000, 1));
        // A match time before the start counts as its start, however far before.
        Assert.Equal((8, 8), (BastrelEconomy.SyncCost(-5000), BastrelEconomy.SyncCost(-90000)));
        // An interval of zero leaves the base price instead of dividing by it.
        Assert.Equal(8, BastrelEconomy.SyncCost(1000, 8, 0, 1));
        // At 60000 two steps have passed and the price is 10, so 9 falls short and 10 is just
        // enough. With 0 as the last argument even 99 is refused.
        Assert.False(BastrelEconomy.CanSync(9, 60000, 1));
        Assert.True(BastrelEconomy.CanSync(10, 60000, 1));
        Assert.False(BastrelEconomy.CanSync(99, 0, 0));
        Assert.False(BastrelEconomy.Buildable(10, 0, 0, 999, 0, 0, 10, cannotBeFirst: true, ownedBarracks: 0));
        Assert.True(BastrelEconomy.Buildable(10, 0, 0, 999, 0, 50, 10, cannotBeFirst: false, ownedBarracks: 0));
        Assert.True(BastrelEconomy.CanUpgrade(10, 0, 3, 2, 10, 0, 9, 10));
        Assert.False(BastrelEconomy.CanUpgrade(10, 0, 3, 1, 10, 0, 9, 10));
        Assert.True(BastrelEconomy.CanUpgrade(10, 0, 1, 3, 10, 0, 99, 10));
        Assert.False(BastrelEconomy.Affordable(10, 5, 0, 10, 4, 0, 0));
        Assert.Equal(0.85f, BastrelFootprint.CollisionRadius(3, 0, 0, 5));
        Assert.Equal(1.95f, BastrelFootprint.CollisionRadius(5, 0, 0, 9));
        Assert.Equal(
            (1f, 1f, 1.1f),
            (BastrelFootprint.TierScale(0), BastrelFootprint.TierScale(1), BastrelFootprint.TierScale(2))
        );
        // Measured against 0.96, a second argument of 2 gives 1.2 times the width at 700, 1.1
        // times at 599 and no growth at 299. With 1 there is no growth even at 700.
        Assert.Equal(
            (1.152f, 0.96f, 1.056f, 0.96f),
            (
                BastrelFootprint.Width(6, 2, 700),
                BastrelFootprint.Width(6, 1, 700),
                BastrelFootprint.Width(6, 2, 599),
                BastrelFootprint.Width(6, 2, 299)
            )
        );
    }

    [Theory]
    [InlineData(0.79f, 8f, false)] // inside the margin
    [InlineData(0.8f, 8f, true)]
    [InlineData(6f, 8f, true)] // exactly six cells from the own building
    [InlineData(6.01f, 8f, false)]
    [InlineData(3f, 11f, true)] // clear of the soldier by exactly the gap
    [InlineData(3f, 10.999f, false)]
    public void A_spot_must_be_inside_the_field_clear_of_everything_and_near_an_own_building(
        float x,
        float y,
        bool fine
    )
    {
        // The own building's tiny radius keeps it from blocking x = 0.79, so the field's margin
        // alone decides that case. The soldier's 0.35 and the new 0.6 make 0.95, which leaves a
        // gap of 0.05 at distance 1 and too little at 0.999.
        BastrelBlocker[] blockers =
        [
            new(0f, 8f, Owner: 0, Building: true, Radius: 0.01f),
            new(3f, 10f, Owner: 1, Building: false, Radius: 0.35f),
            new(12f, 2f, Owner: 1, Building: true),
        ];
        Assert.Equal(fine, BastrelPlacement.CanBuildAt(x, y, blockers, myTeam: 0, newBuildingRadius: 0.6f));
    }

    [Fact]
    public void Only_enemy_buildings_or_nothing_around_leave_nowhere_to_build()
    {
        Assert.False(BastrelPlacement.CanBuildAt(10, 8, [new(12f, 8f, 1, true)], myTeam: 0, newBuildingRadius: 0));
        Assert.False(BastrelPlacement.CanBuildAt(10, 8, [], myTeam: 0, newBuildingRadius: 0));
        Assert.False(BastrelPlacement.CanBuildAt(10, 8, null, myTeam: 0, newBuildingRadius: 0));
        // An own building one cell away is near enough to build by but in the way, so the verdict
        // names the collision and not the distance.
        Assert.Equal(
            BastrelPlacement.Verdict.Taken,
            BastrelPlacement.Check(10, 8, [new(11f, 8f, 0, true)], myTeam: 0, newBuildingRadius: 0)
        );
    }
}
