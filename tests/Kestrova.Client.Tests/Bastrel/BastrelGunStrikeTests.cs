using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Where a gun's or a flame's strike lands when its target has no body on the field to aim at.</summary>
public sealed class BastrelGunStrikeTests
{
    [Theory]
    // phase, target's model height (none: no such unit), target flies, then the field point it lands on and its lift.
    [InlineData(4u, null, false, 2f, -1.5f, 0.3f)]
    [InlineData(1u, null, false, 2.5f, -1.25f, 0.3f)]
    [InlineData(1u, 2f, false, 2.5f, -1.25f, 1f)]
    [InlineData(4u, 2f, true, 2f, -1.5f, 2.15f)]
    [InlineData(4u, 0.005f, false, 2f, -1.5f, 0.3f)]
    public void A_strike_without_a_body_to_aim_at_lands_where_its_segment_is_headed(
        uint phase,
        float? height,
        bool flies,
        float x,
        float z,
        float lift
    )
    {
        var page = new BastrelBattlePage();
        if (height is { } h)
            page.war.units[7] = new UnitView
            {
                id = 7,
                modelHeight = h,
                flying = flies,
            };
        var segment = new ProjectileSegment
        {
            Phase = phase,
            TargetId = 7,
            XMm = 2000,
            ZMm = -1500,
            VxMmS = 1000,
            VzMmS = 500,
            AtMs = 1000,
            UntilMs = 1500,
        };
        AssertNear(BastrelGeo.FieldToWorld(x, z) + Vector3.UnitY * lift, page.effects.SegmentTargetPoint(segment));
    }

    [Fact]
    public void A_strike_that_ends_at_once_still_looks_a_twenty_fifth_of_a_second_ahead()
    {
        var page = new BastrelBattlePage();
        var segment = new ProjectileSegment
        {
            Phase = 1,
            XMm = 2000,
            VxMmS = 1000,
            AtMs = 1000,
            UntilMs = 1000,
        };
        AssertNear(BastrelGeo.FieldToWorld(2.04f, 0) + Vector3.UnitY * 0.3f, page.effects.SegmentTargetPoint(segment));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
