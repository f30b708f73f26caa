using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

/// <summary>Where shapes of each kind meet, whichever of the two was made first.</summary>
public sealed class CollisionTests
{
    private readonly World2D world = new();

    public static TheoryData<string, bool> Rests =>
        new()
        {
            { "ball", false },
            { "ball", true },
            { "box", false },
            { "box", true },
        };

    [Theory]
    [MemberData(nameof(Rests))]
    public void A_ball_dropped_on_a_shape_comes_to_rest_on_top_and_tells_where_and_which_way(
        string below,
        bool ballFirst
    )
    {
        var ball = ballFirst ? Ball() : null;
        var stand = world.CreateBody(BodyType.Static);
        var under = below == "ball" ? stand.AddCircle(0.5f) : (Shape2D)stand.AddBox(new Vector2(1, 1));
        ball ??= Ball();
        var landings = new List<ContactBegan>();
        world.ContactBegan += landings.Add;

        Run(1.5f);

        Assert.Equal(0, ball.Body.Position.X, 0.001f);
        Assert.Equal(0.75f, ball.Body.Position.Y, 0.01f);
        var landing = Assert.Single(landings);
        Assert.Equal(0, Vector2.Distance(new Vector2(0, 0.5f), landing.Point), 0.02f);
        // The normal points from the first shape to the second.
        var down = landing.ShapeA == ball ? new Vector2(0, -1) : new Vector2(0, 1);
        Assert.Equal(0, Vector2.Distance(down, landing.Normal), 0.001f);
        Assert.Same(under, landing.Other(ball));

        CircleShape2D Ball()
        {
            var shape = world.CreateBody(BodyType.Dynamic, new Vector2(0, 1.5f)).AddCircle(0.25f);
            shape.Friction = 0;
            return shape;
        }
    }

    [Theory]
    // A ball that strikes a box's top corner rolls off on its own side, whichever side and order.
    [InlineData(0.6f, false)]
    [InlineData(-0.6f, false)]
    [InlineData(0.6f, true)]
    [InlineData(-0.6f, true)]
    public void A_ball_dropped_beside_a_corner_glances_off_to_its_side(float x, bool ballFirst)
    {
        var ball = ballFirst ? world.CreateBody(BodyType.Dynamic, new Vector2(x, 2)) : null;
        world.CreateBody(BodyType.Static).AddBox(new Vector2(1, 1));
        ball ??= world.CreateBody(BodyType.Dynamic, new Vector2(x, 2));
        var shape = ball.AddCircle(0.25f);
        var landings = new List<ContactBegan>();
        world.ContactBegan += landings.Add;

        Run(1);

        // Struck on the corner, and pushed away from it along the line to the ball's centre, a little off upright.
        var landing = landings[0];
        Assert.Equal(0, Vector2.Distance(new Vector2(MathF.Sign(x) * 0.5f, 0.5f), landing.Point), 0.03f);
        var away = landing.ShapeA == shape ? -landing.Normal : landing.Normal;
        Assert.InRange(away.X * MathF.Sign(x), 0.2f, 0.5f);
        Assert.True(
            MathF.Sign(ball.Position.X) == MathF.Sign(x) && MathF.Abs(ball.Position.X) > 0.8f,
            $"{ball.Position}"
        );
        Assert.True(ball.Position.Y < 0, "It fell past the box.");
    }

    [Theory]
    // Equal balls head on: a bouncy pair trade their speeds, a dead pair go on together at the mean of them.
    [InlineData(1f, -1f, 2f)]
    [InlineData(0f, 0.5f, 0.5f)]
    public void Two_balls_meeting_head_on_share_their_speed_by_their_bounce(float bounce, float left, float right)
    {
        world.Gravity = Vector2.Zero;
        var a = world.CreateBody(BodyType.Dynamic, new Vector2(-2, 0));
        a.AddCircle(0.5f).Restitution = bounce;
        var b = world.CreateBody(BodyType.Dynamic, new Vector2(1, 0));
        b.AddCircle(0.5f).Restitution = bounce;
        (a.Velocity, b.Velocity) = (new Vector2(2, 0), new Vector2(-1, 0));
        var landings = new List<ContactBegan>();
        world.ContactBegan += landings.Add;

        Run(1.5f);

        Assert.Equal(left, a.Velocity.X, 0.05f);
        Assert.Equal(right, b.Velocity.X, 0.05f);
        Assert.Equal(0, a.Velocity.Y + b.Velocity.Y, 0.001f);
        Assert.True(b.Position.X - a.Position.X >= 0.99f, "The balls sank into each other.");
        if (bounce == 0)
            Assert.Equal(3, Assert.Single(landings).RelativeSpeed, 0.1f);
    }

    private void Run(float seconds)
    {
        for (var step = 0; step < seconds * 60; step++)
            world.Step();
    }
}
