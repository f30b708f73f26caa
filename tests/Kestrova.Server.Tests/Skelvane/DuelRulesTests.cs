/*
 * Checks the arithmetic of duel buffs directly on units, with no fight run around them. Each test
 * lays buffs with DuelRules.Grant, puts the unit through Soak or Wear, and reads the remaining
 * stacks from the unit. The calls change that unit, so each expected number rests on the ones
 * before it and their order matters.
 */
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using static Kestrova.LocalServer.Editions.Skelvane.Duels.DuelBuffKind;

namespace Kestrova.Server.Tests.Skelvane;

public sealed class DuelRulesTests
{
    private static DuelUnit Unit(long id = 1) => new(id, DuelSide.Of("Paladin"));

    [Fact]
    public void A_shield_soaks_a_point_a_stack_and_is_used_up_by_it_but_holy_blows_pass_it()
    {
        var unit = Unit();
        DuelRules.Grant(unit, unit, new(ShieldBuff, 10), 0);
        // Soak returns what still reaches the health, then what the shield took. The blow of 8
        // leaves two of the ten stacks, so the poison blow of 5 loses 2 to them and 3 get through.
        Assert.Equal((30, 0), DuelRules.Soak(unit, 30, DamageKind.Holy));
        Assert.Equal((0, 8), DuelRules.Soak(unit, 8, DamageKind.Physical));
        Assert.Equal((3, 2), DuelRules.Soak(unit, 5, DamageKind.Poison));
        Assert.Null(unit.Find(ShieldBuff));
    }

    [Fact]
    public void Frailty_adds_a_point_a_stack_and_wanes_after_the_blow_but_a_holy_blow_neither_takes_nor_spends_it()
    {
        var unit = Unit();
        DuelRules.Grant(unit, unit, new(Vulnerable, 10), 0);
        Assert.Equal((20, 0), DuelRules.Soak(unit, 10, DamageKind.Physical));
        // The blow is raised by the stacks held before it, 10 + 10, and only then do three of them
        // go; the next physical blow therefore gains 7 and leaves 5.
        Assert.Equal(7, unit.StacksOf(Vulnerable));
        Assert.Equal((10, 0), DuelRules.Soak(unit, 10, DamageKind.Holy));
        Assert.Equal(7, unit.StacksOf(Vulnerable));
        Assert.Equal((17, 0), DuelRules.Soak(unit, 10, DamageKind.Physical));
        Assert.Equal(5, unit.StacksOf(Vulnerable));
    }

    [Theory]
    [InlineData(Frost, 3, Haste, 5, Haste, 2)]
    [InlineData(Haste, 4, Frost, 1, Haste, 3)]
    [InlineData(ShieldBuff, 6, Vulnerable, 6, ShieldBuff, 0)]
    [InlineData(Vulnerable, 2, ShieldBuff, 5, ShieldBuff, 3)]
    public void Opposite_buffs_cancel_stack_for_stack(
        DuelBuffKind held,
        int heldStacks,
        DuelBuffKind given,
        int givenStacks,
        DuelBuffKind left,
        int leftStacks
    )
    {
        var unit = Unit();
        DuelRules.Grant(unit, unit, new(held, heldStacks, 5000), 0);
        DuelRules.Grant(unit, unit, new(given, givenStacks, 5000), 0);
        Assert.Equal(leftStacks, unit.StacksOf(left));
        // The sum over all buffs matches the remainder only if the cancelled opposite has no
        // stacks left: 3 frost against 5 haste leaves 2 haste and nothing else.
        Assert.Equal(leftStacks, unit.Buffs.Sum(buff => buff.Stacks));
    }

    [Fact]
    public void Poison_strikes_for_its_stacks_every_tick_and_frost_and_haste_wane_by_a_share_each_second_while_frailty_stays()
    {
        var unit = Unit();
        var foe = Unit();
        DuelRules.Grant(unit, unit, new(Poison, 3), 0);
        DuelRules.Grant(unit, unit, new(Frost, 10), 0);
        DuelRules.Grant(foe, foe, new(Haste, 10), 0);
        DuelRules.Grant(foe, foe, new(Vulnerable, 10), 0);
        var ticks = new List<(int At, int Amount, DuelUnit From)>();
        // The last step falls exactly on the third poison tick, at 3 * 700 ms. A tick strikes for
        // the stacks held before it and then one goes, hence 3, 2, 1.
        for (var now = 50; now <= 2100; now += 50)
        {
            DuelRules.Wear(unit, now, ticks);
            DuelRules.Wear(foe, now, ticks);
        }
        Assert.Equal([(700, 3), (1400, 2), (2100, 1)], ticks.Select(tick => (tick.At, tick.Amount)));
        Assert.Null(unit.Find(Poison));
        Assert.Equal(5, unit.StacksOf(Frost));
        Assert.Equal((5, 10), (foe.StacksOf(Haste), foe.StacksOf(Vulnerable)));
    }

    [Fact]
    public void Frost_slows_the_arm_and_the_shot()
    {
        var unit = Unit();
        // Both times are read before the frost is laid, as they follow the buffs the unit holds
        // when asked.
        var (interval, flight) = (unit.AttackIntervalMs(0), unit.FlightMs(350));
        DuelRules.Grant(unit, unit, new(Frost, 20), 0);
        Assert.True(unit.AttackIntervalMs(0) > interval);
        Assert.True(unit.FlightMs(350) > flight);
    }
}
