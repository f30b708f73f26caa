/*
 * Compares a body's mass, balance and inertia with the textbook sums for its shapes, then checks
 * how it moves, keeps its place and wakes. The shared world has no gravity, so motion in it comes
 * from what a test sets or pushes; the floor test makes its own world with the default gravity.
 * Values are read straight after a change or after world.Step, 60 of which make a second.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

/// <summary>What a body weighs, where it balances and how it answers a push, from its shapes.</summary>
public sealed class BodyTests
{
    private readonly World2D world = new() { Gravity = Vector2.Zero };

    [Fact]
    public void Mass_centre_and_inertia_come_from_the_shapes_densities_and_a_set_mass_scales_them()
    {
        var body = world.CreateBody(BodyType.Dynamic, new Vector2(5, 5), MathF.PI / 2);
        body.AddBox(new Vector2(2, 1), density: 3);
        // Mass is area times density, 2 x 1 x 3 = 6, and a box's inertia is m(w² + h²) / 12 = 6 x
        // 5 / 12 = 2.5.
        Assert.Equal((6f, 2.5f), (body.Mass, body.Inertia));
        Assert.Equal(Vector2.Zero, body.LocalCenter);

        // A second box of the same weight beside it moves the balance halfway, turned with the body.
        body.AddBox(new Vector2(1, 2), new Vector2(3, 0), angle: MathF.PI / 2, density: 3);
        Assert.Equal(12, body.Mass, 1e-4f);
        Assert.Equal(0, Vector2.Distance(new Vector2(1.5f, 0), body.LocalCenter), 1e-4f);
        Assert.Equal(0, Vector2.Distance(new Vector2(5, 6.5f), body.WorldCenter), 1e-4f);
        // By the parallel axis rule each 6 kg box adds its own 2.5 and 6 x 1.5² for its distance
        // from the common centre, 32 in all. Cutting the mass from 12 to 3 below quarters that to
        // 8.
        Assert.Equal(2 * 2.5f + 12 * 1.5f * 1.5f, body.Inertia, 1e-3f);

        body.Mass = 3;
        Assert.Equal(3, body.Mass);
        Assert.Equal((2 * 2.5f + 12 * 1.5f * 1.5f) / 4, body.Inertia, 1e-3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);

        var ball = world.CreateBody(BodyType.Dynamic).AddCircle(0.5f, density: 2).Body;
        Assert.Equal(MathF.PI / 2, ball.Mass, 1e-4f);
        Assert.Equal(MathF.PI / 2 * 0.25f / 2, ball.Inertia, 1e-4f);
        var still = world.CreateBody(BodyType.Kinematic);
        still.AddBox(Vector2.One);
        Assert.Equal((0f, 0f), (still.Mass, still.Inertia));
    }

    [Fact]
    public void A_push_moves_a_body_by_its_mass_and_a_spinning_body_moves_its_rim_across_the_arm()
    {
        var body = world.CreateBody(BodyType.Dynamic, new Vector2(1, 1));
        body.AddBox(new Vector2(2, 2), density: 0.5f);
        body.ApplyImpulse(new Vector2(4, -2));
        Assert.Equal(new Vector2(2, -1), body.Velocity);

        (body.Velocity, body.AngularVelocity) = (Vector2.Zero, 2);
        // A point moves at the spin times its arm turned a quarter: the arm (1, 0) at spin 2 gives
        // (0, 2).
        Assert.Equal(0, Vector2.Distance(new Vector2(0, 2), body.VelocityAt(new Vector2(2, 1))), 1e-5f);
        Assert.Equal(0, Vector2.Distance(new Vector2(-2, 0), body.VelocityAt(new Vector2(1, 2))), 1e-5f);
    }

    [Fact]
    public void A_body_placed_by_a_script_stays_where_it_was_put_whatever_its_balance()
    {
        var body = world.CreateBody(BodyType.Dynamic);
        // Position and Angle speak of the body's origin, while its balance lies at (2, 1) from
        // there. If the new angle were applied about the balance, the origin would shift.
        body.AddBox(Vector2.One, new Vector2(2, 1));
        world.Step();

        (body.Position, body.Angle) = (new Vector2(-3, 4), 0.7f);
        world.Step();

        Assert.Equal(0, Vector2.Distance(new Vector2(-3, 4), body.Position), 1e-4f);
        Assert.Equal(0.7f, body.Angle, 1e-5f);
    }

    [Fact]
    public void A_box_set_into_the_floor_is_pushed_out_without_leaping_from_it()
    {
        var sunk = new World2D();
        sunk.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        // The floor's top is at 0, so a box of half height 0.5 centred at 0.3 starts 0.2 deep.
        var box = sunk.CreateBody(BodyType.Dynamic, new Vector2(0, 0.3f));
        box.AddBox(Vector2.One);

        var highest = 0f;
        for (var step = 0; step < 60; step++)
        {
            sunk.Step();
            highest = Math.Max(highest, box.Position.Y);
        }

        Assert.Equal(0.5f, box.Position.Y, 0.01f);
        Assert.InRange(highest, 0.49f, 0.51f);
    }

    public static TheoryData<string> Wakers => ["angle", "velocity", "spin", "type", "shape", "no shape", "impulse"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_body_wakes_when_a_script_changes(string waker)
    {
        var body = world.CreateBody(BodyType.Dynamic);
        var shape = body.AddBox(Vector2.One);
        body.AddCircle(0.2f, new Vector2(0.5f, 0));
        for (var step = 0; step < 60; step++)
            world.Step();
        Assert.False(body.IsAwake);

        // The last arm serves "impulse" and would also take a name without an arm of its own, so a
        // new waker needs one here. The "type" case sets the type the body already has, and that
        // must wake it too.
        Action wake = waker switch
        {
            "angle" => () => body.Angle = 1,
            "velocity" => () => body.Velocity = Vector2.UnitX,
            "spin" => () => body.AngularVelocity = 1,
            "type" => () => body.Type = BodyType.Dynamic,
            "shape" => () => body.AddCircle(0.1f),
            "no shape" => () => body.RemoveShape(shape),
            _ => () => body.ApplyImpulse(Vector2.UnitY),
        };
        // No step follows, so the change itself has to wake the body.
        wake();

        Assert.True(body.IsAwake);
    }
}
