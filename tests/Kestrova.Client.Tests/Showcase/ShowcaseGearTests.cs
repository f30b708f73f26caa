using Kestrova.Client.Pages.Developer.Showcase;
using Item = Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage.Item;

namespace Kestrova.Client.Tests.Showcase;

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
        gear.Wear(second);

        Assert.Same(second, gear.weapon);
        Assert.Same(ring, gear.ring);
        Assert.Null(gear.armour);
        Assert.Equal([first], gear.bag);
        Assert.Equal(0.35f, gear.Sum(item => item.atkPct), 4);
    }

    [Fact]
    public void Taking_off_moves_only_a_worn_piece_to_the_bag()
    {
        var gear = new ShowcaseGear();
        var (worn, carried) = (Piece(ShowcaseItems.Armour), Piece(ShowcaseItems.Armour));
        gear.Reset(null);
        gear.Wear(worn);
        gear.bag.Add(carried);

        Assert.False(gear.TakeOff(carried));
        Assert.True(gear.TakeOff(worn));

        Assert.False(gear.Wears(worn));
        Assert.Equal([carried, worn], gear.bag);
        Assert.Empty(gear.Worn());
    }
}
