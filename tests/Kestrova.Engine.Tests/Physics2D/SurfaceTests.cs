using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

/// <summary>How surfaces hold what slides on them and throw back what strikes them.</summary>
public sealed class SurfaceTests
{
    private const float Gravity = 9.81f;
    private readonly World2D world = new();
    private readonly Shape2D floor;

    public SurfaceTests() =>
        floor = world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(60, 1));

    [Theory]
    // The pair's friction is the mean of the two in proportion, so a slippery side makes the pair slippery.
    [InlineData(0.4f, 0.4f, 0.4f)]
    [InlineData(0.1f, 0.4f, 0.2f)]
    [InlineData(0.9f, 0.1f, 0.3f)]
    public void A_box_slid_along_the_floor_stops_where_its_friction_brakes_it(
        float boxFriction,
        float floorFriction,
        float pairFriction
    )
    {
        floor.Friction = floorFriction;
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f));
        box.AddBox(Vector2.One).Friction = boxFriction;
        Run(0.2f);
        box.Velocity = new Vector2(4, 0);

        Run(3);

        var expected = 4 * 4 / (2 * pairFriction * Gravity);
        Assert.Equal(expected, box.Position.X, expected * 0.04f);
        Assert.Equal(0.5f, box.Position.Y, 0.02f);
        Assert.Equal(0, box.Angle, 0.01f);
    }

    [Theory]
    // On a slope of 20 degrees, whose pull along it is 0.36 of the weight: held where friction is more, else sliding
    // down with what friction leaves of that pull.
    [InlineData(0.6f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0f, true)]
    public void A_box_on_a_slope_holds_or_slides_down_by_its_friction(float friction, bool slides)
    {
        var slope = MathF.PI / 9;
        floor.Body.Angle = slope;
        floor.Friction = friction;
        var (along, up) = (
            new Vector2(MathF.Cos(slope), MathF.Sin(slope)),
            new Vector2(-MathF.Sin(slope), MathF.Cos(slope))
        );
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, -0.5f) + up * 1.01f, slope);
        box.AddBox(Vector2.One).Friction = friction;

        Run(1);

        var travelled = Vector2.Dot(box.Position - (new Vector2(0, -0.5f) + up), along);
        var expected = slides ? -Gravity * (MathF.Sin(slope) - friction * MathF.Cos(slope)) / 2 : 0;
        Assert.Equal(expected, travelled, 0.05f + MathF.Abs(expected) * 0.05f);
        Assert.Equal(slope, box.Angle, 0.01f);
    }

    [Theory]
    // A plate pinned 0.1 m from one end swings its far end, 1.5 m out, into a wall 1.5 m from the pin. It strikes
    // about ten degrees off the wall's run, so friction above tan(10) = 0.18 wedges it there for good; less lets it
    // fall back down its swing.
    // So it does however many passes the solver takes: the pin holds the plate from sinking into the wall, and a
    // contact that closed towards its slop there would only drain the load that wedges it.
    [InlineData(0.4f, true, 1)]
    [InlineData(0.4f, true, 2)]
    [InlineData(0.4f, true, 4)]
    [InlineData(0.1f, false, 1)]
    [InlineData(0.1f, false, 4)]
    public void A_plate_swung_into_a_wall_stays_wedged_there_where_friction_holds_it(
        float friction,
        bool wedged,
        int passes
    )
    {
        world.Iterations = passes;
        var wall = world.CreateBody(BodyType.Static).AddBox(new Vector2(1, 20), new Vector2(-2, 10));
        wall.Friction = friction;
        var pin = new Vector2(0, 5);
        var plate = world.CreateBody(BodyType.Dynamic, pin + new Vector2(0.7f, 0));
        plate.AngularDamping = 0.5f;
        plate.AddBox(new Vector2(1.6f, 0.3f)).Friction = friction;
        world.CreateHinge(plate, null, pin);
        var reached = 0f;
        for (var step = 0; step < 120; step++)
        {
            world.Step();
            reached = Math.Min(reached, plate.Angle);
        }

        Run(3);

        if (wedged)
        {
            Assert.Equal(reached, plate.Angle, 0.01f);
            Assert.False(plate.IsAwake);
        }
        else
            Assert.True(plate.Angle > reached + 0.5f, $"still at {plate.Angle}, having reached {reached}");
    }

    [Theory]
    // The same plate wedged, then struck from above by a ball let fall onto it: from 2, 4 and 8 m above it, landing
    // near the pin, halfway out and near the wall. A push from above only presses its far end harder into the wall,
    // where friction holds it the more, so it stays as rigid plates would.
    [InlineData(2f, 0.3f)]
    [InlineData(4f, 0.3f)]
    [InlineData(8f, 0.3f)]
    [InlineData(2f, 0.8f)]
    [InlineData(4f, 0.8f)]
    [InlineData(8f, 0.8f)]
    [InlineData(4f, 1.2f)]
    [InlineData(8f, 1.2f)]
    public void A_plate_wedged_against_a_wall_stays_there_when_a_ball_strikes_it_from_above(float height, float reach)
    {
        world.CreateBody(BodyType.Static).AddBox(new Vector2(1, 20), new Vector2(-2, 10));
        var pin = new Vector2(0, 5);
        var plate = world.CreateBody(BodyType.Dynamic, pin + new Vector2(0.7f, 0));
        plate.AngularDamping = 0.5f;
        plate.AddBox(new Vector2(1.6f, 0.3f));
        world.CreateHinge(plate, null, pin);
        Run(2);
        var wedged = plate.Angle;
        Assert.InRange(wedged, -3.1f, -2.8f);

        var ball = world.CreateBody(BodyType.Dynamic, pin + new Vector2(-reach, height));
        ball.AddCircle(0.3f);
        var struck = 0f;
        world.ContactBegan += touch =>
        {
            var (a, b) = (touch.ShapeA.Body, touch.ShapeB.Body);
            if (a == plate && b == ball || a == ball && b == plate)
                struck = Math.Max(struck, touch.RelativeSpeed);
        };
        Run(3);

        Assert.InRange(struck, MathF.Sqrt(2 * Gravity * (height - 0.5f)) * 0.9f, 20);
        Assert.Equal(wedged, plate.Angle, 0.01f);
    }

    [Fact]
    public void A_box_without_friction_slides_on_at_the_speed_it_was_given()
    {
        floor.Friction = 0;
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f));
        box.AddBox(Vector2.One).Friction = 0.8f;
        Run(0.2f);
        box.Velocity = new Vector2(-3, 0);

        Run(1);

        Assert.Equal(-3, box.Position.X, 0.05f);
        Assert.Equal(-3, box.Velocity.X, 0.01f);
    }

    [Theory]
    // The bouncier of the two surfaces sets the bounce: it leaves at that share of the speed it struck with.
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    public void A_dropped_ball_rises_again_by_the_bounce_of_the_bouncier_surface(
        float ballBounce,
        float floorBounce,
        float share
    )
    {
        floor.Restitution = floorBounce;
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, 5.25f));
        ball.AddCircle(0.25f).Restitution = ballBounce;

        // Struck at the speed of a 5 m fall; the highest point after it is the share squared of that height.
        var highest = HighestAfterLanding(ball);

        Assert.Equal(5 * share * share, highest, 0.15f);
    }

    [Theory]
    // Heights from which the ball is caught ahead of the floor in the last part of a step, and reaches it only in the
    // next one: slowed to arrive, it must still leave at the speed that it fell with.
    [InlineData(1.973f)]
    [InlineData(2.521f)]
    [InlineData(3.973f)]
    [InlineData(4.740f)]
    [InlineData(5.233f)]
    public void A_ball_on_a_floor_that_gives_back_all_rises_again_to_near_the_height_it_fell_from(float height)
    {
        floor.Restitution = 1;
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, height + 0.25f));
        ball.AddCircle(0.25f);

        var highest = HighestAfterLanding(ball);

        Assert.InRange(highest / height, 0.9f, 1.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_bouncing_ball_reaches_the_floor_and_is_told_as_landing_then_as_leaving(float bounce)
    {
        floor.Restitution = bounce;
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, 5.25f));
        ball.AddCircle(0.25f);
        var told = new List<string>();
        world.ContactBegan += contact => told.Add($"landed at {contact.RelativeSpeed:0} m/s");
        world.ContactEnded += _ => told.Add("left");

        // From a 5 m fall, struck at 9.9 m/s, to the top of the first bounce and not yet down again.
        Run(1.5f);

        Assert.Equal(["landed at 10 m/s", "left"], told);
    }

    [Theory]
    // Short falls onto a half bouncy floor, whose ball touches in two parts of one step and is gone before the next.
    [InlineData(1.027f)]
    [InlineData(1.356f)]
    public void A_ball_that_lands_and_leaves_within_one_step_is_told_as_landing_then_as_leaving(float height)
    {
        floor.Restitution = 0.5f;
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, height + 0.25f));
        ball.AddCircle(0.25f);
        var told = new List<string>();
        world.ContactBegan += _ => told.Add("landed");
        world.ContactEnded += _ => told.Add("left");

        // Past the first bounce and not yet down again.
        Run(0.8f);

        Assert.Equal(["landed", "left"], told);
    }

    [Fact]
    public void A_ball_that_lands_slower_than_a_metre_a_second_stays_down_however_bouncy()
    {
        floor.Restitution = 1;
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.25f + 0.04f));
        ball.AddCircle(0.25f).Restitution = 1;

        Run(1);

        Assert.Equal(0.25f, ball.Position.Y, 0.01f);
        Assert.InRange(ball.Velocity.Length(), 0, 0.02f);
    }

    /// <summary>The highest that the ball's bottom rises after its first landing, before it falls again.</summary>
    private float HighestAfterLanding(Body2D ball)
    {
        var (landed, highest) = (false, 0f);
        for (var step = 0; step < 4 * 60; step++)
        {
            var before = ball.Velocity.Y;
            world.Step();
            if (landed && ball.Velocity.Y < 0)
                break;
            landed |= before < 0 && ball.Velocity.Y >= 0;
            if (landed)
                highest = Math.Max(highest, ball.Position.Y - 0.25f);
        }
        Assert.True(landed, "The ball never landed.");
        return highest;
    }

    private void Run(float seconds)
    {
        for (var step = 0; step < seconds * 60; step++)
            world.Step();
    }
}
