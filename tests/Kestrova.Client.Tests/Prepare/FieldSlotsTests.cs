using Kestrova.Client.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

public sealed class FieldSlotsTests
{
    // The enemy's side stands six steps behind the player's, its front row facing ours and mirrored left to right.
    [Theory]
    [InlineData(0, 0f, 1.85f, 0f, 4.6f)]
    [InlineData(1, -2.75f, 0.85f, 2.3f, 4.8f)]
    [InlineData(2, 2.75f, 0.85f, -2.3f, 4.8f)]
    [InlineData(3, 0f, -1.2f, 0f, 6.8f)]
    [InlineData(4, -2.65f, -1.45f, 2.3f, 7f)]
    [InlineData(5, 2.65f, -1.45f, -2.3f, 7f)]
    public void Each_slot_stands_where_its_side_puts_it(int slot, float x, float z, float enemyX, float enemyZ)
    {
        Assert.Equal(new Vector3(x, 0, z), FieldSlots.Player[slot]);
        Assert.Equal(new Vector3(enemyX, 0, enemyZ), FieldSlots.Enemy[slot]);
    }

    // The six drop zones are two by two, front row before back row; each takes its low edges and not its high ones.
    [Theory]
    [InlineData(0.5f, 1.9f, 0)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(1f, 1.9f, 2)]
    [InlineData(-2f, 1f, 1)]
    [InlineData(0f, -1f, 3)]
    [InlineData(-2f, -1f, 4)]
    [InlineData(2f, -0.01f, 5)]
    [InlineData(3.5f, 0.5f, null)]
    [InlineData(0f, 2f, null)]
    [InlineData(-3.01f, 1f, null)]
    [InlineData(0f, -2.01f, null)]
    public void A_hero_dropped_on_the_ground_goes_to_the_zone_under_it(float x, float z, int? slot) =>
        Assert.Equal(slot, FieldSlots.DropTarget(new Vector3(x, 0, z)));
}
