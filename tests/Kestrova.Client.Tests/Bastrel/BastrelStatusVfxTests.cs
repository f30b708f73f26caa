using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public class BastrelStatusVfxTests
{
    [Theory]
    // Frost on a small soldier: its height wins over its footprint.
    [InlineData(1, false, 0.3f, 0.6f, 0.348f)]
    // A soldier too small for the frost's minimum takes the minimum.
    [InlineData(1, false, 0.1f, 0.2f, 0.3f)]
    // The regeneration glow's minimum on a tiny soldier.
    [InlineData(0, false, 0.1f, 0.1f, 0.12f)]
    // A huge soldier stops at the stun's maximum.
    [InlineData(6, false, 2f, 3f, 0.78f)]
    // A building grows with the larger of its footprint and its height's share.
    [InlineData(1, true, 1.2f, 1.4f, 0.744f)]
    [InlineData(1, true, 0.2f, 0.3f, 0.42f)]
    public void The_effect_grows_with_its_unit_between_its_kind_limits(
        int kind,
        bool building,
        float unitScale,
        float height,
        float expected
    )
    {
        var view = new UnitView { typeId = building ? 5 : 1 };
        view.scale = building ? unitScale / 0.62f : unitScale / 0.3f;
        var look = BastrelStatusVisuals.StatusVfxSpecs[kind];
        Assert.Equal(expected, BastrelStatusVisuals.ComputeStatusScale(view, look, height, building), 3);
    }

    [Fact]
    public void The_two_fire_kinds_share_a_bit_and_every_other_kind_has_its_own()
    {
        var kinds = BastrelStatusVisuals.StatusVfxSpecs;
        Assert.Equal(9, kinds.Length);
        Assert.Equal(kinds[2].statusBit, kinds[3].statusBit);
        var bits = kinds.Select(look => look.statusBit).Distinct().ToArray();
        Assert.Equal(8, bits.Length);
        Assert.Equal(BastrelStatusVisuals.StatusMask, bits.Aggregate(0, (all, bit) => all | bit));
    }
}
