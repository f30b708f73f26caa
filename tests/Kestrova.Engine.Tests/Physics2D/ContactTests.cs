/*
 * Steps small worlds and checks what they report and hold back: contact and trigger events, layer
 * filters, contacts between hinged bodies, and overlap queries. The event tests subscribe before
 * stepping, gather what arrives in a list or a counter and compare it with the expected sequence,
 * so a repeated or missing event fails. xUnit makes a new instance for each case, so the world
 * starts empty, but layer names are static and must be put back by the test that sets them.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

public sealed class ContactTests
{
    private readonly World2D world = new();

    [Fact]
    public void A_falling_ball_reports_its_landing_once_with_the_speed_it_struck_at()
    {
        var ground = world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        // The ball's underside starts 1.25 m above the floor's top at 0, so it strikes at √(2 x
        // 9.81 x 1.25) = 4.95 m/s. The tolerance of 0.15 is a little less than the speed gained in
        // one step, 9.81 / 60 = 0.16.
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, 1.25f + 0.25f));
        var shape = ball.AddCircle(0.25f);
        var landings = new List<ContactBegan>();
        world.ContactBegan += landings.Add;

        for (var step = 0; step < 120; step++)
            world.Step();

        var landing = Assert.Single(landings);
        // False sorts before true, so the ground comes first whichever of the two the contact
        // names as ShapeA.
        Assert.Equal([ground, shape], new[] { landing.ShapeA, landing.ShapeB }.OrderBy(s => s == shape));
        Assert.Equal(MathF.Sqrt(2 * 9.81f * 1.25f), landing.RelativeSpeed, 0.15f);
        Assert.Equal(0, landing.Point.Y, 0.03f);
        Assert.Equal(0.25f, ball.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(8f)]
    public void A_heavy_ball_dropped_on_a_light_box_is_not_thrown_back_up_nor_the_box_lifted(float height)
    {
        world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f));
        box.AddBox(Vector2.One);
        // 5.65 kg, on a box of 1 kg, with no bounce asked of either.
        var ball = world.CreateBody(BodyType.Dynamic, new Vector2(0, 1.3f + height));
        ball.AddCircle(0.3f, density: 20);
        var (landed, lowest, highest, boxHighest) = (false, float.MaxValue, float.MinValue, float.MinValue);
        for (var step = 0; step < 240; step++)
        {
            world.Step();
            // The box's top rests at 1 and the ball's radius is 0.3, so this is the ball's height
            // above that top, 0 when it lies still.
            var bottom = ball.Position.Y - 0.3f - 1;
            // The first upward speed marks the landing, which keeps the fall itself out of the
            // spread between lowest and highest.
            landed |= ball.Velocity.Y > 0;
            if (landed)
                (lowest, highest) = (Math.Min(lowest, bottom), Math.Max(highest, bottom));
            boxHighest = Math.Max(boxHighest, box.Position.Y - 0.5f);
        }
        Assert.InRange(highest - lowest, 0, 0.25f);
        Assert.True(boxHighest < 0.02f, $"The box was lifted {boxHighest:0.###} m.");
        Assert.Equal(0, ball.Position.Y - 1.3f, 0.02f);
    }

    [Fact]
    public void A_box_tells_its_landing_once_through_sleep_and_waking_and_its_leaving_once_when_thrown_up()
    {
        var ground = world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 1)).AddBox(Vector2.One);
        var told = new List<string>();
        world.ContactBegan += contact => told.Add($"began {contact.ShapeA == ground || contact.ShapeB == ground}");
        world.ContactEnded += contact => told.Add($"ended {contact.ShapeA == ground || contact.ShapeB == ground}");

        Run(2);
        Assert.False(box.Body.IsAwake);
        // Waking must not announce again a contact that was kept through the sleep.
        box.Body.WakeUp();
        Run(2);
        Assert.Equal(["began True"], told);

        // At 6 m/s the box flies for 2 x 6 / 9.81 = 1.2 s: it is still up after 0.3 s, and the 2 s
        // after that take in its second landing.
        box.Body.Velocity = new Vector2(0, 6);
        Run(0.3f);
        Assert.Equal(["began True", "ended True"], told);
        Run(2);
        Assert.Equal(["began True", "ended True", "began True"], told);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_tells_who_enters_and_leaves_and_stops_nothing(bool triggerLast)
    {
        // The two shapes are made in either order, since the crossing must name the trigger as
        // Trigger whichever came first.
        var falling = triggerLast ? Falling() : null;
        var key = world.CreateBody(BodyType.Static).AddBox(new Vector2(2, 0.5f));
        key.IsTrigger = true;
        falling ??= Falling();
        var crossings = new List<string>();
        world.TriggerEntered += crossing => crossings.Add($"in {crossing.Trigger == key} {crossing.Other == falling}");
        world.TriggerExited += crossing => crossings.Add($"out {crossing.Trigger == key} {crossing.Other == falling}");

        for (var step = 0; step < 60; step++)
            world.Step();

        Assert.Equal(["in True True", "out True True"], crossings);
        // A free fall of 1 s gives just this speed, so any braking in the trigger would show. The
        // box enters after falling 0.5 m and is out after 1.5 m, at about 0.55 s.
        Assert.Equal(-9.81f, falling.Body.Velocity.Y, 0.01f);

        Shape2D Falling() => world.CreateBody(BodyType.Dynamic, new Vector2(0, 1)).AddBox(new Vector2(0.5f, 0.5f));
    }

    [Fact]
    public void The_collision_matrix_lets_one_layer_through_the_floor_and_holds_another()
    {
        var floor = world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        floor.Layer = 6;
        var held = world.CreateBody(BodyType.Dynamic, new Vector2(-2, 1)).AddCircle(0.5f);
        held.Layer = 7;
        var ghost = world.CreateBody(BodyType.Dynamic, new Vector2(2, 1)).AddCircle(0.5f);
        ghost.Layer = 8;
        // Set as (8, 6) and read back below as (6, 8): the order of the pair does not matter.
        world.SetLayersCollide(8, 6, false);

        for (var step = 0; step < 90; step++)
            world.Step();

        Assert.False(world.LayersCollide(6, 8));
        Assert.True(world.LayersCollide(6, 7));
        Assert.Equal(0.5f, held.Body.Position.Y, 0.03f);
        // Falling freely for 1.5 s covers about 11 m, so the ghost ends near -10.
        Assert.True(ghost.Body.Position.Y < -5);
    }

    [Fact]
    public void Layers_are_set_apart_and_queried_by_their_names()
    {
        Layers.Name(20, "Plates");
        Layers.Name(21, "Taps");
        try
        {
            world.SetLayersCollide("Plates", "Taps", false);
            var tap = world.CreateBody(BodyType.Static).AddCircle(0.5f);
            tap.Layer = 21;

            Assert.False(world.LayersCollide(21, 20));
            // A name that no layer bears adds no bit to the mask, whereas SetLayersCollide throws
            // for it.
            Assert.Equal((1 << 20) | (1 << 21), Layers.MaskOf("Plates", "Taps", "Nothing"));
            Assert.Same(tap, world.OverlapPoint(Vector2.Zero, Layers.MaskOf("Taps")));
            Assert.Throws<ArgumentException>(() => world.SetLayersCollide("Plates", "Nothing", true));
        }
        finally
        {
            // The names are shared by the whole process, so they are put back even when an
            // assertion above fails.
            Layers.Name(20, "");
            Layers.Name(21, "");
        }
    }

    [Fact]
    public void Bodies_on_a_hinge_pass_through_each_other_unless_asked_to_collide()
    {
        var pin = world.CreateBody(BodyType.Static).AddCircle(0.2f);
        // The plate reaches from -0.2 to 1.8 and so covers the pin from the start; the hinge alone
        // keeps the two from touching.
        var plate = world.CreateBody(BodyType.Dynamic, new Vector2(0.8f, 0)).AddBox(new Vector2(2, 0.5f));
        world.CreateHinge(plate.Body, pin.Body, Vector2.Zero);
        var touches = 0;
        world.ContactBegan += _ => touches++;

        for (var step = 0; step < 60; step++)
            world.Step();

        Assert.Equal(0, touches);
        // The plate's centre lies to the right of the pin, so gravity turns it clockwise, which is
        // a negative angle.
        Assert.True(plate.Body.Angle < -0.5f, "The plate swings down about its screw.");
    }

    public static TheoryData<string> Hinges => ["asked to collide", "disabled", "taken away"];

    [Theory]
    [MemberData(nameof(Hinges))]
    public void Bodies_on_a_hinge_meet_like_any_others_when_its_hinge(string change)
    {
        var plate = world.CreateBody(BodyType.Dynamic, new Vector2(0.8f, 0)).AddBox(new Vector2(2, 0.5f));
        var pin = world.CreateBody(BodyType.Static).AddCircle(0.2f);
        var hinge = world.CreateHinge(pin.Body, plate.Body, Vector2.Zero);
        var touches = 0;
        world.ContactBegan += _ => touches++;
        // This step shows the hinge at work, so the touch counted later can come from the change
        // alone.
        world.Step();
        Assert.Equal(0, touches);

        switch (change)
        {
            case "asked to collide":
                hinge.CollideConnected = true;
                break;
            case "disabled":
                hinge.Enabled = false;
                break;
            default:
                world.DestroyJoint(hinge);
                break;
        }
        world.Step();

        Assert.Equal(1, touches);
    }

    [Fact]
    public void Point_and_circle_queries_find_shapes_on_the_asked_layers_in_the_order_they_were_made()
    {
        var board = world.CreateBody(BodyType.Static);
        var hole = board.AddCircle(0.3f, new Vector2(1, 1));
        hole.Layer = 6;
        var plate = world.CreateBody(BodyType.Dynamic, new Vector2(1, 1), angle: 0.5f).AddBox(new Vector2(3, 1));
        plate.Layer = 7;
        var far = world.CreateBody(BodyType.Dynamic, new Vector2(5, 5)).AddCircle(0.5f);
        var found = new List<Shape2D>();

        world.OverlapPoint(new Vector2(1.1f, 1), found);
        Assert.Equal([hole, plate], found);
        // The list still holds both shapes from the query before, so the result also shows that a
        // query empties it first.
        world.OverlapPoint(new Vector2(1.1f, 1), found, layerMask: 1 << 7);
        Assert.Equal([plate], found);
        // The two points lie 0.25 and 0.35 from the hole's centre, either side of its radius of
        // 0.3.
        Assert.Same(hole, world.OverlapPoint(new Vector2(1, 1.25f), 1 << 6));
        Assert.Null(world.OverlapPoint(new Vector2(1, 1.35f), 1 << 6));

        // The centres are √2 = 1.414 apart: 0.95 + 0.5 = 1.45 reaches, while 0.9 + 0.5 = 1.4 below
        // falls short.
        world.OverlapCircle(new Vector2(4, 4), 0.95f, found);
        Assert.Equal([far], found);
        world.OverlapCircle(new Vector2(4, 4), 0.9f, found);
        Assert.Empty(found);
    }

    private void Run(float seconds)
    {
        // A fraction of a step left over is run as a whole one.
        for (var step = 0; step < seconds * 60; step++)
            world.Step();
    }
}
