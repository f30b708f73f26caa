/*
 * Checks the figures of five pieces of gear and the two multipliers that turn such figures into
 * combat strength. The Pieces table feeds one theory, which builds the item through its
 * ShowcaseItems factory and compares it with the row. The other two theories build a
 * ShowcaseProgress directly, pass in an item share by hand, and compare to four decimals. For the
 * defence, level 12 takes off 11 × 3 = 33 points and leaves 0.67, while level 13 would take 36 and
 * is held at 35, leaving 0.65.
 */
using Kestrova.Client.Pages.Developer.Showcase;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The sanctum's five pieces of gear, each with the figures that the panels show and the fights use.</summary>
[Collection(nameof(ShowcaseCatalogueTests))]
public sealed class ShowcaseCatalogueTests
{
    /// <summary>
    /// Columns follow the theory's parameters: piece, code, tier, power, school, slot, price,
    /// quality, figures. The school is -1 for the armour and the cape, which are not weapons.
    /// </summary>
    public static TheoryData<string, string, string, int, int, string, int, int, float[]> Pieces =>
        new()
        {
            { "bow", "T6_2H_BOW", "T6.1", 1100, 0, ShowcaseItems.Weapon, 4280, 1, [0.30f, 0.06f, 0, 0, 0] },
            { "staff", "T7_2H_FIRESTAFF", "T7.2", 1250, 1, ShowcaseItems.Weapon, 6850, 2, [0.48f, 0.08f, 0, 0, 0] },
            {
                "claymore",
                "T8_2H_CLAYMORE",
                "T8.3",
                1400,
                2,
                ShowcaseItems.Weapon,
                12400,
                2,
                [0.65f, 0.10f, 0.25f, 0, 0]
            },
            {
                "armour",
                "T7_ARMOR_LEATHER_SET2",
                "T7.1",
                1200,
                -1,
                ShowcaseItems.Armour,
                5120,
                1,
                [0, 0, 0, 0.35f, 0.14f]
            },
            {
                "cape",
                "T8_CAPEITEM_FW_BRIGHTHOLD",
                "T8.2",
                1350,
                -1,
                ShowcaseItems.Accessory,
                9800,
                2,
                [0.20f, 0.08f, 0.30f, 0, 0]
            },
        };

    // Figures: attack share, critical chance, critical damage, health share, damage reduction.
    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_comes_with_its_code_tier_power_school_slot_price_quality_and_figures(
        string piece,
        string code,
        string tier,
        int power,
        int school,
        string slot,
        int price,
        int quality,
        float[] figures
    )
    {
        // The piece name serves only to pick a factory. The cape has no arm of its own and falls
        // to the default, MakeRing, so a misspelt name would also build the cape and then fail on
        // its code.
        var item = piece switch
        {
            "bow" => ShowcaseItems.MakeBowWeapon(),
            "staff" => ShowcaseItems.MakeWeapon(),
            "claymore" => ShowcaseItems.MakeClaymoreWeapon(),
            "armour" => ShowcaseItems.MakeArmor(),
            _ => ShowcaseItems.MakeRing(),
        };

        // The icon has no column of its own: it must be the item's code behind a fixed folder, so
        // changing a code means the icon path changes with it.
        Assert.Equal(
            (code, tier, power, school, slot, price, quality, "Aldern/Icon/" + code),
            (
                item.uniqueName,
                item.tierCode,
                item.itemPower,
                item.archetype,
                item.slot,
                item.price,
                item.quality,
                item.icon
            )
        );
        // The order is that of the figures comment above the theory; the values are compared
        // exactly, without rounding.
        Assert.Equal(figures, new[] { item.atkPct, item.critAdd, item.critDmgAdd, item.hpPct, item.defAdd });
    }

    // Each level past the first takes three points more off a blow, up to thirty-five; the items' share comes first.
    [Theory]
    [InlineData(1, 0.86f)]
    [InlineData(12, 0.86f * 0.67f)]
    [InlineData(13, 0.86f * 0.65f)]
    [InlineData(30, 0.86f * 0.65f)]
    public void A_level_takes_three_points_more_off_a_blow_up_to_thirty_five(int level, float share) =>
        Assert.Equal(share, new ShowcaseProgress { level = level }.DefenceMultiplier(0.14f), 4);

    // The blessing lifts the attack by a fifth until the moment it runs out, and not at that moment.
    [Theory]
    [InlineData(1, 9.99f, true)]
    [InlineData(1, 10, false)]
    [InlineData(3, 9, true)]
    [InlineData(3, 12, false)]
    public void The_blessing_lifts_the_attack_by_a_fifth_until_it_runs_out(int level, float now, bool blessed)
    {
        // With an item share of 0.3, level 3 and the clock at 9, the expected value is 1.3 × 1.2 ×
        // 1.2 = 1.872; at 12 the blessing is over and 1.56 remains. The three factors multiply and
        // are not added together.
        var progress = new ShowcaseProgress { level = level, blessUntil = 10 };
        var expected = 1.3f * (1 + (level - 1) * 0.1f) * (blessed ? 1.2f : 1);
        Assert.Equal(expected, progress.AttackMultiplier(0.3f, now), 4);
    }
}
