using Kestrova.Client.Pages.Developer.Showcase;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// A pillar hides while it stands across the camera's line to the player, with 1.8 m to spare and up to just short of
/// the player, or across the line to the unit in focus, with 1.6 m and a little further short; a living boss near the
/// player is in focus when no target is.
/// </summary>
public sealed class ShowcaseOccluderTests : IDisposable
{
    private readonly List<SceneObject> made = [];

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    // The camera at the origin looks along +z at the player 10 m off, and along +x at the focus 10 m off; the
    // pillars are 1 m across.
    [Theory]
    [InlineData(2.7f, 5, false, true)]
    [InlineData(2.9f, 5, false, false)]
    [InlineData(0, 9.7f, false, true)]
    [InlineData(0, 9.9f, false, false)]
    [InlineData(0, 0.1f, false, false)]
    [InlineData(5, 2.5f, true, true)]
    [InlineData(5, 2.7f, true, false)]
    [InlineData(9.7f, 0, true, false)]
    [InlineData(5, 2.5f, false, false)]
    public void A_pillar_hides_only_while_it_stands_across_a_line_of_sight(float x, float z, bool focus, bool hidden)
    {
        var run = new ShowcaseOccluders();
        var pillar = new Occluder { c = new Vector3(x, 0, z), r = 1 };
        run.all.Add(pillar);

        run.Tick(Vector3.Zero, new Vector3(0, 0, 10), focus ? new Vector3(10, 0, 0) : null);

        Assert.Equal(hidden, pillar.hidden);
    }

    private Unit Body(float x, float z, float height = 0)
    {
        var body = new SceneObject("Body") { Position = new Vector3(x, 0, z) };
        made.Add(body);
        return new Unit { tr = body, height = height };
    }

    [Theory]
    [InlineData(11.9f, true)]
    [InlineData(12.1f, false)]
    public void A_living_boss_within_twelve_metres_is_in_focus_when_no_target_is(float bossZ, bool hidden)
    {
        var run = new ShowcaseOccluders();
        var world = new ShowcaseWorld { playerUnit = Body(0, 0), boss = Body(0, bossZ) };
        // Across the camera's line to the boss, clear of its line to the player.
        var pillar = new Occluder { c = new Vector3(3, 0, bossZ / 2), r = 0.5f };
        run.all.Add(pillar);
        var camera = new Vector3(6, 0, 0);

        run.Follow(camera, world, null);
        Assert.Equal(hidden, pillar.hidden);

        world.boss.dead = true;
        run.Follow(camera, world, null);
        Assert.False(pillar.hidden);
    }
}
