/*
 * Exercises ShowcaseGear, which holds one worn piece for each of three slots and a bag of carried
 * ones. Reset sets the starting weapon, Wear moves a piece into its slot and sends the one it
 * replaces to the bag, and TakeOff empties a slot into the bag. The totals, such as Attack and
 * Health, are then summed over the worn pieces. Each test builds its own gear, so no state passes
 * between them.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Item = Kestrova.Client.Pages.Developer.Showcase.Item;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseGearTests))]
public class ShowcaseGearTests
{
    private static Item Piece(string slot, float atk = 0) => new() { slot = slot, atkPct = atk };

    [Fact]
    public void Wearing_a_piece_puts_the_one_worn_in_its_slot_back_in_the_bag_and_keeps_the_other_slots()
    {
        var gear = new ShowcaseGear();
        var (first, second, ring) = (
            Piece(ShowcaseItems.Weapon, 0.1f),
            Piece(ShowcaseItems.Weapon, 0.3f),
            Piece(ShowcaseItems.Accessory, 0.05f)
        );
        gear.Reset(first);
        gear.bag.AddRange([second, ring]);

        gear.Wear(ring);
        gear.Wear(second);
        // Wearing the piece already worn must change nothing: it stays in its slot, and the bag
        // does not gain a copy of it.
        gear.Wear(second);

        Assert.Same(second, gear.weapon);
        Assert.Same(ring, gear.ring);
        Assert.Null(gear.armour);
        Assert.Equal([first], gear.bag);
        // 0.3 from the second weapon and 0.05 from the ring; the 0.1 of the first weapon, back in
        // the bag, is left out.
        Assert.Equal(0.35f, gear.Sum(item => item.atkPct), 4);
    }

    // A new armour goes in the armour's slot alone: the accessory stays worn and out of the bag.
    [Fact]
    public void Each_slot_is_worn_and_told_apart_from_the_others()
    {
        var gear = new ShowcaseGear();
        var (weapon, armour, ring, better) = (
            Piece(ShowcaseItems.Weapon),
            Piece(ShowcaseItems.Armour),
            Piece(ShowcaseItems.Accessory),
            Piece(ShowcaseItems.Armour)
        );
        gear.Reset(weapon);
        gear.Wear(armour);
        gear.Wear(ring);

        // This armour was never in the bag, so Wear has to accept a piece that is not carried.
        gear.Wear(better);

        Assert.Equal((weapon, better, ring), (gear.weapon, gear.armour, gear.ring));
        Assert.Equal([armour], gear.bag);
        Assert.Equal([true, true, true, false, false], new[] { weapon, better, ring, armour, null }.Select(gear.Wears));
        gear.TakeOff(better);
        // The armour slot is empty now, so a bare comparison of null with the slot would match;
        // Wears must still say no.
        Assert.False(gear.Wears(null));
    }

    // Any slot's piece comes off into the end of the bag and leaves its slot empty; a piece carried stays put.
    [Theory]
    [InlineData(ShowcaseItems.Weapon)]
    [InlineData(ShowcaseItems.Armour)]
    [InlineData(ShowcaseItems.Accessory)]
    public void Taking_off_moves_only_a_worn_piece_to_the_bag(string slot)
    {
        var gear = new ShowcaseGear();
        var (worn, carried) = (Piece(slot), Piece(slot));
        // Starts with no weapon, so the weapon row also fills an empty slot.
        gear.Reset(null);
        gear.Wear(worn);
        gear.bag.Add(carried);

        // The carried piece has the same slot as the worn one, so TakeOff must go by the piece
        // itself and not by its slot.
        Assert.False(gear.TakeOff(carried));
        Assert.True(gear.TakeOff(worn));

        Assert.False(gear.Wears(worn));
        Assert.Equal([carried, worn], gear.bag);
        Assert.Empty(gear.Worn());
    }

    // What was worn goes to the end of the bag, behind what was carried, in its order.
    [Fact]
    public void A_piece_put_aside_for_another_goes_to_the_end_of_the_bag()
    {
        var gear = new ShowcaseGear();
        var (worn, spare, better, other) = (
            Piece(ShowcaseItems.Weapon),
            Piece(ShowcaseItems.Armour),
            Piece(ShowcaseItems.Weapon),
            Piece(ShowcaseItems.Accessory)
        );
        gear.Reset(worn);
        gear.bag.AddRange([spare, better, other]);

        gear.Wear(better);

        // The better weapon leaves the middle of the bag, the other two close up, and the old
        // weapon joins behind them.
        Assert.Equal([spare, other, worn], gear.bag);
    }

    [Fact]
    public void Worn_pieces_add_their_figures_an_enhancement_a_tenth_of_attack_and_the_bag_adds_nothing()
    {
        var gear = new ShowcaseGear();
        var weapon = new Item
        {
            slot = ShowcaseItems.Weapon,
            atkPct = 0.2f,
            plus = 2,
            critAdd = 0.05f,
        };
        var armour = new Item
        {
            slot = ShowcaseItems.Armour,
            hpPct = 0.3f,
            defAdd = 0.1f,
            critDmgAdd = 0.4f,
        };
        gear.Reset(weapon);
        gear.Wear(armour);
        // Its figures of 5 are far above the rest, so counting the bag by mistake would show at
        // once in attack and health.
        gear.bag.Add(
            new Item
            {
                slot = ShowcaseItems.Accessory,
                atkPct = 5,
                hpPct = 5,
            }
        );

        // The weapon's 0.2 plus 0.1 for each of its two enhancements.
        Assert.Equal(0.4f, gear.Attack(), 4);
        Assert.Equal(0.3f, gear.Health(), 4);
        Assert.Equal(0.1f, gear.Defence(), 4);
        // The weapon gives 0.05, and the other 0.18 is there without any gear. In the same way the
        // multiplier below is 1.8 plus the armour's 0.4.
        Assert.Equal(0.23f, gear.CritRate(), 4);
        Assert.Equal(2.2f, gear.CritMultiplier(), 4);
    }
}
