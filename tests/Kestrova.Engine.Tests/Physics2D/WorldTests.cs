/*
 * Puts bodies into a 2D physics world, lets simulated time pass, changes something and checks
 * where the bodies then are and whether they sleep. The physical tests step through Run, long
 * enough for things to settle before the next change; the last test goes through Advance instead,
 * which turns frame time into steps. xUnit builds the class anew for each case, so no body, layer
 * or gravity carries over.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

/// <summary>What a caller does to the world as a whole: takes bodies out, sets layers apart and lets time pass.</summary>
public sealed class WorldTests
{
    private readonly World2D world = new();

    [Fact]
    public void A_body_taken_out_leaves_with_its_shapes_and_joints_and_what_stood_on_it_falls()
    {
        var floor = world.CreateBody(BodyType.Static, new Vector2(0, -0.5f));
        floor.AddBox(new Vector2(20, 1));
        var first = world.CreateBody(BodyType.Dynamic, new Vector2(-4, 0.5f));
        first.AddBox(Vector2.One);
        var shelf = world.CreateBody(BodyType.Dynamic, new Vector2(0, 2));
        shelf.AddBox(new Vector2(2, 0.2f));
        // A hinge at each end keeps the shelf from swinging. Its top is at 2.1, just where the
        // bottom of the cup starts.
        world.CreateHinge(shelf, null, new Vector2(-1, 2));
        world.CreateHinge(shelf, null, new Vector2(1, 2));
        var cup = world.CreateBody(BodyType.Dynamic, new Vector2(0, 2.6f));
        cup.AddBox(Vector2.One);
        var last = world.CreateBody(BodyType.Dynamic, new Vector2(4, 3));
        last.AddCircle(0.5f);
        Run(2);
        Assert.Equal(2.6f, cup.Position.Y, 0.03f);

        world.DestroyBody(shelf);
        // Neither the repeated call nor the one for the ground may change anything: the other four
        // bodies must remain, in the order they were made.
        world.DestroyBody(shelf);
        world.DestroyBody(world.Ground);

        Assert.False(shelf.IsAlive);
        Assert.Empty(world.Joints);
        Assert.Equal([floor, first, cup, last], world.Bodies);
        // The shelf reached from -1 to 1, and this point lies clear of the cup, so only a shape
        // left behind could answer.
        Assert.Null(world.OverlapPoint(new Vector2(0.9f, 2)));
        Run(2);
        Assert.Equal(0.5f, cup.Position.Y, 0.03f);
        // The bodies after it in the world go on as before: they sleep, and a push wakes them.
        Assert.False(last.IsAwake);
        last.ApplyImpulse(new Vector2(3, 0));
        Run(0.5f);
        Assert.True(last.Position.X > 4.5f);
        Assert.Throws<ArgumentException>(() => world.CreateHinge(shelf, cup, Vector2.Zero));
        Assert.Throws<ArgumentException>(() => world.CreateWeld(cup, cup, Vector2.Zero));
    }

    [Fact]
    public void Layers_set_apart_stay_apart_both_ways_and_meet_again_when_set_together()
    {
        world.SetLayersCollide(3, 9, false);
        Assert.Equal((false, false, true, true), Meets());
        world.SetLayersCollide(9, 3, true);
        Assert.Equal((true, true, true, true), Meets());

        (bool, bool, bool, bool) Meets() =>
            (
                world.LayersCollide(3, 9),
                world.LayersCollide(9, 3),
                world.LayersCollide(3, 8),
                world.LayersCollide(9, 9)
            );
    }

    [Fact]
    public void Setting_layers_or_gravity_wakes_the_sleepers_so_that_they_answer_it()
    {
        world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1)).Layer = 4;
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f));
        box.AddBox(Vector2.One);
        Run(1.5f);
        Assert.False(box.IsAwake);

        // A sleeper that was not woken would stay at 0.5. Half a second of free fall covers about
        // 1.23, which takes the box to about 1.73.
        world.Gravity = new Vector2(0, 9.81f);
        Run(0.5f);
        Assert.True(box.Position.Y > 1.5f, "The box did not fall upwards.");

        world.Gravity = new Vector2(0, -9.81f);
        Run(2);
        Assert.False(box.IsAwake);
        world.SetLayersCollide(0, 4, false);
        Run(0.5f);
        Assert.True(box.Position.Y < 0, "The box stayed on a floor that no longer holds it.");
    }

    [Theory]
    // Whole steps run, the rest waits for the next call, and a world far behind drops what it cannot catch up.
    [InlineData(new[] { 2.5f }, new[] { 2 })]
    [InlineData(new[] { 0.6f, 0.6f, -3f, 0.6f }, new[] { 0, 1, 0, 0 })]
    [InlineData(new[] { 10f, 0f, 0.5f }, new[] { 8, 1, 0 })]
    [InlineData(new[] { 8.5f, 0.75f }, new[] { 8, 1 })]
    public void Advancing_runs_as_many_fixed_steps_as_the_time_holds(float[] frames, int[] steps)
    {
        // Frames are counted in fixed steps, and the order matters because the world carries the
        // rest over. After 8.5, eight steps run and 0.5 waits; 0.75 more makes 1.25, so one runs.
        // After 10, only one of the two steps still owed runs on the next call.
        Assert.Equal(steps, frames.Select(frame => world.Advance(frame * world.FixedStep)).ToArray());
    }

    private void Run(float seconds)
    {
        for (var step = 0; step < seconds * 60; step++)
            world.Step();
    }
}
