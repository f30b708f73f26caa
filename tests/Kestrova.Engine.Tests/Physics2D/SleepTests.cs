/*
 * Checks when bodies in a World2D fall asleep, what wakes them, and that contacts hold through
 * sleep, hard blows and fast falls. xUnit builds the class anew for each test case, so each starts
 * with its own world holding just the static floor. Most tests place bodies, let Run settle them,
 * disturb something and then compare positions and IsAwake. Two tests build separate worlds, where
 * the shared floor or gravity would get in the way or two runs must start alike.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

public sealed class SleepTests
{
    private readonly World2D world = new();
    private readonly Shape2D floor;

    /// <summary>
    /// The floor's top lies at y = 0, so a unit box rests on it with its centre at 0.5.
    /// </summary>
    public SleepTests() => floor = world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));

    [Fact]
    public void A_pile_at_rest_falls_asleep_and_wakes_as_a_whole_when_a_ball_lands_on_it()
    {
        var pile = new List<Body2D>();
        for (var i = 0; i < 3; i++)
        {
            // Centres at 0.5, 1.51 and 2.52 leave a gap of 0.01 between boxes, so the pile starts
            // without overlap and settles by itself.
            var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f + i * 1.01f));
            box.AddBox(Vector2.One);
            pile.Add(box);
        }
        // Five metres off, this box shares nothing with the pile but the floor, so it shows that
        // waking does not spread through a static body.
        var aside = world.CreateBody(BodyType.Dynamic, new Vector2(5, 0.5f));
        aside.AddBox(Vector2.One);
        Run(3);
        Assert.All(pile, box => Assert.False(box.IsAwake));
        Assert.False(aside.IsAwake);
        var rested = pile.Select(box => box.Position).ToList();

        var dropped = world.CreateBody(BodyType.Dynamic, new Vector2(0, 6));
        dropped.AddBox(new Vector2(0.5f, 0.5f));
        // The box falls 2.75 m to the pile's top in about 0.75 s. Checking at 0.95 s catches the
        // pile after the blow but before half a second of rest could put it back to sleep.
        Run(0.95f);

        Assert.All(pile, box => Assert.True(box.IsAwake));
        Assert.False(aside.IsAwake, "A body that nothing touched sleeps on.");
        Run(4);
        Assert.All(pile.Append(dropped), body => Assert.False(body.IsAwake));
        for (var i = 0; i < pile.Count; i++)
            Assert.Equal(0, Vector2.Distance(rested[i], pile[i].Position), 0.02f);
    }

    /// <summary>
    /// These strings are also the keys of the switch in the test, and the shelf case is picked by
    /// its opening words. A string without a case of its own would take the default branch and
    /// remove the shelf.
    /// </summary>
    public static TheoryData<string> Wakers =>
        [
            "a script moves its screw",
            "its hinge lets go",
            "its hinge is taken away",
            "the shelf under it is taken away",
        ];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_plate_on_a_screw_moves_again_when(string waker)
    {
        var screw = world.CreateBody(BodyType.Kinematic, new Vector2(0, 3));
        var plate = world.CreateBody(BodyType.Dynamic, new Vector2(0, 2.2f));
        plate.AddBox(new Vector2(0.4f, 2));
        plate.AngularDamping = 2;
        var hinge = world.CreateHinge(plate, screw, new Vector2(0, 3));
        // The shelf's top is at 0.6 and the hanging plate's lower end at 1.2, so the shelf bears
        // the plate only when the hinge is off and the plate has dropped onto it.
        var shelf = world.CreateBody(BodyType.Static, new Vector2(0, 0.5f)).AddBox(new Vector2(2, 0.2f));
        // Without its hinge, the plate stands on the shelf.
        hinge.Enabled = !waker.StartsWith("the shelf");
        Run(3);
        Assert.False(plate.IsAwake);

        switch (waker)
        {
            case "a script moves its screw":
                screw.Position = new Vector2(2, 3);
                break;
            case "its hinge lets go":
                hinge.Enabled = false;
                break;
            case "its hinge is taken away":
                world.DestroyJoint(hinge);
                break;
            default:
                shelf.Body.RemoveShape(shelf);
                break;
        }
        // Taken after the change, so that only movement made by the following steps counts.
        var before = plate.Position;
        Run(0.5f);

        Assert.True(Vector2.Distance(before, plate.Position) > 0.2f, $"The plate stayed at {plate.Position}.");
    }

    [Fact]
    public void A_fast_ball_is_caught_by_a_thin_shelf_instead_of_passing_through_it()
    {
        // At 40 m/s the ball covers about 0.67 m a step, more than its own width and the shelf's
        // 0.1 m together, so checking overlap only at the end of steps could miss the shelf.
        world.CreateBody(BodyType.Static, new Vector2(0, 5)).AddBox(new Vector2(4, 0.1f));
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, 8));
        ball.AddCircle(0.2f);
        ball.Velocity = new Vector2(0, -40);
        var landings = new List<ContactBegan>();
        world.ContactBegan += landings.Add;

        Run(1);

        // The shelf's top at 5.05 plus the radius of 0.2 gives 5.25.
        Assert.Equal(5.25f, ball.Position.Y, 0.03f);
        Assert.InRange(Assert.Single(landings).RelativeSpeed, 38, 42);
    }

    /// <summary>
    /// The rows sit just either side of each limit. The negative spin shows that its size counts
    /// and not its sign, and the last row that two speeds below their own limits are not added up.
    /// </summary>
    [Theory]
    // Slower than a centimetre a second and two degrees a second counts as resting.
    [InlineData(0f, 0f, true)]
    [InlineData(0.009f, 0f, true)]
    [InlineData(0.011f, 0f, false)]
    [InlineData(0f, 1.9f, true)]
    [InlineData(0f, -2.1f, false)]
    [InlineData(0.007f, 1.5f, true)]
    public void A_drifting_body_falls_asleep_after_resting_half_a_second_if_slow_enough(
        float speed,
        float degreesPerSecond,
        bool sleeps
    )
    {
        // With no gravity and nothing to touch, the body keeps the speed it was given until sleep
        // stops it.
        var drifting = new World2D { Gravity = Vector2.Zero };
        var body = drifting.CreateBody(BodyType.Dynamic, new Vector2(3, 0));
        body.AddCircle(0.5f);
        (body.Velocity, body.AngularVelocity) = (new Vector2(0, speed), degreesPerSecond * MathF.PI / 180);

        var awake = new List<bool>();
        for (var step = 1; step <= 60; step++)
        {
            drifting.Step();
            // Half a second is 30 steps, so steps 27 and 33 bracket the moment of falling asleep,
            // and step 60 shows that the state lasts.
            if (step is 27 or 33 or 60)
                awake.Add(body.IsAwake);
        }

        Assert.Equal(sleeps ? [true, false, false] : [true, true, true], awake);
        // The match is exact: falling asleep clears the remaining drift instead of keeping it for
        // later.
        if (sleeps)
            Assert.Equal((Vector2.Zero, 0f), (body.Velocity, body.AngularVelocity));
    }

    [Fact]
    public void A_box_at_rest_sleeps_while_another_slides_on_along_the_same_floor()
    {
        var resting = world.CreateBody(BodyType.Dynamic, new Vector2(-5, 0.5f));
        resting.AddBox(Vector2.One);
        var sliding = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f));
        // A pair's friction comes from both surfaces, and zero on them lets the box slide on at 1
        // m/s instead of braking to rest.
        sliding.AddBox(Vector2.One).Friction = 0;
        floor.Friction = 0;
        sliding.Velocity = new Vector2(1, 0);

        Run(1.5f);

        Assert.False(resting.IsAwake, "The floor holds up both and joins neither to the other.");
        Assert.True(sliding.IsAwake);
    }

    [Fact]
    public void A_box_on_a_moving_lift_stays_awake_and_rides_it()
    {
        var lift = world.CreateBody(BodyType.Kinematic, new Vector2(0, 2));
        lift.AddBox(new Vector2(3, 0.2f));
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 2.6f));
        box.AddBox(Vector2.One);
        // The box settles on the still lift for longer than the half second that sleep takes, so
        // the lift then has to carry a box already at rest.
        Run(1);
        lift.Velocity = new Vector2(0, 0.5f);

        Run(2);

        Assert.True(box.IsAwake);
        // The lift rises 0.5 m/s for 2 s, which takes the box from 2.6 to 3.6.
        Assert.Equal(3.6f, box.Position.Y, 0.03f);
    }

    [Theory]
    // Narrow posts with planks laid across them, each plank's weight off to one side and the next's to the other: the
    // post's top is narrower than the plank, so the plank's edge touches it at two points cut off at both ends.
    [InlineData(2)]
    [InlineData(8)]
    public void A_tower_of_planks_across_narrow_posts_under_uneven_loads_stands_and_sleeps(int tiers)
    {
        var (tower, laid, height) = (new List<Body2D>(), new List<Vector2>(), 0f);
        for (var i = 0; i < tiers; i++)
        {
            var plank = i % 2 == 1;
            var size = plank ? new Vector2(1.6f, 0.2f) : new Vector2(0.4f, 0.5f);
            // Planks shift by 0.1 to the right at tiers 1 and 5 and to the left at 3 and 7, while
            // posts stay centred. The height is the top of the stack so far: the first post fills
            // 0 to 0.5, so the first plank is centred at 0.6.
            var at = new Vector2(plank ? (i % 4 == 1 ? 0.1f : -0.1f) : 0, height + size.Y / 2);
            var body = world.CreateBody(BodyType.Dynamic, at);
            body.AddBox(size).Friction = 0.4f;
            (height, tower, laid) = (height + size.Y, [.. tower, body], [.. laid, at]);
        }

        Run(2.5f);

        Assert.All(
            tower,
            body => Assert.False(body.IsAwake, $"Still moving at {body.Velocity.Length() * 100:0.##} cm/s.")
        );
        // Only sideways drift is checked, since the stack may settle a little downwards.
        for (var i = 0; i < tiers; i++)
            Assert.Equal(laid[i].X, tower[i].Position.X, 0.01f);
    }

    /// <summary>
    /// A box asleep on the floor, struck awake by a ball that lands on it, goes on standing on the floor in the step of
    /// the blow: its touch with the floor neither ends nor begins again, and the floor holds it up. Passed over in that
    /// step, the floor let the box sink under the blow and told of the touch ending and beginning.
    /// </summary>
    [Fact]
    public void A_box_asleep_on_the_floor_struck_awake_keeps_its_touch_with_the_floor()
    {
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f)).AddBox(Vector2.One);
        Run(2);
        Assert.False(box.Body.IsAwake);
        var (ended, began) = (0, 0);
        // Subscribed once the box sleeps, so its first landing on the floor is not counted;
        // touches with the ball are filtered out.
        world.ContactEnded += touch => ended += touch.Other(box) == floor ? 1 : 0;
        world.ContactBegan += touch => began += touch.Other(box) == floor ? 1 : 0;
        var rested = box.Body.Position;

        world.CreateBody(BodyType.Dynamic, new Vector2(0, 4)).AddCircle(0.3f);
        // The lowest point over all steps is kept, because a sink that recovers would not show at
        // the end.
        var (lowest, woke) = (rested.Y, false);
        for (var step = 0; step < 60; step++)
        {
            world.Step();
            (lowest, woke) = (Math.Min(lowest, box.Body.Position.Y), woke || box.Body.IsAwake);
        }
        Assert.True(woke);
        Assert.Equal((0, 0), (ended, began));
        Assert.Equal(rested.Y, lowest, 0.01f);
    }

    [Fact]
    public void A_heavy_ball_drops_a_box_no_deeper_into_the_floor_whether_the_box_slept_or_not()
    {
        float DeepestSink(bool awake)
        {
            // Each run gets a fresh world, so the two differ only in whether the box is kept
            // awake.
            var world = new World2D();
            world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
            var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f));
            box.AddBox(Vector2.One);
            for (var step = 0; step < 60; step++)
                world.Step();
            Assert.False(box.IsAwake);
            // A 5.6 kg ball falls 4 m onto the 1 kg box.
            world.CreateBody(BodyType.Dynamic, new Vector2(0, 5.3f)).AddCircle(0.3f, density: 20);
            var lowest = 0f;
            for (var step = 0; step < 120; step++)
            {
                // Woken before every step, the box cannot be asleep when the ball strikes, about
                // 0.9 s in.
                if (awake)
                    box.WakeUp();
                world.Step();
                lowest = Math.Min(lowest, box.Position.Y - 0.5f);
            }
            return -lowest;
        }

        var (asleep, kept) = (DeepestSink(awake: false), DeepestSink(awake: true));
        // The two depths must agree within 2 mm, and the next check keeps both from being equally
        // deep.
        Assert.Equal(kept, asleep, 0.002f);
        Assert.InRange(asleep, 0, 0.02f);
    }

    private void Run(float seconds)
    {
        // Counts 60 steps to the second, rounding a fraction up, so 0.95 s makes 57 steps.
        for (var step = 0; step < seconds * 60; step++)
            world.Step();
    }
}
