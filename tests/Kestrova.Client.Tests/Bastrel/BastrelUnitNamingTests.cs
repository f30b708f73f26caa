/*
 * Checks the text helpers that turn type numbers, catalogue rows and damage counts into the words
 * shown for a unit. The cases lean on the edges: numbers outside the known range, units with no
 * figures to show, blank names and a count not yet known.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The words the detail panel and the war table use for a unit: its name, its figures, its types.</summary>
public sealed class BastrelUnitNamingTests : ClientStateTest
{
    /// <summary>
    /// The two lists differ in length: 7 is still an armour type but already past the last attack
    /// type. Numbers outside a list, negative ones included, fall back to its first name.
    /// </summary>
    [Theory]
    [InlineData(0, "Normal", "Light")]
    [InlineData(1, "Pierce", "Medium")]
    [InlineData(2, "Magic", "Heavy")]
    [InlineData(3, "Siege", "Fortified")]
    [InlineData(4, "Hero", "Unarmored")]
    [InlineData(5, "Chaos", "Hero")]
    [InlineData(6, "Dual", "Divine")]
    [InlineData(7, "Normal", "Random")]
    [InlineData(8, "Normal", "Light")]
    [InlineData(-1, "Normal", "Light")]
    public void Attack_and_armour_types_go_by_their_names(int type, string attack, string armour) =>
        Assert.Equal(
            (attack, armour),
            (BastrelSummaryCard.AttackTypeName(type), BastrelSummaryCard.ArmorTypeName(type))
        );

    /// <summary>
    /// Types 3, 4 and 5 have no attack figures, so their line is empty rather than filled with
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData(1, "Melee", "ATK 24   ASPD 1.3s   RNG 1")]
    [InlineData(2, "Ranged", "ATK 40   ASPD 1.4s   RNG 4")]
    [InlineData(3, "Melee Barracks", "")]
    [InlineData(4, "Ranged Barracks", "")]
    [InlineData(5, "Bastrel", "")]
    [InlineData(6, "Tower", "ATK 55   ASPD 1.2s   RNG 5")]
    public void A_unit_without_a_catalogue_row_goes_by_its_type(int typeId, string name, string stats) =>
        Assert.Equal((name, stats), (BastrelWarText.NameOf(typeId), BastrelWarText.StatsOf(typeId)));

    /// <summary>
    /// A dash or an empty unit name counts as missing and sends even a soldier to the building's
    /// name; type 3 takes the building's name although a unit name is there.
    /// </summary>
    [Theory]
    [InlineData(1, "步兵", "兵营", false)]
    [InlineData(1, "—", "兵营", true)]
    [InlineData(1, "", "兵营", true)]
    [InlineData(3, "步兵", "兵营", true)]
    public void A_row_names_a_soldier_by_its_unit_and_a_building_by_itself(
        int typeId,
        string unitName,
        string buildingName,
        bool byBuilding
    )
    {
        var row = new BastrelCatalogTable.Row { unitName = unitName, buildingName = buildingName };
        // The expected text passes through the same localization, so the test pins which column is
        // chosen, not its translation.
        var expected = byBuilding
            ? BastrelCatalogLocalization.BuildingName(buildingName)
            : BastrelCatalogLocalization.UnitName(unitName);
        Assert.Equal(expected, BastrelWarText.RowDisplayName(new UnitView { typeId = typeId }, row));
    }

    /// <summary>
    /// A null is drawn as a dash, while a zero is a real figure and is printed.
    /// </summary>
    [Theory]
    [InlineData(1200, 340L, "DMG 1200   Taken 340")]
    [InlineData(0, null, "DMG 0   Taken —")]
    public void The_damage_line_waits_for_the_servers_taken(long dealt, long? taken, string line) =>
        Assert.Equal(line, BastrelWarText.DamageLine(dealt, taken));
}
