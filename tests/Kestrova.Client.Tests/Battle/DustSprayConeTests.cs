/*
 * Checks the half angle and the reach that CastDustSprayEventProcessor.ConeOf returns for a mouth,
 * a centre point and a list of slots. Slot lays points out on the ground round the caster, so
 * expected angles can be read straight from the test data; the reach test writes its points out.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How wide and how far the dust spray opens to cover every opposing slot from the caster's mouth.</summary>
[Collection(nameof(DustSprayConeTests))]
public sealed class DustSprayConeTests
{
    private static readonly Vector3 Mouth = new(0, 1.4f, 0);

    /// <summary>
    /// Zero degrees lies along +Z and positive angles turn towards +X, at ground height.
    /// </summary>
    private static Vector3 Slot(float degrees, float distance) =>
        new(distance * MathF.Sin(degrees * MathF.PI / 180), 0, distance * MathF.Cos(degrees * MathF.PI / 180));

    [Theory]
    [InlineData("spread over 100 degrees", -50, 50, 48)]
    [InlineData("in one line ahead", 0, 0, 16)]
    [InlineData("spread over 20 degrees", -10, 10, 22)]
    public void The_cone_opens_twelve_degrees_past_the_widest_slot_within_sixteen_and_forty_eight(
        string side,
        float left,
        float right,
        float halfAngle
    )
    {
        // Margin and bounds by example: 50 + 12 = 62 is cut to 48, 0 + 12 is raised to 16, and 10
        // + 12 = 22 stands.
        List<Vector3> slots = [Slot(left, 6), Slot(0, 4), Slot(right, 6)];
        var centre = slots.Aggregate(Vector3.Add) / slots.Count;

        var (angle, _) = CastDustSprayEventProcessor.ConeOf(Mouth, centre, slots);

        Assert.True(MathF.Abs(halfAngle - angle) < 0.01f, $"{side}: {angle}");
    }

    [Fact]
    public void The_spray_reaches_the_farthest_slot_on_the_ground_or_the_middle_of_a_side_round_the_mouth()
    {
        // Measured along the ground, (0, 0, 8) is 8 away; measured from the mouth 1.4 up it would
        // be about 8.12 and miss the tolerance.
        List<Vector3> slots = [new(0, 0, 8), new(3, 0, 4)];
        Assert.Equal(8, CastDustSprayEventProcessor.ConeOf(Mouth, new Vector3(1.5f, 0, 6), slots).Reach, 0.001f);

        List<Vector3> round = [new(0.2f, 0, 0.1f), new(-0.2f, 0, 0.3f)];
        var middle = new Vector3(0, 0, 0.2f);
        Assert.Equal(
            Vector3.Distance(Mouth, middle),
            CastDustSprayEventProcessor.ConeOf(Mouth, middle, round).Reach,
            0.001f
        );
    }
}
