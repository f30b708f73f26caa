using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

[Collection(nameof(ValleyStepperTests))]
public sealed class ValleyStepperTests
{
    /// <summary>Flat ground that rises a metre north of z = 10, with a tree at (0, 5).</summary>
    private static ValleyStepper Field(out ValleyBlockers blockers)
    {
        blockers = new ValleyBlockers();
        blockers.obstacles.Add(new Obstacle(new Vector3(0, 0, 5), 0.6f));
        return new ValleyStepper(blockers, (_, z) => z > 10 ? 1 : 0);
    }

    [Theory]
    // Into the tree: pushed back out to its edge.
    [InlineData(0, 4, 0, 0.5f, 0, 5 - 0.6f - 0.42f)]
    // Up the ledge: the straight step and the step north are refused, the step along x is taken.
    [InlineData(3, 9.8f, 0.3f, 0.4f, 3.3f, 9.8f)]
    // Out of the valley: held at its edge.
    [InlineData(32.7f, 0, 0.5f, 0, 32.8f, 0)]
    public void A_step_keeps_clear_of_trees_ledges_and_the_valley_edge(
        float x,
        float z,
        float dx,
        float dz,
        float wantX,
        float wantZ
    )
    {
        var stepper = Field(out _);

        var end = stepper.Step(new Vector3(x, 0, z), 0, new Vector3(dx, 0, dz), barPost: null);

        Assert.Equal(wantX, end.X, 3);
        Assert.Equal(wantZ, end.Z, 3);
    }

    [Theory]
    // Ground a little less than a ledge above or below the start is walked onto; a little more is not, unless the
    // start or the ground stepped onto is a step surface.
    [InlineData(0.44f, false, false, 0.3f)]
    [InlineData(-0.44f, false, false, 0.3f)]
    [InlineData(0.46f, false, false, 0)]
    [InlineData(-0.46f, false, false, 0)]
    [InlineData(0.46f, true, false, 0.3f)]
    [InlineData(-0.46f, false, true, 0.3f)]
    public void A_step_takes_ground_no_higher_or_lower_than_a_ledge_unless_on_a_step_surface(
        float rise,
        bool stepAtStart,
        bool stepAhead,
        float wantX
    )
    {
        var blockers = new ValleyBlockers();
        if (stepAtStart)
            blockers.sceneSurfaces.Add(new SceneSurfaceBlock(-0.1f, 0.1f, -0.1f, 0.1f, 0, 1, isStep: true));
        if (stepAhead)
            blockers.sceneSurfaces.Add(new SceneSurfaceBlock(0.2f, 0.4f, -0.1f, 0.1f, 0, 1, isStep: true));
        // A raised block that is no step does not help.
        blockers.sceneSurfaces.Add(new SceneSurfaceBlock(-1, 1, -1, 1, 0, 1, isStep: false));
        var stepper = new ValleyStepper(blockers, (x, _) => x > 0.1f ? rise : 0);

        var end = stepper.Step(Vector3.Zero, 0, new Vector3(0.3f, 0, 0), barPost: null);

        Assert.Equal(wantX, end.X, 3);
        Assert.Equal(wantX == 0 ? 0 : rise, end.Y, 3);
    }

    [Fact]
    public void The_guard_bars_the_road_north_of_its_post_within_its_reach_only()
    {
        var stepper = Field(out _);
        var post = new Vector3(-10, 0, -25);

        Assert.Equal(-24.65f, stepper.Step(new Vector3(-9.5f, 0, -25), 0, new Vector3(0, 0, 0.6f), post).Z, 3);
        Assert.Equal(-24.65f, stepper.Step(new Vector3(-8.7f, 0, -25), 0, new Vector3(0, 0, 0.6f), post).Z, 3);
        Assert.Equal(-24.4f, stepper.Step(new Vector3(-8.6f, 0, -25), 0, new Vector3(0, 0, 0.6f), post).Z, 3);
        Assert.Equal(-24.4f, stepper.Step(new Vector3(-8, 0, -25), 0, new Vector3(0, 0, 0.6f), post).Z, 3);
        Assert.Equal(-24.4f, stepper.Step(new Vector3(-9.5f, 0, -25), 0, new Vector3(0, 0, 0.6f), null).Z, 3);
    }

    [Fact]
    public void A_step_held_up_by_a_tree_turns_aside_toward_the_target()
    {
        var stepper = Field(out _);
        var cur = new Vector3(0, 0, 5 - 0.6f - 0.42f);
        var move = new Vector3(0, 0, 0.2f);
        var stuck = stepper.Step(cur, 0, move, null);

        var (end, moved) = stepper.Detour(cur, move, 0.2f, new Vector3(0, 0, 8), (stuck, 0), null);

        Assert.True(moved > 0.3f * 0.2f, $"moved {moved}");
        Assert.NotEqual(0, end.X);
    }
}
