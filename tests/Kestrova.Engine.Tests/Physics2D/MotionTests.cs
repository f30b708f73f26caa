/*
 * Runs whole motions for seconds of world time and compares them with physics worked out apart
 * from the engine, or with limits that a sound solver has to keep. Pendulums, plates and welds
 * test the joints; towers, a pile and an arch test the contacts; the rest cover damping, changes
 * of shape and repeatability. Each test makes its own world, mostly with the default gravity, and
 * 60 calls of Step make a second. Many tests record the widest or highest value during the run,
 * because a joint or a contact can misbehave for a moment and still end up in the right place.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Engine.Tests.Physics2D;

public sealed class MotionTests
{
    /// <summary>
    /// Must match the size of a new World2D's default gravity, since expected periods, energies and
    /// falls are worked out from it.
    /// </summary>
    private const float Gravity = 9.81f;

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_pendulum_on_a_hinge_swings_with_the_period_that_its_length_gives(float length)
    {
        var world = new World2D();
        const float radius = 0.05f;
        var start = 10 * MathF.PI / 180;
        var bob = world.CreateBody(BodyType.Dynamic, new Vector2(MathF.Sin(start), -MathF.Cos(start)) * length);
        bob.AddCircle(radius);
        // With null for the second body the hinge pins the bob to a fixed point of the world.
        world.CreateHinge(bob, null, Vector2.Zero);

        var crossings = new List<float>();
        var widest = 0f;
        for (var step = 1; step <= 12 * 60; step++)
        {
            var before = bob.Position.X;
            world.Step();
            // The angle is measured from hanging straight down and is positive on the side the bob
            // was let go from, so it can be compared with start.
            widest = Math.Max(widest, MathF.Atan2(bob.Position.X, -bob.Position.Y));
            // Counts the passes from right to left, one in each full swing, and places them
            // between steps by a straight line. Going from 0.03 to -0.01 gives -0.01 / -0.04 =
            // 0.25, so the crossing came a quarter of a step before this one ended.
            if (before > 0 && bob.Position.X <= 0)
                crossings.Add((step - bob.Position.X / (bob.Position.X - before)) * world.FixedStep);
        }

        // A physical pendulum: the bob turns with the rod, and a 10 degree swing runs a little slow.
        var expected =
            2
            * MathF.PI
            * MathF.Sqrt((radius * radius / 2 + length * length) / (Gravity * length))
            * (1 + start * start / 16);
        // Dividing the time from the first crossing to the last by the swings between them leaves
        // out the first part swing from the release.
        var measured = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        Assert.Equal(expected, measured, expected * 0.01f);
        Assert.Equal(length, Vector2.Distance(bob.Position, Vector2.Zero), 0.005f);
        // The limits are uneven: friction of the method may cost 3 % of the swing, but no more
        // than 1 % may be gained.
        Assert.InRange(widest, start * 0.97f, start * 1.01f);
    }

    [Fact]
    public void A_hinge_holds_a_body_whose_balance_lies_off_its_origin_at_the_pinned_point()
    {
        var world = new World2D();
        var body = world.CreateBody(BodyType.Dynamic, new Vector2(0, -1));
        // The box's centre lies 1.5 m from the body's origin, where the hinge will hold it, so an
        // anchor reckoned from the wrong one of the two would show as a gap.
        body.AddBox(new Vector2(1, 0.4f), new Vector2(1.5f, 0));
        var pin = world.CreateBody(BodyType.Dynamic, new Vector2(-1, 0));
        pin.AddCircle(0.1f, new Vector2(0.5f, 0.5f));
        pin.GravityScale = 0;
        // The pin body is dynamic too and is itself hinged to the world at its circle's centre, so
        // the second hinge joins two bodies that can both move and both balance off their origins.
        world.CreateHinge(pin, null, new Vector2(-0.5f, 0.5f));
        var hinge = world.CreateHinge(body, pin, new Vector2(0, -1));

        var widest = 0f;
        for (var step = 0; step < 2 * 60; step++)
        {
            world.Step();
            widest = Math.Max(widest, Vector2.Distance(hinge.WorldAnchorA, hinge.WorldAnchorB));
        }

        Assert.InRange(widest, 0, 0.01f);
        Assert.True(body.Angle < -0.5f, "The body swings down about its pin.");
    }

    [Fact]
    public void A_plate_swinging_on_its_pin_keeps_no_more_energy_than_its_own_damped_motion()
    {
        var world = new World2D();
        var pin = new Vector2(0, 10);
        var (size, arm, damping) = (new Vector2(1.6f, 0.3f), 0.7f, 0.5f);
        // The plate starts level with its centre 0.7 m to the right of the pin, which is angle 0
        // in the reference motion below.
        var plate = world.CreateBody(BodyType.Dynamic, pin + new Vector2(arm, 0));
        plate.AngularDamping = damping;
        plate.AddBox(size);
        world.CreateHinge(plate, null, pin);
        const double seconds = 10;
        for (var step = 0; step < seconds * 60; step++)
            world.Step();
        var centre = plate.WorldCenter;
        var turning = plate.Inertia * plate.AngularVelocity * plate.AngularVelocity / 2;
        // Height is counted from the lowest place the centre can reach, arm below the pin, so a
        // plate hanging still has no energy and the ratio below compares like with like.
        var ours = plate.Mass * (plate.Velocity.LengthSquared() / 2 + Gravity * (centre.Y - pin.Y + arm)) + turning;

        // The same plate's own motion about its pin, released level: the damping turns against the plate's spin alone.
        double mass = size.X * size.Y,
            inertia = mass * (size.X * size.X + size.Y * size.Y) / 12;
        // The parallel axis rule: the plate's inertia about its own centre plus its mass at the
        // arm's length. In Rate the weight's pull turns this whole sum, while the damping uses the
        // inertia about the centre alone.
        var aboutPin = inertia + mass * arm * arm;
        (double Turn, double Speed) Rate(double turn, double speed) =>
            (speed, (-mass * Gravity * arm * Math.Cos(turn) - damping * inertia * speed) / aboutPin);
        const int fineSteps = 10_000;
        var (angle, spin, h) = (0.0, 0.0, seconds / fineSteps);
        for (var t = 0; t < fineSteps; t++)
        {
            // One classical fourth-order Runge-Kutta step of 1 ms: four slopes, at the start,
            // twice at the middle and at the end, weighted 1, 2, 2, 1. Its error is tiny beside
            // the 20 % allowed below, so it can stand as the exact answer.
            var k1 = Rate(angle, spin);
            var k2 = Rate(angle + h / 2 * k1.Turn, spin + h / 2 * k1.Speed);
            var k3 = Rate(angle + h / 2 * k2.Turn, spin + h / 2 * k2.Speed);
            var k4 = Rate(angle + h * k3.Turn, spin + h * k3.Speed);
            angle += h / 6 * (k1.Turn + 2 * k2.Turn + 2 * k3.Turn + k4.Turn);
            spin += h / 6 * (k1.Speed + 2 * k2.Speed + 2 * k3.Speed + k4.Speed);
        }
        // The centre's height above its lowest place is arm x (1 + sin angle): 0 hanging at -90
        // degrees and arm when level, the same zero as in the engine's energy above.
        var exact = aboutPin * spin * spin / 2 + mass * Gravity * arm * (1 + Math.Sin(angle));

        // Above its rest, energy that the joint's drift or the step put back would leave it swinging wider than it can.
        Assert.InRange(ours / exact, 0.8, 1);
    }

    [Theory]
    // Two plates pinned 0.1 m from one end, 3 m apart, let go tips up and towards each other, from a little higher each
    // time, the right a little lower than the left. Their tips meet about level. From the lower heights they hold each
    // other up by friction, as the two halves of an arch; from any height, the damping only ever takes energy away, so
    // neither may come out of the meeting with more than it went in with.
    [InlineData(0.246f, true)]
    [InlineData(0.26f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.33f, false)]
    [InlineData(0.36f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0.45f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.6f, false)]
    public void Two_plates_swung_tip_to_tip_rest_without_springing_higher_than_they_fell_from(float start, bool arch)
    {
        var world = new World2D();
        Body2D Plate(Vector2 pin, float angle)
        {
            // The centre sits 0.7 m out along the plate's angle and the plate is 1.6 m long, so
            // the pin is 0.1 m from one end and the tip 1.5 m away. Two such plates just reach
            // each other across the 3 m.
            var at = pin + 0.7f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var plate = world.CreateBody(BodyType.Dynamic, at, angle);
            plate.AngularDamping = 0.5f;
            plate.AddBox(new Vector2(1.6f, 0.3f)).Friction = 0.4f;
            world.CreateHinge(plate, null, pin);
            return plate;
        }
        // How far above level each plate's tip points.
        var (left, right) = (Plate(Vector2.Zero, start), Plate(new Vector2(3, 0), MathF.PI - start + 0.015f));
        float Left() => left.Angle;
        // The right plate points to the left, so its angle lies near π; taking it from π gives a
        // height above level that grows like the left one's. It starts at start - 0.015.
        float Right() => MathF.PI - right.Angle;
        // Adds up the energy of movement, height and spin for both plates, since one may rightly
        // pass energy to the other when they meet.
        double Energy() =>
            new[] { left, right }.Sum(plate =>
                plate.Mass * (plate.Velocity.LengthSquared() / 2 + Gravity * plate.WorldCenter.Y)
                + plate.Inertia * plate.AngularVelocity * plate.AngularVelocity / 2
            );
        var highest = (Left: Left(), Right: Right());
        var (least, gained) = (Energy(), 0.0);
        for (var step = 0; step < 10 * 60; step++)
        {
            world.Step();
            highest = (Math.Max(highest.Left, Left()), Math.Max(highest.Right, Right()));
            // While the tips press on each other, part of the energy is held in the overlap and in the pins' give; it
            // counts once they part.
            if (
                world.Overlaps().Deepest > 0
                || world.Joints.Any(pin => Vector2.Distance(pin.WorldAnchorA, pin.WorldAnchorB) > 0.0005f)
            )
                continue;
            // The next line keeps the greatest climb above the lowest energy seen earlier, and
            // both of its halves read the old least. Energies of 5, 4.2 and 4.205 leave gained at
            // 0.005, though the total has fallen since the start.
            var energy = Energy();
            (least, gained) = (Math.Min(least, energy), Math.Max(gained, energy - least));
        }

        // The plates weigh 0.48 kg each: a hundredth of a joule is a rise of about a millimetre.
        Assert.InRange(gained, 0, 0.01);
        Assert.InRange(highest.Left, 0, start + 0.01f);
        Assert.InRange(highest.Right, 0, start - 0.015f + 0.01f);
        // Where an arch is expected, both plates must still be propped well above level; in the
        // other cases where they end up is left open.
        if (arch)
        {
            Assert.InRange(Left(), 0.1f, start);
            Assert.InRange(Right(), 0.1f, start);
        }
        Assert.False(left.IsAwake || right.IsAwake);
    }

    [Fact]
    public void A_damped_pendulum_settles_hanging_straight_under_its_pin()
    {
        var world = new World2D();
        var bob = world.CreateBody(BodyType.Dynamic, new Vector2(1.5f, 0));
        bob.AddBox(new Vector2(0.3f, 0.3f));
        // Damping of 0.8 shrinks a swing by roughly e^(-0.8 t / 2), which after 20 s is about
        // e^-8, or half a millimetre of the 1.5 m.
        bob.LinearDamping = 0.8f;
        world.CreateHinge(bob, null, Vector2.Zero);

        for (var step = 0; step < 20 * 60; step++)
            world.Step();

        Assert.Equal(0, bob.Position.X, 0.01f);
        Assert.Equal(-1.5f, bob.Position.Y, 0.01f);
        Assert.InRange(bob.Velocity.Length(), 0, 0.01f);
    }

    [Fact]
    public void A_tower_of_boxes_settles_upright_each_resting_on_the_one_below()
    {
        var world = new World2D();
        world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        var boxes = new List<Body2D>();
        for (var i = 0; i < 10; i++)
        {
            // Spacing of 1.02 leaves 2 cm between boxes 1 m high, so the tower first drops
            // together, the top box by about 18 cm.
            var box = world.CreateBody(BodyType.Dynamic, new Vector2(0, 0.5f + i * 1.02f));
            box.AddBox(Vector2.One);
            boxes.Add(box);
        }

        for (var step = 0; step < 5 * 60; step++)
            world.Step();

        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.Equal(0, boxes[i].Position.X, 0.02f);
            // Small overlaps add up from the floor to the top, so the tolerance has to cover ten
            // contacts and not one.
            Assert.Equal(0.5f + i, boxes[i].Position.Y, 0.04f);
            Assert.Equal(0, boxes[i].Angle, 0.01f);
            Assert.InRange(boxes[i].Velocity.Length(), 0, 0.02f);
        }
    }

    [Theory]
    // Ten boxes dropped onto each other from a little apart, every third a millimetre or a centimetre off the line.
    [InlineData(1.01f, 0f)]
    [InlineData(1.03f, 0.001f)]
    [InlineData(1.05f, 0.001f)]
    [InlineData(1.02f, 0.01f)]
    public void A_tower_of_boxes_dropped_a_little_apart_and_off_line_stops_rocking_and_sleeps(
        float spacing,
        float offLine
    )
    {
        var world = new World2D();
        world.CreateBody(BodyType.Static, new Vector2(0, -0.5f)).AddBox(new Vector2(20, 1));
        var boxes = new List<Body2D>();
        for (var i = 0; i < 10; i++)
        {
            // i * 7 % 3 runs through 0, 1, 2, so the boxes stand left, on and right of the line in
            // turn: with offLine 0.01 at -0.01, 0, 0.01, -0.01 and so on.
            var box = world.CreateBody(BodyType.Dynamic, new Vector2(offLine * (i * 7 % 3 - 1), 0.5f + i * spacing));
            box.AddBox(Vector2.One);
            boxes.Add(box);
        }

        for (var step = 0; step < 6.5f * 60; step++)
            world.Step();

        // Sleep is a stricter test than low speed: the whole tower must have come to rest within
        // the 6.5 s.
        Assert.All(
            boxes,
            box => Assert.False(box.IsAwake, $"Still moving at {box.Velocity.Length() * 100:0.##} cm/s.")
        );
        for (var i = 0; i < boxes.Count; i++)
            Assert.Equal(0.5f + i, boxes[i].Position.Y, 0.04f);
        Assert.Equal(0, boxes[^1].Position.X, 0.03f);
    }

    [Fact]
    public void A_deep_pile_stands_on_its_contacts_under_its_own_weight_rather_than_sinking_into_them()
    {
        // Forty rows of boxes and balls in a narrow bin, as heavy on the lowest contacts as a real heap.
        var world = new World2D();
        var bin = world.CreateBody(BodyType.Static);
        // The floor's top is at 0 and the walls' inner faces are at -6 and 6. The walls reach up
        // to 60, above the highest row, which starts at 1 + 39 x 1.1 = 43.9.
        bin.AddBox(new Vector2(12, 1), new Vector2(0, -0.5f));
        bin.AddBox(new Vector2(1, 60), new Vector2(-6.5f, 30));
        bin.AddBox(new Vector2(1, 60), new Vector2(6.5f, 30));
        for (var i = 0; i < 200; i++)
        {
            // Five bodies to a row, 2.1 apart from -4.2 to 4.2; i / 5 is a whole-number division
            // that gives the row. The growing angle keeps the boxes from landing flat in neat
            // columns.
            var body = world.CreateBody(
                BodyType.Dynamic,
                new Vector2(-4.2f + i % 5 * 2.1f, 1 + i / 5 * 1.1f),
                i * 0.1f
            );
            // With five to a row, switching kind at each index also switches it from one row to
            // the next, so balls and boxes lie on each other.
            var shape = i % 2 == 0 ? (Shape2D)body.AddCircle(0.45f) : body.AddBox(new Vector2(0.9f, 0.7f));
            shape.Friction = 0.4f;
        }

        for (var step = 0; step < 10 * 60; step++)
            world.Step();

        // The deepest overlap catches a single crushed contact, the mean a pile that gives way a
        // little everywhere.
        var (deepest, mean) = world.Overlaps();
        Assert.InRange(deepest, 0, 0.012f);
        Assert.InRange(mean, 0, 0.005f);
    }

    [Fact]
    public void Gravity_scale_and_damping_shape_a_fall_and_a_spin()
    {
        var world = new World2D();
        var plain = world.CreateBody(BodyType.Dynamic);
        var light = world.CreateBody(BodyType.Dynamic, new Vector2(5, 0));
        light.GravityScale = 0.75f;
        var damped = world.CreateBody(BodyType.Dynamic, new Vector2(10, 0));
        (damped.GravityScale, damped.LinearDamping, damped.AngularDamping) = (0, 1, 0.5f);
        (damped.Velocity, damped.AngularVelocity) = (new Vector2(10, 0), 4);
        foreach (var body in new[] { plain, light, damped })
            body.AddBox(new Vector2(0.5f, 0.5f));
        // A kinematic body moves by its velocity alone, so it should climb 2 m in the second
        // whatever the gravity.
        var kinematic = world.CreateBody(BodyType.Kinematic, new Vector2(20, 0));
        kinematic.Velocity = new Vector2(0, 2);

        for (var step = 0; step < 60; step++)
            world.Step();

        // Moving in steps of 1/60 s can put the fall about 0.08 m off the formula, hence the wide
        // tolerance. The ratio below is held much tighter because both bodies are stepped alike.
        Assert.Equal(-Gravity / 2, plain.Position.Y, 0.1f);
        Assert.Equal(0.75f, light.Position.Y / plain.Position.Y, 0.001f);
        // Damping is a rate of decay: after 1 s a speed of 10 at damping 1 is 10 / e = 3.68, and a
        // spin of 4 at damping 0.5 is 2.43.
        Assert.Equal(10 * MathF.Exp(-1), damped.Velocity.X, 0.05f);
        Assert.Equal(4 * MathF.Exp(-0.5f), damped.AngularVelocity, 0.02f);
        Assert.Equal(0, Vector2.Distance(new Vector2(20, 2), kinematic.Position), 0.0001f);
    }

    [Fact]
    public void A_weld_keeps_its_turn_while_the_pair_swings_and_lets_go_when_disabled()
    {
        var world = new World2D();
        var arm = world.CreateBody(BodyType.Dynamic, new Vector2(1, 0));
        arm.AddBox(new Vector2(2, 0.2f));
        var hand = world.CreateBody(BodyType.Dynamic, new Vector2(2, -0.5f), angle: 0.3f);
        hand.AddBox(new Vector2(0.2f, 1));
        world.CreateHinge(arm, null, Vector2.Zero);
        var weld = world.CreateWeld(arm, hand, new Vector2(2, 0));

        var (largestTwist, lowest) = (0f, 0f);
        for (var step = 0; step < 3 * 60; step++)
        {
            world.Step();
            // The hand was welded on at an angle of 0.3, and this difference has to last although
            // the arm itself turns far.
            largestTwist = Math.Max(largestTwist, MathF.Abs(hand.Angle - arm.Angle - 0.3f));
            lowest = Math.Min(lowest, arm.Angle);
        }
        Assert.InRange(largestTwist, 0, 0.01f);
        // Hanging straight down is -π / 2, about -1.57, so -2.5 means that the pair swung well up
        // the far side and loaded the weld both ways.
        Assert.True(lowest < -2.5f, "The pair swings down and under the hinge.");
        Assert.Equal(0, Vector2.Distance(weld.WorldAnchorA, weld.WorldAnchorB), 0.01f);

        weld.Enabled = false;
        for (var step = 0; step < 60; step++)
            world.Step();
        // A disabled weld still reports its anchor on each body, so the distance between them
        // shows that the two have parted.
        Assert.True(Vector2.Distance(weld.WorldAnchorA, weld.WorldAnchorB) > 1, "Unwelded, the hand falls away.");
    }

    [Fact]
    public void A_body_whose_shapes_change_after_it_has_moved_stays_where_it_was()
    {
        var world = new World2D { Gravity = Vector2.Zero };
        var body = world.CreateBody(BodyType.Dynamic, new Vector2(3, 1), 0.4f);
        body.AddBox(new Vector2(1, 1));
        for (var step = 0; step < 10; step++)
            world.Step();

        // A second shape far to one side moves the centre of mass, and taking it away moves it back; the body's
        // origin must not leap either time.
        Action[] changes = [() => body.AddCircle(0.5f, new Vector2(2, 0)), () => body.RemoveShape(body.Shapes[^1])];
        // The last shape is looked up when the second change runs; by then that is the circle
        // added by the first, so the box stays on the body.
        foreach (var change in changes)
        {
            var centre = body.WorldCenter;
            change();
            world.Step();
            Assert.Equal(3, body.Position.X, 1e-4f);
            Assert.Equal(1, body.Position.Y, 1e-4f);
            // Without this check the test would also pass if the changes had not moved the balance
            // at all.
            Assert.NotEqual(centre, body.WorldCenter);
        }
    }

    [Fact]
    public void The_same_world_runs_the_same_way_to_the_bit()
    {
        Assert.Equal(Run(), Run());

        static string Run()
        {
            var world = new World2D();
            world.CreateBody(BodyType.Static).AddBox(new Vector2(20, 1));
            var bodies = new List<Body2D>();
            for (var i = 0; i < 30; i++)
            {
                var body = world.CreateBody(BodyType.Dynamic, new Vector2(i % 5 * 0.7f - 1.5f, 2 + i * 0.6f), i * 0.3f);
                if (i % 2 == 0)
                    body.AddCircle(0.3f);
                else
                    body.AddBox(new Vector2(0.6f, 0.4f));
                bodies.Add(body);
            }
            // Joins two of the falling bodies, so joints as well as contacts take part in the
            // comparison.
            world.CreateHinge(bodies[3], bodies[4], bodies[3].Position);
            for (var step = 0; step < 120; step++)
                world.Step();
            // The R format writes enough digits to read the same float back, so a difference in
            // the last bit of a position or an angle makes the strings differ.
            return string.Join(";", bodies.Select(body => $"{body.Position.X:R},{body.Position.Y:R},{body.Angle:R}"));
        }
    }
}
