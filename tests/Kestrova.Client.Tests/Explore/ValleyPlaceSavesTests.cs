/*
 * Checks when a walked place is due for saving: time and distance since the last NoteSaved decide,
 * and a standing avatar waits less.
 */
using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyPlaceSavesTests
{
    [Fact]
    public void A_place_goes_out_after_a_long_enough_walk_sooner_once_the_avatar_stands()
    {
        var saves = new ValleyPlaceSaves();
        Assert.True(saves.IsDue(Vector2.Zero, running: true));
        Assert.False(saves.HasMoved(Vector3.Zero));

        saves.NoteSaved(Vector2.Zero);
        Frames.Step(2.2f);
        Assert.False(saves.IsDue(new(3, 0), running: true));
        Assert.False(saves.IsDue(new(2.4f, 0), running: false));
        Assert.True(saves.IsDue(new(3, 0), running: false));
        Frames.Step(6);
        Assert.True(saves.IsDue(new(3, 0), running: true));

        // Both points are 7 up, so height counts for nothing; the bound lies between 0.4 and 0.6
        // along the ground.
        Assert.False(saves.HasMoved(new(0.4f, 7, 0)));
        Assert.True(saves.HasMoved(new(0, 7, 0.6f)));
    }
}
